namespace Busline.Engine.UI;

/// <summary>A component that takes the click (down and up on the same widget) event of its entity (or of a child whose graphic was hit).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
