namespace Busline.Engine.UI;

/// <summary>A component that takes the pointer up (sent to the entity that took the down) event of its entity (or of a child whose graphic was hit).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
