using Busline.Engine.Core;
using Busline.Game.Monetization;

namespace Busline.Game.Flow;

/// <summary>The main menu page. Its <see cref="isSinglePlayer"/> is the game's mode switch for the rest of the run.</summary>
public sealed class Menu : MenuPage
{
    /// <summary>The main menu of the loaded menu scene.</summary>
    public static Menu? Obj;
    /// <summary>True for single-player levels, false for the race mode; lasts for the run of the game.</summary>
    public static bool isSinglePlayer = true;

    static Menu() => EngineStatics.OnReset(() => { Obj = null; isSinglePlayer = true; });

    public LevelSelectPage? _levelselectionpage;
    public BusSelectPage? _upgradepage;

    protected override void OnPageCreate() => Obj = this;

    // the first showing after the scene loads reports the page
    protected override void OnStart() => Ads?.RunActions(PageType.Menu, LevelSelectPage.CurrentLevel, 0);

    /// <summary>Shows the page and starts the menu music.</summary>
    public void Open()
    {
        Show();
        if (SoundManager.Current is { } sound) sound.MenuMusic();
        else Log.Error("the menu scene has no sound manager");
    }

    public void Close() => Hide();

    /// <summary>Single-player levels: level selection.</summary>
    public void SinglePlayer()
    {
        isSinglePlayer = true;
        _levelselectionpage?.Open();
        Close();
    }

    /// <summary>The second single-player button; the same as <see cref="SinglePlayer"/>.</summary>
    public void TimeTrail() => SinglePlayer();

    /// <summary>
    /// The race mode straight to the bus showroom with the last stake, which is paid again unless a stake paid for the
    /// coming race is still held; when the wallet cannot cover it nothing happens.
    /// </summary>
    public void MultiPlayer()
    {
        if (!RaceStake.PayForNextRace()) return;
        isSinglePlayer = false;
        _upgradepage?.Open();
        Close();
    }
}
