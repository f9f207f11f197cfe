namespace Busline.Engine.UI;

/// <summary>A component that takes the pointer leaving event of its entity (or of a child whose graphic was hit).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
