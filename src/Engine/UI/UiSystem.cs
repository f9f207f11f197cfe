using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;

namespace Busline.Engine.UI;

/// <summary>
/// Routes the pointer to the UI once a frame, before the frame callbacks: enter and exit as it moves, down to the
/// topmost widget under it, up and drag to the widget that took the down, click when the up lands on the widget
/// that was pressed, scroll to the widget under it. Also keeps the selected widget (the focused input field).
/// </summary>
public static class UiSystem
{
    static readonly List<Canvas> Canvases = new();
    static readonly List<Entity> Hover = new();
    static PointerEventData _data = new();
    static Entity? _clickTarget;
    static bool _eligibleForClick;
    // what the last routed frame saw: while the pointer rests and nothing is shown, hidden, added or removed, the
    // widget under it stays the same and the layout is not walked again
    static bool _routed;
    static Vector2 _routedPosition;
    static int _routedStamp, _routedCanvases, _routedWidth, _routedHeight;
    static Entity? _routedHit;

    static UiSystem()
    {
        EngineStatics.OnReset(Reset);
        Install();
    }

    /// <summary>Pixels the pointer must travel from the down before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 6f;

    /// <summary>The widget that has focus (set by a press on it, cleared by a press elsewhere).</summary>
    public static Selectable? Selected { get; private set; }

    /// <summary>True while the pointer is over a UI graphic that takes hits.</summary>
    public static bool IsPointerOverUi => Hover.Count > 0;

    /// <summary>The event data of the pointer (positions are screen pixels).</summary>
    public static PointerEventData Pointer => _data;

    public static IReadOnlyList<Canvas> AllCanvases => Canvases;

    internal static void Register(Canvas c) { if (!Canvases.Contains(c)) Canvases.Add(c); _routed = false; }
    internal static void Unregister(Canvas c) { Canvases.Remove(c); _routed = false; }

    static void Install()
    {
        Action hook = Process;
        if (!EngineHooks.FrameStart.Contains(hook)) EngineHooks.FrameStart.Add(hook);
    }

    /// <summary>True while the pointer router runs at the start of each frame.</summary>
    public static bool IsRouting => EngineHooks.FrameStart.Contains(Process);

    /// <summary>Starts the pointer router if it is not running (a host reset left it out).</summary>
    public static void EnsureRouting() => Install();

    static void Reset()
    {
        Canvases.Clear(); Hover.Clear();
        _data = new PointerEventData();
        _clickTarget = null; _eligibleForClick = false;
        _routed = false; _routedHit = null;
        Selected = null;
        DragThreshold = 6f;
        Install();
    }

    /// <summary>Every visible UI rectangle in drawing order (last on top).</summary>
    public static List<UiNode> Layout() => UiTree.Collect(Canvases);

    /// <summary>The drawing commands of the whole UI as it stands.</summary>
    public static IReadOnlyList<UiDrawCommand> BuildDrawList()
    {
        var b = new UiMeshBuilder();
        foreach (var node in Layout())
        {
            foreach (var comp in node.Entity.Components)
            {
                if (comp is not Graphic g || !g.IsAlive || !g.Enabled) continue;
                b.SetClip(node.Clip);
                try { g.Build(b, node); }
                catch (Exception ex) { Log.Error($"drawing {g} failed: {ex.Message}"); }
            }
        }
        b.SetClip(null);
        return b.Commands;
    }

    /// <summary>Entities whose graphics take a hit at a screen point, topmost first.</summary>
    public static List<Entity> RaycastAll(Vector2 screen)
    {
        var hits = new List<Entity>();
        var nodes = Layout();
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (Hits(nodes[i], screen)) hits.Add(nodes[i].Entity);
        return hits;
    }

    /// <summary>The topmost entity whose graphic takes a hit at a screen point.</summary>
    public static Entity? Raycast(Vector2 screen)
    {
        var nodes = Layout();
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (Hits(nodes[i], screen)) return nodes[i].Entity;
        return null;
    }

