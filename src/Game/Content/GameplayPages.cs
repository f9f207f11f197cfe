/*
 * Builds the gameplay scene's overlay pages on one canvas and hands them back as a set of
 * references, which GameplayScene passes on to the gameplay controller. Build runs one builder per
 * page. Most builders start with Page, which makes a dimmed full-screen backdrop holding a titled
 * panel, then attach the page's component to the backdrop and fill its fields. Buttons are wired
 * to methods of that component, so it has to be attached before its buttons are made. Loader makes
 * the "LOADING..." cover, used both inside single pages and as the separate loading page.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>The gameplay scene's pages: level complete, level failed, pause, quit confirmation, second chance and the loading overlay.</summary>
public sealed class GameplayPages
{
    /// <summary>
    /// Backdrop tint behind each panel. Alpha 170 of 255 is about two thirds, so the stopped scene
    /// still shows through.
    /// </summary>
    static readonly Color Dim = Color.FromBytes(8, 10, 16, 170);
    static readonly Color Green = Color.FromBytes(70, 170, 90);
    static readonly Color Red = Color.FromBytes(220, 70, 60);
    static readonly Color Blue = Color.FromBytes(60, 130, 220);
    /// <summary>Colour of the loading overlays, and of the fade the level opens under.</summary>
    public static readonly Color LoadingColor = Color.FromBytes(12, 16, 26);

    /// <summary>
    /// These references stay null until Build assigns them, so take an instance from Build and not
    /// from the constructor.
    /// </summary>
    public LevelCompletePage Complete = null!;
    public LevelFailedPage Failed = null!;
    public PausePage Pause = null!;
    public QuitLevelPage Quit = null!;
    public ResumePage Resume = null!;
    public LoadingPage Loading = null!;

    /// <summary>
    /// Parents the pages to one canvas root in the order written, with the loading page last. The
    /// caller gets plain references and decides when each page is used.
    /// </summary>
    public static GameplayPages Build()
    {
        var pages = new GameplayPages();
        var canvas = Ui.Canvas("Gameplay Pages", 30);
        var root = canvas.Entity;
        pages.Resume = BuildResume(root);
        pages.Pause = BuildPause(root);
        pages.Quit = BuildQuit(root);
        // The quit page is also registered as a dialog at the canvas's own sort order. It passes
        // NoClick, the same handler the NO button uses, so both routes end in the same answer.
        Dialogs.Add(pages.Quit.Entity, canvas.SortOrder, popup: false, pages.Quit.NoClick);
        pages.Complete = BuildComplete(root);
        pages.Failed = BuildFailed(root);
        pages.Loading = BuildLoading(root);
        return pages;
    }

    /// <summary>
    /// Returns the page entity, which carries the component and any full-screen cover, apart from
    /// the panel, which holds the labels and buttons. The title sits 52 units below the panel's top
    /// edge: for a height of 380 that is 190 - 52 = 138 above the centre.
    /// </summary>
    static (Entity page, Entity panel, Text title) Page(Entity root, string name, Vector2 size, string title, Color titleColor)
    {
        // The zero size is only a placeholder, because Stretch makes the image fill its parent.
        var page = Ui.Image(root, name, Vector2.Zero, Dim, SpriteFactory.White);
        page.RectTransform.Stretch();
        var panel = Ui.Panel(page.Entity, "Panel", size, Ui.PanelColor, 24f);
        var t = Ui.Label(panel.Entity, "Title", title, 44f, new Vector2(size.X - 40f, 64f), titleColor, new Vector2(0f, size.Y * 0.5f - 52f));
        t.Bold = true;
        t.Alignment = TextAnchor.MiddleCenter;
        return (page.Entity, panel.Entity, t);
    }

    /// <summary>
    /// Handlers are passed as methods of an existing component, so the listener acts on that one
    /// page instance. Buttons are 66 high, which the vertical spacing in the builders relies on.
    /// </summary>
    static Button Btn(Entity parent, string name, string caption, Color color, Vector2 position, Action onClick, float width = 200f)
    {
        var b = Ui.Button(parent, name, caption, new Vector2(width, 66f), color, position);
        b.OnClick.AddListener(() => onClick());
        return b;
    }

    /// <summary>
    /// Covers whatever parent it is given, so pass the page and not its panel when the whole screen
    /// must be hidden. Alpha 245 of 255 leaves it almost opaque.
    /// </summary>
    static Entity Loader(Entity parent)
    {
        var overlay = Ui.Image(parent, "Loading", Vector2.Zero, LoadingColor.WithAlpha(245f / 255f), SpriteFactory.White);
        overlay.RectTransform.Stretch();
        var label = Ui.Label(overlay.Entity, "Text", "LOADING...", 40f, new Vector2(600f, 80f), Ui.Accent);
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleCenter;
        // Placed 90 units below the centred text, whose box reaches only 40 units down, so the two
        // don't overlap.
        LoadingSpinner.Add(overlay.Entity, new Vector2(0f, -90f));
        return overlay.Entity;
    }

    /// <summary>
    /// The second-chance page: an offer, a bar and two buttons. The component receives the bar's
    /// fill image and both button entities, so it can change them while the page is shown.
    /// </summary>
    static ResumePage BuildResume(Entity root)
    {
        var (page, panel, title) = Page(root, "Resume Page", new Vector2(620f, 380f), "TIME UP !", Ui.Accent);
        var resume = page.AddComponent<ResumePage>();
        resume.Tittle = title;
        Ui.Label(panel, "Offer", "Watch a video to keep going", 26f, new Vector2(560f, 40f), Ui.TextColor, new Vector2(0f, 70f)).Alignment = TextAnchor.MiddleCenter;
        var barFrame = Ui.Panel(panel, "Bar Frame", new Vector2(480f, 30f), Color.FromBytes(40, 44, 56), 10f, new Vector2(0f, 15f));
        var fill = Ui.Image(barFrame.Entity, "Bar", Vector2.Zero, Ui.Accent, SpriteFactory.White);
        // The inset of 3 units on each side leaves the frame visible as a rim around the bar.
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        // Filled mode makes FillAmount decide how much of the image is drawn. It starts at 1, a
        // full bar, and the page changes it through FillImage.
        fill.Type = ImageType.Filled;
        fill.FillAmount = 1f;
        resume.FillImage = fill;
        resume.WatchVideoBtn = Btn(panel, "Watch Video", "WATCH VIDEO", Green, new Vector2(0f, -70f), resume.WatchVideo, 300f).Entity;
        resume.ResumeNowBtn = Btn(panel, "No Thanks", "NO THANKS", Red, new Vector2(0f, -145f), resume.CloseBtn, 220f).Entity;
        return resume;
    }

    /// <summary>
    /// The title is dropped here because the pause page never needs to change it.
    /// </summary>
    static PausePage BuildPause(Entity root)
    {
        var (page, panel, _) = Page(root, "Pause Page", new Vector2(520f, 480f), "PAUSED", Ui.Accent);
        var pause = page.AddComponent<PausePage>();
        Btn(panel, "Continue", "CONTINUE", Green, new Vector2(0f, 50f), pause.ContinueGame, 300f);
        Btn(panel, "Retry", "RETRY", Blue, new Vector2(0f, -30f), pause.Retry, 300f);
        Btn(panel, "Home", "HOME", Red, new Vector2(0f, -110f), pause.Home, 300f);
        // this run's sound switch; the page applies it whenever it shows, so the button always tells the truth
        page.AddComponent<SoundStateApplier>();
        // Made with Ui.Button and not Btn, because the click handler belongs to a component on the
        // button's own entity, which exists only after the button does. Centred at -190 and 66
        // high, it ends at -223, just inside the panel's lower edge at -240.
        var sound = Ui.Button(panel, "Sound Button", "", new Vector2(300f, 66f), Color.FromBytes(70, 80, 104), new Vector2(0f, -190f));
        var toggle = sound.Entity.AddComponent<SoundToggleButton>();
        toggle.mImg_source = sound.GetComponent<Image>();
        // Relies on Ui.Button naming its caption child "Text". If that name changes, the lookup
        // finds nothing and building the page throws.
        toggle.mText_sound = sound.Entity.FindChild("Text")!.GetComponent<Text>();
        toggle.mText_sound!.Color = Ui.TextColor;
        sound.OnClick.AddListener(toggle.SoundClick);
        // Parented to the page, so the cover stretches over the whole screen and not just the
        // panel.
        pause.Loading = Loader(page);
        return pause;
    }

    /// <summary>
    /// A plain yes or no question. The page keeps no references to its parts, since its texts are
    /// fixed.
    /// </summary>
    static QuitLevelPage BuildQuit(Entity root)
    {
        var (page, panel, _) = Page(root, "Quit Page", new Vector2(560f, 300f), "QUIT THE RACE?", Ui.Accent);
        var quit = page.AddComponent<QuitLevelPage>();
        Ui.Label(panel, "Question", "Your stake is lost if you leave now.", 24f, new Vector2(520f, 40f), Ui.TextColor, new Vector2(0f, 20f)).Alignment = TextAnchor.MiddleCenter;
        Btn(panel, "Yes", "YES", Red, new Vector2(-120f, -80f), quit.YesClick);
        Btn(panel, "No", "NO", Green, new Vector2(120f, -80f), quit.NoClick);
        return quit;
    }

    /// <summary>
    /// Holds two alternative result layouts, three value strips and a position block, and gives the
    /// component references to both.
    /// </summary>
    static LevelCompletePage BuildComplete(Entity root)
    {
        var (page, panel, title) = Page(root, "Level Complete Page", new Vector2(700f, 520f), "LEVEL COMPLETE", Ui.Accent);
        var lc = page.AddComponent<LevelCompletePage>();
        lc.Tittle = title;
        lc.Congrats = Ui.Label(panel, "Congrats", "CONGRATULATIONS!", 28f, new Vector2(600f, 40f), Color.FromBytes(120, 220, 130), new Vector2(0f, 150f)).Entity;
        lc.Congrats.GetComponent<Text>()!.Alignment = TextAnchor.MiddleCenter;
        (lc.Strip1, lc.LevelScore_Txt) = Strip(panel, "Strip1", "SCORE", 80f);
        (lc.Strip2, lc.RaceReward_Txt) = Strip(panel, "Strip2", "TIME BONUS", 20f);
        (lc.Strip3, lc.CoinsEarn_Txt) = Strip(panel, "Strip3", "COINS", -40f);
        // Shares its place with the strips: it spans -50 to 110 in height and they span -66 to
        // 106. The two are readable only when one of them is hidden, which is why the component
        // gets each strip and this block as separate entities.
        var position = Ui.Rect(panel, "Position", new Vector2(600f, 160f), new Vector2(0f, 30f));
        Ui.Label(position.Entity, "Caption", "POSITION", 28f, new Vector2(300f, 40f), Ui.TextColor, new Vector2(0f, 50f)).Alignment = TextAnchor.MiddleCenter;
        lc.LevelPosition_Txt = Ui.Label(position.Entity, "Value", "1", 84f, new Vector2(300f, 100f), Ui.Accent, new Vector2(0f, -20f));
        lc.LevelPosition_Txt.Bold = true;
        lc.LevelPosition_Txt.Alignment = TextAnchor.MiddleCenter;
        lc.position = position.Entity;
        // The row is centred at -220, 0 and 220 with buttons 200 wide, which leaves gaps of 20. A
        // wider button or a fourth one needs new positions.
        Btn(panel, "Home", "HOME", Red, new Vector2(-220f, -190f), lc.Home);
        Btn(panel, "Retry", "RETRY", Blue, new Vector2(0f, -190f), lc.Retry);
        Btn(panel, "Next", "NEXT", Green, new Vector2(220f, -190f), lc.Next);
        // Fits between the last strip, which ends at -66, and the button row, which starts at
        // -157: this button spans -82 to -148.
        Btn(panel, "Share", "SHARE", Ui.Accent, new Vector2(0f, -115f), lc.ShareNow, 160f);
        lc.Loading = Loader(page);
        return lc;
    }

    /// <summary>
    /// One row with a caption on the left and a value on the right. The caption box runs from -260
    /// to 0 and the value box from 20 to 260, so both keep 20 units from the ends of the 560 wide
    /// strip. Only the value text is returned, as the caption stays fixed.
    /// </summary>
    static (Entity strip, Text value) Strip(Entity panel, string name, string caption, float y)
    {
        var strip = Ui.Panel(panel, name, new Vector2(560f, 52f), Color.FromBytes(40, 48, 66, 230), 12f, new Vector2(0f, y));
        Ui.Label(strip.Entity, "Caption", caption, 26f, new Vector2(260f, 44f), Ui.TextColor, new Vector2(-130f, 0f)).Alignment = TextAnchor.MiddleLeft;
        var value = Ui.Label(strip.Entity, "Value", "0", 30f, new Vector2(240f, 44f), Ui.Accent, new Vector2(140f, 0f));
        value.Bold = true;
        value.Alignment = TextAnchor.MiddleRight;
        return (strip.Entity, value);
    }

    /// <summary>
    /// The race-lost message is kept as an entity so the page can show or hide it separately from
    /// the fixed hint below it.
    /// </summary>
    static LevelFailedPage BuildFailed(Entity root)
    {
        var (page, panel, title) = Page(root, "Level Failed Page", new Vector2(600f, 380f), "LEVEL FAIL", Red);
        var lf = page.AddComponent<LevelFailedPage>();
        lf.Tittle = title;
        lf.failedUI = Ui.Label(panel, "Race Lost", "The opponent got there first.", 26f, new Vector2(540f, 40f), Ui.TextColor, new Vector2(0f, 40f)).Entity;
        lf.failedUI.GetComponent<Text>()!.Alignment = TextAnchor.MiddleCenter;
        Ui.Label(panel, "Hint", "Keep to the route, mind the clock and the bus.", 22f, new Vector2(540f, 36f), Color.FromBytes(190, 196, 210), new Vector2(0f, -10f)).Alignment = TextAnchor.MiddleCenter;
        Btn(panel, "Home", "HOME", Red, new Vector2(-130f, -110f), lf.Home);
        Btn(panel, "Next", "NEXT", Green, new Vector2(130f, -110f), lf.Next);
        lf.Loading = Loader(page);
        return lf;
    }

    /// <summary>
    /// Uses the same cover as the single pages, but directly under the canvas root. It is renamed
    /// because Loader calls each cover "Loading", and then carries the LoadingPage component
    /// itself.
    /// </summary>
    static LoadingPage BuildLoading(Entity root)
    {
        var overlay = Loader(root);
        overlay.Name = "Loading Page";
        return overlay.AddComponent<LoadingPage>();
    }
}
