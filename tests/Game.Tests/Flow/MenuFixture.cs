using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// A fresh host with the game's scenes (the gameplay scene replaced by an empty stand-in) and the menu scene loaded
/// with the preferences given; later launches unless told it is the first.
/// </summary>
sealed class MenuFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly EngineHost Host;
    public readonly List<string> Loads = new();

    public MenuFixture(Action? prefs = null, bool firstLaunch = false, bool withAds = false)
    {
        Log.Echo = false;
        Host = new EngineHost { RethrowCallbackErrors = true };
        Log.Clear();
        PlatformServices.Urls = new FakeUrlOpener();
        if (!firstLaunch) Prefs.SetString("isFirstTime", "true");
        prefs?.Invoke();
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        Scenes.Register(SceneNameAsset.DefaultLevelName, () => new Entity("Gameplay Stand-in"));
        if (withAds)
        {
            Prefs.SetString("IsGotWelcomeGift", "true");
            var kept = new Entity("Persistent");
            Scenes.KeepAcrossLoads(kept);
            var ads = new Entity("AdManager", kept.Transform);
            ads.AddComponent<AdManager>();
            ads.AddComponent<RewardDispatcher>();
        }
        Host.LoadSceneNow(MenuScene.SceneName);
        Scenes.SceneLoaded += s => Loads.Add(s.Name);
        Host.Step(Dt);
    }

    public MenuPageManager Manager => MenuPageManager.Obj!;
    public Menu Menu => Menu.Obj!;
    public LevelSelectPage Levels => LevelSelectPage.instance!;
    public BusSelectPage Showroom => BusSelectPage.Obj;
    public BetModePage Stakes => Manager._selectmultilevel!;
    public RaceLobbyPage Lobby => RaceLobbyPage.Obj!;
    public ProfilePage Profile => ProfilePage.obj!;
    public SettingsPage Settings => SettingsPage.Obj!;

    /// <summary>Which of the five pages show, in the manager's order: menu, profile, levels, showroom, stakes.</summary>
    public (bool Menu, bool Profile, bool Levels, bool Showroom, bool Stakes) Shown =>
        (Menu.Entity.ActiveSelf, Profile.Entity.ActiveSelf, Levels.Entity.ActiveSelf, Showroom.Entity.ActiveSelf, Stakes.Entity.ActiveSelf);

    /// <summary>Presses the button of that name below a page and runs a frame; the button must be on screen.</summary>
    public void Press(Component page, string button)
    {
        var b = page.GetComponentsInChildren<Button>(true).FirstOrDefault(x => x.Name == button)
            ?? throw new InvalidOperationException($"no button '{button}' under '{page.Name}'");
        if (!b.Entity.ActiveInHierarchy) throw new InvalidOperationException($"button '{button}' is not on screen");
        b.Press();
        Host.Step(Dt);
    }

    /// <summary>How often a page of that type reported itself to the advertising controller.</summary>
    public static int Reports(PageType page) => Log.Entries.Count(e => e.Text == "----- RunActions pageType=" + page);

    public void Frames(int n = 1) => Host.RunFrames(n, Dt);

    public void Dispose() => Host.Dispose();
}
