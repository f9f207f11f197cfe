using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>The level selection page; <see cref="CurrentLevel"/> is the level the gameplay scene plays.</summary>
public sealed class LevelSelectPage : Component
{
    /// <summary>The level selection of the loaded menu scene.</summary>
    public static LevelSelectPage? instance;
    /// <summary>The chosen level, 1 upward; lasts for the run of the game.</summary>
    public static int CurrentLevel = 1;

    static LevelSelectPage() => EngineStatics.OnReset(() => { instance = null; CurrentLevel = 1; });

    protected override void OnCreate() => instance = this;
}
