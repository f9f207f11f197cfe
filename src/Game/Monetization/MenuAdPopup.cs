using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;

namespace Busline.Game.Monetization;

/// <summary>The advert shown once per run when the menu has loaded: it fades in, and its close button grows in later.</summary>
public sealed class MenuAdPopup : Component
{
    public Image? MenuAdImg;
    public Entity? CloseBtn;
    public static MenuAdPopup? instance;

    /// <summary>Title on the advert card when no image is set.</summary>
    public Text? Headline;

    static MenuAdPopup() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        MonetizationHooks.OpenMenuAd = Open;
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MonetizationHooks.OpenMenuAd = null;
    }

    /// <summary>Shows the advert after the controller's menu-advert delay.</summary>
    public void Open()
    {
        float delay = AdManager.instance?.menuAdDelay ?? 1f;
        // the popup's own object is hidden, so the timer lives on the always-active parent when there is one
        var host = (Component?)AdManager.instance ?? this;
        host.Invoke("showMenuAd", delay, showMenuAd);
    }

    public void showMenuAd()
    {
        if (!IsAlive || Dialogs.MustWait(Entity, showMenuAd)) return;
        Entity.SetActive(true);
        SetMenuAdTexture();
        if (MenuAdImg != null) Tween.Fade(MenuAdImg.Entity, 1f, 1f).From(0f).SetUnscaled();
        if (CloseBtn != null) PopupKit.GrowIn(CloseBtn, 0.4f, 2.5f);
    }

    public void MenuAdClick()
    {
        string link = AdManager.instance?.MenuAdLinkTo ?? "";
        Log.Info("MenuAdLink=" + link);
        StoreLinks.Open(link);
        Close();
    }

    public void Close() => Entity.SetActive(false);

    /// <summary>Shows the controller's advert picture on the card; a path no picture answers to keeps the drawn card.</summary>
    public void SetMenuAdTexture()
    {
        string path = AdManager.instance?.menuAdImg ?? "";
        if (string.IsNullOrEmpty(path) || MenuAdImg == null) return;
        var picture = PromoArt.Load(path);
        if (picture == null) return;
        MenuAdImg.Sprite = picture;
        MenuAdImg.Type = ImageType.Simple;
        MenuAdImg.Color = Color.White;
        // the picture carries its own scene
        MenuAdImg.Entity.FindChild("Sky")?.SetActive(false);
    }

    /// <summary>Builds the popup under the persistent object; the card promotes <paramref name="headline"/>.</summary>
    public static MenuAdPopup Build(Entity parent, string headline)
    {
        var root = PopupKit.Root(parent, "MenuAdPopup", PopupKit.PromoOrder);
        var size = new Vector2(820f, 500f);
        var card = Ui.Panel(root, "MenuAdImg", size, Color.FromBytes(40, 104, 196), 30f);
        card.Entity.AddComponent<CanvasGroup>();
        var art = Ui.Panel(card.Entity, "Sky", new Vector2(size.X - 40f, size.Y * 0.52f), Color.FromBytes(120, 196, 250), 22f, new Vector2(0f, 90f));
        art.RaycastTarget = false;
        var road = Ui.Image(art.Entity, "Road", new Vector2(size.X - 40f, 60f), Color.FromBytes(60, 64, 76), null, new Vector2(0f, -100f));
        road.RaycastTarget = false;
        for (int i = 0; i < 6; i++)
        {
            var dash = Ui.Image(road.Entity, "Dash", new Vector2(60f, 8f), Color.FromBytes(250, 230, 120), null, new Vector2(-300f + i * 120f, 0f));
            dash.RaycastTarget = false;
        }
        var sun = Ui.Image(art.Entity, "Sun", new Vector2(90f, 90f), PopupKit.Gold, SpriteFactory.Circle(), new Vector2(290f, 50f));
        sun.RaycastTarget = false;
        var p = root.AddComponent<MenuAdPopup>();
        p.Headline = Ui.Label(card.Entity, "Headline", headline, 52f, new Vector2(size.X - 80f, 70f), Color.White, new Vector2(0f, -110f));
        p.Headline.Bold = true;
        p.Headline.BestFit = true;
        var play = Ui.Panel(card.Entity, "Play", new Vector2(260f, 70f), PopupKit.Green, 20f, new Vector2(0f, -195f));
        play.RaycastTarget = false;
        var caption = Ui.FillLabel(play.Entity, "Text", "Play now", 32f, Color.White);
        caption.Bold = true;
        var click = card.Entity.AddComponent<Button>();
        click.OnClick.AddListener(p.MenuAdClick);
        var close = PopupKit.CloseButton(root, size);
        close.OnClick.AddListener(p.Close);
        p.MenuAdImg = card; p.CloseBtn = close.Entity;
        Dialogs.Add(root, PopupKit.PromoOrder, popup: true, p.Close);
        return p;
    }
}
