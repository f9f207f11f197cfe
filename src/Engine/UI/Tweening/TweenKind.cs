namespace Busline.Engine.UI.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenKind { MoveLocal, Scale, RotateLocal, Fade }
