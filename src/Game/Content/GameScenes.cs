using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>Registers the game's scenes; the order here is the build index.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        Scenes.Register(TestYard.SceneName, TestYard.Build);
        Scenes.Register(VehicleTestScene.Name, VehicleTestScene.Build);
    }
}
