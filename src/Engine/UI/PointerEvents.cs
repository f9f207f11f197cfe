/*
 * Passes each pointer callback of its entity on to a matching UiEvent, so other code can react
 * without writing a component of its own. It keeps no state besides these hooks and does no
 * filtering, so whatever callback arrives is forwarded.
 */
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>An event hook: lists of handlers for every pointer event of its entity, for code that adds behaviour to a plain picture.</summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The private setters let outside code reach a hook but not replace it; only OnCloned swaps
    /// the instances.
    /// </summary>
    public UiEvent<PointerEventData> Down { get; private set; } = new();
    public UiEvent<PointerEventData> Up { get; private set; } = new();
    public UiEvent<PointerEventData> Click { get; private set; } = new();
    public UiEvent<PointerEventData> Enter { get; private set; } = new();
    public UiEvent<PointerEventData> Exit { get; private set; } = new();
    public UiEvent<PointerEventData> BeginDrag { get; private set; } = new();
    public UiEvent<PointerEventData> Drag { get; private set; } = new();
    public UiEvent<PointerEventData> EndDrag { get; private set; } = new();
    public UiEvent<PointerEventData> Scroll { get; private set; } = new();

    /// <summary>
    /// Handlers get the same PointerEventData object that came in, so a Use call in one of them is
    /// visible to whoever reads Used afterwards. The forwarding itself never marks the event as
    /// used.
    /// </summary>
    public void OnPointerDown(PointerEventData d) => Down.Invoke(d);
    public void OnPointerUp(PointerEventData d) => Up.Invoke(d);
    public void OnPointerClick(PointerEventData d) => Click.Invoke(d);
    public void OnPointerEnter(PointerEventData d) => Enter.Invoke(d);
    public void OnPointerExit(PointerEventData d) => Exit.Invoke(d);
    public void OnBeginDrag(PointerEventData d) => BeginDrag.Invoke(d);
    public void OnDrag(PointerEventData d) => Drag.Invoke(d);
    public void OnEndDrag(PointerEventData d) => EndDrag.Invoke(d);
    public void OnScroll(PointerEventData d) => Scroll.Invoke(d);

    protected internal override void OnCloned()
    {
        // Gives the clone its own hook objects in place of the ones it arrived with. A hook added
        // to this class must be copied here too, or it would be left out of that separation.
        Down = Down.Copy(); Up = Up.Copy(); Click = Click.Copy(); Enter = Enter.Copy(); Exit = Exit.Copy();
        BeginDrag = BeginDrag.Copy(); Drag = Drag.Copy(); EndDrag = EndDrag.Copy(); Scroll = Scroll.Copy();
    }
}
