using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>The test track's chase view: behind and above the bus, following its heading smoothly.</summary>
public sealed class VehicleTestChaseView : Component
{
    public Transform? target;
    public float distance = 16f;
    public float height = 6f;
    /// <summary>How quickly the view catches up, per second.</summary>
    public float follow = 3f;

    protected override void OnLateFrame()
    {
        if (target == null || !target.Entity.IsAlive) return;
        var flatForward = Vec.SafeNormalize(new Vector3(target.Forward.X, 0f, target.Forward.Z));
        if (flatForward == Vector3.Zero) flatForward = Vec.Forward;
        var wanted = target.Position - flatForward * distance + new Vector3(0f, height, 0f);
        float k = 1f - MathF.Exp(-follow * Time.DeltaTime);
        Transform.Position = Time.FrameCount <= 1 ? wanted : Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(target.Position + new Vector3(0f, 1.5f, 0f));
    }

    /// <summary>Puts the view at its place at once.</summary>
    public void Snap()
    {
        if (target == null) return;
        Transform.Position = target.Position - target.Forward * distance + new Vector3(0f, height, 0f);
        Transform.LookAt(target.Position + new Vector3(0f, 1.5f, 0f));
    }
}
