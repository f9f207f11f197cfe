namespace Busline.Engine.UI;

/// <summary>A component that takes the start of a drag event of its entity (or of a child whose graphic was hit).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
