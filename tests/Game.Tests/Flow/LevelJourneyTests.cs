/*
 * Follows one trip through real scene changes, so it builds its own EngineHost and starts at the
 * menu where LevelFixture would go straight to gameplay. Static page and manager objects carry the
 * control from step to step.
 */
using Busline.Engine.Core;
using Busline.Engine.Storage;
using Busline.Game.Content;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>A whole journey: from the menu into a level and back to level selection, with the coins and unlock booked.</summary>
public sealed class LevelJourneyTests
{
    [Fact]
    public void Menu_to_level_to_result_and_back_to_level_selection_books_the_coins_and_unlocks_the_next_level()
    {
        Log.Echo = false;
        using var host = new EngineHost(new MemoryPrefsStore());
        Prefs.SetInt("isFirstTime", 1);
        GameScenes.RegisterAll();
        host.LoadSceneNow("Menu");
        // Frames must pass after a scene change is requested before the new scene's objects are
        // used.
        host.RunFrames(3, 0.02f);
        LevelSelectPage.CurrentLevel = 1;
        BusSelectPage.Obj.snm.LoadGameplay(null);
        host.RunFrames(3, 0.02f);
        Assert.Equal(GameplayScene.SceneName, Scenes.Active?.Name);
        Assert.NotNull(LevelManager.Obj!._player);
        // The balance is read before completion, so the reward is checked as a difference of 500
        // to 999.
        int coins = ProgressStore.GET_COINS();
        GameplayController.Obj!.ShowLevelComplete();
        Assert.InRange(ProgressStore.GET_COINS() - coins, 500, 999);
        Assert.Equal(2, Prefs.GetInt(ProgressStore.LEVELS_UNLOCK));
        LevelCompletePage.Obj!.Next();
        host.RunFrames(3, 0.02f);
        Assert.Equal("Menu", Scenes.Active?.Name);
        Assert.True(LevelSelectPage.instance!.Entity.ActiveInHierarchy);
        // The key is back at 0 once level selection is open, so the request is not left set for a
        // later menu visit.
        Assert.Equal(0, Prefs.GetInt(LevelCompletePage.NextKey));
        Assert.Equal(1f, Time.TimeScale);
    }
}
