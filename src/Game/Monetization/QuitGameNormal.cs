/*
 * Builds and runs the quit dialog as one long-lived component. Build creates the hidden panel with
 * its slider and buttons and wires the clicks; OnCreate claims the static slot and publishes
 * ShowUI and UnShowUI through MonetizationHooks, so callers need no reference to this class.
 * ShowUI first fills slider pages that still lack a picture from MoreGames, then activates and
 * animates the panel. OnDestroy gives up the slot and the hooks only if this copy holds them.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The publisher's quit dialog: rate the game, see more games, or quit. One copy lives for the whole run.</summary>
public sealed class QuitGameNormal : Component
{
    public Entity? quitgameObj;
    static QuitGameNormal? instance;

    static QuitGameNormal() => EngineStatics.OnReset(() => instance = null);

    /// <summary>The dialog, or null (no search).</summary>
    public static QuitGameNormal? Instance => instance != null && instance.IsAlive ? instance : null;

    protected override void OnCreate()
    {
        // A second copy destroys its own entity and returns before the hooks are set, so the first
        // copy stays registered.
        if (Instance != null && instance != this)
        {
            Entity.Destroy(Entity);
            return;
        }
        instance = this;
        // Keeps the topmost entity of the tree, so the parent handed to Build survives scene loads
        // together with the dialog.
        Scenes.KeepAcrossLoads(Transform.Root.Entity);
        MonetizationHooks.ShowQuitDialog = ShowUI;
        MonetizationHooks.HideQuitDialog = UnShowUI;
    }

    protected override void OnStart() => instance = this;

    protected override void OnDestroy()
    {
        // A rejected duplicate must not clear the slot and hooks that belong to the living copy.
        if (instance != this) return;
        instance = null;
        MonetizationHooks.ShowQuitDialog = null;
        MonetizationHooks.HideQuitDialog = null;
    }

    public void ShowUI()
    {
        // Runs on every show, so a page whose picture was missing last time gets another try.
        FillSlider();
        quitgameObj?.SetActive(true);
        if (quitgameObj?.FindChild("PopUp") is { } panel) PopupKit.Enter(panel);
    }

    public void UnShowUI() => quitgameObj?.SetActive(false);
    public void RateApp() => KavroSdk.Instance?.RateApp();
    public void MoreGame() => KavroSdk.Instance?.OpenMoreGame();
    public void QuitGame() => PlatformServices.Quit.Quit();

    /// <summary>The slider's three pages; their pictures are drawn the first time the dialog shows.</summary>
    public Image[] SliderPages = Array.Empty<Image>();

    void FillSlider()
    {
        var games = MoreGames.Instance;
        for (int i = 0; i < SliderPages.Length; i++)
        {
            // A page is done only with both a sprite and type Simple, the state set below; a
            // placeholder that fails either test is still replaced.
            if (SliderPages[i].Sprite != null && SliderPages[i].Type == ImageType.Simple) continue;
            var picture = games?.GetBannerTexture(i);
            // Without MoreGames or a picture the page keeps its plain game colour until a later
            // show.
            if (picture == null) continue;
            SliderPages[i].Sprite = picture;
            SliderPages[i].Type = ImageType.Simple;
            // Replaces the game colour given in Slider, which would otherwise tint the picture.
            SliderPages[i].Color = Color.White;
        }
    }

    /// <summary>Builds the dialog (hidden) under the persistent object: a slider of the studio's games over the three buttons.</summary>
    public static QuitGameNormal Build(Entity parent)
    {
        var host = new Entity("QuitGameNormal", parent.Transform);
        var root = PopupKit.Root(host, "QuitGame", PopupKit.QuitOrder);
        var size = new Vector2(960f, 620f);
        var panel = PopupKit.Panel(root, "Leaving?", size);
        var pages = Slider(panel, new Vector2(0f, 100f), 230f);
        PopupKit.Body(panel, "Desc", "Rate Busline or find more of our games before you go.", new Vector2(800f, 50f), new Vector2(0f, -50f), 28f);
        var rate = PopupKit.Button(panel, "RateBtn", "Rate", new Vector2(280f, 76f), PopupKit.Green, new Vector2(-150f, -125f), IconKind.Star);
        var more = PopupKit.Button(panel, "MoreBtn", "More games", new Vector2(280f, 76f), PopupKit.Blue, new Vector2(150f, -125f), IconKind.Plus);
        var quit = PopupKit.Button(panel, "QuitBtn", "Quit", new Vector2(280f, 76f), Color.FromBytes(214, 72, 72), new Vector2(0f, -220f), IconKind.Close);
        var close = PopupKit.CloseButton(panel, size);
        root.SetActive(false);
        // The component sits on the host, not on the root that ShowUI and UnShowUI switch, so
        // hiding the dialog leaves the component's own entity active.
        var q = host.AddComponent<QuitGameNormal>();
        q.quitgameObj = root;
        q.SliderPages = pages;
        rate.OnClick.AddListener(q.RateApp);
        more.OnClick.AddListener(q.MoreGame);
        quit.OnClick.AddListener(q.QuitGame);
        close.OnClick.AddListener(q.UnShowUI);
        Dialogs.Add(root, PopupKit.QuitOrder, popup: true, q.UnShowUI);
        return q;
    }

    // the three-page slider of the studio's games, with its page dots
    static Image[] Slider(Entity panel, Vector2 position, float height)
    {
        // One step is a page plus a 40-unit gap. Page centres lie at -step, 0 and +step, and the
        // masked view is exactly one page wide, so a centred page hides its neighbours.
        float step = UISdkInterstitial.PageStep;
        var view = Ui.Image(panel, "Slider", new Vector2(step - 40f, height), Color.FromBytes(20, 28, 44), null, position);
        view.Entity.AddComponent<RectMask>();
        var content = Ui.Rect(view.Entity, "Content", new Vector2(step * 3f, height));
        var pages = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            pages[i] = Ui.Panel(content.Entity, "Page" + i, new Vector2(step - 40f, height), MoreGames.GameColor(i), 20f, new Vector2((i - 1) * step, 0f));
            pages[i].PreserveAspect = false;
        }
        var slider = view.Entity.AddComponent<ScrollViewController>();
        slider.content = content;
        var dots = new Image[3];
        // Dots sit 24 apart under the view: for position (0, 100) and height 230 they land at x
        // -24, 0 and 24, y -33.
        for (int i = 0; i < 3; i++)
            dots[i] = Ui.Image(panel, "Dot" + (i + 1), new Vector2(14f, 14f), Color.White, SpriteFactory.Circle(), new Vector2(position.X - 24f + i * 24f, position.Y - height / 2f - 18f));
        (slider.dot1, slider.dot2, slider.dot3) = (dots[0], dots[1], dots[2]);
        return pages;
    }
}
