using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>
/// The full-screen advert of the desktop simulations. While one is up no game time passes (the host is paused);
/// it runs on the real-time tick: counts down, shows its close button, and ends on a click of that button or the
/// back key once the button shows. The window backend draws <see cref="Current"/>.
/// </summary>
public static class AdOverlay
{
    static readonly Action<float> TickAction = Tick;
    static bool _holdOneFrame;

    static AdOverlay() => EngineStatics.OnReset(() => { Current = null; _holdOneFrame = false; });

    /// <summary>The advert on screen, or null.</summary>
    public static AdShowing? Current { get; private set; }

    /// <summary>True while an advert is up (and for the rest of the frame in which it closed, so its click goes nowhere else).</summary>
    public static bool Blocking => Current != null || _holdOneFrame;

    /// <summary>Puts an advert on screen; false when one is already up.</summary>
    public static bool Show(AdOverlayKind kind, string title, float length, float closeAfter, Action<AdOverlayOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Current != null) { Log.Warning("an advert is already on screen; the new one is refused"); return false; }
        Install();
        Current = new AdShowing(kind, title, Safe(length), Safe(closeAfter), done);
        Log.Info($"advert overlay up: {kind}");
        return true;
    }

    /// <summary>Screen rectangle of the close button (x, y, width, height) in pixels.</summary>
    public static (float X, float Y, float W, float H) CloseButton
    {
        get
        {
            float size = MathF.Max(40f, Screen.Height * 0.08f);
            return (Screen.Width - size * 1.5f, size * 0.5f, size, size);
        }
    }

    static float Safe(float s) => float.IsFinite(s) && s > 0f ? s : 0f;

    static void Install()
    {
        if (EngineHooks.RealTimeTicks.Contains(TickAction)) return;
        EngineHooks.RealTimeTicks.Add(TickAction);
        var previous = EngineHooks.Paused;
        EngineHooks.Paused = previous == null ? () => Blocking : () => Blocking || previous();
    }

    static void Tick(float dt)
    {
        _holdOneFrame = false;
        var s = Current;
        if (s == null) return;
        if (float.IsFinite(dt) && dt > 0f) s.Elapsed += dt;
        if (!s.CloseShown) return;
        bool clicked = Input.Input.PointerPressed && Inside(Input.Input.PointerPosition, CloseButton);
        if (!clicked && !Input.Input.BackPressed) return;
        Current = null;
        _holdOneFrame = true;
        var outcome = s.Kind == AdOverlayKind.Interstitial ? AdOverlayOutcome.Closed
            : s.Watched ? AdOverlayOutcome.Watched : AdOverlayOutcome.Skipped;
        Log.Info($"advert overlay closed: {outcome}");
        try { s.Done(outcome); }
        catch (Exception ex) { Log.Error("advert result handler failed: " + ex); }
    }

    static bool Inside(Vector2 p, (float X, float Y, float W, float H) r) =>
        p.X >= r.X && p.X <= r.X + r.W && p.Y >= r.Y && p.Y <= r.Y + r.H;
}
