using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>
/// The cover a scene opens under: the loading cover's colour over everything, faded out over the scene's first moments,
/// so that one scene gives way to the next without a cut. It takes no clicks.
/// </summary>
public static class SceneFade
{
    public const float Seconds = 0.4f;

    public static FadeImage Add(Color color)
    {
        var canvas = Ui.Canvas("Scene Fade", sortOrder: 90).Entity;
        var cover = Ui.Image(canvas, "Fade", Vector2.Zero, color, SpriteFactory.White);
        cover.RectTransform.Stretch();
        cover.RaycastTarget = false;
        var fade = cover.Entity.AddComponent<FadeImage>();
        fade.fadeAmount = 1f;
        fade.fadeTime = Seconds;
        // the tween lives on the canvas: the fade clears the tweens of its own object when it is shown
        Tween.Value(canvas, 1f, 0f, Seconds, fade.OnUpdateProcess).SetEase(Ease.Linear).SetUnscaled()
            .OnComplete(() => canvas.SetActive(false));
        return fade;
    }
}
