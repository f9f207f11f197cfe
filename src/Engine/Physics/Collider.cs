using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busline.Engine.Physics;

/// <summary>A shape that takes part in contacts or, as a trigger, in overlap notices.</summary>
public abstract class Collider : Component
{
    static int _nextId;
    bool _isTrigger;
    PhysicMaterial? _material;

    // the body the shapes live on: a Rigidbody's, or a static one of our own
    internal Rigidbody? Rigidbody;
    internal RigidBody? JBody;
    internal RigidBody? OwnStaticBody;
    internal List<RigidBodyShape> Shapes = new();
    internal long SyncedVersion;
    internal int Id = Interlocked.Increment(ref _nextId);
    internal bool Attached;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    /// <summary>Friction and bounce of this surface; game code compares it by identity.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => _material;
        set { _material = value; if (JBody != null) PhysicsWorld.ApplyMaterial(JBody, value); }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Rigidbody != null && Rigidbody.IsAlive ? Rigidbody : null;

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, b, out box);
            }
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>Puts a copy of this collider (shape, size, trigger flag, material) on another entity.</summary>
    public Collider CopyTo(Entity target)
    {
        var copy = (Collider)CloneRaw();
        copy.ResetForClone();
        copy.OnCloned();
        target.AddComponent(copy);
        return copy;
    }

    /// <summary>The point of the collider's bounds nearest to a world point.</summary>
    public Vector3 ClosestPoint(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>Builds the library shapes in the frame of the body at (position, rotation).</summary>
    internal abstract void BuildShapes(in BodyFrame frame, List<RigidBodyShape> into);

    /// <summary>Volume and local centre (in the collider's entity frame) used for an automatic centre of mass.</summary>
    internal abstract (Vector3 Centre, float Volume) MassPoint { get; }

    /// <summary>Static triangle meshes keep their proxies asleep in the tree.</summary>
    internal virtual bool IsStaticMesh => false;

    /// <summary>Rebuilds the shapes after a change of size or kind.</summary>
    protected void Rebuild()
    {
        if (Attached) PhysicsWorld.Refresh(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Attach(this);
    protected internal override void OnDisable() => PhysicsWorld.Detach(this);

    protected internal override void OnCloned()
    {
        Rigidbody = null; JBody = null; OwnStaticBody = null; Attached = false;
        Shapes = new List<RigidBodyShape>();
        SyncedVersion = 0;
        Id = Interlocked.Increment(ref _nextId);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;

    internal static void Check(ref float value, float fallback, string what, Collider c)
    {
        if (float.IsFinite(value) && value >= 0f) return;
        Log.Warning($"{c}: {what} must be finite and not negative; using {Mathx.Fmt(fallback)}");
        value = fallback;
    }
}

/// <summary>The pose of a body's frame; maps points of a collider's entity into it.</summary>
internal readonly struct BodyFrame
{
    public BodyFrame(Vector3 position, Quaternion rotation)
    {
        Position = position; Rotation = rotation; Inverse = Quaternion.Inverse(rotation);
    }

    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Quaternion Inverse;

    public Vector3 PointFrom(Transform t, Vector3 local) => Vector3.Transform(t.TransformPoint(local) - Position, Inverse);
    public Quaternion RotationFrom(Transform t) => Quaternion.Normalize(Inverse * t.Rotation);

    public static JMatrix Matrix(Quaternion q) => JMatrix.CreateFromQuaternion(new JQuaternion(q.X, q.Y, q.Z, q.W));
}
