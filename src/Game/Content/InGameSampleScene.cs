/*
 * Builds the sample level screen and the three popups that can follow it. Build makes the canvas
 * with a level label and two buttons, one for completing and one for failing, then calls one
 * method per popup. Each popup gets its own root at the same sort order, a titled panel and a
 * component on the root, whose methods serve as click handlers. The component therefore has to
 * exist before the buttons, and it receives the panel and any parts it must change later.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>"InGameSample": the advertising sample's level with its three result popups.</summary>
public static class InGameSampleScene
{
    /// <summary>
    /// The popups are built together with the screen but are not linked to it here: no reference to
    /// them is returned or stored.
    /// </summary>
    public static void Build()
    {
        var (canvas, _) = SampleSceneKit.Page("InGameSample Canvas", "Driving...", coins: false);
        var screen = canvas.AddComponent<SampleLevelScreen>();
        // The label starts empty because the level number is known only to the screen component,
        // which gets this reference.
        screen.LvlNo = Ui.Label(canvas, "LvlNo", "", 64f, new Vector2(600f, 90f), Color.White, new Vector2(0f, 120f));
        screen.LvlNo.Bold = true;
        screen.LCBtn = SampleSceneKit.Button(canvas, "Complete", new Vector2(-200f, -60f), PopupKit.Green, screen.LCClick, IconKind.Check).Entity;
        screen.LFBtn = SampleSceneKit.Button(canvas, "Fail", new Vector2(200f, -60f), Color.FromBytes(214, 72, 72), screen.LFClick, IconKind.Close).Entity;
        RewardPopup();
        CrashPopup();
        RetryPopup();
    }

    /// <summary>
    /// The popup for a completed level, with a coin line, an offer to double the reward and three
    /// ways to go on.
    /// </summary>
    static void RewardPopup()
    {
        var root = PopupKit.Root(null, "SampleRewardPopup", PopupKit.RewardOrder);
        var size = new Vector2(640f, 460f);
        var panel = PopupKit.Panel(root, "Level Complete!", size);
        var stars = Ui.Image(panel, "Trophy", new Vector2(110f, 110f), PopupKit.Gold, SpriteFactory.Icon(IconKind.Trophy), new Vector2(0f, 110f));
        // The picture is decoration, so it is kept from catching clicks.
        stars.RaycastTarget = false;
        var p = root.AddComponent<SampleRewardPopup>();
        p.CoinsTxt = PopupKit.CoinLine(panel, "CoinsTxt", "", 40f, new Vector2(0f, 20f), 320f);
        // The entity is stored so that the component can reach this offer separately from the
        // other buttons.
        p.DoubleRewardBtn = Btn(panel, "Double reward", new Vector2(0f, -70f), PopupKit.Blue, p.WatchVideoDoubleReward, IconKind.Play, 360f).Entity;
        // The row is centred at -200, 0 and 200 with widths of 180, so gaps of 20 remain and it
        // spans 580 of the panel's 640. The Home button runs the popup's own Close.
        Btn(panel, "Home", new Vector2(-200f, -170f), PopupKit.Grey, p.Close, IconKind.Home, 180f);
        Btn(panel, "Retry", new Vector2(0f, -170f), PopupKit.Grey, p.RetryBtnClick, IconKind.Restart, 180f);
        Btn(panel, "Next", new Vector2(200f, -170f), PopupKit.Green, p.NextBtnClick, IconKind.ChevronRight, 180f);
        // The component sits on the root and holds the panel below it, so the visible part can be
        // switched without switching off the component.
        p.PopUp = panel;
    }

    /// <summary>
    /// The size is kept in a variable because both the panel and its close button are laid out from
    /// it. They must get the same value, or the button leaves its corner.
    /// </summary>
    static void CrashPopup()
    {
        var root = PopupKit.Root(null, "CrashContinuePopup", PopupKit.RewardOrder);
        var size = new Vector2(620f, 400f);
        var panel = PopupKit.Panel(root, "Oops!", size);
        var p = root.AddComponent<CrashContinuePopup>();
        p.Desc = PopupKit.Body(panel, "Desc", "", new Vector2(520f, 70f), new Vector2(0f, 70f), 44f);
        p.Desc.Color = Color.White;
        p.Desc.Bold = true;
        p.WatchToContinueBtn = Btn(panel, "Watch to continue", new Vector2(0f, -60f), PopupKit.Green, p.WatchVideoBtnClick, IconKind.Play, 400f).Entity;
        // CloseButton takes no click handler, so the listener is added afterwards.
        var close = PopupKit.CloseButton(panel, size);
        close.OnClick.AddListener(p.Close);
        p.PopUp = panel; p.CloseBtn = close.Entity;
    }

    /// <summary>
    /// Its message is fixed text, so unlike the crash popup it passes no label to the component.
    /// </summary>
    static void RetryPopup()
    {
        var root = PopupKit.Root(null, "SampleRetryPopup", PopupKit.RewardOrder);
        var size = new Vector2(600f, 360f);
        var panel = PopupKit.Panel(root, "Level Failed", size);
        var p = root.AddComponent<SampleRetryPopup>();
        PopupKit.Body(panel, "Desc", "Better luck on the next run!", new Vector2(500f, 70f), new Vector2(0f, 50f), 34f);
        Btn(panel, "Home", new Vector2(-130f, -90f), PopupKit.Grey, p.Close, IconKind.Home, 220f);
        Btn(panel, "Retry", new Vector2(130f, -90f), PopupKit.Green, p.RetryBtnClick, IconKind.Restart, 220f);
        p.PopUp = panel;
    }

    /// <summary>
    /// Forwards to the sample kit with the width last and required, so each popup states the widths
    /// its row positions depend on.
    /// </summary>
    static Button Btn(Entity parent, string caption, Vector2 pos, Color color, Action click, IconKind icon, float width) =>
        SampleSceneKit.Button(parent, caption, pos, color, click, icon, width);
}
