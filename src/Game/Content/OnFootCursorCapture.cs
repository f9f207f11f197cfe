using Busline.Engine.Core;
using Busline.Engine.Input;

namespace Busline.Game.Content;

/// <summary>Captures the mouse cursor while its scene starts the player on foot, and frees it when the scene goes.</summary>
public sealed class OnFootCursorCapture : Component
{
    protected override void OnCreate() => Input.CursorLocked = true;
    protected override void OnDestroy() => Input.CursorLocked = false;
}
