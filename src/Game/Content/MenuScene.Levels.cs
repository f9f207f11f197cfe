/*
 * Lays out the level picker when the menu scene is built. BuildLevelSelection wires the page to
 * its neighbours, makes a sideways scroll area and hands its content strip to LevelCard once per
 * level. Cards get fixed positions computed from PageStarts, and a click goes through the card's
 * button to SelectLevel with the one-based level number. Nothing here reads progress: each card is
 * built unlocked, with its lock overlay present but inactive.
 */
using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;

namespace Busline.Game.Content;

// Level selection: fifteen level cards on a strip that scrolls a page of five at a time.
public static partial class MenuScene
{
    /// <summary>Number of level buttons.</summary>
    public const int LevelCount = 15;
    const float CardWidth = 200f, CardGap = 22f, ViewWidth = 1180f, ViewHeight = 300f;

    static void BuildLevelSelection(LevelSelectPage levels, BusSelectPage showroom, Menu menu)
    {
        levels._upgradepage = showroom;
        levels._menu = menu;
        var page = levels.Entity;
        Title(page, "SELECT LEVEL", new Vector2(0f, 250f));
        Caption(page, "Hint", "Finish a level before the clock runs out to unlock the next one", 24f, new Vector2(1000f, 40f), new Vector2(0f, 195f), MenuArt.Muted);
        BackBtn(page, levels.OpenMenuPage);

        var view = Ui.ScrollArea(page, "Levels View", new Vector2(ViewWidth, ViewHeight), new Vector2(StripWidth, ViewHeight), new Vector2(0f, -20f));
        view.GetComponent<Image>()!.Color = Color.Clear;
        view.Vertical = false;
        levels.Panel = view.Entity;
        var strip = view.Content!.Entity;
        strip.Name = "Levels";
        levels.LevelsParent = strip;
        // LevelCard indexes PageStarts with i / 5, so going beyond fifteen levels needs a fourth
        // start, or index 15 throws.
        for (int i = 0; i < LevelCount; i++) LevelCard(strip, levels, i);

        Caption(page, "Drag Hint", "Drag or scroll for more levels", 22f, new Vector2(800f, 36f), new Vector2(0f, -235f), MenuArt.Muted);
    }

    // the pages of five start where the strip's three scroll positions put them
    static readonly float[] PageStarts = { 0f, 1212f, 2400f };
    /// <summary>
    /// The last page start plus one view width, 2400 + 1180 = 3580, so the furthest scroll, 3580 -
    /// 1180 = 2400, lands exactly on the third page.
    /// </summary>
    static float StripWidth => PageStarts[^1] + ViewWidth;

    static void LevelCard(Entity strip, LevelSelectPage levels, int i)
    {
        int number = i + 1;
        // Centres a row in the view: five cards and four gaps take 1088, which leaves 46 on either
        // side.
        float pageInset = (ViewWidth - (5 * CardWidth + 4 * CardGap)) / 2f;
        // Gives the card's centre from the strip's left edge. Index 7 is page 1, column 2: 1212 +
        // 46 + 2 * 222 + 100 = 1802.
        float x = PageStarts[i / 5] + pageInset + (i % 5) * (CardWidth + CardGap) + CardWidth / 2f;
        var card = Ui.Panel(strip, "Level " + number.ToString(CultureInfo.InvariantCulture), new Vector2(CardWidth, 260f), MenuArt.CardLight, 20f);
        var rt = card.RectTransform;
        // Anchored to the strip's left edge at mid height, because x is measured from there and
        // not from the centre.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, 0f);
        var button = card.Entity.AddComponent<Button>();
        button.OnClick.AddListener(() => { SoundManager.Current?.ButtonSound(); levels.SelectLevel(number); });

        var label = Caption(card.Entity, LevelSelectPage.LabelChild, "LEVEL  " + number.ToString(CultureInfo.InvariantCulture), 26f, new Vector2(CardWidth, 40f), new Vector2(0f, 92f), Ui.TextColor, true);
        label.RaycastTarget = false;

        var open = Ui.Rect(card.Entity, LevelSelectPage.UnlockChild, new Vector2(CardWidth, 200f), new Vector2(0f, -30f));
        var num = Caption(open.Entity, "Number", number.ToString(CultureInfo.InvariantCulture), 84f, new Vector2(CardWidth, 100f), new Vector2(0f, 25f), Ui.Accent, true);
        num.ShadowColor = Shadow;
        var go = Ui.Panel(open.Entity, "Play Plate", new Vector2(140f, 46f), MenuArt.Go, 23f, new Vector2(0f, -62f));
        go.RaycastTarget = false;
        Caption(go.Entity, "Text", "PLAY", 24f, new Vector2(140f, 46f), Vector2.Zero, Ui.DarkText, true);

        var locked = Ui.Panel(card.Entity, LevelSelectPage.LockChild, new Vector2(CardWidth, 260f), Color.FromBytes(8, 12, 20, 140), 20f);
        locked.RaycastTarget = false;
        var lockIcon = Ui.Image(locked.Entity, "Lock Icon", new Vector2(78f, 78f), MenuArt.Muted, SpriteFactory.Icon(IconKind.Lock), new Vector2(0f, -20f));
        lockIcon.RaycastTarget = false;
        locked.Entity.SetActive(false);
    }
}
