using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>
/// The cross-promotion catalogue of the studio's other games (titles, store packages, descriptions, icons and large
/// pictures) with its three panels: the grid of games, the quit panel and the promotional interstitial. It opens store
/// pages and remembers which of the first three games the player opened ("url_0" to "url_2"). One copy lives for the run.
/// </summary>
public sealed class MoreGames : Component
{
    public const string CataloguePath = "MoreGames/catalogue";

    /// <summary>Icons by game index; each is drawn the first time it is asked for.</summary>
    public Sprite?[] icon_sprite = Array.Empty<Sprite?>();
    /// <summary>Large pictures by game index; each is drawn the first time it is asked for.</summary>
    public Sprite?[] big_sprite = Array.Empty<Sprite?>();
    /// <summary>Resource path of the catalogue text.</summary>
    public string gameInfo = CataloguePath;
    public Entity? moreGameObj, quitGameObj, popAdObj;
    public string[] moregame_titles = Array.Empty<string>();
    public string[] moregame_des = Array.Empty<string>();
    public string[] moregame_url = Array.Empty<string>();
    public static int count;
    public static MoreGames? instance;

    static readonly Color[] Palette =
    {
        Color.FromBytes(232, 96, 60), Color.FromBytes(70, 150, 220), Color.FromBytes(250, 190, 40),
        Color.FromBytes(90, 180, 100), Color.FromBytes(160, 100, 210), Color.FromBytes(60, 190, 190),
    };

    static MoreGames() => EngineStatics.OnReset(() => { instance = null; count = 0; });

    /// <summary>The catalogue; while none is known the scene is searched.</summary>
    public static MoreGames? Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            instance = Entity.FindObjectOfType<MoreGames>(includeInactive: true);
            return instance;
        }
    }

    protected override void OnCreate()
    {
        SetContents();
        count = moregame_titles.Length;
        if (instance != null && instance.IsAlive && instance != this)
        {
            Entity.Destroy(Entity);
            return;
        }
        instance = this;
        Scenes.KeepAcrossLoads(Entity);
        MonetizationHooks.HideMoreGames = CloseMoreGames;
    }

    protected override void OnStart()
    {
        instance = this;
        HideAllObjs();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MonetizationHooks.HideMoreGames = null;
    }

    /// <summary>Reads the catalogue text into the title, package and description lists.</summary>
    public void SetContents()
    {
        var c = MoreGamesCatalogue.Parse(Resources.LoadText(gameInfo), gameInfo);
        moregame_titles = c.Titles.ToArray();
        moregame_url = c.Packages.ToArray();
        moregame_des = c.Descriptions.ToArray();
        icon_sprite = new Sprite?[c.Count];
        big_sprite = new Sprite?[c.Count];
    }

    /// <summary>The colour the game's icon and picture are drawn in.</summary>
    public static Color GameColor(int i) => Palette[((i % Palette.Length) + Palette.Length) % Palette.Length];

    /// <summary>Opens the grid of the studio's games (the main menu's "more games" button).</summary>
    public void ShowMoreGamesPanel()
    {
        popAdObj?.SetActive(false);
        quitGameObj?.SetActive(false);
        moreGameObj?.SetActive(true);
        if (moreGameObj != null) PopupKit.Enter(moreGameObj);
    }

    public void HideAllObjs()
    {
        moreGameObj?.SetActive(false);
        quitGameObj?.SetActive(false);
        popAdObj?.SetActive(false);
    }

    /// <summary>Shows the promotional interstitial unless the player has opened all of the first three games.</summary>
    public void ShowLocalAd()
    {
        if (AllClickUrl() || (popAdObj != null && Dialogs.MustWait(popAdObj, ShowLocalAd))) return;
        popAdObj?.SetActive(true);
        moreGameObj?.SetActive(false);
        quitGameObj?.SetActive(false);
    }

    public bool AllClickUrl() => Prefs.GetInt("url_0", 0) > 0 && Prefs.GetInt("url_1", 0) > 0 && Prefs.GetInt("url_2", 0) > 0;

    public void SaveClickUrlIdx(int _idx)
    {
        if (_idx is >= 0 and <= 2) Prefs.SetInt("url_" + _idx.ToString(System.Globalization.CultureInfo.InvariantCulture), _idx + 1);
    }

    /// <summary>Opens the store page of game <paramref name="_idx"/> and remembers it.</summary>
    public void ClickUrl(int _idx)
    {
        if (_idx < 0 || _idx >= moregame_url.Length) { Log.Warning($"no game {_idx} in the catalogue"); return; }
        StoreLinks.OpenAppPage(moregame_url[_idx]);
        SaveClickUrlIdx(_idx);
    }

    public void ClickSpecialUrl(int _idx) => ClickUrl(_idx);

    /// <summary>Opens this game's own store page.</summary>
    public static void RateCurApp() => StoreLinks.OpenAppPage(KavroSdk.Instance?.packageName);
    public void RateApp() => RateCurApp();

    public void OpenMoreGames() => KavroSdk.Instance?.OpenMoreGame();
    public void OpenMoreGamesFromQuit() => KavroSdk.Instance?.OpenMoreGame();
    public void OpenQuitGame() => KavroSdk.Instance?.OpenMoreGame();
    /// <summary>Hides the grid (otherwise its close button would leave the player stuck on it).</summary>
    public void CloseMoreGames() => moreGameObj?.SetActive(false);
    public void CloseQuitGame() => quitGameObj?.SetActive(false);
    public void ClosePopAd() => popAdObj?.SetActive(false);
    public void CloseApp() => PlatformServices.Quit.Quit();
    public void DownloadForFree() => Log.Info("download for free!");
    public void DownGame() => Log.Info("download game!");

    public Sprite? GetBannerIconTexture(int i) => Picture(icon_sprite, i, PromoArt.GameIcon);
    public Sprite? GetNormalIconTexture(int i) => Picture(icon_sprite, i, PromoArt.GameIcon);
    public Sprite? GetBannerTexture(int i) => Picture(big_sprite, i, PromoArt.GamePicture);
    public string GetBannerTitle(int i) => At(moregame_titles, i) ?? "";
    public string GetMoreGameTitle(int i) => At(moregame_titles, i) ?? "";
    public string GetMoreGameDes(int i) => At(moregame_des, i) ?? "";

    static T? At<T>(T[] a, int i) where T : class => i >= 0 && i < a.Length ? a[i] : null;

    // pictures are drawn on first use, so a launch does not pay for panels nobody opens
    static Sprite? Picture(Sprite?[] a, int i, Func<int, Sprite> draw) => i >= 0 && i < a.Length ? a[i] ??= draw(i) : null;
}
