using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Busline.Engine.Physics;

/// <summary>
/// Holds the body on this entity to a connected body: the anchor points stay together (no linear motion), pitch
/// (about x) and roll (about z) each stay within a limit, yaw (about y) within its own (0 locks it), and a spring with
/// a damper pulls the pair back to the pose they had when first joined. The joint is built once both bodies are in
/// the world and goes when either leaves it; it comes back, with the same rest pose, when both are there again.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    /// <summary>Smallest pitch or roll limit, degrees: the cone needs some opening.</summary>
    public const float MinTiltLimit = 0.05f;
    /// <summary>Largest limit about any axis, degrees.</summary>
    public const float MaxLimit = 170f;
    // the library's limits give way like a soft spring by default; these hold to a small fraction of a degree
    const float HardSoftness = 1e-6f;

    Rigidbody? _connected;
    Vector3 _anchor, _connectedAnchor;
    float _pitch = 5f, _yaw, _roll = 5f, _spring, _damper;

    BallSocket? _hold;
    EllipticalConeLimit? _tilt;
    TwistAngle? _twist;
    AngularServo? _drive;
    Rigidbody? _builtOwn, _builtConnected;
    // this body's orientation in the connected body's frame at rest, taken the first time the joint is built
    Quaternion? _rest;
    bool _dirty = true;

    /// <summary>The body this one hangs on; without one the joint waits and holds nothing.</summary>
    public Rigidbody? ConnectedBody { get => _connected; set { if (_connected == value) return; _connected = value; _dirty = true; } }

    /// <summary>The hold point in this entity's local coordinates.</summary>
    public Vector3 Anchor { get => _anchor; set { if (!Checked(value, "anchor")) return; _anchor = value; _dirty = true; } }

    /// <summary>The hold point in the connected body's local coordinates; taken from the anchor at build while automatic.</summary>
    public Vector3 ConnectedAnchor { get => _connectedAnchor; set { if (!Checked(value, "connected anchor")) return; _connectedAnchor = value; _dirty = true; } }

    /// <summary>While set, the connected anchor is wherever the anchor is when the joint is first built.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>Largest pitch either way, degrees (0.05 to 170).</summary>
    public float PitchLimit { get => _pitch; set => _pitch = Limit(value, _pitch, MinTiltLimit, "pitch limit"); }
    /// <summary>Largest yaw either way, degrees (0 locks it, up to 170).</summary>
    public float YawLimit { get => _yaw; set => _yaw = Limit(value, _yaw, 0f, "yaw limit"); }
    /// <summary>Largest roll either way, degrees (0.05 to 170).</summary>
    public float RollLimit { get => _roll; set => _roll = Limit(value, _roll, MinTiltLimit, "roll limit"); }

    /// <summary>Angular spring back to the rest pose, N·m per radian (0: none).</summary>
    public float Spring { get => _spring; set => _spring = Gain(value, _spring, "spring"); }
    /// <summary>Angular damper against turning away from the connected body, N·m·s per radian.</summary>
    public float Damper { get => _damper; set => _damper = Gain(value, _damper, "damper"); }

    /// <summary>Whether the joint is in the world now.</summary>
    public bool IsBuilt => _hold != null;

    /// <summary>
    /// How far this body is turned from its rest pose in the connected body's frame: degrees about x (pitch), y (yaw)
    /// and z (roll), as a rotation vector. Zero while the joint has never been built.
    /// </summary>
    public Vector3 Deflection
    {
        get
        {
            var own = GetComponent<Rigidbody>();
            if (_rest is not { } rest || own == null || _connected == null || !_connected.IsAlive) return Vector3.Zero;
            var q = Quaternion.Inverse(rest) * Quaternion.Inverse(_connected.Rotation) * own.Rotation;
            return RotationVector(q) * Mathx.Rad2Deg;
        }
    }

    // the rotation vector of a unit quaternion (axis times angle, radians), shortest way round
    static Vector3 RotationVector(Quaternion q)
    {
        if (q.W < 0f) q = -q;
        var v = new Vector3(q.X, q.Y, q.Z);
        float s = v.Length();
        return s > 1e-9f ? v * (2f * MathF.Atan2(s, q.W) / s) : 2f * v;
    }

    bool Checked(Vector3 v, string what)
    {
        if (Vec.IsFinite(v)) return true;
        Log.Warning($"{this}: ignored a non-finite {what}");
        return false;
    }

    float Limit(float v, float kept, float min, string what)
    {
        _dirty = true;
        if (!float.IsFinite(v)) { Log.Warning($"{this}: {what} must be finite; kept {Mathx.Fmt(kept)}"); return kept; }
        float c = Math.Clamp(v, min, MaxLimit);
        if (c != v) Log.Warning($"{this}: {what} {Mathx.Fmt(v)} is outside {Mathx.Fmt(min)}..{Mathx.Fmt(MaxLimit)}; using {Mathx.Fmt(c)}");
        return c;
    }

    float Gain(float v, float kept, string what)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warning($"{this}: {what} must be finite and not negative; kept {Mathx.Fmt(kept)}");
        return kept;
    }

    protected internal override void OnEnable() => PhysicsWorld.AddJoint(this);

    protected internal override void OnDisable()
    {
        Drop();
        PhysicsWorld.RemoveJoint(this);
    }

    protected internal override void OnCloned()
    {
        Forget();
        _rest = null;
        _dirty = true;
    }

    /// <summary>Whether the joint holds a body; its constraints went with it when it left the world.</summary>
    internal bool Uses(Rigidbody body) => _builtOwn == body || _builtConnected == body;

    /// <summary>Forgets the constraints of a body that left the world (the library removed them with it).</summary>
    internal void Forget()
    {
        _hold = null; _tilt = null; _twist = null; _drive = null;
        _builtOwn = _builtConnected = null;
    }

    /// <summary>Takes the constraints out of the world.</summary>
    void Drop()
    {
        if (_hold == null) return;
        if (PhysicsWorld.Exists)
        {
            var world = PhysicsWorld.World;
            foreach (Constraint? c in new Constraint?[] { _hold, _tilt, _twist, _drive })
                if (c is { IsValid: true }) world.Remove(c);
        }
        Forget();
    }

    /// <summary>Before each step: builds the joint once both bodies are in the world, and keeps its drive tuned.</summary>
    internal void Sync(Jitter2.World world, float dt, int substeps)
    {
        var own = GetComponent<Rigidbody>();
        var other = _connected is { IsAlive: true } c ? c : null;
        bool ready = own is { IsActiveAndEnabled: true, Body: not null } && other is { IsActiveAndEnabled: true, Body: not null } && own != other;
        bool wantsDrive = _spring > 0f || _damper > 0f;
        if (!ready || _dirty || own != _builtOwn || other != _builtConnected || (_hold != null && (_drive != null) != wantsDrive)) Drop();
        if (!ready) return;
        if (_hold == null) Build(world, own!, other!);
        if (_drive != null) Tune(_drive, dt, substeps);
    }

    void Build(Jitter2.World world, Rigidbody own, Rigidbody other)
    {
        _dirty = false;
        var b1 = other.Body!;
        var b2 = own.Body!;
        var ownRot = own.Transform.Rotation;
        var otherRot = other.Transform.Rotation;
        var rest = _rest ??= Quaternion.Normalize(Quaternion.Inverse(otherRot) * ownRot);

        var anchor = own.Transform.TransformPoint(_anchor);
        if (AutoConfigureConnectedAnchor) _connectedAnchor = other.Transform.InverseTransformPoint(anchor);
        _hold = world.CreateConstraint<BallSocket>(b1, b2);
        _hold.Initialize(anchor);
        _hold.Anchor1 = other.Transform.TransformPoint(_connectedAnchor);
        _hold.Softness = HardSoftness;

        // the rest frame's axes as the connected body carries them, and this body's own
        var restRot = otherRot * rest;
        JVector up1 = Vector3.Transform(Vec.Up, restRot), up2 = Vector3.Transform(Vec.Up, ownRot);
        JVector right1 = Vector3.Transform(Vec.Right, restRot);
        _tilt = world.CreateConstraint<EllipticalConeLimit>(b1, b2);
        // tipping the up axis toward the right is a roll; toward the front, a pitch
        _tilt.Initialize(up1, up2, right1, AngularLimit.FromDegree(0f, _roll), AngularLimit.FromDegree(0f, _pitch));
        _tilt.Softness = HardSoftness;
        _tilt.Bias = 0.2f;
        _twist = world.CreateConstraint<TwistAngle>(b1, b2);
        _twist.Initialize(up1, up2, AngularLimit.FromDegree(-_yaw, _yaw));
        _twist.Softness = HardSoftness;

        if (_spring > 0f || _damper > 0f)
        {
            _drive = world.CreateConstraint<AngularServo>(b1, b2);
            _drive.Initialize(new JQuaternion(rest.X, rest.Y, rest.Z, rest.W));
            _drive.MaximumTorque = float.PositiveInfinity;
        }
        _builtOwn = own;
        _builtConnected = other;
    }

    // A soft constraint is an implicit spring and damper: with sub-step h, the library's softness is 1 / (c + h k)
    // and its bias (on half the angle, over the whole step H) 2 H k / (c + h k).
    void Tune(AngularServo drive, float dt, int substeps)
    {
        float h = dt / Math.Max(1, substeps);
        float soft = _damper + h * _spring;
        if (!(soft > 0f)) return;
        drive.Softness = 1f / soft;
        drive.Bias = 2f * dt * _spring / soft;
    }
}
