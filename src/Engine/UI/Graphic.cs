using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>Something drawn in a UI rectangle; it is also what the pointer hits.</summary>
public abstract class Graphic : Component
{
    /// <summary>Colour, with alpha for transparency.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>When true the pointer hits this graphic (and what lies under it does not get the event).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>State tint a widget lays over the colour (hover, pressed, disabled); kept apart so game code owns <see cref="Color"/>.</summary>
    internal Color Tint = Color.White;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    /// <summary>The colour as drawn: colour times tint, alpha times the groups' alpha.</summary>
    protected Color DrawColor(in UiNode node)
    {
        var c = Color * Tint;
        return c with { A = c.A * node.Alpha };
    }

    /// <summary>Adds this graphic's geometry, in screen pixels, for the laid-out rectangle.</summary>
    public abstract void Build(UiMeshBuilder builder, in UiNode node);

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) Entity.AddComponent<RectTransform>();
    }

    protected static UiVertex V(in UiNode node, Vector2 local, Vector2 uv, Color c) => new(Vector2.Transform(local, node.ToScreen), uv, c);
}
