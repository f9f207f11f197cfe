using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Content;

/// <summary>The menu scene (build index 1); until the menu pages exist it holds one page: coins, the video button and the way to the test track.</summary>
public static class MenuScene
{
    public const string SceneName = "Menu";

    public static void Build()
    {
        var canvas = Ui.Canvas("Menu Canvas");
        var page = canvas.Entity.AddComponent<MenuPlaceholderPage>();
        var bg = Ui.Image(canvas.Entity, "Background", Vector2.Zero, Color.FromBytes(28, 40, 62));
        bg.RectTransform.Stretch();
        var title = Ui.Label(canvas.Entity, "Title", "Busline", 88f, new Vector2(900f, 130f), Ui.Accent, new Vector2(0f, 200f));
        title.Bold = true;
        page.Coins = Ui.Label(canvas.Entity, "Coins", "", 40f, new Vector2(700f, 60f), Ui.TextColor, new Vector2(0f, 70f));
        page.VideoButton = Ui.Button(canvas.Entity, "Video Button", MenuPlaceholderPage.VideoCaption, new Vector2(560f, 84f), position: new Vector2(0f, -60f));
        var drive = Ui.Button(canvas.Entity, "Drive Button", "Drive the test track", new Vector2(560f, 84f), Color.FromBytes(70, 150, 90), new Vector2(0f, -170f));
        drive.OnClick.AddListener(() => Scenes.Load(VehicleTestScene.Name));
    }
}
