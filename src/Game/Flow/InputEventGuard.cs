using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>Makes sure the interface of its scene receives the pointer and keys: starts the pointer router when none runs.</summary>
public sealed class InputEventGuard : Component
{
    protected override void OnCreate()
    {
        if (UiSystem.IsRouting) return;
        UiSystem.EnsureRouting();
        Log.Info("------ InputEventGuard started the interface's input routing");
    }
}
