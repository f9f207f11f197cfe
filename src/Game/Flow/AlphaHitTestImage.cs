using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>Lets pointer hits through the transparent parts of an irregular button's image.</summary>
public sealed class AlphaHitTestImage : Component, IRaycastFilter
{
    /// <summary>Alpha above which a point of the picture takes the hit.</summary>
    public const float Threshold = 0.1f;
    public Image? _image;

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        if (_image?.Sprite == null) Log.Error($"{Entity.Name}: the alpha hit test needs an image with a picture to read");
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, in UiNode node)
    {
        // without a picture to test, the whole rectangle counts, as a plain image would
        if (_image?.Sprite is not { } sprite) return true;
        if (!node.RectTransform.ScreenToLocal(screenPoint, out var local)) return false;
        var rect = node.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        float u = (local.X - rect.X) / rect.Width, v = (local.Y - rect.Y) / rect.Height;
        return sprite.GetPixelBilinear(u, v).A > Threshold;
    }
}
