using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;

namespace Busline.Game.Content;

// Pieces the menu pages share: page roots, titles, buttons with the click sound, icon buttons.
public static partial class MenuScene
{
    static readonly Color Shadow = Color.FromBytes(0, 0, 0, 150);

    /// <summary>A full-screen page root (faded in by the page) with an optional backdrop that also blocks clicks below.</summary>
    static T Page<T>(Entity canvas, string name, Color? backdrop) where T : MenuPage, new()
    {
        var root = Ui.Rect(canvas, name, Vector2.Zero);
        root.Stretch();
        if (backdrop is { } c) root.Entity.AddComponent<Image>().Color = c;
        root.Entity.AddComponent<CanvasGroup>();
        return root.Entity.AddComponent<T>();
    }

    static Text Title(Entity parent, string text, Vector2 position, float size = 56f, Color? color = null)
    {
        var t = Ui.Label(parent, "Title", text, size, new Vector2(1000f, size * 1.5f), color ?? Ui.TextColor, position);
        t.Bold = true;
        t.ShadowColor = Shadow;
        t.ShadowOffset = new Vector2(3f, -3f);
        return t;
    }

    static Text Caption(Entity parent, string name, string text, float size, Vector2 box, Vector2 position, Color? color = null, bool bold = false)
    {
        var t = Ui.Label(parent, name, text, size, box, color ?? Ui.TextColor, position);
        t.Bold = bold;
        return t;
    }

    /// <summary>A button that clicks and then runs its action.</summary>
    static Button Btn(Entity parent, string name, string caption, Vector2 size, Color color, Vector2 position, Action act)
    {
        var b = Ui.Button(parent, name, caption, size, color, position);
        b.OnClick.AddListener(() => { SoundManager.Current?.ButtonSound(); act(); });
        return b;
    }

    /// <summary>A round button showing an icon.</summary>
    static Button IconBtn(Entity parent, string name, IconKind icon, float size, Color color, Vector2 position, Action act)
    {
        var img = Ui.Image(parent, name, new Vector2(size, size), color, SpriteFactory.Circle(), position);
        var b = img.Entity.AddComponent<Button>();
        // round: the corners of its square take no clicks
        img.Entity.AddComponent<AlphaHitTestImage>();
        var ic = Ui.Image(img.Entity, "Icon", new Vector2(size * 0.55f, size * 0.55f), Ui.DarkText, SpriteFactory.Icon(icon));
        ic.RaycastTarget = false;
        b.OnClick.AddListener(() => { SoundManager.Current?.ButtonSound(); act(); });
        return b;
    }

    /// <summary>The back button in a page's top-left corner.</summary>
    static Button BackBtn(Entity page, Action act)
    {
        var b = IconBtn(page, "Back Button", IconKind.ChevronLeft, 76f, Color.White, Vector2.Zero, act);
        var rt = b.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(64f, -60f);
        return b;
    }

    /// <summary>A coin icon with an amount beside it; returns the amount's text.</summary>
    static Text CoinAmount(Entity parent, string name, string amount, float size, Vector2 position, Color? color = null)
    {
        var row = Ui.Rect(parent, name, new Vector2(size * 6f, size * 1.3f), position);
        var coin = Ui.Image(row.Entity, "Coin", new Vector2(size * 1.1f, size * 1.1f), MenuArt.Gold, SpriteFactory.Icon(IconKind.Coin), new Vector2(-size * 1.9f, 0f));
        coin.RaycastTarget = false;
        var t = Caption(row.Entity, "Amount", amount, size, new Vector2(size * 4f, size * 1.3f), new Vector2(size * 0.85f, 0f), color, true);
        t.Alignment = TextAnchor.MiddleLeft;
        return t;
    }

    static void Place(Component c, float anchorX, float anchorY, Vector2 offset)
    {
        var rt = c.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(anchorX, anchorY);
        rt.AnchoredPosition = offset;
    }
}
