namespace Busline.Engine.UI.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType { None, Restart, PingPong }
