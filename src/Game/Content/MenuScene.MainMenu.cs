using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

// The main menu: title and the mode buttons on a fade at the left, the bus turning on the right.
public static partial class MenuScene
{
    static void BuildMainMenu(Menu menu, LevelSelectPage levels, BusSelectPage showroom, MenuPageManager manager, SettingsPage settings)
    {
        menu._levelselectionpage = levels;
        menu._upgradepage = showroom;
        var page = menu.Entity;

        var fade = Ui.Image(page, "Fade", new Vector2(760f, 0f), MenuArt.Backdrop, MenuArt.FadeRight());
        var frt = fade.RectTransform;
        frt.AnchorMin = new Vector2(0f, 0f);
        frt.AnchorMax = new Vector2(0f, 1f);
        frt.Pivot = new Vector2(0f, 0.5f);
        frt.AnchoredPosition = Vector2.Zero;
        fade.RaycastTarget = false;

        var panel = Ui.Rect(page, "Panel", new Vector2(480f, 640f));
        Place(panel, 0f, 0.5f, new Vector2(70f, 0f));
        menu.Panel = panel.Entity;
        var title = Title(panel.Entity, "BUSLINE", new Vector2(0f, 235f), 92f, Ui.Accent);
        title.RectTransform.SizeDelta = new Vector2(480f, 120f);
        var sub = Caption(panel.Entity, "Subtitle", "CITY BUS DRIVING", 26f, new Vector2(480f, 40f), new Vector2(0f, 165f), MenuArt.Muted, true);
        sub.ShadowColor = Shadow;

        var size = new Vector2(420f, 74f);
        Btn(panel.Entity, "Play Button", "PLAY LEVELS", size, MenuArt.Go, new Vector2(0f, 75f), menu.SinglePlayer);
        Btn(panel.Entity, "Time Trial Button", "TIME TRIAL", size, MenuArt.Blue, new Vector2(0f, -15f), menu.TimeTrail);
        var quick = Btn(panel.Entity, "Race Button", "QUICK RACE", size, Ui.Accent, new Vector2(0f, -105f), menu.MultiPlayer);
        HeldStakeBadge(quick.Entity, new Vector2(140f, 37f), 180f, "{0} STAKED");
        Btn(panel.Entity, "Race Stakes Button", "RACE FOR COINS", size, MenuArt.Gold, new Vector2(0f, -195f), manager.ShowMultiLevel);

        // a row of round buttons under the modes: settings, rating, the studio's other games and the two score screens
        (string name, string caption, IconKind icon, Action act)[] row =
        {
            ("Settings Button", "SETTINGS", IconKind.Settings, settings.Open),
            ("Rate Button", "RATE US", IconKind.Star, Nothing),
            ("More Games Button", "MORE GAMES", IconKind.Plus, () => MoreGames.Instance?.ShowMoreGamesPanel()),
            ("Leaderboard Button", "SCORES", IconKind.Trophy, Nothing),
            ("Achievements Button", "AWARDS", IconKind.Check, Nothing),
        };
        for (int i = 0; i < row.Length; i++)
        {
            var x = -168f + i * 84f;
            var b = IconBtn(panel.Entity, row[i].name, row[i].icon, 62f, Color.White, new Vector2(x, -270f), row[i].act);
            Caption(panel.Entity, row[i].name.Replace("Button", "Hint"), row[i].caption, 14f, new Vector2(84f, 24f), new Vector2(x, -316f), MenuArt.Muted, true);
            if (i == 1) b.Entity.AddComponent<RateButton>();
            if (i == 3) b.Entity.AddComponent<LeaderboardButton>();
            if (i == 4) b.Entity.AddComponent<AchievementsButton>();
        }
        page.AddComponent<SocialPanelOnPage>();
        // on the main menu the back key brings up the publisher's quit dialog, with its rate and more-games buttons
        page.AddComponent<RateMoreGame>();
        // the settings gear turns slowly
        var gear = panel.Entity.FindChild("Settings Button")!.FindChild("Icon")!.AddComponent<Rotate>();
        gear.zRotation = -1;
        gear.speed = 40;
    }

    /// <summary>A small dark plate that shows the race stake paid and not yet raced, hidden while there is none.</summary>
    static void HeldStakeBadge(Entity parent, Vector2 position, float width, string format)
    {
        var plate = Ui.Panel(parent, "Held Stake", new Vector2(width, 34f), Color.FromBytes(12, 18, 32, 235), 17f, position);
        plate.RaycastTarget = false;
        var text = Caption(plate.Entity, "Text", "", 20f, new Vector2(width - 10f, 34f), Vector2.Zero, MenuArt.Gold, true);
        var label = parent.AddComponent<HeldStakeLabel>();
        (label.Label, label.Badge, label.Format) = (text, plate.Entity, format);
        plate.Entity.SetActive(false);
    }

    // buttons whose own component answers the click
    static void Nothing() { }
}
