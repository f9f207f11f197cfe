using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>
/// Keeps one dialog at a time. Every popup and dimmed page is known here by its root with what closes it: the back
/// key closes the top one, a popup that comes up while another popup shows waits until none does, and whatever must
/// not draw over a dimmer (the follow panel) asks whether one is open. A dialog is open while its root is active.
/// </summary>
public static class Dialogs
{
    sealed class Known
    {
        public required Entity Root;
        /// <summary>The canvas the dialog draws on; panels of one canvas replace each other rather than wait.</summary>
        public required Entity? Canvas;
        public required int Order;
        public required bool Popup;
        public Action? Back;
        public Action? Waiting;
        public int WaitingSince;
        public int OpenedAt;
    }

    static readonly List<Known> _known = new();
    static readonly Action _pump = Pump;
    static int _openings, _waits;

    static Dialogs() => EngineStatics.OnReset(() => { _known.Clear(); _openings = 0; _waits = 0; });

    /// <summary>
    /// Makes <paramref name="root"/> a dialog drawn at canvas order <paramref name="order"/>. A popup waits for other
    /// popups and makes them wait; a dimmed page neither waits nor makes a popup wait, but is closed by the back key
    /// like any dialog. <paramref name="back"/> is what the back key does while it is on top.
    /// </summary>
    public static void Add(Entity root, int order, bool popup, Action? back)
    {
        _known.RemoveAll(k => !k.Root.IsAlive || k.Root == root);
        _known.Add(new Known { Root = root, Canvas = CanvasOf(root), Order = order, Popup = popup, Back = back, OpenedAt = root.ActiveInHierarchy ? ++_openings : 0 });
        if (!EngineHooks.FrameStart.Contains(_pump)) EngineHooks.FrameStart.Add(_pump);
    }

    /// <summary>True while any dialog shows.</summary>
    public static bool AnyOpen => Top() != null;

    /// <summary>The root of the dialog on top (the highest drawn, the latest of equals), or null when none shows.</summary>
    public static Entity? TopRoot => Top()?.Root;

    /// <summary>
    /// For a popup about to open: true when another popup shows, in which case <paramref name="open"/> is kept and
    /// run once none does (a later call replaces it); false when the popup may open now.
    /// </summary>
    public static bool MustWait(Entity root, Action open)
    {
        Refresh();
        Known? self = null;
        bool other = false;
        foreach (var k in _known)
            if (k.Root == root) self = k;
        if (self == null) return false;
        foreach (var k in _known)
            if (k != self && k.Popup && k.OpenedAt > 0 && k.Canvas != self.Canvas) other = true;
        if (!other) return false;
        if (self.Waiting == null) self.WaitingSince = ++_waits;
        self.Waiting = open;
        Log.Info($"------ '{root.Name}' waits for the dialog on screen");
        return true;
    }

    /// <summary>The back key: closes the dialog on top. False when no dialog shows.</summary>
    public static bool CloseTop()
    {
        var top = Top();
        if (top == null) return false;
        if (top.Back != null) top.Back();
        else Log.Info($"------ the back key leaves '{top.Root.Name}' open");
        return true;
    }

    /// <summary>Opens the popup that has waited longest once no popup shows; run at the start of every frame.</summary>
    static void Pump()
    {
        Refresh();
        foreach (var k in _known)
            if (k.Popup && k.OpenedAt > 0) return;
        Known? next = null;
        foreach (var k in _known)
            if (k.Waiting != null && (next == null || k.WaitingSince < next.WaitingSince)) next = k;
        if (next?.Waiting is not { } open) return;
        next.Waiting = null;
        open();
    }

    static Entity? CanvasOf(Entity root)
    {
        for (var t = root.Transform; t != null; t = t.Parent)
            if (t.Entity.GetComponent<Busline.Engine.UI.Canvas>() != null) return t.Entity;
        return null;
    }

    static Known? Top()
    {
        Refresh();
        Known? top = null;
        foreach (var k in _known)
            if (k.OpenedAt > 0 && (top == null || k.Order > top.Order || (k.Order == top.Order && k.OpenedAt > top.OpenedAt))) top = k;
        return top;
    }

    // notes which dialogs came up or went away since the last look; the order they came up in breaks ties on top
    static void Refresh()
    {
        _known.RemoveAll(static k => !k.Root.IsAlive);
        foreach (var k in _known)
        {
            bool open = k.Root.ActiveInHierarchy;
            if (open && k.OpenedAt == 0) k.OpenedAt = ++_openings;
            else if (!open) k.OpenedAt = 0;
        }
    }
}
