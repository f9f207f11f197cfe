using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>
/// The promotion strip of the level-complete page: one entry at a time, the next one each time it opens
/// ("LastShownMGIndex"). Its entries take the controller's strip images and open its strip links.
/// </summary>
public sealed class MoreGamesStrip : Component
{
    public const string LastShownKey = "LastShownMGIndex";

    public List<Entity> MGList = new();
    public static MoreGamesStrip? instance;
    public bool IsCreatedMGList;
    public int MgListCount;

    static MoreGamesStrip() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        IsCreatedMGList = false;
        MonetizationHooks.ShowLCMoreGames = Open;
        MonetizationHooks.HideLCMoreGames = Close;
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MonetizationHooks.ShowLCMoreGames = null;
        MonetizationHooks.HideLCMoreGames = null;
    }

    public void Open()
    {
        var ads = AdManager.instance;
        if (ads == null || ads.MgImgList.Count == 0) return;
        // the entries are made from the controller's images the first time the strip has any to show
        if (!IsCreatedMGList) CreateMGList(ads.MgImgList.Count);
        Entity.SetActive(true);
        foreach (var e in MGList) e?.SetActive(false);
        SetMGList();
    }

    public void SetMGList()
    {
        if (MGList.Count == 0) return;
        int i = Prefs.GetInt(LastShownKey, -1) + 1;
        if (i >= MgListCount || i < 0) i = 0;
        if (i < MGList.Count) MGList[i]?.SetActive(true);
        Prefs.SetInt(LastShownKey, i);
    }

    public void CreateMGList(int count)
    {
        MgListCount = Math.Max(0, count);
        IsCreatedMGList = true;
        var images = AdManager.instance?.MgImgList ?? new List<string>();
        for (int i = 0; i < images.Count && i < MGList.Count; i++)
        {
            if (MGList[i]?.FindChild("Caption")?.GetComponent<Text>() is { } caption)
                caption.Value = MoreGames.Instance?.GetBannerTitle(i) is { Length: > 0 } title ? title : System.IO.Path.GetFileName(images[i]);
            if (MGList[i]?.GetComponent<Image>() is not { } img) continue;
            var picture = PromoArt.Load(images[i]);
            if (picture != null) { img.Sprite = picture; img.Type = ImageType.Simple; img.Color = Color.White; }
            else img.Color = MoreGames.GameColor(i);
        }
    }

    public void MGBtnClick(int index)
    {
        var links = AdManager.instance?.MgLinkToList;
        if (links == null || index < 0 || index >= links.Count) { Log.Warning($"no strip link {index}"); return; }
        StoreLinks.Open(links[index]);
    }

    public void Close() => Entity.SetActive(false);

    /// <summary>Builds the hidden strip (a row at the bottom of the screen) with <paramref name="entries"/> entries.</summary>
    public static MoreGamesStrip Build(Entity parent, int entries)
    {
        var canvas = Ui.Canvas("MoreGamesStrip", PopupKit.RewardOrder - 10);
        canvas.Transform.SetParent(parent.Transform, false);
        var bar = Ui.Panel(canvas.Entity, "Bar", new Vector2(620f, 100f), Color.FromBytes(12, 18, 32, 235), 22f);
        bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = bar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // low enough to stay clear of the level-complete page's buttons
        bar.RectTransform.AnchoredPosition = new Vector2(0f, 12f);
        var label = Ui.Label(bar.Entity, "More", "MORE GAMES", 22f, new Vector2(160f, 40f), PopupKit.Gold, new Vector2(-210f, 0f));
        label.Bold = true;
        var strip = canvas.Entity.AddComponent<MoreGamesStrip>();
        for (int i = 0; i < entries; i++)
        {
            int index = i;
            var entry = Ui.Panel(bar.Entity, "MG" + i, new Vector2(400f, 84f), MoreGames.GameColor(i), 18f, new Vector2(80f, 0f));
            entry.Entity.AddComponent<Button>().OnClick.AddListener(() => strip.MGBtnClick(index));
            var caption = Ui.FillLabel(entry.Entity, "Caption", "", 28f, Color.White);
            caption.Bold = true;
            caption.BestFit = true;
            caption.RectTransform.Stretch(left: 16f, right: 96f); // the banner's emblem sits at the right
            entry.Entity.SetActive(false);
            strip.MGList.Add(entry.Entity);
        }
        return strip;
    }
}
