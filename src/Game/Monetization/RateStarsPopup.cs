/*
 * Runs the star rating popup, from building it to storing the result. Other code opens it through
 * MonetizationHooks.OpenRatePopup, which OnCreate sets before hiding the entity. Open resets the
 * stars and both answer buttons, StarClick reveals one of them, and RateClick or ThankYouClick
 * stores "IsRated", raises the static success event and closes. Close alone leaves the flag
 * untouched.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The five-star rating popup: four or five stars offer "Rate", fewer a thank-you; either marks the game rated.</summary>
public sealed class RateStarsPopup : Component
{
    /// <summary>Raised once the player has rated.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;
    public static RateStarsPopup? instance;
    public Entity? PopUp;
    public Entity[] FillStars = Array.Empty<Entity>();
    public Entity? RateBtn;
    public Entity? ThankYouBtn;
    public Text? Desc;

    static RateStarsPopup() => EngineStatics.OnReset(() => { instance = null; RateSuccessCallBack = null; });

    protected override void OnCreate()
    {
        instance = this;
        MonetizationHooks.OpenRatePopup = Open;
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Only the copy that holds the slot may clear it and the hook, so a newer popup keeps its
        // registration.
        if (instance != this) return;
        instance = null;
        MonetizationHooks.OpenRatePopup = null;
    }

    public void Open()
    {
        // When another dialog has precedence, Open hands itself over and stops before anything on
        // screen changes.
        if (Dialogs.MustWait(Entity, Open)) return;
        Entity.SetActive(true);
        // Clears what an earlier opening left behind, so neither answer button is offered until a
        // star is tapped.
        foreach (var s in FillStars) s?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        var text = AdManager.instance?.RateDesc;
        // A null or empty description keeps the text already shown, at first the one from Build.
        if (!string.IsNullOrEmpty(text) && Desc != null) Desc.Value = text;
        if (PopUp != null) PopupKit.Enter(PopUp);
    }

    public void Close() => Entity.SetActive(false);

    /// <summary>A star button: lights the stars below it (others keep their state) and offers rate or thank-you.</summary>
    public void StarClick(int StarCount)
    {
        // Both answer buttons share one place in the panel, so both are hidden before one is
        // chosen.
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < FillStars.Length && i < StarCount; i++) FillStars[i]?.SetActive(true);
        // A tap on star 4 or 5 gives "Rate"; 1, 2 or 3 gives "Thank you".
        if (StarCount > 3) RateBtn?.SetActive(true);
        else ThankYouBtn?.SetActive(true);
    }

    public void ThankYouClick()
    {
        // Stored before the event is raised: live rate buttons react to the event, those started
        // later read the flag.
        Prefs.SetString("IsRated", "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void RateClick()
    {
        Prefs.SetString("IsRated", "true");
        var ads = AdManager.instance;
        // The delayed payout runs on the ads controller because Close deactivates this popup right
        // below. A RateCoins of zero or less starts nothing.
        if (ads != null && ads.RateCoins > 0) ads.StartRoutine(ads.AddCoinsWithDelay(ads.socialRewardDelay, ads.RateCoins, RewardDescType.Rating));
        RateSuccessCallBack?.Invoke();
        Close();
    }

    /// <summary>Builds the popup under the persistent object.</summary>
    public static RateStarsPopup Build(Entity parent)
    {
        var root = PopupKit.Root(parent, "RateStarsPopup", PopupKit.RateOrder);
        var size = new Vector2(680f, 440f);
        var panel = PopupKit.Panel(root, "Rate Us", size);
        var p = root.AddComponent<RateStarsPopup>();
        p.Desc = PopupKit.Body(panel, "Desc", "Enjoying the ride? Tap a star to rate Busline.", new Vector2(580f, 80f), new Vector2(0f, 100f));
        var stars = new Entity[5];
        for (int i = 0; i < 5; i++)
        {
            // Each click handler needs its own copy; capturing i would make every star pass the
            // loop's final value, 5.
            int count = i + 1;
            // Stars stand 110 apart around the centre: x is -220, -110, 0, 110 and 220.
            var star = Ui.Image(panel, "Star" + count, new Vector2(92f, 92f), Color.FromBytes(70, 82, 110), SpriteFactory.Icon(IconKind.Star),
                new Vector2(-220f + i * 110f, -5f));
            star.Entity.AddComponent<Button>().OnClick.AddListener(() => p.StarClick(count));
            var lit = Ui.Image(star.Entity, "Fill", new Vector2(92f, 92f), PopupKit.Gold, SpriteFactory.Icon(IconKind.Star));
            // The lit star covers the clickable one and must let taps through to it.
            lit.RaycastTarget = false;
            stars[i] = lit.Entity;
        }
        var rate = PopupKit.Button(panel, "RateBtn", "Rate", new Vector2(300f, 84f), PopupKit.Green, new Vector2(0f, -140f), IconKind.Star);
        rate.OnClick.AddListener(p.RateClick);
        var thanks = PopupKit.Button(panel, "ThankYouBtn", "Thank you", new Vector2(300f, 84f), PopupKit.Blue, new Vector2(0f, -140f), IconKind.Check);
        thanks.OnClick.AddListener(p.ThankYouClick);
        // a way out that leaves the game unrated, so the rate button still offers the popup later
        PopupKit.CloseButton(panel, size).OnClick.AddListener(p.Close);
        p.PopUp = panel; p.FillStars = stars; p.RateBtn = rate.Entity; p.ThankYouBtn = thanks.Entity;
        Dialogs.Add(root, PopupKit.RateOrder, popup: true, p.Close);
        return p;
    }
}
