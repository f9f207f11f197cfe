/*
 * Offers the first coin gift and then moves the game on to its first scene. OnCreate hides the
 * popup and registers Open as a hook for other code to call. A claim reads the amount from
 * AdManager, hands it to RewardDispatcher and ends in Close, which loads the scene. The back key
 * is wired to the same claim.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The first launch's gift of coins; claiming it (or closing) goes on to the menu.</summary>
public sealed class WelcomeGiftPopup : Component
{
    public static WelcomeGiftPopup? instance;
    public Entity? PopUp;
    public Entity? ClaimBtn;
    public Text? Desc;

    static WelcomeGiftPopup() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        MonetizationHooks.OpenWelcomeGift = Open;
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A popup that has been replaced must not clear the hook of the one that took its place.
        if (instance != this) return;
        instance = null;
        MonetizationHooks.OpenWelcomeGift = null;
    }

    public void Open()
    {
        Entity.SetActive(true);
        if (PopUp != null) PopupKit.Enter(PopUp);
    }

    public void claimBtnClick()
    {
        // Without an ad manager the claim is worth 0 coins but still goes through and closes the
        // popup.
        int coins = AdManager.instance?.WelcomeGiftReward ?? 0;
        if (RewardDispatcher.instance is { IsAlive: true } d) d.AddCoins(coins, RewardDescType.WelcomeGift, RewardType.WelcomeGift);
        else Log.Warning("no reward dispatcher; the welcome gift is lost");
        // Nothing in this class enables the button again, so it can be pressed for one claim only.
        if (ClaimBtn?.GetComponent<Button>() is { } b) b.Interactable = false;
        Close();
    }

    /// <summary>
    /// Leave the popup through this method and not by hiding the entity, since the call to
    /// LoadFirstScene is what takes the player onward.
    /// </summary>
    public void Close()
    {
        Entity.SetActive(false);
        AdManager.instance?.LoadFirstScene();
    }

    /// <summary>Builds the popup under the persistent object.</summary>
    public static WelcomeGiftPopup Build(Entity parent, int coins)
    {
        var root = PopupKit.Root(parent, "WelcomeGiftPopup", PopupKit.RewardOrder);
        var size = new Vector2(660f, 460f);
        var panel = PopupKit.Panel(root, "Welcome Gift!", size);
        var gift = Ui.Image(panel, "Gift", new Vector2(120f, 120f), PopupKit.Gold, SpriteFactory.Icon(IconKind.Trophy), new Vector2(0f, 100f));
        gift.RaycastTarget = false;
        var desc = PopupKit.Body(panel, "Desc", "Welcome aboard, driver! Here is a gift to start your first route.", new Vector2(560f, 80f), new Vector2(0f, 0f));
        // This label shows the amount given to Build, while the claim pays AdManager's
        // WelcomeGiftReward, so the caller has to pass the same number.
        PopupKit.CoinLine(panel, "Amount", Inv(coins) + " Coins", 40f, new Vector2(0f, -70f), 280f);
        var claim = PopupKit.Button(panel, "ClaimBtn", "Claim", new Vector2(280f, 84f), PopupKit.Green, new Vector2(0f, -160f), IconKind.Check);
        var p = root.AddComponent<WelcomeGiftPopup>();
        p.PopUp = panel; p.ClaimBtn = claim.Entity; p.Desc = desc;
        claim.OnClick.AddListener(p.claimBtnClick);
        // the gift's one way out is its claim, also by the back key, so the gift is never lost to it
        Dialogs.Add(root, PopupKit.RewardOrder, popup: true, p.claimBtnClick);
        return p;
    }

    static string Inv(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
