/*
 * Creates the stake popup and the race lobby, leaving their behaviour to BetModePage and
 * RaceLobbyPage. BuildStakes turns the three amounts held by the stakes page into cards whose
 * clicks call the matching mode method. BuildLobby makes a player card, a rival card and the pot,
 * and stores their texts and pictures on the lobby page; names, ranks and amounts are blank at
 * this point. CardStats lays out the rank and stake lines of both cards.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;

namespace Busline.Game.Content;

// The race pages: the stake popup with three tiers, and the lobby facing the player with a drawn opponent.
public static partial class MenuScene
{
    static void BuildStakes(BetModePage stakes)
    {
        var panel = Ui.Panel(stakes.Entity, "Panel", new Vector2(940f, 500f), MenuArt.Card, 28f, new Vector2(0f, -10f));
        stakes.Panel = panel.Entity;
        Title(panel.Entity, "RACE FOR COINS", new Vector2(0f, 195f), 48f, Ui.Accent);
        Caption(panel.Entity, "Hint", "Pick a stake. Beat your rival to the finish and take the whole pot.", 23f, new Vector2(860f, 36f), new Vector2(0f, 140f), MenuArt.Muted);
        HeldStakeBadge(panel.Entity, new Vector2(0f, 100f), 660f, "{0} STAKED: A TIER PAYS ONLY THE DIFFERENCE");
        var close = IconBtn(panel.Entity, "Close Button", IconKind.Close, 64f, Color.White, Vector2.Zero, stakes.Back);
        Place(close, 1f, 1f, new Vector2(18f, 18f));

        // The amounts are copied when the page is built, so changing them on the stakes page later
        // does not alter the captions. A row ties an amount to the method that its card calls, so
        // keep the two matched.
        var tiers = new (string Name, int Amount, Color Color, Action Pay)[]
        {
            ("Bronze", stakes.BronzeAmount, MenuArt.Bronze, stakes.BronzeMode),
            ("Silver", stakes.SilverAmount, MenuArt.Silver, stakes.SilverMode),
            ("Gold", stakes.GoldAmount, MenuArt.Gold, stakes.GoldMode),
        };
        for (int i = 0; i < tiers.Length; i++)
        {
            // These locals belong to one pass of the loop, so each click handler keeps its own
            // pay.
            var (tierName, amount, color, pay) = tiers[i];
            // Subtracting 1 centres exactly three tiers, at -290, 0 and 290 with 30 between cards.
            // Another number of tiers needs another offset.
            var card = Ui.Panel(panel.Entity, tierName + " Tier", new Vector2(260f, 280f), MenuArt.CardLight, 22f, new Vector2((i - 1) * 290f, -70f));
            var button = card.Entity.AddComponent<Button>();
            button.OnClick.AddListener(() => { SoundManager.Current?.ButtonSound(); pay(); });
            var band = Ui.Panel(card.Entity, "Band", new Vector2(260f, 64f), color, 22f, new Vector2(0f, 108f));
            // The band takes no pointer hits, which leaves the click to the card's button.
            band.RaycastTarget = false;
            Caption(band.Entity, "Name", tierName.ToUpperInvariant(), 30f, new Vector2(260f, 64f), Vector2.Zero, Ui.DarkText, true);
            Caption(card.Entity, "Stake Caption", "STAKE", 20f, new Vector2(240f, 30f), new Vector2(0f, 45f), MenuArt.Muted, true);
            CoinAmount(card.Entity, "Stake", Num(amount), 40f, new Vector2(0f, 5f), Ui.TextColor);
            // The 2L makes the doubling run in long: a stake of 1,500,000,000 gives 3,000,000,000,
            // which an int cannot hold.
            Caption(card.Entity, "Win", "WIN " + Num(2L * amount), 26f, new Vector2(240f, 36f), new Vector2(0f, -55f), MenuArt.Go, true);
            var go = Ui.Panel(card.Entity, "Race Plate", new Vector2(180f, 46f), color, 23f, new Vector2(0f, -108f));
            go.RaycastTarget = false;
            Caption(go.Entity, "Text", "RACE", 24f, new Vector2(180f, 46f), Vector2.Zero, Ui.DarkText, true);
        }
    }

    static void BuildLobby(RaceLobbyPage lobby, Entity loading)
    {
        lobby.LoadingPage = loading;
        var page = lobby.Entity;
        Title(page, "RACE LOBBY", new Vector2(0f, 270f), 52f);
        var panel = Ui.Rect(page, "Panel", new Vector2(1100f, 440f), new Vector2(0f, 10f));
        lobby.Panel = panel.Entity;

        // Filled in portrait order, the same numbering the profile page passes to SelectPic.
        for (int i = 0; i < MenuArt.PlayerPortraits; i++) lobby.AllPics.Add(MenuArt.PlayerPortrait(i));

        // the player
        var me = Ui.Panel(panel.Entity, "Player Card", new Vector2(380f, 420f), MenuArt.Card, 26f, new Vector2(-340f, 0f));
        lobby.PlayerPic = Ui.Image(me.Entity, "Player Pic", new Vector2(180f, 180f), Color.White, MenuArt.PlayerPortrait(0), new Vector2(0f, 95f));
        lobby.PlayerName = Caption(me.Entity, "Player Name", "", 32f, new Vector2(360f, 44f), new Vector2(0f, -25f), Ui.TextColor, true);
        (lobby.PlayerRank, lobby.PlayerAmount) = CardStats(me.Entity);

        // the opponent: a window onto the strip of portraits that shuffles until one is drawn
        var rival = Ui.Panel(panel.Entity, "Rival Card", new Vector2(380f, 420f), MenuArt.Card, 26f, new Vector2(340f, 0f));
        // The window is one PortraitStep high and masked, so only one step of the taller strip
        // shows at a time.
        var window = Ui.Image(rival.Entity, "Rival Window", new Vector2(180f, RaceLobbyPage.PortraitStep), Color.Clear, null, new Vector2(0f, 95f));
        window.Entity.AddComponent<RectMask>();
        var strip = Ui.Rect(window.Entity, "Rival Pics", new Vector2(180f, RaceLobbyPage.PortraitStep));
        // The <= adds one picture more than there are rivals, and the modulo makes it a repeat of
        // the first. With four rivals, j = 4 shows portrait 0 again, so the strip can jump from
        // its end to its start without a visible change.
        for (int j = 0; j <= RaceLobbyPage.AiPortraits; j++)
        {
            var pic = Ui.Image(strip.Entity, "Rival " + j.ToString(CultureInfo.InvariantCulture), new Vector2(180f, 180f), Color.White,
                MenuArt.RivalPortrait(j % RaceLobbyPage.AiPortraits), new Vector2(0f, -RaceLobbyPage.PortraitStep * j));
            pic.RaycastTarget = false;
        }
        // The lobby gets the strip and not the window: moving the strip slides the pictures while
        // the mask stays put.
        lobby.AllAiPics = strip.Entity;
        lobby.AiName = Caption(rival.Entity, "Rival Name", "", 32f, new Vector2(360f, 44f), new Vector2(0f, -25f), Ui.TextColor, true);
        (lobby.AiRank, lobby.AiAmount) = CardStats(rival.Entity);

        // the pot between them
        var vs = Title(panel.Entity, "VS", new Vector2(0f, 60f), 88f, Ui.Accent);
        vs.RectTransform.SizeDelta = new Vector2(260f, 130f);
        Caption(panel.Entity, "Pot Caption", "PRIZE", 24f, new Vector2(260f, 34f), new Vector2(0f, -40f), MenuArt.Muted, true);
        lobby.TotalBetAmount = CoinAmount(panel.Entity, "Pot", "", 36f, new Vector2(0f, -85f), MenuArt.Gold);

        // A child of the page and not of the panel, so moving or hiding the panel leaves this
        // button as it is.
        var race = Btn(page, "Lets Race Button", "LET'S RACE", new Vector2(380f, 88f), MenuArt.Go, new Vector2(0f, -285f), lobby.StartRace);
        race.Entity.FindChild("Text")!.GetComponent<Text>()!.FontSize = 36f;
        lobby.LetsRaceBtn = race.Entity;
    }

    /// <summary>The rank and stake lines of a lobby card.</summary>
    static (Text Rank, Text Amount) CardStats(Entity card)
    {
        Caption(card, "Rank Caption", "RANK", 20f, new Vector2(160f, 30f), new Vector2(-90f, -85f), MenuArt.Muted, true);
        var rank = Caption(card, "Rank", "", 36f, new Vector2(160f, 46f), new Vector2(-90f, -125f), Ui.TextColor, true);
        Caption(card, "Stake Caption", "STAKE", 20f, new Vector2(160f, 30f), new Vector2(90f, -85f), MenuArt.Muted, true);
        var amount = CoinAmount(card, "Stake", "", 30f, new Vector2(100f, -125f), MenuArt.Gold);
        return (rank, amount);
    }

    /// <summary>
    /// Takes a long so that a doubled stake fits; int amounts widen by themselves. No group
    /// separators are written: 2000 gives "2000".
    /// </summary>
    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);
}
