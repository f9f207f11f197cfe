/*
 * Shows how many coins were granted and why, and offers a further video. RewardDispatcher reaches
 * Open through MonetizationHooks.OpenRewardPopup after it has credited the wallet, so Open itself
 * pays nothing. WatchVideoClick asks AdManager for a video and, once it was watched, pays through
 * RewardDispatcher and closes the popup. Build creates the panel and wires its buttons.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>Confirms coins granted for watching, sharing or rating, and offers another video for more.</summary>
public sealed class RewardPopup : Component
{
    public static RewardPopup? instance;
    public Entity? PopUp;
    public Entity? CloseBtn;
    public Text? Desc;
    public Text? RewardDesc;
    /// <summary>Caption of the watch-another-video button: the coins another video pays.</summary>
    public Text? WatchAgainText;

    static RewardPopup() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        // Published before the entity hides itself, so the popup can be opened while inactive.
        MonetizationHooks.OpenRewardPopup = Open;
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Only the registered copy withdraws the hook, so destroying an older popup leaves a newer
        // one reachable.
        if (instance != this) return;
        instance = null;
        MonetizationHooks.OpenRewardPopup = null;
    }

    /// <summary>The thank-you line of a reward reason; null leaves the line as it is.</summary>
    public static string? ThankYouLine(RewardDescType type) => type switch
    {
        RewardDescType.WelcomeGift => null,
        RewardDescType.WatchVideo => "Thank you for Watching!",
        RewardDescType.Sharing => "Thank you for Sharing!",
        RewardDescType.Rating => "Thank you for Rating!",
        _ => "",
    };

    public void Open(int Coins, RewardDescType rewardType)
    {
        // The closure keeps both arguments, so a postponed opening still shows this reward's coins
        // and reason.
        if (Dialogs.MustWait(Entity, () => Open(Coins, rewardType))) return;
        Entity.SetActive(true);
        // A welcome gift yields null and keeps the old line, while Notification and Other yield an
        // empty string and blank it.
        if (Desc != null && ThankYouLine(rewardType) is { } line) Desc.Value = line;
        if (RewardDesc != null) RewardDesc.Value = "Your reward " + Coins.ToString(CultureInfo.InvariantCulture) + " Coins";
        // the figure on the button is the controller's, the same one the next video pays
        if (WatchAgainText != null && AdManager.instance is { IsAlive: true } ads) WatchAgainText.Value = WatchAgainCaption(ads.RewardToWatchAnotherVideo);
        if (PopUp != null) PopupKit.Enter(PopUp);
        if (CloseBtn != null) PopupKit.GrowIn(CloseBtn, 0.5f, 2.5f);
    }

    public void Close() => Entity.SetActive(false);

    /// <summary>Caption of the watch-another-video button for a reward of <paramref name="coins"/>.</summary>
    public static string WatchAgainCaption(int coins) => "Watch again +" + coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>Another video for more coins; the popup closes only when it was watched.</summary>
    public void WatchVideoClick()
    {
        var ads = AdManager.instance;
        if (ads == null) { Log.Warning("no advertising controller for the video"); return; }
        // Read once before the video starts, so the payout and both messages use the same amount
        // even if the controller's value changes meanwhile.
        int n = ads.RewardToWatchAnotherVideo;
        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            // An unwatched video pays nothing and leaves the popup open for another try.
            if (!rewarded) return;
            // WatchVideoAgain makes AddCoins credit the wallet without opening this popup again;
            // with RewardType.Coins it would reopen after each further video.
            if (RewardDispatcher.instance is { IsAlive: true } d) d.AddCoins(n, RewardDescType.WatchVideo, RewardType.WatchVideoAgain);
            string count = n.ToString(CultureInfo.InvariantCulture);
            ads.ShowToast(count + " coins added successfully");
            Close();
            KavroSdk.showToast(count + " Coins added successfully");
        });
    }

    /// <summary>Builds the popup under the persistent object.</summary>
    public static RewardPopup Build(Entity parent, int anotherVideoCoins)
    {
        var root = PopupKit.Root(parent, "RewardPopup", PopupKit.RewardOrder);
        var size = new Vector2(640f, 440f);
        var panel = PopupKit.Panel(root, "Reward", size);
        var p = root.AddComponent<RewardPopup>();
        var coins = Ui.Image(panel, "Coins", new Vector2(110f, 110f), PopupKit.Gold, SpriteFactory.Icon(IconKind.Coin), new Vector2(0f, 105f));
        coins.RaycastTarget = false;
        p.Desc = PopupKit.Body(panel, "Desc", "Thank you!", new Vector2(560f, 56f), new Vector2(0f, 15f), 36f);
        p.Desc.Color = Color.White;
        p.Desc.Bold = true;
        p.RewardDesc = PopupKit.Body(panel, "RewardDesc", "", new Vector2(560f, 50f), new Vector2(0f, -45f), 32f);
        p.RewardDesc.Color = PopupKit.Gold;
        // This caption is only the starting text; Open rewrites it from the live controller. For
        // 500 coins it reads "Watch again +500".
        var watch = PopupKit.Button(panel, "WatchVideoBtn", WatchAgainCaption(anotherVideoCoins),
            new Vector2(380f, 84f), PopupKit.Blue, new Vector2(0f, -140f), IconKind.Play);
        watch.OnClick.AddListener(p.WatchVideoClick);
        // Finds the caption by its child name, so PopupKit.Button has to keep naming that child
        // "Text".
        p.WatchAgainText = watch.Entity.FindChild("Text")!.GetComponent<Text>();
        var close = PopupKit.CloseButton(panel, size);
        close.OnClick.AddListener(p.Close);
        p.PopUp = panel; p.CloseBtn = close.Entity;
        // Close is registered as the dialog's way out, the same action as the close button.
        Dialogs.Add(root, PopupKit.RewardOrder, popup: true, p.Close);
        return p;
    }
}
