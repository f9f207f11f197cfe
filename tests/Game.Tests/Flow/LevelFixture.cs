using Busline.Engine.Core;
using Busline.Engine.Storage;
using Busline.Game.Content;
using Busline.Game.Flow;

namespace Busline.Game.Tests.Flow;

/// <summary>A fresh host with the gameplay scene loaded for one level and mode.</summary>
public sealed class LevelFixture : IDisposable
{
    public readonly EngineHost Host;

    public LevelFixture(int level = 1, bool singlePlayer = true, Action? beforeLoad = null)
    {
        Log.Echo = false;
        Log.Clear();
        Host = new EngineHost(new MemoryPrefsStore()) { RethrowCallbackErrors = true };
        // the traffic's speeds and spawns are drawn at random: a fixed draw per level makes a failed drive repeat
        Rng.Seed(1000 + level);
        Menu.isSinglePlayer = singlePlayer;
        LevelSelectPage.CurrentLevel = level;
        beforeLoad?.Invoke();
        GameScenes.RegisterAll();
        Host.LoadSceneNow(GameplayScene.SceneName);
        Host.Step(0.02f);
    }

    public GameplayController Game => GameplayController.Obj!;
    public LevelManager Manager => LevelManager.Obj!;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Host.Dispose();
    }
}
