/*
 * Assembles one canvas entity holding a dimming mask and three sibling panels: a grid of six
 * games, a quit question and a three-page featured-game popup. Build runs the three panel
 * builders, then hands their roots to the MoreGames controller, to PanelMask, which switches the
 * mask with them, and to Dialogs along with each panel's close method. The grid and the featured
 * popup send clicks to the component on their own panel, while the quit buttons look up
 * MoreGames.Instance when pressed.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>Builds the cross-promotion object: the catalogue with its grid, quit panel, promotional interstitial and dimming mask.</summary>
public static class MoreGamesPanels
{
    /// <summary>The template the publisher integration instantiates when it starts.</summary>
    public static Prefab Template { get; } = new("MoreGames", Build);

    public static Entity Build()
    {
        var root = Ui.Canvas("MoreGames", PopupKit.PromoOrder).Entity;
        // Made before the panels so that it is the earlier sibling and lies behind them; its zero
        // size gives way to stretching over the canvas.
        var mask = Ui.Image(root, "Mask", Vector2.Zero, Color.FromBytes(6, 10, 20, 180));
        mask.RectTransform.Stretch();
        var grid = Grid(root);
        var quit = QuitPanel(root);
        var pop = Interstitial(root);
        var games = root.AddComponent<MoreGames>();
        games.moreGameObj = grid; games.quitGameObj = quit; games.popAdObj = pop;
        var m = root.AddComponent<PanelMask>();
        m.popad = pop; m.moreGame = grid; m.quitGame = quit; m.mask = mask.Entity;
        Dialogs.Add(grid, PopupKit.PromoOrder, popup: true, games.CloseMoreGames);
        Dialogs.Add(quit, PopupKit.PromoOrder, popup: true, games.CloseQuitGame);
        Dialogs.Add(pop, PopupKit.PromoOrder, popup: true, games.ClosePopAd);
        // Starts hidden; PanelMask compares it with the panels' active state each late frame and
        // shows it while one is up.
        mask.Entity.SetActive(false);
        return root;
    }

    static Entity Grid(Entity root)
    {
        var size = new Vector2(1000f, 600f);
        var panel = PopupKit.Panel(root, "More Games", size);
        panel.Name = "MoreGamePanel";
        var ui = panel.AddComponent<UISdkMoreGame>();
        var entries = new Entity[6];
        for (int i = 0; i < 6; i++)
        {
            // Three columns 310 apart and two rows 220 apart leave 20 units between the 290 by 200
            // cards; i = 4 gives column 1, row 1, so (0, -130).
            var pos = new Vector2(-310f + (i % 3) * 310f, 90f - (i / 3) * 220f);
            var entry = Ui.Panel(panel, "Icon" + i, new Vector2(290f, 200f), Color.FromBytes(48, 62, 94), 20f, pos);
            var icon = Ui.Image(entry.Entity, "Icon", new Vector2(96f, 96f), Color.White, null, new Vector2(0f, 42f));
            icon.RaycastTarget = false;
            var title = Ui.Label(entry.Entity, "Title", "", 24f, new Vector2(270f, 34f), Color.White, new Vector2(0f, -22f));
            title.Bold = true; title.BestFit = true;
            var des = Ui.Label(entry.Entity, "Des", "", 17f, new Vector2(270f, 50f), PopupKit.Soft, new Vector2(0f, -68f));
            des.BestFit = true;
            // Declared inside the loop, so each click handler captures its own card.
            var e = entry.Entity;
            e.AddComponent<Button>().OnClick.AddListener(() => ui.ClickIconURL(e));
            entries[i] = e;
        }
        ui.allIconObj = entries;
        PopupKit.CloseButton(panel, size).OnClick.AddListener(() => { ui.OnBtnCloseClick(); });
        return panel;
    }

    static Entity QuitPanel(Entity root)
    {
        var size = new Vector2(640f, 380f);
        var panel = PopupKit.Panel(root, "Quit Game?", size);
        panel.Name = "QuitGamePanel";
        PopupKit.Body(panel, "Desc", "Before you go, have a look at our other games!", new Vector2(540f, 90f), new Vector2(0f, 70f));
        var yes = PopupKit.Button(panel, "Yes", "Quit", new Vector2(180f, 76f), Color.FromBytes(214, 72, 72), new Vector2(-200f, -90f));
        var more = PopupKit.Button(panel, "More", "More games", new Vector2(200f, 76f), PopupKit.Blue, new Vector2(0f, -90f));
        var no = PopupKit.Button(panel, "No", "Stay", new Vector2(180f, 76f), PopupKit.Green, new Vector2(200f, -90f));
        // Instance is read at click time, so a press does nothing while no controller exists.
        yes.OnClick.AddListener(() => MoreGames.Instance?.CloseApp());
        more.OnClick.AddListener(() => MoreGames.Instance?.OpenMoreGamesFromQuit());
        no.OnClick.AddListener(() => MoreGames.Instance?.CloseQuitGame());
        return panel;
    }

    static Entity Interstitial(Entity root)
    {
        var size = new Vector2(960f, 620f);
        var panel = PopupKit.Panel(root, "Featured Game", size);
        panel.Name = "PopAdPanel";
        var ui = panel.AddComponent<UISdkInterstitial>();
        // One page step wide and clipped by RectMask, so the neighbouring pages stay out of sight
        // until the content moves sideways.
        var view = Ui.Image(panel, "View", new Vector2(UISdkInterstitial.PageStep, 330f), Color.FromBytes(20, 28, 44), null, new Vector2(0f, 60f));
        view.Entity.AddComponent<RectMask>();
        var content = Ui.Rect(view.Entity, "Content", new Vector2(UISdkInterstitial.PageStep * 3f, 330f));
        var pages = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Pages sit at -PageStep, 0 and +PageStep, so page 1 is in view while the content is
            // centred; being 40 narrower than a step leaves a margin of 20 at each side.
            var page = Ui.Panel(content.Entity, "Page" + i, new Vector2(UISdkInterstitial.PageStep - 40f, 310f), MoreGames.GameColor(i), 24f,
                new Vector2((i - 1) * UISdkInterstitial.PageStep, 0f));
            page.Entity.AddComponent<Button>().OnClick.AddListener(ui.OpenBigURL);
            pages[i] = page;
        }
        var icon = Ui.Image(panel, "Icon", new Vector2(100f, 100f), Color.White, null, new Vector2(-370f, -175f));
        icon.RaycastTarget = false;
        var name = Ui.Label(panel, "Name", "", 32f, new Vector2(420f, 44f), Color.White, new Vector2(-80f, -160f));
        name.Bold = true; name.BestFit = true; name.Alignment = TextAnchor.MiddleLeft;
        var stars = Ui.Label(panel, "Stars", "", 24f, new Vector2(420f, 34f), PopupKit.Gold, new Vector2(-80f, -200f));
        stars.Alignment = TextAnchor.MiddleLeft;
        for (int s = 0; s < 5; s++)
        {
            var star = Ui.Image(panel, "Star", new Vector2(26f, 26f), PopupKit.Gold, SpriteFactory.Icon(IconKind.Star), new Vector2(-275f + s * 28f, -200f));
            star.RaycastTarget = false;
        }
        // Moves the label to the right of the five star images: the last one ends at -163 + 13 =
        // -150, and the 420 wide label now begins at 75 - 210 = -135.
        stars.RectTransform.AnchoredPosition = new Vector2(75f, -200f);
        var get = PopupKit.Button(panel, "Download", "Get it free", new Vector2(240f, 80f), PopupKit.Green, new Vector2(330f, -180f), IconKind.Play);
        get.OnClick.AddListener(ui.OpenBigURL);
        var dots = new Image[3];
        // Centres at x = -26, 0 and 26, just below the view, whose lower edge is at 60 - 165 =
        // -105.
        for (int i = 0; i < 3; i++)
            dots[i] = Ui.Image(panel, "Dot" + (i + 1), new Vector2(16f, 16f), Color.White, SpriteFactory.Circle(), new Vector2(-26f + i * 26f, -118f));
        PopupKit.CloseButton(panel, size).OnClick.AddListener(() => ui.OnBtnCloseClick(ui));
        ui.content = content; ui.pop_image = pages; ui.pop_icon = icon; ui.pop_name = name; ui.pop_pinglun = stars;
        (ui.dot1, ui.dot2, ui.dot3) = (dots[0], dots[1], dots[2]);
        return panel;
    }
}
