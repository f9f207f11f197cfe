using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;

namespace Busline.Game.Monetization;

/// <summary>
/// The look and motion shared by the reward, rating, sharing, exit and promotion popups: each is its own canvas with a
/// high sort order (so it shows over any page), a dimmed backdrop that takes the clicks, a rounded panel that drops in
/// from above with a spring, and buttons that grow in.
/// </summary>
public static class PopupKit
{
    /// <summary>Sort orders: above the pages and the loading cover.</summary>
    public const int RewardOrder = 210, RateOrder = 220, PromoOrder = 250, ExitOrder = 300, QuitOrder = 310;

    public static readonly Color Card = Color.FromBytes(34, 46, 72);
    public static readonly Color Header = Color.FromBytes(255, 176, 32);
    public static readonly Color Soft = Color.FromBytes(200, 208, 226);
    public static readonly Color Green = Color.FromBytes(76, 178, 96);
    public static readonly Color Blue = Color.FromBytes(66, 134, 226);
    public static readonly Color Grey = Color.FromBytes(110, 118, 140);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);

    /// <summary>A popup root: its own canvas under <paramref name="parent"/> with a dimmed backdrop.</summary>
    public static Entity Root(Entity? parent, string name, int sortOrder)
    {
        var canvas = Ui.Canvas(name, sortOrder);
        if (parent != null) canvas.Transform.SetParent(parent.Transform, false);
        var dim = Ui.Image(canvas.Entity, "Dim", Vector2.Zero, Color.FromBytes(6, 10, 20, 170));
        dim.RectTransform.Stretch();
        return canvas.Entity;
    }

    /// <summary>The popup's panel ("PopUp"): a rounded card with a gold title ribbon.</summary>
    public static Entity Panel(Entity root, string title, Vector2 size)
    {
        var shadow = Ui.Panel(root, "Shadow Host", size, Color.Clear, 28f);
        var panel = shadow.Entity;
        panel.Name = "PopUp";
        var drop = Ui.Panel(panel, "Shadow", size + new Vector2(14f, 14f), Color.FromBytes(0, 0, 0, 90), 32f, new Vector2(4f, -8f));
        drop.RaycastTarget = false;
        var card = Ui.Panel(panel, "Card", size, Card, 28f);
        var rim = Ui.Image(panel, "Rim", size, Color.FromBytes(255, 255, 255, 40), SpriteFactory.RoundedOutline(28f, 3f));
        rim.Type = ImageType.Sliced;
        rim.RaycastTarget = false;
        var ribbon = Ui.Panel(panel, "Ribbon", new Vector2(MathF.Min(size.X * 0.72f, 520f), 76f), Header, 22f, new Vector2(0f, size.Y / 2f));
        ribbon.RaycastTarget = false;
        var text = Ui.FillLabel(ribbon.Entity, "Title", title, 40f, Ui.DarkText);
        text.Bold = true;
        text.BestFit = true;
        _ = card;
        return panel;
    }

    /// <summary>A round close button at the panel's top-right corner ("CloseBtn").</summary>
    public static Button CloseButton(Entity panel, Vector2 panelSize)
    {
        var img = Ui.Image(panel, "CloseBtn", new Vector2(64f, 64f), Color.FromBytes(230, 72, 72), SpriteFactory.Circle(),
            new Vector2(panelSize.X / 2f - 14f, panelSize.Y / 2f - 14f));
        var b = img.Entity.AddComponent<Button>();
        var icon = Ui.Image(img.Entity, "Icon", new Vector2(34f, 34f), Color.White, SpriteFactory.Icon(IconKind.Close));
        icon.RaycastTarget = false;
        return b;
    }

    /// <summary>A rounded button with a caption and, when given, an icon at its left.</summary>
    public static Button Button(Entity parent, string name, string caption, Vector2 size, Color color, Vector2 position, IconKind? icon = null)
    {
        var b = Ui.Button(parent, name, caption, size, color, position);
        var label = b.Entity.FindChild("Text")!.GetComponent<Text>()!;
        label.Color = Color.White;
        label.ShadowColor = Color.FromBytes(0, 0, 0, 90);
        if (icon.HasValue)
        {
            var ic = Ui.Image(b.Entity, "Icon", new Vector2(size.Y * 0.6f, size.Y * 0.6f), icon == IconKind.Coin ? Gold : Color.White,
                SpriteFactory.Icon(icon.Value), new Vector2(-size.X / 2f + size.Y * 0.55f, 0f));
            ic.RaycastTarget = false;
            label.RectTransform.Stretch(left: size.Y * 0.9f, right: 12f);
        }
        return b;
    }

    /// <summary>A coin icon with an amount to its right, centred at <paramref name="position"/>.</summary>
    public static Text CoinLine(Entity parent, string name, string text, float fontSize, Vector2 position, float width = 520f)
    {
        var row = Ui.Rect(parent, name, new Vector2(width, fontSize * 1.6f), position);
        var coin = Ui.Image(row.Entity, "Coin", new Vector2(fontSize * 1.4f, fontSize * 1.4f), Gold, SpriteFactory.Icon(IconKind.Coin),
            new Vector2(-width / 2f + fontSize * 0.8f, 0f));
        coin.RaycastTarget = false;
        var label = Ui.FillLabel(row.Entity, "Text", text, fontSize, Gold);
        label.RectTransform.Stretch(left: fontSize * 1.8f);
        label.Bold = true;
        label.BestFit = true;
        return label;
    }

    /// <summary>A wrapped body text.</summary>
    public static Text Body(Entity parent, string name, string text, Vector2 size, Vector2 position, float fontSize = 30f)
    {
        var t = Ui.Label(parent, name, text, fontSize, size, Soft, position);
        t.BestFit = true;
        return t;
    }

    /// <summary>The entrance: the panel back at its local origin, dropping in from local height 1000 over 0.4 s with a spring.</summary>
    public static void Enter(Entity panel)
    {
        Tween.CancelAll(panel, "move");
        panel.Transform.LocalPosition = Vector3.Zero;
        // real time: a popup opened while the game's clock is slowed or stopped must still arrive
        Tween.MoveLocal(panel, Vector3.Zero, 0.4f).From(new Vector3(0f, 1000f, 0f)).SetEase(Ease.Spring).SetUnscaled();
    }

    /// <summary>A button grows in from nothing after a delay: its tweens stopped, scale 1, then scaled from 0 with a spring.</summary>
    public static void GrowIn(Entity button, float seconds, float delay)
    {
        Tween.CancelAll(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.Scale(button, Vector3.One, seconds).From(new Vector3(0f, 0f, 1f)).SetDelay(delay).SetEase(Ease.Spring).SetUnscaled();
    }
}
