using System.Numerics;

namespace Busline.Engine.UI;

/// <summary>A component beside a graphic that can refuse pointer hits at some points of it (for example transparent pixels).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, in UiNode node);
}
