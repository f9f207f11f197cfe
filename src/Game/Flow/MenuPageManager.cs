using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>
/// Decides which page of the menu scene shows when it starts: the profile page on the first launch, otherwise the
/// main menu, then level selection or the stake page when the finished level asked for it.
/// </summary>
public sealed class MenuPageManager : Component
{
    /// <summary>Preference flag a single-player result sets to come back to level selection.</summary>
    public const string NextKey = "next";
    /// <summary>Preference flag a finished race sets to come back to the stake page.</summary>
    public const string MultiKey = "multi";

    public Menu? _menu;
    public ProfilePage? _selectProfile;
    public LevelSelectPage? _levelselectionpage;
    public BusSelectPage? _upgradepage;
    public BetModePage? _selectmultilevel;
    /// <summary>Name of the first-launch key.</summary>
    public string isFirstTime = "isFirstTime";

    /// <summary>The page manager of the loaded menu scene.</summary>
    public static MenuPageManager? Obj;

    static MenuPageManager() => EngineStatics.OnReset(() => Obj = null);

    protected override void OnCreate() => Obj = this;

    protected override void OnStart()
    {
        // a save not read yet (another program holds it) is no new player: the profile page waits for a launch that reads it
        if (!Prefs.IsRead) { Log.Info("------the save is not read yet; the first-launch profile page is not offered"); _menu?.Open(); }
        else if (!Prefs.HasKey(isFirstTime))
        {
            Prefs.SetString(isFirstTime, "true");
            ShowSelectPic();
        }
        else _menu?.Open();

        if (Prefs.GetInt(NextKey) == 1)
        {
            LevelSelect();
            Prefs.SetInt(NextKey, 0);
        }
        if (Prefs.GetInt(MultiKey) == 1)
        {
            _selectmultilevelSelect();
            Prefs.SetInt(MultiKey, 0);
        }
    }

    public void ShowMenu() { HideAll(); _menu?.Open(); }

    public void ShowSelectPic() { HideAll(); _selectProfile?.Open(); }

    public void ShowUpgrade() { HideAll(); _upgradepage?.Open(); }

    public void Levelselection() { HideAll(); _levelselectionpage?.Open(); }

    /// <summary>Opens the stake page over whatever shows.</summary>
    public void ShowMultiLevel() => _selectmultilevel?.Open();

    void HideAll()
    {
        _menu?.Close();
        _selectProfile?.Close();
        _upgradepage?.Close();
        _levelselectionpage?.Close();
        _selectmultilevel?.Close();
    }

    void LevelSelect()
    {
        _menu?.Close();
        _selectProfile?.Close();
        _upgradepage?.Close();
        _levelselectionpage?.Open();
        _selectmultilevel?.Close();
    }

    void _selectmultilevelSelect()
    {
        _menu?.Close();
        _selectProfile?.Close();
        _upgradepage?.Close();
        _levelselectionpage?.Close();
        _selectmultilevel?.Open();
    }
}
