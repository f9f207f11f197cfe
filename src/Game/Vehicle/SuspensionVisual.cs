using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>Swings a suspension-arm model about one of its axes by the travel of its wheel.</summary>
public sealed class SuspensionVisual : Component
{
    /// <summary>The arm's turning axis: right, up or forward.</summary>
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public WheelCollider? wheelcollider;
    public Axis axis = Axis.X;
    /// <summary>The arm's local Euler angles at start.</summary>
    public Vector3 orgRot;
    /// <summary>The wheel's rest height at start.</summary>
    public float totalSuspensionDistance;
    public float offsetAngle = 30f;
    public float angleFactor = 150f;

    /// <summary>The wheel's height in its collider's frame.</summary>
    public float GetSuspensionDistance()
    {
        var w = wheelcollider!;
        w.GetWorldPose(out var position, out _);
        return w.Transform.InverseTransformPoint(position).Y;
    }

    protected override void OnStart()
    {
        orgRot = Transform.LocalEulerAngles;
        if (wheelcollider != null) totalSuspensionDistance = GetSuspensionDistance();
    }

    protected override void OnFrame()
    {
        if (wheelcollider == null || !wheelcollider.IsAlive) return;
        Transform.LocalEulerAngles = orgRot;
        float angle = Mathx.Finite((GetSuspensionDistance() - totalSuspensionDistance) * angleFactor - offsetAngle);
        var about = axis switch { Axis.X => Vector3.UnitX, Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        Transform.Rotate(about * angle);
    }
}
