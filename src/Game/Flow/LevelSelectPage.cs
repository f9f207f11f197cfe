using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Flow;

/// <summary>
/// The level selection page: the fifteen level buttons with their lock state, the strip scrolled to the page of the
/// highest unlocked level. <see cref="CurrentLevel"/> is the level the gameplay scene plays.
/// </summary>
public sealed class LevelSelectPage : MenuPage
{
    /// <summary>Names of the parts of a level button.</summary>
    public const string LabelChild = "Text", UnlockChild = "Level_Unlock", LockChild = "Level_Lock";

    /// <summary>The level selection of the loaded menu scene.</summary>
    public static LevelSelectPage? instance;
    /// <summary>The chosen level, 1 upward; lasts for the run of the game.</summary>
    public static int CurrentLevel = 1;

    static LevelSelectPage() => EngineStatics.OnReset(() => { instance = null; CurrentLevel = 1; });

    public BusSelectPage? _upgradepage;
    /// <summary>The horizontal strip whose children are the level buttons in level order.</summary>
    public Entity? LevelsParent;
    public int totallevels;
    public int unlokedlevelcount;
    public Menu? _menu;
    public Entity? LevelnumberObj;

    protected override void OnPageCreate()
    {
        instance = this;
        if (!Prefs.HasKey(ProgressStore.LEVELS_UNLOCK)) Prefs.SetInt(ProgressStore.LEVELS_UNLOCK, 1);
    }

    protected override void OnStart() => AssignLocks();

    public void Open()
    {
        Show();
        AssignLocks();
        SoundManager.Current?.LevelSelectionMusic();
        Ads?.RunActions(PageType.LvlSelection, CurrentLevel, 0);
    }

    public void Close() => Hide();

    /// <summary>Labels the buttons, shows each one's lock and scrolls the strip to the unlocked page.</summary>
    public void AssignLocks()
    {
        if (LevelsParent is not { IsAlive: true } strip) return;
        string key = Menu.isSinglePlayer ? ProgressStore.LEVELS_UNLOCK : ProgressStore.LEVELS_UNLOCK_MULTIPLAYER;
        var buttons = strip.Transform.Children;
        totallevels = buttons.Count;
        unlokedlevelcount = Prefs.GetInt(key);
        for (int i = 0; i < totallevels; i++)
        {
            LevelnumberObj = buttons[i].Entity;
            bool open = i < unlokedlevelcount;
            foreach (var part in buttons[i].Children)
            {
                var child = part.Entity;
                switch (child.Name)
                {
                    case LabelChild when child.GetComponent<Text>() is { } label:
                        label.Value = "LEVEL  " + (i + 1).ToString(CultureInfo.InvariantCulture);
                        break;
                    case UnlockChild: child.SetActive(open); break;
                    case LockChild: child.SetActive(!open); break;
                }
            }
        }
        var p = strip.Transform.LocalPosition;
        strip.Transform.LocalPosition = p with { X = StripX(unlokedlevelcount) };
        unlokedlevelcount = 0;
    }

    /// <summary>The strip's x for an unlocked count: one page of five buttons at a time.</summary>
    public static float StripX(int unlocked) => unlocked switch
    {
        < 5 => 0f,
        <= 10 => -1212f,
        <= 15 => -2400f,
        _ => 0f,
    };

    /// <summary>A level button: plays the level when it is unlocked (single-player progress decides).</summary>
    public void SelectLevel(int Index)
    {
        if (Prefs.GetInt(ProgressStore.LEVELS_UNLOCK) < Index) return;
        CurrentLevel = Index;
        OpenUpgrade();
    }

    public void OpenUpgrade()
    {
        _upgradepage?.Open();
        Close();
    }

    /// <summary>The back button.</summary>
    public void OpenMenuPage()
    {
        _menu?.Open();
        Close();
    }
}
