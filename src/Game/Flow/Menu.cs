using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>The main menu page. Its <see cref="isSinglePlayer"/> is the game's mode switch for the rest of the run.</summary>
public sealed class Menu : Component
{
    /// <summary>The main menu of the loaded menu scene.</summary>
    public static Menu? Obj;
    /// <summary>True for single-player levels, false for the race mode; lasts for the run of the game.</summary>
    public static bool isSinglePlayer = true;

    static Menu() => EngineStatics.OnReset(() => { Obj = null; isSinglePlayer = true; });

    public LevelSelectPage? _levelselectionpage;
    public BusSelectPage? _upgradepage;

    protected override void OnCreate() => Obj = this;
}
