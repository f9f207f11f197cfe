using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;

namespace Busline.Game.Flow;

/// <summary>Sets its image's transparency from a tween's per-step value.</summary>
public sealed class FadeImage : Component
{
    public float fadeAmount, fadeTime, fadeDelay;

    // a tween left running from an earlier showing would fight the new one
    protected override void OnEnable() => Tween.CancelAll(Entity);

    /// <summary>A tween's per-step callback: the image's alpha becomes the value, its colour stays.</summary>
    public void OnUpdateProcess(float _value)
    {
        if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(_value);
    }

    public void SetToDefaultValue() { }

    public void RequestToFadeFrom(float _fd_time, float _fd_delay, float _fd_Amount) { }
}
