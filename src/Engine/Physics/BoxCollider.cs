/*
 * Supplies one library box, scaled by the entity and placed in the body's frame, plus the volume
 * used for the automatic centre of mass. Accepted setter changes call Rebuild, which acts only
 * while the collider is attached.
 */
using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Busline.Engine.Physics;

/// <summary>A box of the given full size around a local centre.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;

    public Vector3 Center { get => _center; set { if (!Vec.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite centre"); return; } _center = value; Rebuild(); } }

    /// <summary>Full edge lengths along local x, y and z.</summary>
    public Vector3 Size { get => _size; set { if (!Vec.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite size"); return; } _size = Abs(value); Rebuild(); } }

    internal override void BuildShapes(in BodyFrame frame, List<RigidBodyShape> into)
    {
        var s = _size * Abs(Transform.LossyScale);
        // Keeps each edge at least 0.001, so a flat size such as (2, 0, 1) still gives a solid
        // box.
        s = new Vector3(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
        into.Add(new ColliderShape(new BoxShape(s), frame.PointFrom(Transform, _center), BodyFrame.Matrix(frame.RotationFrom(Transform)), this));
    }

    internal override (Vector3 Centre, float Volume) MassPoint
    {
        // The centre stays in local units while the volume is scaled: size (1, 2, 3) at scale 2
        // gives 48.
        get { var s = _size * Abs(Transform.LossyScale); return (_center, MathF.Max(s.X * s.Y * s.Z, 1e-6f)); }
    }
}
