namespace Busline.Engine.UI;

/// <summary>A component that takes the drag moves event of its entity (or of a child whose graphic was hit).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
