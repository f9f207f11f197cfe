using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>Builders for common UI pieces with the game's look (rounded panels, readable labels, tinted buttons).</summary>
public static class Ui
{
    /// <summary>Default colours of the game's widgets.</summary>
    public static readonly Color Accent = Color.FromBytes(255, 176, 32);
    public static readonly Color PanelColor = Color.FromBytes(24, 32, 48, 230);
    public static readonly Color TextColor = Color.FromBytes(250, 250, 250);
    public static readonly Color DarkText = Color.FromBytes(30, 30, 36);

    /// <summary>A screen canvas on a new root entity.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var e = new Entity(name);
        var c = e.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle under a parent, centred on its anchor point.</summary>
    public static RectTransform Rect(Entity parent, string name, Vector2 size, Vector2 position = default)
    {
        var e = new Entity(name, parent.Transform);
        var rt = e.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(Entity parent, string name, Vector2 size, Color color, Sprite? sprite = null, Vector2 position = default)
    {
        var rt = Rect(parent, name, size, position);
        var img = rt.Entity.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A rounded panel (a nine-sliced image).</summary>
    public static Image Panel(Entity parent, string name, Vector2 size, Color color, float radius = 16f, Vector2 position = default)
    {
        var img = Image(parent, name, size, color, SpriteFactory.RoundedRect(radius), position);
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A text label filling a rectangle of the given size.</summary>
    public static Text Label(Entity parent, string name, string text, float fontSize, Vector2 size, Color? color = null, Vector2 position = default)
    {
        var rt = Rect(parent, name, size, position);
        var t = rt.Entity.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? TextColor;
        return t;
    }

    /// <summary>A label stretched over its parent's whole rectangle.</summary>
    public static Text FillLabel(Entity parent, string name, string text, float fontSize, Color? color = null)
    {
        var t = Label(parent, name, text, fontSize, Vector2.Zero, color);
        t.RectTransform.Stretch();
        return t;
    }

    /// <summary>A rounded button with a bold caption in a child named "Text".</summary>
    public static Button Button(Entity parent, string name, string caption, Vector2 size, Color? color = null, Vector2 position = default)
    {
        var img = Panel(parent, name, size, color ?? Accent, MathF.Min(18f, size.Y / 2f), position);
        var b = img.Entity.AddComponent<Button>();
        var label = FillLabel(img.Entity, "Text", caption, MathF.Min(30f, size.Y * 0.45f), DarkText);
        label.Bold = true;
        label.BestFit = true;
        return b;
    }

    /// <summary>A round hold-down control showing an icon, like a pedal.</summary>
    public static PressWidget PressWidget(Entity parent, string name, Vector2 size, IconKind? icon = null, Color? color = null, Vector2 position = default)
    {
        var img = Image(parent, name, size, color ?? Color.FromBytes(255, 255, 255, 200), SpriteFactory.Circle(), position);
        var w = img.Entity.AddComponent<PressWidget>();
        if (icon.HasValue)
        {
            var ic = Image(img.Entity, "Icon", size * 0.55f, DarkText, SpriteFactory.Icon(icon.Value));
            ic.RaycastTarget = false;
        }
        return w;
    }
}
