namespace Busline.Engine.UI;

/// <summary>A component that takes the pointer down event of its entity (or of a child whose graphic was hit).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
