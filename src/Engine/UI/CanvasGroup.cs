using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>Fades, locks or lets clicks through a whole subtree of the UI.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    /// <summary>Opacity multiplied into everything below, 0..1.</summary>
    public float Alpha { get => _alpha; set => _alpha = Mathx.Clamp01(Mathx.Finite(value, 1f)); }
    /// <summary>When false, the widgets below do not react.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, the pointer passes through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
