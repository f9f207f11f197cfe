/*
 * Lays out a page with one card per entry in Buses, plus Back and Watch video buttons. The page
 * component on the canvas receives the clicks, and a card's Drive button passes it that card's
 * index in Buses.
 */
using System.Numerics;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>"UpgradeSample": the advertising sample's bus choice.</summary>
public static class UpgradeSampleScene
{
    static readonly string[] Buses = { "City bus", "Coach", "Double decker" };

    public static void Build()
    {
        var (canvas, coins) = SampleSceneKit.Page("UpgradeSample Canvas", "Choose a Bus");
        var page = canvas.AddComponent<SampleUpgradePage>();
        page.CoinsTxt = coins;
        for (int i = 0; i < Buses.Length; i++)
        {
            // Each lambda needs its own copy: a for loop shares one i across its passes, so every
            // Drive button would otherwise pass 3.
            int index = i;
            // Cards 300 wide sit at x -340, 0 and 340, leaving gaps of 40.
            var card = Ui.Panel(canvas, "Bus" + i, new Vector2(300f, 300f), PopupKit.Card, 24f, new Vector2(-340f + i * 340f, 40f));
            var art = Ui.Panel(card.Entity, "Art", new Vector2(220f, 110f), MoreGames.GameColor(i), 18f, new Vector2(0f, 50f));
            art.RaycastTarget = false;
            Ui.Label(card.Entity, "Name", Buses[i], 30f, new Vector2(260f, 44f), Ui.TextColor, new Vector2(0f, -40f)).Bold = true;
            SampleSceneKit.Button(card.Entity, "Drive", new Vector2(0f, -105f), PopupKit.Green, () => page.CarClick(index), IconKind.Play, 220f);
        }
        SampleSceneKit.Button(canvas, "Back", new Vector2(-420f, -240f), PopupKit.Grey, page.BackClick, IconKind.ChevronLeft, 240f);
        SampleSceneKit.Button(canvas, "Watch video", new Vector2(360f, -240f), PopupKit.Blue, page.WatchVideo, IconKind.Play);
    }
}
