/*
 * Fills a grid of prepared entries from the MoreGames catalogue and turns clicks on them into game
 * links. InitPage runs at start and again through InitUI, matching entry i to game i. The click
 * methods work the other way: IndexAfter reads the game's number out of the clicked object's name,
 * so those names must end in the right index.
 */
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The grid of the studio's games: one entry per catalogue game (icon, title, description), others hidden.</summary>
public sealed class UISdkMoreGame : Component
{
    public Entity[] allIconObj = Array.Empty<Entity>();

    protected override void OnStart()
    {
        InvokeRepeating("UpdateBanner", 2f, 2f, UpdateBanner);
        InvokeRepeating("CheckDot", 0f, 0.5f, CheckDot);
        InitPage();
    }

    public void InitUI() => InitPage();

    public void InitPage()
    {
        var games = MoreGames.Instance;
        for (int i = 0; i < allIconObj.Length; i++)
        {
            var entry = allIconObj[i];
            if (entry == null) continue;
            // Without a catalogue, or past its last game, the entry is hidden. Each call sets this
            // afresh, so the page can be filled again after the catalogue changes.
            bool has = games != null && i < MoreGames.count;
            entry.SetActive(has);
            if (!has) continue;
            if (entry.FindChild("Icon")?.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = games!.GetNormalIconTexture(i);
                icon.Color = Color.White;
            }
            if (entry.FindChild("Title")?.GetComponent<Text>() is { } title) title.Value = games!.GetMoreGameTitle(i);
            if (entry.FindChild("Des")?.GetComponent<Text>() is { } des) des.Value = games!.GetMoreGameDes(i);
        }
    }

    /// <summary>An entry of the grid: its index follows "Icon" in its name.</summary>
    public void ClickIconURL(object obj)
    {
        // The 4 is the length of "Icon", so "Icon12" gives 12.
        if (IndexAfter(obj, 4) is int i) MoreGames.Instance?.ClickUrl(i);
    }

    /// <summary>A banner: its index follows "Banner" in its name.</summary>
    public void ClickBannerURL(object obj)
    {
        if (IndexAfter(obj, 6) is int i) MoreGames.Instance?.ClickSpecialUrl(i);
    }

    public void OnBtnCloseClick() => MoreGames.Instance?.CloseMoreGames();
    public void UpdateBanner() { }
    public void CheckDot() { }

    static int? IndexAfter(object obj, int skip)
    {
        string name = obj is Entity e ? e.Name : obj is Component c ? c.Name : obj?.ToString() ?? "";
        // The prefix is skipped by length and not compared. A name with nothing after it, or with
        // something other than a whole number, is logged and gives null, and the click then opens
        // nothing.
        if (name.Length > skip && int.TryParse(name.AsSpan(skip), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        Log.Warning($"'{name}' names no game");
        return null;
    }
}
