/*
 * Plays the sample scenes by pressing their buttons and reading their labels: a video paid from
 * the menu, the way from level selection through the bus choice to a completed level, and the
 * crash and retry popups. Samples builds the fixture and registers the scenes, and Load then opens
 * one by name. Scene changes and video results take effect on a later frame, so the tests step the
 * host after each. The samples keep their coins under SampleWallet.Key, and the tests check that
 * the game's own ProgressStore stays at 0.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;
using static Busline.Game.Tests.Monetization.PopupFixture;

namespace Busline.Game.Tests.Monetization;

/// <summary>The four advertising sample scenes on their own wallet.</summary>
public sealed class SampleTests
{
    /// <summary>
    /// Load finds a scene by the name registered here, so this has to run first. The caller
    /// disposes the fixture.
    /// </summary>
    static AdFixture Samples()
    {
        var (f, _, _) = Make();
        f.Start();
        Scenes.Register(SampleWallet.MenuScene, MenuSampleScene.Build);
        Scenes.Register(SampleWallet.LevelSelectionScene, LevelSelectionSampleScene.Build);
        Scenes.Register(SampleWallet.UpgradeScene, UpgradeSampleScene.Build);
        Scenes.Register(SampleWallet.InGameScene, InGameSampleScene.Build);
        return f;
    }

    static void Load(AdFixture f, string scene)
    {
        // Cleared before the load, so that a later Log.Contains can only match what this scene and
        // the steps after it wrote.
        Log.Clear();
        f.Host.LoadSceneNow(scene);
        f.Host.Step(Frame);
    }

    static Button ButtonNamed(string name) => Entity.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void The_game_registers_the_samples_after_its_own_scenes()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        // The registry is static, so entries left by another test would upset the order checked
        // below.
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        var names = Enumerable.Range(0, Scenes.Count).Select(i => Scenes.NameOf(i)).ToList();
        Assert.Equal(new[] { "MenuSample", "LevelSelectionSample", "UpgradeSample", "InGameSample" }, names.TakeLast(4));
        Assert.Equal(1, Scenes.IndexOf(MenuScene.SceneName));
    }

    [Fact]
    public void The_menu_starts_at_a_hundred_coins_writes_nothing_and_pays_a_watched_video_into_its_own_wallet()
    {
        using var f = Samples();
        Load(f, SampleWallet.MenuScene);
        var page = Entity.FindObjectOfType<SampleMenuPage>()!;
        // The starting 100 is only shown: the key stays absent until a video pays, and then 100 +
        // 1000 = 1100 is written.
        Assert.Equal("Coins:100", page.CoinsTxt!.Value);
        Assert.False(Prefs.HasKey(SampleWallet.Key));
        Assert.True(Log.Contains(LogLevel.Info, "RunActions pageType=Menu"));
        f.Video.Ready = true;

        // A skipped video comes first, to show that it neither writes the key nor opens the popup.
        ButtonNamed("Watch video").Press();
        f.Video.End(VideoShowResult.Skipped);
        f.Host.RunFrames(2);
        Assert.False(Prefs.HasKey(SampleWallet.Key));
        Assert.False(RewardPopup.instance!.Entity.ActiveSelf);

        ButtonNamed("Watch video").Press();
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2);
        Assert.Equal(1100, Prefs.GetInt(SampleWallet.Key));
        Assert.Equal("Coins:1100", page.CoinsTxt.Value);
        Assert.Equal(0, ProgressStore.GET_COINS());
        Assert.Equal("Thank you for Watching!", RewardPopup.instance.Desc!.Value);
    }

    [Fact]
    public void A_chosen_level_runs_through_the_bus_choice_and_next_reloads_with_the_following_level()
    {
        using var f = Samples();
        Load(f, SampleWallet.LevelSelectionScene);
        Assert.True(Log.Contains(LogLevel.Info, "RunActions pageType=LvlSelection"));
        // The chosen number has to survive two scene loads: 3 leads to the bus choice, Drive leads
        // to the level, and only there does the label show it.
        ButtonNamed("3").Press();
        f.Host.Step(Frame);
        Assert.Equal(SampleWallet.UpgradeScene, Scenes.Active.Name);
        ButtonNamed("Drive").Press();
        f.Host.RunFrames(2);
        Assert.Equal(SampleWallet.InGameScene, Scenes.Active.Name);
        var screen = Entity.FindObjectOfType<SampleLevelScreen>()!;
        Assert.Equal("Level 3", screen.LvlNo!.Value);
        Assert.True(Log.Contains(LogLevel.Info, "RunActions pageType=InGame"));

        var complete = screen.LCBtn!.GetComponent<Button>()!;
        Assert.False(complete.Interactable);
        // The button is locked when the level opens and unlocks with time, by 3.1 s here.
        f.Host.RunSeconds(3.1f);
        Assert.True(complete.Interactable);
        complete.Press();
        var reward = SampleRewardPopup.instance!;
        Assert.True(reward.Entity.ActiveSelf);
        Assert.Equal("Reward:1000", reward.CoinsTxt!.Value);
        Assert.True(Log.Contains(LogLevel.Info, "RunActions pageType=LC"));

        // Next raises the static level number from 3 to 4 and loads the scene again. The screen is
        // looked up anew afterwards, since the one held above belongs to the previous load.
        Press(reward.PopUp!.FindChild("Next"));
        f.Host.RunFrames(2);
        Assert.Equal(4, SampleLevelScreen.CurrentLvl);
        Assert.Equal("Level 4", Entity.FindObjectOfType<SampleLevelScreen>()!.LvlNo!.Value);
    }

    [Fact]
    public void Opened_directly_the_level_is_zero_and_doubling_twice_shows_four_thousand_without_paying()
    {
        using var f = Samples();
        Load(f, SampleWallet.InGameScene);
        Assert.Equal("Level 0", Entity.FindObjectOfType<SampleLevelScreen>()!.LvlNo!.Value);
        var reward = SampleRewardPopup.instance!;
        reward.Open();
        f.Video.Ready = true;
        // Each finished video doubles the amount shown, from 1000 to 2000 to 4000. Only the label
        // changes; neither wallet is written.
        for (int i = 0; i < 2; i++)
        {
            reward.WatchVideoDoubleReward();
            f.Video.End(VideoShowResult.Finished);
            f.Host.RunFrames(2);
        }
        Assert.Equal("Reward:4000", reward.CoinsTxt!.Value);
        Assert.False(Prefs.HasKey(SampleWallet.Key));
        Assert.Equal(0, ProgressStore.GET_COINS());
    }

    [Fact]
    public void A_crash_offers_to_continue_and_closing_it_leads_to_the_retry_popup()
    {
        using var f = Samples();
        Load(f, SampleWallet.InGameScene);
        var crash = CrashContinuePopup.instance!;
        crash.Open();
        Assert.Equal("You Crashed", crash.Desc!.Value);
        Assert.True(Log.Contains(LogLevel.Info, "RunActions pageType=PreLF"));
        // The close button grows in late: its scale is still 0 at 0.4 s and above 0.9 at 1.2 s.
        f.Host.RunSeconds(0.4f);
        Assert.Equal(0f, Scale(crash.CloseBtn).X);
        f.Host.RunSeconds(0.8f);
        Assert.True(Scale(crash.CloseBtn).X > 0.9f);
        // Closing the crash popup declines the offer, which opens the retry popup and logs LF;
        // closing that one in turn loads the menu.
        Press(crash.CloseBtn);
        Assert.False(crash.Entity.ActiveSelf);
        Assert.True(SampleRetryPopup.instance!.Entity.ActiveSelf);
        Assert.True(Log.Contains(LogLevel.Info, "RunActions pageType=LF"));
        SampleRetryPopup.instance.Close();
        f.Host.Step(Frame);
        Assert.Equal(SampleWallet.MenuScene, Scenes.Active.Name);
    }
}
