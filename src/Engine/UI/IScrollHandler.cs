namespace Busline.Engine.UI;

/// <summary>A component that takes the scroll wheel event of its entity (or of a child whose graphic was hit).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
