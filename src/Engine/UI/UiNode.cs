using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>One visible UI rectangle as laid out this moment: where it is on screen and what its groups and masks make of it.</summary>
public readonly struct UiNode
{
    public Entity Entity { get; init; }
    public RectTransform RectTransform { get; init; }
    /// <summary>From the rectangle's units to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; init; }
    /// <summary>The rectangle in its own units.</summary>
    public UiRect Rect { get; init; }
    /// <summary>Product of the canvas groups' alphas above and on it.</summary>
    public float Alpha { get; init; }
    public bool Interactable { get; init; }
    public bool BlocksRaycasts { get; init; }
    /// <summary>Screen rectangle it is clipped to, if a mask lies above it.</summary>
    public UiRect? Clip { get; init; }
    public Canvas Canvas { get; init; }

    /// <summary>Pixels per canvas unit along the rectangle's x axis.</summary>
    public float ScreenScale => new Vector2(ToScreen.M11, ToScreen.M12).Length();
}
