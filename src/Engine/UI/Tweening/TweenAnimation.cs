using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI.Tweening;

/// <summary>A tween set up ahead as data on an entity (a floating label, a pulsing button), played forward or back on request or when shown.</summary>
public sealed class TweenAnimation : Component
{
    public TweenKind Kind { get; set; } = TweenKind.MoveLocal;
    /// <summary>Start value (for a fade only x counts).</summary>
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Duration { get; set; } = 0.5f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public bool Unscaled { get; set; }
    public LoopType Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>The tween last started, if any.</summary>
    public Tween? Current { get; private set; }

    protected internal override void OnEnable() { if (PlayOnEnable) PlayForward(); }

    public Tween PlayForward() => Play(From, To);
    public Tween PlayReverse() => Play(To, From);

    Tween Play(Vector3 from, Vector3 to)
    {
        Current?.Cancel();
        var t = Kind switch
        {
            TweenKind.Scale => Tween.Scale(Entity, to, Duration).From(from),
            TweenKind.RotateLocal => Tween.RotateLocal(Entity, to, Duration).From(from),
            TweenKind.Fade => Tween.Fade(Entity, to.X, Duration).From(from.X),
            _ => Tween.MoveLocal(Entity, to, Duration).From(from),
        };
        Current = t.SetDelay(Delay).SetEase(Ease).SetUnscaled(Unscaled).SetLoop(Loop);
        return t;
    }

    protected internal override void OnCloned() => Current = null;
}
