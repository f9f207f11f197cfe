using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;

namespace Busline.Game.Flow;

/// <summary>
/// A page of the menu scene: it hides itself when created, is shown and hidden by activating its object, and
/// tweens in when shown.
/// </summary>
public abstract class MenuPage : Component
{
    /// <summary>The part of the page that pops in when it opens (its panel); the page itself fades in.</summary>
    public Entity? Panel;

    protected sealed override void OnCreate()
    {
        OnPageCreate();
        Entity.SetActive(false);
    }

    /// <summary>Creation work of the page, done before it hides itself.</summary>
    protected virtual void OnPageCreate() { }

    /// <summary>Shows the page with its entrance.</summary>
    protected void Show()
    {
        bool wasShown = Entity.ActiveSelf;
        Entity.SetActive(true);
        if (!wasShown) PlayEntrance();
    }

    /// <summary>Hides the page.</summary>
    protected void Hide() => Entity.SetActive(false);

    void PlayEntrance()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            Tween.CancelAll(Entity, "fade");
            group.Alpha = 0f;
            Tween.Fade(Entity, 1f, 0.25f).SetEase(Ease.OutQuad).SetUnscaled();
        }
        if (Panel is { IsAlive: true } panel)
        {
            Tween.CancelAll(panel, "scale");
            panel.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
            Tween.Scale(panel, Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
        }
    }

    /// <summary>The advertising controller when one is alive.</summary>
    protected static Monetization.AdManager? Ads => Monetization.AdManager.instance is { IsAlive: true } a ? a : null;
}
