using System.Collections;
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Flow;

/// <summary>
/// The bus showroom: browse the ten buses with their stat bars, buy a locked one with coins or unlock it by sharing,
/// and play with an owned one. <see cref="CurrentBusNo"/> is the bus the gameplay scene spawns, and <see cref="snm"/>
/// names the gameplay scene for every page that loads it.
/// </summary>
public sealed class BusSelectPage : MenuPage
{
    /// <summary>Seconds after a share before the bus on show is unlocked.</summary>
    public const float ShareUnlockDelay = 3f;

    /// <summary>Stat bar fills (four bars) of each bus, by bus index.</summary>
    public static readonly IReadOnlyList<float[]> StatBars = new[]
    {
        new[] { 0.4f, 0.5f, 0.8f, 0.3f },
        new[] { 0.3f, 0.6f, 0.4f, 0.7f },
        new[] { 0.4f, 0.7f, 0.4f, 0.6f },
        new[] { 0.6f, 0.4f, 0.7f, 0.85f },
        new[] { 0.4f, 0.7f, 0.5f, 0.7f },
        new[] { 0.7f, 0.6f, 0.3f, 0.8f },
        new[] { 0.5f, 0.8f, 0.5f, 0.6f },
        new[] { 0.75f, 0.75f, 0.6f, 0.8f },
        new[] { 0.85f, 0.8f, 0.65f, 0.85f },
        new[] { 0.95f, 0.9f, 0.75f, 0.95f },
    };

    static BusSelectPage? _obj;

    /// <summary>The bus chosen for play, 0 to 9; lasts for the run of the game.</summary>
    public static int CurrentBusNo;

    static BusSelectPage() => EngineStatics.OnReset(() => { _obj = null; CurrentBusNo = 0; });

    /// <summary>
    /// The showroom last created. It stays set after the menu scene is unloaded so the gameplay scene can read
    /// <c>Obj.snm.LevelName</c>; before any showroom exists it is a detached stand-in holding the scene-name record.
    /// </summary>
    public static BusSelectPage Obj => _obj ??= new BusSelectPage();

    /// <summary>The scene-name record: <c>snm.LevelName</c> is the gameplay scene.</summary>
    public SceneNameAsset snm = SceneNameAsset.Load();
    public LevelSelectPage? _levelselection;
    public Menu? _menu;
    public Entity? PLAY_BTN;
    /// <summary>The showroom models, one per bus, in bus order.</summary>
    public List<Entity> AllBuses = new();
    public Entity? LoadingPage;
    public Entity? CoinImg;
    public RaceLobbyPage? _multiplayerpage;
    /// <summary>Ownership of each bus as stored: "Unlock" or "Lock".</summary>
    public string[] BusUnlock = Enumerable.Range(0, ProgressStore.BusCount).Select(i => i == 0 ? ProgressStore.Unlocked : ProgressStore.Locked).ToArray();
    /// <summary>The four stat bars (filled images).</summary>
    public Image?[] BusDetails = new Image?[4];
    /// <summary>"PLAY" or the price; its parent is the price plate.</summary>
    public Text? PlayText;
    /// <summary>The bus on show.</summary>
    public int CurrentIndex;

    /// <summary>Raised when the bus on show changes (the stage turns to it).</summary>
    public event Action<int>? BusShown;

    protected override void OnPageCreate()
    {
        if (Prefs.GetString(ProgressStore.BikeUnlock[CurrentIndex]) == ProgressStore.Unlocked) PLAY_BTN?.SetActive(true);
        _obj = this;
        LoadingPage?.SetActive(false);
    }

    protected override void OnStart() => ShowCurrentBus();

    public void Open()
    {
        Show();
        AssignLocks();
        SoundManager.Current?.LevelSelectionMusic();
        Ads?.RunActions(PageType.Upgrade, LevelSelectPage.CurrentLevel, 0);
    }

    public void Close() => Hide();

    /// <summary>Shows the model of the bus on show, its lock state and its stat bars.</summary>
    public void ShowCurrentBus()
    {
        foreach (var bus in AllBuses) bus?.SetActive(false);
        if (CurrentIndex >= 0 && CurrentIndex < AllBuses.Count) AllBuses[CurrentIndex]?.SetActive(true);
        AssignLocks();
        ChangeBusDetais();
        BusShown?.Invoke(CurrentIndex);
    }

