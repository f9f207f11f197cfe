using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;

namespace Busline.Game.Flow;

/// <summary>The profile page of the first launch: the player picks a portrait and types a name.</summary>
public sealed class ProfilePage : MenuPage
{
    /// <summary>Preference key of the player's name.</summary>
    public const string PlayerNameKey = "PlayerName";
    /// <summary>A name needs more than this many characters before the player may go on.</summary>
    public const int MinNameLength = 2;

    /// <summary>The portrait buttons.</summary>
    public List<Entity> AllPics = new();
    public Entity? NextBtn;
    /// <summary>Set while a portrait animation runs; picks are ignored meanwhile.</summary>
    public bool isClickable;
    /// <summary>The chosen portrait; lasts for the run of the game and is not saved.</summary>
    public static int SelectPicNum;
    public static ProfilePage? obj;
    public Menu? _menu;
    /// <summary>The name input field.</summary>
    public InputField? PlayerName;

    string _savedName = "";

    static ProfilePage() => EngineStatics.OnReset(() => { obj = null; SelectPicNum = 0; });

    protected override void OnPageCreate()
    {
        obj = this;
        NextBtn?.SetActive(false);
        if (!Prefs.HasKey(PlayerNameKey)) Prefs.SetString(PlayerNameKey, PlayerNameKey);
    }

    public void Open()
    {
        Show();
        NextBtn?.SetActive(false);
    }

    public void Close() => Hide();

    /// <summary>A portrait button: enlarges the picked portrait and remembers it.</summary>
    public void SelectPic(int Index)
    {
        if (isClickable) return;
        if (Index < 0 || Index >= AllPics.Count) { Log.Warning($"there is no portrait {Index}"); return; }
        isClickable = true;
        NextBtn?.SetActive(false);
        for (int i = 0; i < AllPics.Count; i++)
        {
            // the picked one only grows: two scale tweens on it would fight
            if (i == Index || AllPics[i] is not { IsAlive: true } pic) continue;
            Tween.CancelAll(pic, "scale");
            Tween.Scale(pic, new Vector3(1f, 1f, pic.Transform.LocalScale.Z), 0.5f).SetEase(Ease.InSine);
        }
        if (AllPics[Index] is { IsAlive: true } chosen)
        {
            Tween.CancelAll(chosen, "scale");
            Tween.Scale(chosen, new Vector3(1.5f, 1.5f, chosen.Transform.LocalScale.Z), 0.3f).SetDelay(0.25f).SetEase(Ease.OutSine);
        }
        SelectPicNum = Index;
        Invoke("Clickable", 0.5f, () => isClickable = false);
    }

    /// <summary>The next button.</summary>
    public void OpenMenu()
    {
        Close();
        _menu?.Open();
    }

    protected override void OnFrame()
    {
        string name = PlayerName?.Value ?? "";
        if (name.Length <= MinNameLength) return;
        // the store commits every write: write only what changed
        if (name != _savedName)
        {
            Prefs.SetString(PlayerNameKey, name);
            _savedName = name;
        }
        NextBtn?.SetActive(true);
    }
}
