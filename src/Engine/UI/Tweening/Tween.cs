using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI.Tweening;

/// <summary>
/// A timed change of a value toward a target: position, scale, rotation, alpha, colour or a plain number, with an
/// ease, a delay, callbacks and a choice of scaled or real time. Tweens live on their target entity (in its
/// <see cref="Tweener"/>), pause while it is hidden and die with it. Make them with the static methods, then chain
/// the settings: <c>Tween.MoveLocal(panel, Vector3.Zero, 0.4f).From(new Vector3(0, 1000, 0)).SetEase(Ease.Spring)</c>.
/// </summary>
public sealed class Tween
{
    readonly Func<Vector4>? _read;
    readonly Action<Vector4> _write;
    Vector4 _from, _to;
    bool _hasFrom, _begun;
    float _elapsed;
    int _loopsDone;
    Action? _onComplete;
    Action<float>? _onUpdate;

    Tween(Entity target, string kind, float duration, Func<Vector4>? read, Action<Vector4> write, Vector4 to)
    {
        Target = target; Kind = kind; _read = read; _write = write; _to = to;
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
    }

    /// <summary>The entity the tween lives on.</summary>
    public Entity Target { get; }
    /// <summary>What it changes ("move", "scale", "rotate", "fade", "color", "value").</summary>
    public string Kind { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Runs on real time, so it moves while the game's time is scaled or stopped.</summary>
    public bool Unscaled { get; private set; }
    public LoopType Loop { get; private set; }
    /// <summary>Repeats for a looping tween; -1 is endless.</summary>
    public int LoopCount { get; private set; } = -1;
    /// <summary>False once it has finished or was cancelled.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>Progress through the current pass, 0..1 (0 during the delay).</summary>
    public float Progress => Duration <= 0f ? (_begun ? 1f : 0f) : Mathx.Clamp01(_elapsed / Duration);

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f; return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween SetLoop(LoopType loop, int count = -1) { Loop = loop; LoopCount = count; return this; }
    /// <summary>Called once when the tween finishes (not when it is cancelled).</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    /// <summary>Called every step with the eased value (for value tweens) or the eased progress.</summary>
    public Tween OnUpdate(Action<float> action) { _onUpdate += action; return this; }

    /// <summary>Starts from this value instead of the current one, and shows it at once (also during the delay).</summary>
    public Tween From(Vector3 value) => FromRaw(new Vector4(value, 0));
    public Tween From(float value) => FromRaw(new Vector4(value, 0, 0, 0));
    public Tween From(Color value) => FromRaw(new Vector4(value.R, value.G, value.B, value.A));

    Tween FromRaw(Vector4 v)
    {
        _from = v; _hasFrom = true;
        Apply(0f);
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel() => IsActive = false;

    /// <summary>Advances by scaled and real seconds; false once done.</summary>
    internal bool Step(float scaledDt, float realDt)
    {
        if (!IsActive) return false;
        if (!Target.IsAlive) { IsActive = false; return false; }
        float dt = Unscaled ? realDt : scaledDt;
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return true;
            dt = -Delay; Delay = 0f;
        }
        if (!_begun)
        {
            _begun = true;
            if (!_hasFrom) _from = _read?.Invoke() ?? _from;
        }
        _elapsed += dt;
        if (_elapsed < Duration) { Apply(_elapsed / Duration); return true; }

        if (Loop != LoopType.None && (LoopCount < 0 || ++_loopsDone < LoopCount))
        {
            _elapsed = Duration > 0f ? _elapsed % Duration : 0f;
            if (Loop == LoopType.PingPong) (_from, _to) = (_to, _from);
            Apply(Duration > 0f ? _elapsed / Duration : 1f);
            return true;
        }
        Apply(1f);
        IsActive = false;
        try { _onComplete?.Invoke(); }
        catch (Exception ex) { Log.Error($"tween completion on '{Target.Name}' failed: {ex}"); }
        return false;
    }

    void Apply(float t)
    {
        float k = Easing.Evaluate(Ease, t);
        var v = Ease == Ease.Punch ? _from + _to * k : _from + (_to - _from) * k;
        try
        {
            _write(v);
            _onUpdate?.Invoke(Kind == "value" ? v.X : k);
        }
        catch (Exception ex) { Log.Error($"tween on '{Target.Name}' failed: {ex}"); IsActive = false; }
    }

    Tween Start()
    {
        var tw = Target.GetComponent<Tweener>() ?? Target.AddComponent<Tweener>();
        tw.Add(this);
        return this;
    }

    static Vector4 V(Vector3 v) => new(v, 0);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    // ---- makers

    /// <summary>Moves the local position to a target.</summary>
    public static Tween MoveLocal(Entity e, Vector3 to, float seconds) =>
        new Tween(e, "move", seconds, () => V(e.Transform.LocalPosition), v => e.Transform.LocalPosition = V3(v), V(to)).Start();

    /// <summary>Moves the world position to a target.</summary>
    public static Tween Move(Entity e, Vector3 to, float seconds) =>
        new Tween(e, "move", seconds, () => V(e.Transform.Position), v => e.Transform.Position = V3(v), V(to)).Start();

    /// <summary>Scales the local scale to a target.</summary>
    public static Tween Scale(Entity e, Vector3 to, float seconds) =>
        new Tween(e, "scale", seconds, () => V(e.Transform.LocalScale), v => e.Transform.LocalScale = V3(v), V(to)).Start();

    /// <summary>Turns the local rotation to Euler angles in degrees (interpolating the angles themselves, so 0 to 360 is a full turn).</summary>
    public static Tween RotateLocal(Entity e, Vector3 eulerTo, float seconds) =>
        new Tween(e, "rotate", seconds, () => V(e.Transform.LocalEulerAngles), v => e.Transform.LocalEulerAngles = V3(v), V(eulerTo)).Start();

    /// <summary>Fades the entity's canvas group, or else its graphics, to an alpha.</summary>
    public static Tween Fade(Entity e, float alpha, float seconds)
    {
        var group = e.GetComponent<CanvasGroup>();
        if (group != null)
            return new Tween(e, "fade", seconds, () => new Vector4(group.Alpha, 0, 0, 0), v => group.Alpha = v.X, new Vector4(alpha, 0, 0, 0)).Start();
        var graphics = e.GetComponents<Graphic>();
        return new Tween(e, "fade", seconds, () => new Vector4(graphics.Count > 0 ? graphics[0].Color.A : 1f, 0, 0, 0),
            v => { foreach (var g in graphics) g.Color = g.Color.WithAlpha(Mathx.Clamp01(v.X)); }, new Vector4(alpha, 0, 0, 0)).Start();
    }

    /// <summary>Changes a graphic's colour.</summary>
    public static Tween Color(Graphic g, Color to, float seconds) =>
        new Tween(g.Entity, "color", seconds, () => new Vector4(g.Color.R, g.Color.G, g.Color.B, g.Color.A),
            v => g.Color = new Color(v.X, v.Y, v.Z, v.W), new Vector4(to.R, to.G, to.B, to.A)).Start();

    /// <summary>Runs a number from one value to another, handing each step's value to the callback; lives on the owner entity.</summary>
    public static Tween Value(Entity owner, float from, float to, float seconds, Action<float> onValue)
    {
        var t = new Tween(owner, "value", seconds, null, _ => { }, new Vector4(to, 0, 0, 0));
        t._from = new Vector4(from, 0, 0, 0); t._hasFrom = true;
        t._onUpdate = onValue;
        return t.Start();
    }

    /// <summary>Cancels every tween on the entity (optionally only of one kind).</summary>
    public static void CancelAll(Entity e, string? kind = null) => e.GetComponent<Tweener>()?.CancelAll(kind);

    /// <summary>True while a tween runs on the entity.</summary>
    public static bool IsTweening(Entity e) => e.GetComponent<Tweener>()?.Count > 0;
}
