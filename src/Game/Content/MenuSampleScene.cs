/*
 * Builds the advertising sample's menu: the kit supplies the canvas and coin text, one page
 * component receives that text, and eight buttons call its methods.
 */
using System.Numerics;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>"MenuSample": the advertising sample's menu.</summary>
public static class MenuSampleScene
{
    public static void Build()
    {
        var (canvas, coins) = SampleSceneKit.Page("MenuSample Canvas", "Advertising Sample");
        // Must exist before the buttons, since their click handlers are methods bound to this
        // instance.
        var page = canvas.AddComponent<SampleMenuPage>();
        page.CoinsTxt = coins;
        SampleSceneKit.Button(canvas, "Play", new Vector2(0f, 150f), PopupKit.Green, page.PlayClick, Busline.Engine.UI.IconKind.Play, 420f);
        // Paired buttons sit at x = -190 and 190, which keeps each row centred under the wide Play
        // button; no width is passed, so the kit's default applies.
        SampleSceneKit.Button(canvas, "Watch video", new Vector2(-190f, 30f), PopupKit.Blue, page.WatchVideo, Busline.Engine.UI.IconKind.Play);
        SampleSceneKit.Button(canvas, "Reward video", new Vector2(190f, 30f), PopupKit.Blue, page.ShowRewardVideoAd, Busline.Engine.UI.IconKind.Coin);
        SampleSceneKit.Button(canvas, "Show advert", new Vector2(-190f, -80f), PopupKit.Grey, page.ShowAd);
        SampleSceneKit.Button(canvas, "More games", new Vector2(190f, -80f), PopupKit.Grey, page.MoreGamesClick, Busline.Engine.UI.IconKind.Plus);
        // Three share this row, so they are set to 300 wide: at 380 apart that leaves gaps of 80.
        SampleSceneKit.Button(canvas, "Leaderboard", new Vector2(-380f, -190f), PopupKit.Grey, page.LBClick, Busline.Engine.UI.IconKind.Trophy, 300f);
        SampleSceneKit.Button(canvas, "Achievements", new Vector2(0f, -190f), PopupKit.Grey, page.ACHClick, Busline.Engine.UI.IconKind.Star, 300f);
        SampleSceneKit.Button(canvas, "Submit score", new Vector2(380f, -190f), PopupKit.Grey, page.SubmitScore, Busline.Engine.UI.IconKind.Check, 300f);
    }
}
