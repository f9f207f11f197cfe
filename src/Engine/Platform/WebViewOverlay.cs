using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>
/// The desktop stand-in for the native web views: a full-screen page over the game (game time stands still while it
/// is up, as the native view covers the game). It shows only http and https addresses. Its buttons and the back key
/// answer through the handler given when it opened; the window backend draws <see cref="Current"/>.
/// </summary>
public static class WebViewOverlay
{
    static readonly Action<float> TickAction = Tick;
    static Action<WebViewButton>? _handler;
    static bool _holdOneFrame;

    static WebViewOverlay() => EngineStatics.OnReset(() => { Current = null; _handler = null; _holdOneFrame = false; });

    /// <summary>The page on screen, or null.</summary>
    public static WebViewPage? Current { get; private set; }

    /// <summary>True while a page is up (and for the rest of the frame in which it closed).</summary>
    public static bool Blocking => Current != null || _holdOneFrame;

    /// <summary>
    /// Puts a page on screen, replacing one that is up. A given address must be http or https; any other is refused
    /// (logged) and false is returned. The handler hears the buttons and the back key (as <see cref="WebViewButton.Close"/>).
    /// </summary>
    public static bool Show(WebViewKind kind, string? address, Action<WebViewButton> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        string? checkedAddress = null;
        if (!string.IsNullOrEmpty(address))
        {
            checkedAddress = UrlPolicy.Checked(address);
            if (checkedAddress == null) return false;
        }
        Install();
        Current = new WebViewPage(kind, checkedAddress);
        _handler = handler;
        Log.Info($"web view up: {kind} {checkedAddress ?? "(no address)"}");
        return true;
    }

    /// <summary>Takes the page down without telling its handler.</summary>
    public static void Hide()
    {
        if (Current == null) return;
        Current = null;
        _handler = null;
        _holdOneFrame = true;
        Log.Info("web view hidden");
    }

    /// <summary>Screen rectangle (x, y, width, height, pixels) of a button.</summary>
    public static (float X, float Y, float W, float H) ButtonRect(WebViewButton button)
    {
        float w = Screen.Width, h = Screen.Height;
        float bar = MathF.Max(48f, h * 0.09f);
        switch (button)
        {
            case WebViewButton.Close:
                float s = bar * 0.7f;
                return (w - s - bar * 0.25f, (bar - s) / 2f, s, s);
            default:
                float bw = MathF.Min(w * 0.3f, 340f), bh = MathF.Max(44f, h * 0.085f);
                float gap = bw * 0.12f;
                bool single = Current?.Kind == WebViewKind.MoreGames;
                float x = single ? (w - bw) / 2f : button == WebViewButton.Primary ? w / 2f - bw - gap / 2f : w / 2f + gap / 2f;
                return (x, h * 0.68f, bw, bh);
        }
    }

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
        if (Current == null) return;
        WebViewButton? pressed = null;
        if (Input.Input.BackPressed) pressed = WebViewButton.Close;
        else if (Input.Input.PointerPressed)
        {
            var p = Input.Input.PointerPosition;
            foreach (var b in new[] { WebViewButton.Close, WebViewButton.Primary, WebViewButton.Secondary })
            {
                if (b == WebViewButton.Secondary && Current.Kind == WebViewKind.MoreGames) continue;
                if (Inside(p, ButtonRect(b))) { pressed = b; break; }
            }
        }
        if (pressed == null) return;
        var handler = _handler;
        // the click ends here, so nothing under the page takes it in this frame
        _holdOneFrame = true;
        try { handler?.Invoke(pressed.Value); }
        catch (Exception ex) { Log.Error("web view button handler failed: " + ex); }
    }

    static bool Inside(Vector2 p, (float X, float Y, float W, float H) r) =>
        p.X >= r.X && p.X <= r.X + r.W && p.Y >= r.Y && p.Y <= r.Y + r.H;
}
