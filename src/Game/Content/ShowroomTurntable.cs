using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI.Tweening;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>Turns the showroom's platform with the buses on it, and gives a newly shown bus a little lift.</summary>
public sealed class ShowroomTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 14f;
    public BusSelectPage? Showroom;

    protected override void OnStart()
    {
        if (Showroom != null) Showroom.BusShown += Present;
    }

    protected override void OnDestroy()
    {
        if (Showroom != null) Showroom.BusShown -= Present;
    }

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, Speed * Time.UnscaledDeltaTime, 0f));

    void Present(int index)
    {
        if (Showroom == null || index < 0 || index >= Showroom.AllBuses.Count) return;
        var model = Showroom.AllBuses[index];
        Tween.CancelAll(model, "scale");
        model.Transform.LocalScale = new Vector3(0.85f);
        Tween.Scale(model, Vector3.One, 0.45f).SetEase(Ease.OutBack).SetUnscaled();
    }
}
