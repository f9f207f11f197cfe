/*
 * Builds a titled page with a coin text, hands that text to one page component, and wires ten
 * numbered level buttons plus back and video buttons to that component's methods.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>"LevelSelectionSample": the advertising sample's level selection.</summary>
public static class LevelSelectionSampleScene
{
    const int Levels = 10;

    public static void Build()
    {
        var (canvas, coins) = SampleSceneKit.Page("LevelSelectionSample Canvas", "Choose a Level");
        var page = canvas.AddComponent<SampleLevelSelectPage>();
        page.CoinsTxt = coins;
        for (int i = 0; i < Levels; i++)
        {
            // Declared inside the loop so that each click handler captures its own number;
            // capturing i would give them all its final value, 10.
            int level = i + 1;
            // Five columns 220 apart, rows 150 apart: i = 7 is column 2, row 1, so level 8 sits at
            // (0, -20).
            var pos = new Vector2(-440f + (i % 5) * 220f, 130f - (i / 5) * 150f);
            SampleSceneKit.Button(canvas, level.ToString(CultureInfo.InvariantCulture), pos, PopupKit.Blue, () => page.LevelClick(level), width: 180f);
        }
        SampleSceneKit.Button(canvas, "Back", new Vector2(-420f, -240f), PopupKit.Grey, page.BackClick, IconKind.ChevronLeft, 240f);
        SampleSceneKit.Button(canvas, "Watch video", new Vector2(360f, -240f), PopupKit.Green, page.WatchVideo, IconKind.Play);
    }
}
