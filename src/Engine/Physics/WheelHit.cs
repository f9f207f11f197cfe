using System.Numerics;

namespace Busline.Engine.Physics;

/// <summary>The ground contact of a wheel in the last step; all zero in the air.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>The steered rolling direction along the ground.</summary>
    public Vector3 ForwardDir;
    /// <summary>The wheel's right along the ground.</summary>
    public Vector3 SidewaysDir;
    /// <summary>Suspension force in newtons (the wheel's load).</summary>
    public float Force;
    /// <summary>Positive on wheelspin, about -1 when locked while moving, 0 rolling freely.</summary>
    public float ForwardSlip;
    /// <summary>Slip angle in radians, positive when the contact slides toward the wheel's right.</summary>
    public float SidewaysSlip;
    public Collider? Collider;
}
