using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>Invites the player to share the game's link for coins.</summary>
public sealed class SharePopup : Component
{
    public static SharePopup? instance;
    public Entity? PopUp;
    public Entity? CloseBtn;
    public Text? Desc;

    static SharePopup() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        MonetizationHooks.OpenSharePopup = Open;
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MonetizationHooks.OpenSharePopup = null;
    }

    public void Open()
    {
        if (Dialogs.MustWait(Entity, Open)) return;
        Entity.SetActive(true);
        var text = AdManager.instance?.ShareDesc;
        if (!string.IsNullOrEmpty(text) && Desc != null) Desc.Value = text;
        if (PopUp != null) PopupKit.Enter(PopUp);
        if (CloseBtn != null) PopupKit.GrowIn(CloseBtn, 0.5f, 2.5f);
    }

    public void Close() => Entity.SetActive(false);

    /// <summary>Shares the link; the game counts as shared even when the player cancels the share sheet, but only a share that opened pays.</summary>
    public void ShareClick()
    {
        Prefs.SetString("IsFBShared", "true");
        var ads = AdManager.instance;
        // the popup's coins go with the share: paid only when the share sheet opened, and said so when not
        ads?.FacebookShare(ads.ShareCoins);
        Close();
    }

    /// <summary>Builds the popup under the persistent object.</summary>
    public static SharePopup Build(Entity parent, int coins)
    {
        var root = PopupKit.Root(parent, "SharePopup", PopupKit.RateOrder);
        var size = new Vector2(660f, 420f);
        var panel = PopupKit.Panel(root, "Share", size);
        var p = root.AddComponent<SharePopup>();
        p.Desc = PopupKit.Body(panel, "Desc", "Tell your friends about Busline and earn coins!", new Vector2(560f, 90f), new Vector2(0f, 80f));
        PopupKit.CoinLine(panel, "Amount", "+" + coins.ToString(CultureInfo.InvariantCulture) + " Coins", 40f, new Vector2(0f, -10f), 280f);
        var share = PopupKit.Button(panel, "ShareBtn", "Share", new Vector2(300f, 84f), PopupKit.Blue, new Vector2(0f, -120f), IconKind.Plus);
        share.OnClick.AddListener(p.ShareClick);
        var close = PopupKit.CloseButton(panel, size);
        close.OnClick.AddListener(p.Close);
        p.PopUp = panel; p.CloseBtn = close.Entity;
        Dialogs.Add(root, PopupKit.RateOrder, popup: true, p.Close);
        return p;
    }
}