    static bool Hits(in UiNode node, Vector2 screen)
    {
        if (!node.BlocksRaycasts) return false;
        if (node.Clip.HasValue && !node.Clip.Value.Contains(screen)) return false;
        Graphic? g = null;
        var components = node.Entity.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic gg && gg.IsAlive && gg.Enabled && gg.RaycastTarget) { g = gg; break; }
        if (g == null) return false;
        if (!Matrix3x2.Invert(node.ToScreen, out var inv)) return false;
        if (!node.Rect.Contains(Vector2.Transform(screen, inv))) return false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRaycastFilter f && components[i].IsActiveAndEnabled && !f.IsRaycastLocationValid(screen, node)) return false;
        return true;
    }

    /// <summary>The nearest entity, from e up through its parents, with an enabled component of type T.</summary>
    public static Entity? FindHandler<T>(Entity? e) where T : class
    {
        for (; e != null; e = e.Parent)
        {
            var components = e.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return e;
        }
        return null;
    }

    /// <summary>Calls the action on every enabled component of type T on the entity; true when there was one.</summary>
    public static bool Execute<T>(Entity? e, Action<T> call) where T : class
    {
        if (e == null || !e.IsAlive || !e.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var c in e.Components.ToArray())
        {
            if (c is not T t || !c.IsActiveAndEnabled) continue;
            any = true;
            try { call(t); }
            catch (Exception ex) { Log.Error($"{typeof(T).Name} on {c} failed: {ex}"); }
        }
        return any;
    }

    /// <summary>Gives focus to a widget (or none), telling the old and the new one.</summary>
    public static void SetSelected(Selectable? s)
    {
        if (ReferenceEquals(s, Selected)) return;
        var old = Selected;
        Selected = s;
        if (old != null && old.IsAlive) { try { old.OnDeselect(); } catch (Exception ex) { Log.Error("deselect failed: " + ex); } }
        if (s != null) { try { s.OnSelect(); } catch (Exception ex) { Log.Error("select failed: " + ex); } }
    }

    static void Process()
    {
        if (Selected != null && !Selected.IsActiveAndEnabled) SetSelected(null);
        var pos = Input.Input.PointerPosition;
        _data.ResetUsed();
        _data.Position = pos;
        _data.Delta = Input.Input.PointerDelta;
        _data.ScrollDelta = Input.Input.Scroll;
        if (Canvases.Count == 0 && _data.PointerPress == null && _data.PointerDrag == null) { Hover.Clear(); return; }

        var hit = PointerTarget(pos);
        _data.PointerEnter = hit;
        UpdateHover(hit);

        if (Input.Input.PointerPressed) Press(hit, pos);
        if (Input.Input.PointerHeld || Input.Input.PointerReleased) DragStep(pos);
        if (Input.Input.PointerReleased) Release(hit);

        if (_data.ScrollDelta != 0f && hit != null)
            Execute<IScrollHandler>(FindHandler<IScrollHandler>(hit), h => h.OnScroll(_data));
    }

    /// <summary>
    /// The widget under the pointer: the last one found while the pointer rests, no button or wheel acts and the
    /// hierarchy, the canvases and the screen are as they were; else a fresh ray through the layout.
    /// </summary>
    static Entity? PointerTarget(Vector2 pos)
    {
        int stamp = World.Current.StructureStamp;
        bool resting = _routed && pos == _routedPosition && stamp == _routedStamp && Canvases.Count == _routedCanvases
            && Screen.Width == _routedWidth && Screen.Height == _routedHeight
            && !Input.Input.PointerPressed && !Input.Input.PointerHeld && !Input.Input.PointerReleased && _data.ScrollDelta == 0f
            && (_routedHit == null || (_routedHit.IsAlive && _routedHit.ActiveInHierarchy));
        if (resting) return _routedHit;
        var hit = Raycast(pos);
        _routed = true; _routedPosition = pos; _routedStamp = stamp; _routedCanvases = Canvases.Count;
        _routedWidth = Screen.Width; _routedHeight = Screen.Height; _routedHit = hit;
        return hit;
    }

    static readonly List<Entity> HoverChain = new();

    static void UpdateHover(Entity? hit)
    {
        var chain = HoverChain;
        chain.Clear();
        for (var e = hit; e != null; e = e.Parent) chain.Add(e);
        bool same = chain.Count == Hover.Count;
        for (int i = 0; same && i < chain.Count; i++) same = ReferenceEquals(chain[i], Hover[i]);
        if (same) return; // the pointer rests over the same widgets: nothing enters or leaves
        foreach (var old in Hover.ToArray())
            if (!chain.Contains(old)) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(_data));
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!Hover.Contains(chain[i])) Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(_data));
        Hover.Clear();
        if (hit != null) Hover.AddRange(chain);
    }

    static void Press(Entity? hit, Vector2 pos)
    {
        _data.PressPosition = pos;
        _data.PressedGraphic = hit;
        _data.Dragging = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _eligibleForClick = true;
        _data.PointerPress = down ?? _clickTarget;
        _data.PointerDrag = FindHandler<IDragHandler>(hit);

        var sel = FindHandler<Selectable>(hit);
        SetSelected(sel?.GetComponent<Selectable>());

        if (down != null) Execute<IPointerDownHandler>(down, h => h.OnPointerDown(_data));
    }

    static void DragStep(Vector2 pos)
    {
        var drag = _data.PointerDrag;
        if (drag == null) return;
        if (!drag.IsAlive || !drag.ActiveInHierarchy) { _data.PointerDrag = null; _data.Dragging = false; return; }
        if (!_data.Dragging && (pos - _data.PressPosition).Length() >= DragThreshold)
        {
            _data.Dragging = true;
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(_data));
            if (_data.PointerPress != null && _data.PointerPress != drag)
            {
                // a drag taken by another widget (a scroll area behind a button) ends the press without a click
                Execute<IPointerUpHandler>(_data.PointerPress, h => h.OnPointerUp(_data));
                _data.PointerPress = null;
                _eligibleForClick = false;
            }
        }
        if (_data.Dragging && _data.Delta != Vector2.Zero) Execute<IDragHandler>(drag, h => h.OnDrag(_data));
    }

    static void Release(Entity? hit)
    {
        var press = _data.PointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, h => h.OnPointerUp(_data));
        var clickNow = FindHandler<IPointerClickHandler>(hit);
        if (_eligibleForClick && _clickTarget != null && clickNow == _clickTarget)
            Execute<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(_data));
        if (_data.Dragging && _data.PointerDrag != null)
            Execute<IEndDragHandler>(_data.PointerDrag, h => h.OnEndDrag(_data));
        _data.PointerPress = null; _data.PointerDrag = null; _data.Dragging = false;
        _clickTarget = null; _eligibleForClick = false;
    }
}
