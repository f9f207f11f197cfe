using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>
/// The menu scene (build index 1): the showroom hall in 3D behind one canvas with the profile page, main menu,
/// level selection, bus showroom, race stake and lobby, settings, the wallet bar and the loading cover.
/// </summary>
public static partial class MenuScene
{
    public const string SceneName = "Menu";
    /// <summary>Coins a watched video from the wallet bar pays.</summary>
    public const int VideoCoins = 1000;

    public static void Build()
    {
        FrontEndAudio.AddSoundManager();
        // the cover has a canvas of its own above the pages, made first so it exists before any page looks for it
        var loading = LoadingCover();

        var canvas = Ui.Canvas("Menu Canvas");
        var root = canvas.Entity;
        var manager = root.AddComponent<MenuPageManager>();
        root.AddComponent<InputEventGuard>();

        var menu = Page<Menu>(root, "Main Menu", null);
        var levels = Page<LevelSelectPage>(root, "Level Selection", MenuArt.Backdrop);
        var showroom = Page<BusSelectPage>(root, "Bus Showroom", null);
        var lobby = Page<RaceLobbyPage>(root, "Race Lobby", MenuArt.Backdrop);
        var profile = Page<ProfilePage>(root, "Profile", MenuArt.Backdrop);
        var stakes = Page<BetModePage>(root, "Race Stakes", Color.FromBytes(0, 0, 0, 160));
        var settings = Page<SettingsPage>(root, "Settings", Color.FromBytes(0, 0, 0, 160));
        WalletBar(root);

        manager._menu = menu;
        manager._selectProfile = profile;
        manager._levelselectionpage = levels;
        manager._upgradepage = showroom;
        manager._selectmultilevel = stakes;

        BuildMainMenu(menu, levels, showroom, manager, settings);
        BuildLevelSelection(levels, showroom, menu);
        BuildShowroom(showroom, levels, menu, lobby, loading.Entity);
        BuildStakes(stakes);
        BuildLobby(lobby, loading.Entity);
        BuildProfile(profile, menu);
        BuildSettings(settings);
        // the stake and settings pages dim the menu under them: the back key closes them, and nothing shows over them
        Dialogs.Add(stakes.Entity, canvas.SortOrder, popup: false, stakes.Back);
        Dialogs.Add(settings.Entity, canvas.SortOrder, popup: false, settings.Close);

        ShowroomStage.Build(showroom, showroom.Entity);
        SceneFade.Add(LoadingColor);

        // the first time the player comes back from a level, the studio's featured games slide in
        if (_builtThisRun && !_promoShown)
        {
            _promoShown = true;
            manager.Invoke("ShowLocalAd", PromoDelay, () => MoreGames.Instance?.ShowLocalAd());
        }
        _builtThisRun = true;
    }

    /// <summary>Seconds after the menu comes back before the featured games show.</summary>
    public const float PromoDelay = 0.5f;
    static bool _builtThisRun, _promoShown;
    static MenuScene() => EngineStatics.OnReset(() => { _builtThisRun = false; _promoShown = false; });

    /// <summary>The wallet in the top-right corner, with the button for a rewarded video.</summary>
    static void WalletBar(Entity canvas)
    {
        var bar = Ui.Rect(canvas, "Wallet Bar", new Vector2(560f, 64f));
        Place(bar, 1f, 1f, new Vector2(-24f, -22f));
        var plate = Ui.Panel(bar.Entity, "Coins Plate", new Vector2(200f, 60f), Color.FromBytes(10, 14, 24, 220), 30f, new Vector2(180f, 0f));
        var coins = CoinAmount(plate.Entity, "Coins", "0", 28f, new Vector2(22f, 0f), MenuArt.Gold);
        var counter = plate.Entity.AddComponent<CoinCounterText>();
        counter.Coinstext = coins;

        var video = Btn(bar.Entity, "Video Button", "FREE COINS", new Vector2(210f, 60f), MenuArt.Go, new Vector2(-44f, 0f), WatchVideo);
        var label = video.Entity.FindChild("Text")!.GetComponent<Text>()!;
        label.RectTransform.Stretch(left: 50f, right: 10f);
        label.FontSize = 22f;
        var play = Ui.Image(video.Entity, "Play Icon", new Vector2(34f, 34f), Ui.DarkText, SpriteFactory.Icon(IconKind.Play), new Vector2(-72f, 0f));
        play.RaycastTarget = false;
    }

    /// <summary>Asks the advertising controller for a rewarded video whose coins the reward dispatcher pays.</summary>
    static void WatchVideo()
    {
        if (AdManager.instance is { IsAlive: true } ads) ads.ShowRewardVideo(VideoCoins, RewardType.Coins);
        else Log.Warning("no advertising controller; start the game from the first scene for rewarded videos");
    }

    /// <summary>Colour of the loading cover, and of the fade the menu opens under.</summary>
    public static readonly Color LoadingColor = Color.FromBytes(12, 17, 30);

    /// <summary>The full-screen loading cover on a canvas of its own above every page (hidden until opened).</summary>
    public static LoadingPage LoadingCover()
    {
        var canvas = Ui.Canvas("Loading Canvas", sortOrder: 50).Entity;
        var cover = Ui.Image(canvas, "Loading", Vector2.Zero, LoadingColor);
        cover.RectTransform.Stretch();
        Title(cover.Entity, "Busline", new Vector2(0f, 80f), 96f, Ui.Accent);
        LoadingSpinner.Add(cover.Entity, new Vector2(0f, -50f));
        Caption(cover.Entity, "Text", "LOADING...", 30f, new Vector2(600f, 50f), new Vector2(0f, -140f), Ui.TextColor, true);
        return cover.Entity.AddComponent<LoadingPage>();
    }
}
