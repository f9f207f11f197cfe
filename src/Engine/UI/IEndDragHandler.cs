namespace Busline.Engine.UI;

/// <summary>A component that takes the end of a drag event of its entity (or of a child whose graphic was hit).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
