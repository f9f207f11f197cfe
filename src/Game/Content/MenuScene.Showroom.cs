/*
 * Puts the bus picker's controls on the page and keeps them in step with the bus on show.
 * BuildShowroom stores the parts the showroom needs, such as the stat fills, the price text and
 * the play button, then subscribes a handler to BusShown. The arrows call PrevClick and NextClick;
 * when the showroom raises BusShown with an index, the handler rewrites the name and count and
 * shows or hides the arrows and the share button. That handler does not touch the stat fills or
 * the price.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

// The bus showroom over the turntable: name, arrows, stat bars, play-or-buy and share-to-unlock.
public static partial class MenuScene
{
    /// <summary>Captions of the four stat bars.</summary>
    public static readonly string[] StatCaptions = { "TOP SPEED", "ACCELERATION", "HANDLING", "BRAKING" };

    static void BuildShowroom(BusSelectPage showroom, LevelSelectPage levels, Menu menu, RaceLobbyPage lobby, Entity loading)
    {
        showroom._levelselection = levels;
        showroom._menu = menu;
        showroom._multiplayerpage = lobby;
        showroom.LoadingPage = loading;
        var page = showroom.Entity;
        BackBtn(page, showroom.OpenLevelselection);

        var head = Ui.Rect(page, "Header", new Vector2(900f, 130f));
        Place(head, 0.5f, 1f, new Vector2(0f, -92f));
        // The name and the count below stay blank until BusShown is first raised.
        var name = Title(head.Entity, "", new Vector2(0f, 20f), 54f);
        var count = Caption(head.Entity, "Count", "", 24f, new Vector2(600f, 36f), new Vector2(0f, -38f), MenuArt.Muted, true);
        count.ShadowColor = Shadow;

        var prev = IconBtn(page, "Previous Button", IconKind.ChevronLeft, 96f, Color.FromBytes(255, 255, 255, 230), new Vector2(-560f, 40f), showroom.PrevClick);
        var next = IconBtn(page, "Next Button", IconKind.ChevronRight, 96f, Color.FromBytes(255, 255, 255, 230), new Vector2(560f, 40f), showroom.NextClick);

        // stat bars, bottom left
        var stats = Ui.Panel(page, "Stats", new Vector2(440f, 220f), Color.FromBytes(10, 14, 24, 215), 20f);
        Place(stats, 0f, 0f, new Vector2(28f, 28f));
        showroom.Panel = stats.Entity;
        // StatCaptions and BusDetails share this index, so both need at least four entries, and
        // the caption order decides which fill stands for which stat.
        for (int i = 0; i < 4; i++)
        {
            // Rows sit at 78, 28, -22 and -72, inside the panel's half height of 110.
            float y = 78f - i * 50f;
            var cap = Caption(stats.Entity, StatCaptions[i] + " Caption", StatCaptions[i], 20f, new Vector2(170f, 30f), new Vector2(-118f, y), MenuArt.Muted, true);
            cap.Alignment = TextAnchor.MiddleLeft;
            var track = Ui.Panel(stats.Entity, StatCaptions[i] + " Bar", new Vector2(220f, 18f), Color.FromBytes(255, 255, 255, 40), 9f, new Vector2(95f, y));
            track.RaycastTarget = false;
            var fill = Ui.Image(track.Entity, "Fill", Vector2.Zero, i % 2 == 0 ? Ui.Accent : MenuArt.Go, SpriteFactory.White);
            fill.RectTransform.Stretch();
            // The image keeps the full size of its track and is cut off horizontally, so a stat
            // can change the bar's length without resizing it.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            showroom.BusDetails[i] = fill;
        }

        // play or buy, bottom right; the price plate covers the button's own caption while the bus is for sale
        var play = Btn(page, "Play Button", "PLAY", new Vector2(320f, 92f), MenuArt.Go, Vector2.Zero, showroom.SelectBus);
        Place(play, 1f, 0f, new Vector2(-36f, 36f));
        play.Entity.FindChild("Text")!.GetComponent<Text>()!.FontSize = 40f;
        showroom.PLAY_BTN = play.Entity;
        var plate = Ui.Panel(play.Entity, "Price Plate", new Vector2(320f, 92f), MenuArt.Gold, 18f);
        plate.RaycastTarget = false;
        var buy = Caption(plate.Entity, "Buy", "BUY", 20f, new Vector2(120f, 26f), new Vector2(0f, 28f), Ui.DarkText, true);
        buy.RaycastTarget = false;
        // The coin is a child of the button and not of the plate, so hiding the plate alone leaves
        // it showing; CoinImg lets the showroom switch it separately.
        var coin = Ui.Image(play.Entity, "Coin", new Vector2(44f, 44f), Color.FromBytes(150, 90, 10), SpriteFactory.Icon(IconKind.Coin), new Vector2(-92f, -10f));
        coin.RaycastTarget = false;
        showroom.CoinImg = coin.Entity;
        var price = Caption(plate.Entity, "Price", "", 40f, new Vector2(200f, 50f), new Vector2(30f, -10f), Ui.DarkText, true);
        price.RaycastTarget = false;
        showroom.PlayText = price;

        var share = Btn(page, "Share Button", "SHARE TO UNLOCK", new Vector2(320f, 60f), MenuArt.Blue, Vector2.Zero, showroom.ShareToUnlock);
        // Stacked above the play button: 36 + 92 + a gap of 18 = 146. The video button follows at
        // 146 + 60 + 10 = 216, so a change of height here moves that one too.
        Place(share, 1f, 0f, new Vector2(-36f, 146f));

        // a rewarded video for a large sum, for a bus the wallet cannot pay for yet
        var video = Btn(page, "Video Coins Button", "WATCH: +" + VideoCoinButton.Coins.ToString(CultureInfo.InvariantCulture), new Vector2(320f, 60f), MenuArt.Gold, Vector2.Zero, Nothing);
        Place(video, 1f, 0f, new Vector2(-36f, 216f));
        // CoinAmount returns the text, so its parent is taken to make the scaling and the hiding
        // apply to the whole tip.
        var tip = CoinAmount(page, "Coin Tip", "+" + VideoCoinButton.Coins.ToString(CultureInfo.InvariantCulture), 34f, Vector2.Zero, MenuArt.Gold).Entity.Parent!;
        var rise = tip.AddComponent<Busline.Engine.UI.Tweening.TweenAnimation>();
        rise.Kind = Busline.Engine.UI.Tweening.TweenKind.Scale;
        rise.From = new Vector3(0.6f, 0.6f, 1f);
        rise.To = new Vector3(1.3f, 1.3f, 1f);
        rise.Duration = 0.6f;
        tip.SetActive(false);
        video.Entity.AddComponent<VideoCoinButton>().AddCoinTip = tip;

        showroom.BusShown += index =>
        {
            var record = BusCatalog.Load(index);
            name.Value = record.name.ToUpperInvariant();
            count.Value = "BUS " + (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + BusCatalog.Count.ToString(CultureInfo.InvariantCulture);
            // This asks about the showroom's current bus and does not use index, so the showroom
            // must already have switched to that bus when it raises the event.
            bool owned = showroom.IsShownBusOwned;
            share.Entity.SetActive(!owned);
            // The arrows do not wrap round: index 0 hides the previous one, the last index hides
            // the next one, and a catalogue of one bus hides both.
            prev.Entity.SetActive(index > 0);
            next.Entity.SetActive(index < BusCatalog.Count - 1);
        };
    }
}
