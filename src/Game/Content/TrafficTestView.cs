using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;

namespace Busline.Game.Content;

/// <summary>The traffic test's camera: an overview of both loops, or a chase view of one vehicle; C cycles.</summary>
public sealed class TrafficTestView : Component
{
    /// <summary>Vehicles the chase view can follow, in cycling order.</summary>
    public readonly List<Transform> targets = new();
    /// <summary>Index into <see cref="targets"/>; -1 is the overview.</summary>
    public int current = -1;
    public float distance = 18f, height = 7f, follow = 3f;

    static readonly Vector3 OverviewPosition = new(0f, 150f, -175f);

    protected override void OnLateFrame()
    {
        if (Input.GetKeyDown(Key.C)) Select(current + 1 >= targets.Count ? -1 : current + 1);
        var target = current >= 0 && current < targets.Count ? targets[current] : null;
        if (target == null || !target.Entity.IsAlive) return;
        var flat = Vec.SafeNormalize(new Vector3(target.Forward.X, 0f, target.Forward.Z));
        if (flat == Vector3.Zero) flat = Vec.Forward;
        var wanted = target.Position - flat * distance + new Vector3(0f, height, 0f);
        float k = 1f - MathF.Exp(-follow * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(target.Position + new Vector3(0f, 1.5f, 0f));
    }

    /// <summary>Shows the vehicle at an index, or the overview for -1.</summary>
    public void Select(int index)
    {
        current = index;
        if (index < 0 || index >= targets.Count) { Overview(); return; }
        var t = targets[index];
        Transform.Position = t.Position - t.Forward * distance + new Vector3(0f, height, 0f);
        Transform.LookAt(t.Position + new Vector3(0f, 1.5f, 0f));
    }

    /// <summary>The fixed view from high above the south edge.</summary>
    public void Overview()
    {
        current = -1;
        Transform.Position = OverviewPosition;
        Transform.LookAt(new Vector3(0f, 0f, -10f));
    }
}
