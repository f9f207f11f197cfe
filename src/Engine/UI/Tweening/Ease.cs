namespace Busline.Engine.UI.Tweening;

/// <summary>Shapes of a tween's progress over its time.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutElastic, OutBounce,
    /// <summary>Overshoots and settles like a released spring (popups dropping in, buttons popping up).</summary>
    Spring,
    /// <summary>Kicks out and swings back to the start (a shake or a bump); ends where it began.</summary>
    Punch,
}
