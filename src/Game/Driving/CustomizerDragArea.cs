using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>A screen area whose pointer drags turn the orbit view through the customizer panel.</summary>
public sealed class CustomizerDragArea : Component, IDragHandler
{
    public CustomizerPanel? panel;

    public void OnDrag(PointerEventData data) => panel?.CameraOrbitDrag(data);
}
