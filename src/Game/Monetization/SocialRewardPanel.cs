/*
 * Shows one follow button at a time and remembers in the preferences which network comes next.
 * OnCreate hides the panel and registers Open and Close as hooks for other code; enabling the
 * entity runs Refresh, which writes the coin amounts and lets GetBtnDisplay pick a button. A click
 * passes the reward to AdManager and then picks again. The stored rotation number and the four
 * "Used" flags drive the choice; the flags are only read here.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>
/// Offers one follow button at a time, for the next social network the player has not followed yet, in the
/// rotation Facebook, YouTube, Twitter, Instagram kept in "ScocialBtnType".
/// </summary>
public sealed class SocialRewardPanel : Component
{
    public const string RotationKey = "ScocialBtnType";
    /// <summary>
    /// The position in this array is the rotation number, and ButtonOf and the tables in Build
    /// follow the same order. A change of order has to be made in all of them, or a button would be
    /// shown for another network's flag.
    /// </summary>
    static readonly string[] UsedKeys = { "FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed" };

    public Entity? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Text? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins, YoutubeRewardCoins, TwitterRewardCoins, InstagramRewardCoins;
    public static SocialRewardPanel? instance;
    public int BtnType;
    public bool IsFoundPossibility;
    CanvasGroup? _group;

    static SocialRewardPanel() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        MonetizationHooks.ShowSocialBtns = Open;
        MonetizationHooks.HideSocialBtns = Close;
        Entity.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Only the registered panel clears the hooks, so destroying an older one leaves its
        // successor's hooks in place.
        if (instance != this) return;
        instance = null;
        MonetizationHooks.ShowSocialBtns = null;
        MonetizationHooks.HideSocialBtns = null;
    }

    protected override void OnEnable() => Refresh();

    // a dialog's dimmer covers everything but the dialog, so the panel steps aside (and keeps its button) while one shows
    protected override void OnFrame()
    {
        // The group is looked up once and kept. Fading it, rather than deactivating the entity,
        // matters: enabling the panel again would run Refresh and move the rotation on to another
        // button.
        if ((_group ??= GetComponent<CanvasGroup>()) is not { } group) return;
        bool covered = Dialogs.AnyOpen;
        group.Alpha = covered ? 0f : 1f;
        group.BlocksRaycasts = !covered;
    }

    /// <summary>Shows the panel with the next unused network's button.</summary>
    public void Open()
    {
        // showing the panel runs the refresh through the enable notice; only an already shown panel refreshes here
        if (!Entity.ActiveSelf) { Entity.SetActive(true); return; }
        Refresh();
    }

    void Refresh()
    {
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = Prefs.GetInt(RotationKey, 0);
        hideAllBtns();
        // When a network is still unused this also advances the stored rotation, so each refresh
        // offers the next one.
        GetBtnDisplay();
    }

    public void Close() => Entity.SetActive(false);

    public void hideAllBtns()
    {
        FacebookBtn?.SetActive(false);
        YoutubeBtn?.SetActive(false);
        TwitterBtn?.SetActive(false);
        InstagramBtn?.SetActive(false);
    }

    /// <summary>Shows exactly one button: the next network not yet followed, moving the stored rotation on.</summary>
    public void GetBtnDisplay()
    {
        // Six passes cover the longest search. The stored number can be 4 after Instagram, which
        // costs one pass to wrap to 0, and four more passes then test 0 to 3. With 4 stored and
        // only Twitter unused, the passes store 0, 1 and 2, and the fourth shows Twitter and
        // stores 3.
        for (int pass = 0; pass < 6; pass++)
        {
            hideAllBtns();
            IsFoundPossibility = false;
            // With every network followed the panel stays without a button, and IsFoundPossibility
            // stays false.
            if (UsedKeys.All(Used)) return;
            BtnType = Prefs.GetInt(RotationKey, 0);
            if (BtnType is >= 0 and <= 3 && !Used(UsedKeys[BtnType]))
            {
                ButtonOf(BtnType)?.SetActive(true);
                IsFoundPossibility = true;
                // The stored number already points past the shown button, while BtnType keeps the
                // shown one. The result may be 4, which the next search wraps to 0.
                Prefs.SetInt(RotationKey, BtnType + 1);
                return;
            }
            int next = BtnType + 1;
            if (next > 3 || next < 0) next = 0;
            Prefs.SetInt(RotationKey, next);
        }
    }

    public void FacebookBtnClick() { AdManager.instance?.FBLike(FBRewardCoins); GetBtnDisplay(); }
    public void YoutubeBtnClick() { AdManager.instance?.YoutubeSubscribe(YoutubeRewardCoins); GetBtnDisplay(); }
    public void TwitterBtnClick() { AdManager.instance?.TwitterFollow(TwitterRewardCoins); GetBtnDisplay(); }
    public void InstagramBtnClick() { AdManager.instance?.InstagramFollow(InstagramRewardCoins); GetBtnDisplay(); }

    Entity? ButtonOf(int i) => i switch { 0 => FacebookBtn, 1 => YoutubeBtn, 2 => TwitterBtn, 3 => InstagramBtn, _ => null };

    /// <summary>
    /// A missing flag counts as not followed, and only the exact text "true" counts as followed.
    /// </summary>
    static bool Used(string key) => Prefs.GetString(key, "false") == "true";

    static void SetCoins(Text? t, int coins)
    {
        if (t != null) t.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the hidden panel under the persistent object: a card at the bottom left of the screen.</summary>
    public static SocialRewardPanel Build(Entity parent, int coinsEach)
    {
        // Five below RewardOrder, the order that the welcome gift popup uses.
        var canvas = Ui.Canvas("SocialRewardPanel", PopupKit.RewardOrder - 5);
        canvas.Transform.SetParent(parent.Transform, false);
        var root = canvas.Entity;
        var card = Ui.Panel(root, "Card", new Vector2(330f, 96f), Color.FromBytes(12, 18, 32, 235), 22f);
        // Anchors and pivot at (1, 0) pin the card's bottom right corner to that corner of the
        // canvas; the offset below moves it 24 units in from both edges.
        card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = card.RectTransform.Pivot = new Vector2(1f, 0f);
        card.RectTransform.AnchoredPosition = new Vector2(-24f, 24f);
        root.AddComponent<CanvasGroup>();
        var p = root.AddComponent<SocialRewardPanel>();
        p.FBRewardCoins = p.YoutubeRewardCoins = p.TwitterRewardCoins = p.InstagramRewardCoins = coinsEach;
        (string name, string caption, Color color, Action click)[] nets =
        {
            ("FacebookBtn", "Like us", Color.FromBytes(59, 89, 182), p.FacebookBtnClick),
            ("YoutubeBtn", "Subscribe", Color.FromBytes(214, 48, 49), p.YoutubeBtnClick),
            ("TwitterBtn", "Follow us", Color.FromBytes(29, 161, 242), p.TwitterBtnClick),
            ("InstagramBtn", "Follow us", Color.FromBytes(193, 53, 132), p.InstagramBtnClick),
        };
        var texts = new Text[4];
        var buttons = new Entity[4];
        for (int i = 0; i < 4; i++)
        {
            // The four buttons lie on top of each other at the card's centre, so hideAllBtns has
            // to run before one is shown.
            var b = PopupKit.Button(card.Entity, nets[i].name, nets[i].caption, new Vector2(300f, 72f), nets[i].color, Vector2.Zero);
            // The inset of 120 on the right keeps the caption clear of the coin line. The button
            // must have a "Text" child with a Text on it, or this throws.
            b.Entity.FindChild("Text")!.GetComponent<Text>()!.RectTransform.Stretch(left: 16f, right: 120f);
            b.OnClick.AddListener(nets[i].click);
            // Starts empty; Refresh writes the amount when the panel is enabled.
            texts[i] = PopupKit.CoinLine(b.Entity, "Coins", "", 26f, new Vector2(86f, 0f), 120f);
            buttons[i] = b.Entity;
        }
        (p.FacebookBtn, p.YoutubeBtn, p.TwitterBtn, p.InstagramBtn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (p.FBCoinsTxt, p.YoutubeCoinsTxt, p.TwitterCoinsTxt, p.InstagramCoinsTxt) = (texts[0], texts[1], texts[2], texts[3]);
        return p;
    }
}
