namespace Busline.Engine.UI;

/// <summary>A component that takes the pointer entering event of its entity (or of a child whose graphic was hit).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
