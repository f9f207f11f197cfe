using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>What the four advertising sample scenes share: the services when a run starts in one of them, and the page look.</summary>
public static class SampleSceneKit
{
    /// <summary>A run that starts in a sample scene builds the first scene's services here and stays in the samples.</summary>
    public static void EnsureServices()
    {
        if (AdManager.instance is { IsAlive: true }) return;
        // the controller would otherwise load the game's menu after its start-up wait
        StartScene.BuildServices().IsMenuLoaded = true;
    }

    /// <summary>A page canvas with a backdrop, a title and the sample wallet's coin label.</summary>
    public static (Entity Canvas, Text? Coins) Page(string name, string title, bool coins = true)
    {
        EnsureServices();
        var canvas = Ui.Canvas(name);
        var bg = Ui.Image(canvas.Entity, "Background", Vector2.Zero, Color.FromBytes(30, 44, 70));
        bg.RectTransform.Stretch();
        var band = Ui.Image(canvas.Entity, "Band", new Vector2(0f, 110f), Color.FromBytes(22, 32, 52));
        band.RectTransform.AnchorMin = new Vector2(0f, 1f);
        band.RectTransform.AnchorMax = new Vector2(1f, 1f);
        band.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var t = Ui.Label(canvas.Entity, "Title", title, 54f, new Vector2(700f, 90f), Ui.Accent, new Vector2(0f, 300f));
        t.Bold = true;
        if (!coins) return (canvas.Entity, null);
        var coinsBox = Ui.Panel(canvas.Entity, "CoinsBox", new Vector2(260f, 64f), Color.FromBytes(12, 18, 32, 220), 32f, new Vector2(490f, 305f));
        return (canvas.Entity, PopupKit.CoinLine(coinsBox.Entity, "CoinsTxt", "", 30f, Vector2.Zero, 230f));
    }

    public static Button Button(Entity parent, string caption, Vector2 position, Color color, Action click, IconKind? icon = null, float width = 330f)
    {
        var b = PopupKit.Button(parent, caption, caption, new Vector2(width, 80f), color, position, icon);
        b.OnClick.AddListener(click);
        return b;
    }
}
