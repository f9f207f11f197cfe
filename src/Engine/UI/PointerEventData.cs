using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>What a pointer event carries. Positions are screen pixels with the origin at the top left, as the input model reports them.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position now.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The entity whose graphic was hit when the pointer went down.</summary>
    public Entity? PressedGraphic { get; internal set; }
    /// <summary>The entity that took the down (receives the up).</summary>
    public Entity? PointerPress { get; internal set; }
    /// <summary>The entity receiving drag events, if a drag began.</summary>
    public Entity? PointerDrag { get; internal set; }
    /// <summary>The topmost entity under the pointer now.</summary>
    public Entity? PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Scroll amount this frame (positive is up).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;
}
