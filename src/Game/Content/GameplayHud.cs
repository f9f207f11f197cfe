/*
 * Builds the on-screen display as a tree of interface entities under one canvas and keeps
 * references to the pieces that other code updates, shows or hides. Build creates everything and
 * fills the fields; Wire then attaches the button handlers, so it has to come second. Clock, level
 * name and health carry a component that ties them to single-player levels, while the race bar
 * gets its own progress component. Positions are offsets from an anchor point in canvas units,
 * with negative y going down.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>The gameplay scene's display: timer, health bar, level name, pause and back buttons, steering switch, the race bar, countdown and help.</summary>
public sealed class GameplayHud
{
    /// <summary>
    /// Shared by the panels and the round buttons; an alpha of 210 out of 255 lets about 18% of the
    /// scene show through.
    /// </summary>
    static readonly Color Frame = Color.FromBytes(20, 26, 38, 210);
    static readonly Color Health = Color.FromBytes(86, 205, 96);
    /// <summary>Canvas units kept free at the top for the dashboard's row of switches.</summary>
    const float TopRow = 84f;

    /// <summary>
    /// The fields are null until Build assigns them, so an instance made with new alone is not
    /// usable.
    /// </summary>
    public Text Timer = null!;
    public Text LevelName = null!;
    public Image HealthFill = null!;
    public Entity PauseButton = null!, BackButton = null!, RaceBackButton = null!, SteerButton = null!;
    public Entity CountDown = null!, Help = null!;
    public RaceProgressBar RaceBar = null!;

    public static GameplayHud Build()
    {
        var hud = new GameplayHud();
        var canvas = Ui.Canvas("Gameplay Hud", 15);
        var root = canvas.Entity;

        // the timer, top left under the health bar: the top centre is where the road ahead runs to the horizon
        var timerFrame = Ui.Panel(root, "Timer Frame", new Vector2(180f, 64f), Frame, 16f);
        timerFrame.RectTransform.AnchorAt(0f, 1f);
        // The health panel sits at -84 and this frame at -156. Both are 64 high and anchored
        // alike, so the 72 between them leaves a gap of 8; a taller health panel needs a larger
        // offset here.
        timerFrame.RectTransform.AnchoredPosition = new Vector2(16f, -TopRow - 72f);
        hud.Timer = Ui.Label(timerFrame.Entity, "Timer", "00:00", 40f, new Vector2(170f, 60f), Ui.TextColor, new Vector2(0f, 0f));
        hud.Timer.Bold = true;
        hud.Timer.Alignment = TextAnchor.MiddleCenter;
        // A child of the root and not of the timer's frame, so hiding the frame does not hide it
        // and it needs its own SinglePlayerOnlyObject below. Its width of 180 matches the frame's,
        // which keeps the centred text in line with the clock.
        hud.LevelName = Ui.Label(root, "Level Name", "", 22f, new Vector2(180f, 30f), Ui.Accent);
        hud.LevelName.RectTransform.AnchorAt(0f, 1f);
        hud.LevelName.RectTransform.AnchoredPosition = new Vector2(16f, -TopRow - 140f);
        hud.LevelName.Alignment = TextAnchor.MiddleCenter;
        hud.LevelName.Bold = true;

        // health, top left
        var healthPanel = Ui.Panel(root, "Health Panel", new Vector2(330f, 64f), Frame, 16f);
        healthPanel.RectTransform.AnchorAt(0f, 1f);
        healthPanel.RectTransform.AnchoredPosition = new Vector2(16f, -TopRow);
        var caption = Ui.Label(healthPanel.Entity, "Health Caption", "HEALTH", 20f, new Vector2(90f, 30f), Ui.TextColor, new Vector2(-110f, 0f));
        caption.Bold = true;
        Ui.Panel(healthPanel.Entity, "Health Frame", new Vector2(210f, 26f), Color.FromBytes(60, 20, 20, 230), 8f, new Vector2(50f, 0f));
        // the fill sits on the panel itself, over the track: a race hides the fill's parent, which must be the whole frame
        var fill = Ui.Image(healthPanel.Entity, "Health Fill", new Vector2(204f, 20f), Health, SpriteFactory.White, new Vector2(50f, 0f));
        // FillAmount is the share of the width that is drawn, from 0 to 1: at 0.5, 102 of the 204
        // units show. The track behind is 210 by 26, which leaves a dark border of 3 around a full
        // bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        hud.HealthFill = fill;

        // buttons, top right under the driving canvas's camera button
        hud.PauseButton = IconButton(root, "Pause Button", IconKind.Pause, new Vector2(-70f, -TopRow - 80f));
        // Has the same position as the pause button, as the steering button has with the back
        // button, so only one of each pair can be usable at a time. Build switches none of them
        // off.
        hud.RaceBackButton = IconButton(root, "Race Back Button", IconKind.Close, new Vector2(-70f, -TopRow - 80f));
        hud.BackButton = IconButton(root, "Back Button", IconKind.ChevronLeft, new Vector2(-170f, -TopRow - 80f));
        hud.SteerButton = IconButton(root, "Steer Button", IconKind.Settings, new Vector2(-170f, -TopRow - 80f));

        // the clock, the health and the level's number belong to the levels, not to a race
        foreach (var piece in new Component[] { timerFrame, hud.LevelName, healthPanel }) piece.Entity.AddComponent<SinglePlayerOnlyObject>();

        hud.RaceBar = BuildRaceBar(root);
        hud.CountDown = CountdownOverlay(root);
        hud.Help = HelpOverlay(root);
        return hud;
    }

    /// <summary>Connects the buttons to the controller and the level manager.</summary>
    public void Wire(GameplayController game, LevelManager manager)
    {
        // The lookups rely on IconButton having put a Button on each entity. AddListener adds to
        // what is there, so wiring the same display twice would run each handler twice per click.
        PauseButton.GetComponent<Button>()!.OnClick.AddListener(game.ShowPausePage);
        RaceBackButton.GetComponent<Button>()!.OnClick.AddListener(game.ShowQuitPage);
        BackButton.GetComponent<Button>()!.OnClick.AddListener(manager.Home);
        SteerButton.GetComponent<Button>()!.OnClick.AddListener(game.ChangeSteer);
    }

    static Entity IconButton(Entity root, string name, IconKind icon, Vector2 position)
    {
        var img = Ui.Image(root, name, new Vector2(84f, 84f), Frame, SpriteFactory.Circle());
        // Both anchors lie on the parent's top right corner, so positions count from there: (-70,
        // -164) is 70 left and 164 down. Columns 100 apart leave 16 between buttons 84 wide.
        img.RectTransform.AnchorMin = img.RectTransform.AnchorMax = new Vector2(1f, 1f);
        img.RectTransform.AnchoredPosition = position;
        // The icon ignores the pointer, which leaves hit testing to the circle beneath it.
        Ui.Image(img.Entity, "Icon", new Vector2(44f, 44f), Ui.TextColor, SpriteFactory.Icon(icon)).RaycastTarget = false;
        img.Entity.AddComponent<Button>();
        // round: the corners of its square take no clicks
        img.Entity.AddComponent<AlphaHitTestImage>();
        return img.Entity;
    }

    static RaceProgressBar BuildRaceBar(Entity root)
    {
        var bar = Ui.Panel(root, "Race Bar", new Vector2(560f, 46f), Frame, 12f);
        bar.RectTransform.AnchorAt(0.5f, 1f);
        bar.RectTransform.AnchoredPosition = new Vector2(0f, -TopRow);
        var track = Ui.Image(bar.Entity, "Track", new Vector2(480f, 6f), Color.FromBytes(180, 186, 200), SpriteFactory.White);
        // The ends of the race are bare rectangles at -240 and 240, half the track's 480 to either
        // side of its middle. Their visible marks are children, so a mark can be restyled without
        // moving the end point.
        var start = Ui.Rect(bar.Entity, "Bar Start", new Vector2(4f, 30f), new Vector2(-240f, 0f));
        Ui.Image(start.Entity, "Mark", new Vector2(4f, 30f), Ui.TextColor, SpriteFactory.White);
        var finish = Ui.Rect(bar.Entity, "Bar Finish", new Vector2(4f, 30f), new Vector2(240f, 0f));
        Ui.Image(finish.Entity, "Flag", new Vector2(22f, 22f), Ui.Accent, SpriteFactory.Icon(IconKind.Trophy));
        // Neither this marker nor the player's is handed to the progress component, so the entity
        // names are the only handle this method leaves on them; look for uses of the names before
        // changing one. Both begin at -240, on the start mark.
        var ai = Ui.Image(bar.Entity, "AI_Car_Map_1", new Vector2(26f, 26f), Color.FromBytes(230, 70, 60), SpriteFactory.Circle(), new Vector2(-240f, 0f));
        var player = Ui.Image(bar.Entity, "Player_Car_Map", new Vector2(26f, 26f), Color.FromBytes(86, 205, 96), SpriteFactory.Circle(), new Vector2(-240f, 0f));
        // The discards do nothing at run time; the images stay because they are children of the
        // bar.
        _ = track; _ = ai; _ = player;
        var progress = bar.Entity.AddComponent<RaceProgressBar>();
        // The end points are set after AddComponent returns, so code that runs while the component
        // is being added does not see them yet.
        progress.Bar_Start = start.Entity;
        progress.Bar_Finish = finish.Entity;
        return progress;
    }

    static Entity CountdownOverlay(Entity root)
    {
        var panel = Ui.Panel(root, "CountDown", new Vector2(420f, 170f), Frame, 24f, new Vector2(0f, 80f));
        var caption = Ui.Label(panel.Entity, "Caption", "GET READY", 34f, new Vector2(400f, 50f), Ui.Accent, new Vector2(0f, 45f));
        caption.Bold = true; caption.Alignment = TextAnchor.MiddleCenter;
        var number = Ui.Label(panel.Entity, "Number", "5", 80f, new Vector2(400f, 100f), Ui.TextColor, new Vector2(0f, -25f));
        number.Bold = true; number.Alignment = TextAnchor.MiddleCenter;
        // The component is given only the number's label, so the digits can change while the
        // caption stays.
        panel.Entity.AddComponent<CountdownLabel>().number = number;
        return panel.Entity;
    }

    static Entity HelpOverlay(Entity root)
    {
        var panel = Ui.Panel(root, "Help", new Vector2(640f, 250f), Frame, 24f, new Vector2(0f, 20f));
        var title = Ui.Label(panel.Entity, "Title", "DRIVE TO THE FINISH GATE", 32f, new Vector2(600f, 50f), Ui.Accent, new Vector2(0f, 85f));
        title.Bold = true; title.Alignment = TextAnchor.MiddleCenter;
        // The keys are spelled out as plain text, so a changed key binding has to be repeated
        // here. The body reaches from -100 to 60 and the title begins at 60, so a taller body
        // would run into the title.
        var body = Ui.Label(panel.Entity, "Body",
            "Follow the road to the chequered gate before time runs out.\n" +
            "Every knock costs health; closed roads end the run.\n" +
            "W / S: gas and brake    A / D: steer    Space: handbrake\n" +
            "Shift: nitrous    C: camera    M: steering mode",
            22f, new Vector2(600f, 160f), Ui.TextColor, new Vector2(0f, -20f));
        body.Alignment = TextAnchor.MiddleCenter;
        // A line wider than the 600 units breaks onto another row instead of running out of the
        // panel.
        body.Wrap = true;
        return panel.Entity;
    }
}
