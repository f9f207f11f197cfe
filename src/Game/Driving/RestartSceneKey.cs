using Busline.Engine.Core;
using Busline.Engine.Input;

namespace Busline.Game.Driving;

/// <summary>Reloads the current scene when the R key is released.</summary>
public sealed class RestartSceneKey : Component
{
    protected override void OnFrame()
    {
        if (Input.GetKeyUp(Key.R)) Scenes.Load(Scenes.Active.BuildIndex);
    }
}
