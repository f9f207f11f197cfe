/*
 * Supplies one sphere shape and its mass figures to the collider base, and rebuilds whenever the
 * centre or radius changes.
 */
using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Busline.Engine.Physics;

/// <summary>A sphere around a local centre.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (!Vec.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite centre"); return; } _center = value; Rebuild(); } }
    public float Radius { get => _radius; set { Check(ref value, _radius, "radius", this); _radius = value; Rebuild(); } }

    /// <summary>
    /// A sphere cannot be stretched, so the largest absolute axis scale applies: radius 0.5 under
    /// scale (1, -3, 2) gives 1.5. The floor keeps a zero scale from producing an empty shape.
    /// </summary>
    float WorldRadius
    {
        get { var s = Abs(Transform.LossyScale); return MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f); }
    }

    internal override void BuildShapes(in BodyFrame frame, List<RigidBodyShape> into) =>
        into.Add(new ColliderShape(new SphereShape(WorldRadius), frame.PointFrom(Transform, _center), BodyFrame.Matrix(frame.RotationFrom(Transform)), this));

    internal override (Vector3 Centre, float Volume) MassPoint
    {
        // Volume is 4/3 pi r cubed, using the scaled radius.
        get { float r = WorldRadius; return (_center, 4.18879f * r * r * r); }
    }
}