    /// <summary>Reads (or on the first visit creates) every ownership key and shows play or the price.</summary>
    public void AssignLocks()
    {
        for (int i = 0; i < ProgressStore.BusCount; i++)
        {
            string key = ProgressStore.BikeUnlock[i];
            if (Prefs.HasKey(key)) BusUnlock[i] = Prefs.GetString(key);
            else Prefs.SetString(key, BusUnlock[i]);
        }
        string state = Prefs.GetString(ProgressStore.BikeUnlock[CurrentIndex]);
        var plate = PlayText?.Entity.Parent;
        if (state == ProgressStore.Unlocked)
        {
            if (PlayText != null) PlayText.Value = "PLAY";
            plate?.SetActive(false);
            CoinImg?.SetActive(false);
        }
        else if (state == ProgressStore.Locked)
        {
            plate?.SetActive(true);
            CoinImg?.SetActive(true);
            if (PlayText != null) PlayText.Value = ProgressStore.BikeCost[CurrentIndex].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Whether the bus on show is owned.</summary>
    public bool IsShownBusOwned => Prefs.GetString(ProgressStore.BikeUnlock[CurrentIndex]) == ProgressStore.Unlocked;

    public void NextClick()
    {
        if (IsShownBusOwned) PLAY_BTN?.SetActive(true);
        CurrentIndex = Math.Min(CurrentIndex + 1, ProgressStore.BusCount - 1);
        ShowCurrentBus();
    }

    public void PrevClick()
    {
        if (IsShownBusOwned) PLAY_BTN?.SetActive(true);
        CurrentIndex = Math.Max(CurrentIndex - 1, 0);
        ShowCurrentBus();
    }

    /// <summary>The play-or-buy button.</summary>
    public void SelectBus()
    {
        if (IsShownBusOwned)
        {
            CurrentBusNo = CurrentIndex;
            if (Menu.isSinglePlayer) snm.LoadGameplay(LoadingPage);
            else _multiplayerpage?.Open();
            Close();
            return;
        }
        // too few coins: nothing happens
        if (!ProgressStore.BuyBus(CurrentIndex)) return;
        ShowCurrentBus();
    }

    /// <summary>The back button: level selection in single-player, the main menu in the race mode.</summary>
    public void OpenLevelselection()
    {
        if (Menu.isSinglePlayer) _levelselection?.Open();
        else _menu?.Open();
        Close();
    }

    /// <summary>
    /// Shares the game and a little later unlocks the bus that was on show when the button was pressed, whatever the
    /// share's outcome and whichever bus shows by then. The wait runs on the advertising controller, which outlives the
    /// menu, so leaving the showroom or the scene meanwhile still unlocks the bus.
    /// </summary>
    public void ShareToUnlock()
    {
        int bus = CurrentIndex;
        // (without a controller, the menu started on its own, the page itself waits)
        ((Component?)Ads ?? this).StartRoutine(UnlockLater(bus));
        Ads?.FacebookShare(0);
    }

    static IEnumerator UnlockLater(int bus)
    {
        yield return new WaitSeconds(ShareUnlockDelay);
        if (_obj is { IsAlive: true } page) page.UnlockBus(bus);
        else Unlock(bus);
    }

    /// <summary>Unlocks the bus on show.</summary>
    public void UnlockBus() => UnlockBus(CurrentIndex);

    /// <summary>Unlocks bus <paramref name="index"/> and refreshes the bus on show.</summary>
    public void UnlockBus(int index)
    {
        if (Unlock(index)) ShowCurrentBus();
    }

    static bool Unlock(int index)
    {
        if (!ProgressStore.IsBusIndex(index)) return false;
        Prefs.SetString(ProgressStore.BikeUnlock[index], ProgressStore.Unlocked);
        return true;
    }

    /// <summary>Sets the stat bars of the bus on show.</summary>
    public void ChangeBusDetais()
    {
        if (CurrentIndex < 0 || CurrentIndex >= StatBars.Count) return;
        var fills = StatBars[CurrentIndex];
        for (int i = 0; i < BusDetails.Length && i < fills.Length; i++)
            if (BusDetails[i] != null) BusDetails[i]!.FillAmount = fills[i];
    }
}
