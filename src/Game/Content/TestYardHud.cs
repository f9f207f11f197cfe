/*
 * Create builds a canvas holding a title panel and a click button, then returns the component it
 * added to the canvas entity. Each click runs Count, which raises Clicks and has ShowCount rewrite
 * the button's caption from it.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Content;

/// <summary>The yard's screen overlay: a title label and a button that counts its clicks.</summary>
public sealed class TestYardHud : Component
{
    public Text? Title { get; private set; }
    public Button? ClickButton { get; private set; }
    public Text? Caption { get; private set; }
    public int Clicks { get; private set; }

    /// <summary>Builds the canvas with its label and button.</summary>
    public static TestYardHud Create()
    {
        var canvas = Ui.Canvas("Yard Canvas");
        var hud = canvas.Entity.AddComponent<TestYardHud>();

        var panel = Ui.Panel(canvas.Entity, "Title Panel", new Vector2(520f, 70f), Ui.PanelColor);
        panel.RectTransform.AnchorAt(0f, 1f);
        panel.RectTransform.AnchoredPosition = new Vector2(24f, -24f);
        hud.Title = Ui.FillLabel(panel.Entity, "Title", "Busline test yard", 34f);
        hud.Title.Bold = true;

        hud.ClickButton = Ui.Button(canvas.Entity, "Click Button", "", new Vector2(300f, 76f));
        var rt = hud.ClickButton.GetComponent<RectTransform>()!;
        rt.AnchorAt(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, 36f);
        // The caption is the Text on the button's child named "Text"; if either is missing,
        // Caption stays null and ShowCount writes nothing, while clicks still count.
        hud.Caption = hud.ClickButton.Entity.FindChild("Text")?.GetComponent<Text>();
        hud.ClickButton.OnClick.AddListener(hud.Count);
        // The button is made with an empty label, so this call gives it "Clicks: 0" before the
        // first click.
        hud.ShowCount();
        return hud;
    }

    void Count()
    {
        Clicks++;
        ShowCount();
    }

    void ShowCount()
    {
        if (Caption != null) Caption.Value = string.Create(CultureInfo.InvariantCulture, $"Clicks: {Clicks}");
    }
}
