/*
 * Picks the case in IconShapes.Distance; a member without one there draws as Info.
 */
namespace Busline.Engine.UI;

/// <summary>The icons <see cref="SpriteFactory.Icon"/> draws.</summary>
public enum IconKind
{
    Play, Pause, Close, Check, Plus, Minus, Home, Settings, Sound, Mute, Star, Lock, Coin, Restart,
    ChevronLeft, ChevronRight, ChevronUp, ChevronDown, Menu, Camera, Trophy, Info,
}
