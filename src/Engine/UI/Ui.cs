/*
 * Builds ready-wired widgets as small trees of entities and returns the main component of each.
 * Apart from the canvas, the builders all come down to Rect, which makes the child entity with its
 * RectTransform; Image puts a graphic on it and Panel slices that graphic. The composite widgets
 * stack these pieces, then hand the child parts to the widget component, so parts must exist and
 * be assigned before the calls that show a value. Sizes inside a widget follow its height, usually
 * with an upper cap on fonts.
 */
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
    /// <summary>
    /// Used for captions and icons on light or accent backgrounds, where TextColor would hardly
    /// show.
    /// </summary>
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

    /// <summary>
    /// An image in a new rectangle; with a null sprite it is a plain coloured area, as ScrollArea
    /// uses it.
    /// </summary>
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
        // Slicing keeps the rounded corners at their own size while the middle stretches, so one
        // radius suits panels of different proportions.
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
        // Only null falls back to the light default; a transparent colour passed in is kept.
        t.Color = color ?? TextColor;
        return t;
    }

    /// <summary>A label stretched over its parent's whole rectangle.</summary>
    public static Text FillLabel(Entity parent, string name, string text, float fontSize, Color? color = null)
    {
        // The zero size is provisional: Stretch on the next line ties the label to the parent's
        // rectangle.
        var t = Label(parent, name, text, fontSize, Vector2.Zero, color);
        t.RectTransform.Stretch();
        return t;
    }

    /// <summary>A rounded button with a bold caption in a child named "Text".</summary>
    public static Button Button(Entity parent, string name, string caption, Vector2 size, Color? color = null, Vector2 position = default)
    {
        // The radius stops at half the height so that opposite corners cannot overlap: a height of
        // 30 gives 15, a height of 60 gives 18.
        var img = Panel(parent, name, size, color ?? Accent, MathF.Min(18f, size.Y / 2f), position);
        // Sits on the panel's own entity because UiSystem.FindHandler climbs from the hit entity
        // through its parents, so it is found from the panel and from the caption child alike.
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
            // Hits passes over graphics with this off, so the icon is never the entity hit and the
            // pointer lands on the circle behind it.
            ic.RaycastTarget = false;
        }
        return w;
    }

    /// <summary>A horizontal slider: a rounded track, a fill and a round handle.</summary>
    public static Slider Slider(Entity parent, string name, Vector2 size, float min = 0f, float max = 1f, float value = 0f, Vector2 position = default)
    {
        // Half the height as radius makes the ends full half circles.
        var track = Panel(parent, name, size, Color.FromBytes(255, 255, 255, 70), size.Y / 2f, position);
        var slider = track.Entity.AddComponent<Slider>();
        var fillArea = Rect(track.Entity, "Fill Area", Vector2.Zero);
        fillArea.Stretch();
        var fill = Panel(fillArea.Entity, "Fill", Vector2.Zero, Accent, size.Y / 2f);
        fill.RaycastTarget = false;
        var handleArea = Rect(track.Entity, "Handle Slide Area", Vector2.Zero);
        handleArea.Stretch();
        // A track 20 high gets a handle box 36 by 16; PreserveAspect then keeps the circle from
        // being drawn as an ellipse in it.
        var handle = Image(handleArea.Entity, "Handle", new Vector2(size.Y * 1.8f, size.Y * 0.8f), Color.White, SpriteFactory.Circle());
        handle.PreserveAspect = true;
        // Both rectangles and the range go in before the value, so UpdateVisuals has the parts to
        // move and the final numbers to place them by.
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min; slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        // Done after UpdateVisuals so that the fill ends with a zero size delta whatever that call
        // wrote.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        return slider;
    }

    /// <summary>A check box with a caption to its right.</summary>
    public static Toggle Toggle(Entity parent, string name, string caption, bool on, Vector2 size, Vector2 position = default)
    {
        // This rectangle has no graphic of its own, so a ray finds the children and the search for
        // handlers climbs from them to the Toggle added here below.
        var root = Rect(parent, name, size, position);
        var box = Panel(root.Entity, "Background", new Vector2(size.Y, size.Y), Color.White, 8);
        // Anchors and pivot share the middle of the left edge, so the box lies flush left and
        // centred in height.
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = box.RectTransform.Pivot = new Vector2(0, 0.5f);
        var check = Image(box.Entity, "Checkmark", new Vector2(size.Y * 0.8f, size.Y * 0.8f), Accent, SpriteFactory.Icon(IconKind.Check));
        check.RaycastTarget = false;
        var label = FillLabel(root.Entity, "Label", caption, MathF.Min(26f, size.Y * 0.6f));
        // Replaces the full stretch from FillLabel; the left margin is the square box plus a gap
        // of 12, so a height of 30 gives 42.
        label.RectTransform.Stretch(left: size.Y + 12);
        label.Alignment = TextAnchor.MiddleLeft;
        var t = root.Entity.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Checkmark = check;
        // Comes after Checkmark is assigned, so the starting state has an image to act on.
        t.SetIsOnWithoutNotify(on);
        return t;
    }

    /// <summary>A dropdown showing the chosen option, with a chevron.</summary>
    public static Dropdown Dropdown(Entity parent, string name, IEnumerable<string> options, Vector2 size, Vector2 position = default)
    {
        var bg = Panel(parent, name, size, Color.White, 10, position);
        var d = bg.Entity.AddComponent<Dropdown>();
        // The sequence is read once here; options added to the source later do not appear.
        d.Options.AddRange(options);
        var caption = FillLabel(bg.Entity, "Label", "", MathF.Min(24f, size.Y * 0.5f), DarkText);
        // The right margin equals the height, which keeps a square free for the arrow.
        caption.RectTransform.Stretch(left: 14, right: size.Y);
        caption.Alignment = TextAnchor.MiddleLeft;
        var arrow = Image(bg.Entity, "Arrow", new Vector2(size.Y * 0.5f, size.Y * 0.5f), DarkText, SpriteFactory.Icon(IconKind.ChevronDown));
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        // Measured from the right edge: at height 40 the centre lies 20 inside, and the arrow, 20
        // wide, covers 10 to 30.
        arrow.RectTransform.AnchoredPosition = new Vector2(-size.Y / 2f, 0);
        arrow.RaycastTarget = false;
        d.CaptionText = caption;
        d.ItemHeight = size.Y;
        // The caption was created empty; this fills it, so it must follow both the options and
        // CaptionText.
        d.RefreshShownValue();
        return d;
    }

    /// <summary>A text box with a placeholder.</summary>
    public static InputField InputField(Entity parent, string name, string placeholder, Vector2 size, Vector2 position = default)
    {
        var bg = Panel(parent, name, size, Color.White, 10, position);
        var f = bg.Entity.AddComponent<InputField>();
        // Shared by hint and text, which also get equal margins, so typed text starts where the
        // placeholder stood. A height of 40 gives 22.
        float fs = MathF.Min(26f, size.Y * 0.55f);
        var hint = FillLabel(bg.Entity, "Placeholder", placeholder, fs, Color.FromBytes(120, 124, 135));
        hint.RectTransform.Stretch(left: 14, right: 14);
        hint.Alignment = TextAnchor.MiddleLeft;
        var text = FillLabel(bg.Entity, "Text", "", fs, DarkText);
        text.RectTransform.Stretch(left: 14, right: 14);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        f.TextComponent = text;
        f.Placeholder = hint;
        return f;
    }

    /// <summary>A clipped scroll area; add children to the returned area's <see cref="ScrollRect.Content"/>.</summary>
    public static ScrollRect ScrollArea(Entity parent, string name, Vector2 size, Vector2 contentSize, Vector2 position = default)
    {
        // The faint backdrop is also what a ray hits in gaps between children, so the wheel and
        // drags there still find the ScrollRect on this entity.
        var view = Image(parent, name, size, Color.FromBytes(0, 0, 0, 60), null, position);
        view.Entity.AddComponent<RectMask>();
        var sr = view.Entity.AddComponent<ScrollRect>();
        var content = Rect(view.Entity, "Content", contentSize);
        // Pins the content by its corner (0, 1), so a change of its size extends it away from that
        // corner and not from the centre.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        sr.Content = content;
        return sr;
    }
}
