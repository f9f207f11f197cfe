/*
 * Holds a radius, a total height and an axis, which WorldSize turns into a scaled radius and a
 * straight middle length. Shape and mass volume both read that result, so they agree on the
 * clamped size.
 */
using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Busline.Engine.Physics;

/// <summary>A capsule of a total height along one local axis (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public Vector3 Center { get => _center; set { if (!Vec.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite centre"); return; } _center = value; Rebuild(); } }
    /// <summary>
    /// Check replaces a bad value with the current radius, so the field keeps its old value.
    /// </summary>
    public float Radius { get => _radius; set { Check(ref value, _radius, "radius", this); _radius = value; Rebuild(); } }
    /// <summary>Total height, caps included.</summary>
    public float Height { get => _height; set { Check(ref value, _height, "height", this); _height = value; Rebuild(); } }

    public int Direction
    {
        get => _direction;
        set { if (value is < 0 or > 2) { Log.Warning($"{this}: direction {value} must be 0, 1 or 2"); return; } _direction = value; Rebuild(); }
    }

    (float Radius, float Length) WorldSize
    {
        get
        {
            var s = Abs(Transform.LossyScale);
            float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
            // The cross-section must stay round, so the larger sideways scale wins: scale (1, 2,
            // 3) along y gives 3.
            float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
            float r = MathF.Max(_radius * across, 1e-3f);
            // Height includes both caps, so two radii come off: the defaults at scale 1 leave 2 -
            // 1 = 1. A height below the diameter leaves 0, a sphere.
            float len = MathF.Max(_height * along - 2f * r, 0f);
            return (r, len);
        }
    }

    internal override void BuildShapes(in BodyFrame frame, List<RigidBodyShape> into)
    {
        var (r, len) = WorldSize;
        // the library's capsule runs along its local y
        var axis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The right-hand factor applies first: the capsule is turned onto its chosen axis, then
        // into the body's frame.
        var rot = Quaternion.Normalize(frame.RotationFrom(Transform) * axis);
        into.Add(new ColliderShape(new CapsuleShape(r, len), frame.PointFrom(Transform, _center), BodyFrame.Matrix(rot), this));
    }

    internal override (Vector3 Centre, float Volume) MassPoint
    {
        // Cylinder plus sphere, with pi r^2 factored out; radius 0.5 and length 1 give about 1.31.
        get { var (r, len) = WorldSize; return (_center, MathF.PI * r * r * (len + 4f / 3f * r)); }
    }
}
