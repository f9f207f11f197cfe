using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busline.Engine.Physics;

/// <summary>
/// A simulated body on an entity. The library body sits at the centre of mass; the entity keeps its own origin,
/// and setting the entity's position teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f, _maxAngularVelocity = 7f;
    Vector3 _com;
    bool _comExplicit, _kinematic, _useGravity = true;
    Vector3 _velocity, _angularVelocity;
    Vector3 _pendingImpulse, _pendingAngularImpulse;
    Vector3? _moveTarget; Quaternion? _rotateTarget;
    Vector3 _prevPos, _currPos; Quaternion _prevRot = Quaternion.Identity, _currRot = Quaternion.Identity;
    // while the entity shows a blended pose: the transform version it was shown at
    bool _showsBlend;
    long _blendVersion;
    // set when the step pose below must be read again although the body sleeps
    bool _stepPoseStale = true;

    internal RigidBody? Body;
    internal List<Collider> Colliders = new();
    internal List<WheelCollider> StepWheels = new();
    internal long SyncedVersion;
    /// <summary>The nearest body above this one, found each step; its pose is written before this one's.</summary>
    internal Rigidbody? ParentBody;
    internal int Order;
    /// <summary>Set in a step whose start put the body where game code had moved its entity.</summary>
    internal bool Teleported;
    internal bool MassDirty;
    internal Vector3 PreStepVelocity, PreStepAngularVelocity;
    /// <summary>The entity's pose as this step's wheels read it, taken once per step.</summary>
    internal EntityPose StepPose;
    /// <summary>The inverse inertia in world axes for this step's wheels (applied as v · M).</summary>
    internal Matrix4x4 StepInverseInertia;
    /// <summary>Set when a wheel's place on the body changed, so the load is shared out again.</summary>
    internal bool LoadDirty = true;
    List<WheelCollider> _loadWheels = new();
    float _loadMass;
    Vector3 _loadCom;

    /// <summary>Mass in kg (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Warning($"{this}: mass must be positive; kept {Mathx.Fmt(_mass)}"); return; }
            if (_mass == value) return;
            _mass = value; MassDirty = true;
        }
    }

    /// <summary>Linear drag in 1/s: velocity shrinks by 1/(1 + drag·dt) each step.</summary>
    public float Drag { get => _drag; set => _drag = NonNegative(value, _drag, "drag"); }
    public float AngularDrag { get => _angularDrag; set => _angularDrag = NonNegative(value, _angularDrag, "angular drag"); }
    /// <summary>Spin is clamped to this many rad/s.</summary>
    public float MaxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = NonNegative(value, _maxAngularVelocity, "maximum angular velocity"); }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Contacts with this body's colliders happen only while set.</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>With Interpolate, the entity is drawn between the body's last two steps; the physics keeps the true pose.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>A kinematic body is moved by its entity (or MovePosition), never by forces.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero;
            if (!value) { MassDirty = true; Body.SetActivationState(true); }
        }
    }

    /// <summary>Centre of mass in the entity's local coordinates; setting it never moves the entity.</summary>
    public Vector3 CenterOfMass
    {
        get => _com;
        set
        {
            if (!Vec.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite centre of mass"); return; }
            _comExplicit = true;
            if (value == _com) return;
            MoveCenterOfMass(value);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { _comExplicit = false; MassDirty = true; }

    public Vector3 WorldCenterOfMass => Body != null ? (Vector3)Body.Position : Transform.TransformPoint(_com);

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (!Vec.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite velocity"); return; }
            _velocity = value;
            if (Body != null) { Body.Velocity = value; if (value != Vector3.Zero) Body.SetActivationState(true); }
        }
    }

    /// <summary>World angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!Vec.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite angular velocity"); return; }
            _angularVelocity = ClampSpin(value);
            if (Body != null) { Body.AngularVelocity = _angularVelocity; if (value != Vector3.Zero) Body.SetActivationState(true); }
        }
    }

    /// <summary>Velocity in the entity's local axes.</summary>
    public Vector3 LocalVelocity
    {
        get => Transform.InverseTransformDirection(Velocity);
        set => Velocity = Transform.TransformDirection(value);
    }

    public Vector3 LocalAngularVelocity
    {
        get => Transform.InverseTransformDirection(AngularVelocity);
        set => AngularVelocity = Transform.TransformDirection(value);
    }

    /// <summary>The body's pose: its entity's position and rotation as the physics sees them (never the blended pose).</summary>
    public Vector3 Position
    {
        get => ShowsBlend ? _currPos : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => ShowsBlend ? _currRot : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Whether the entity shows a blended pose that game code has not moved since.</summary>
    bool ShowsBlend => _showsBlend && Stamp == _blendVersion;

    /// <summary>
    /// The transform version that says whether game code moved the entity. Under another body it leaves out that
    /// body's own moves, which the physics makes (a parent teleported by game code is caught by its flag instead).
    /// </summary>
    long Stamp => ParentBody is { } p ? Transform.Version - p.Transform.Version : Transform.Version;

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Moves a kinematic body to a point over the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Vec.IsFinite(position)) { Log.Warning($"{this}: ignored a non-finite target position"); return; }
        if (_kinematic && Body != null) _moveTarget = position; else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) { Log.Warning($"{this}: ignored a bad target rotation"); return; }
        if (_kinematic && Body != null) _rotateTarget = Quaternion.Normalize(rotation); else Transform.Rotation = rotation;
    }

    // ---- forces

    /// <summary>Adds a force through the centre of mass; Force and Acceleration act over the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force)) return;
        var j = ToImpulse(force, mode, _mass);
        if (IsInstant(mode)) ApplyNow(j, Vector3.Zero, false); else _pendingImpulse += j;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Adds a torque (N·m, or rad/s² for Acceleration).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(torque)) return;
        var dt = Time.FixedDeltaTime;
        Vector3 angular = mode switch
        {
            ForceMode.Force => InverseInertia(torque * dt),
            ForceMode.Impulse => InverseInertia(torque),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        if (IsInstant(mode)) { if (Body != null) { Body.AngularVelocity = ClampSpin((Vector3)Body.AngularVelocity + angular); Body.SetActivationState(true); } }
        else _pendingAngularImpulse += angular;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force) || !Vec.IsFinite(worldPoint)) return;
        var j = ToImpulse(force, mode, _mass);
        var arm = worldPoint - WorldCenterOfMass;
        if (IsInstant(mode)) ApplyNow(j, arm, true);
        else { _pendingImpulse += j; _pendingAngularImpulse += InverseInertia(Vector3.Cross(arm, j)); }
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>The pose to draw, blended between the last two steps when interpolating (alpha 0..1 of the step).</summary>
    public void GetRenderPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        if (Interpolation == RigidbodyInterpolation.None || Body == null || _kinematic) { position = Transform.Position; rotation = Transform.Rotation; return; }
        alpha = Math.Clamp(float.IsFinite(alpha) ? alpha : 1f, 0f, 1f);
        position = Vector3.Lerp(_prevPos, _currPos, alpha);
        rotation = Quaternion.Slerp(_prevRot, _currRot, alpha);
    }

    static bool IsInstant(ForceMode m) => m is ForceMode.Impulse or ForceMode.VelocityChange;

    static Vector3 ToImpulse(Vector3 f, ForceMode mode, float mass) => mode switch
    {
        ForceMode.Force => f * Time.FixedDeltaTime,
        ForceMode.Acceleration => f * (mass * Time.FixedDeltaTime),
        ForceMode.Impulse => f,
        _ => f * mass,
    };

    bool Usable(Vector3 v)
    {
        if (!Vec.IsFinite(v)) { Log.Warning($"{this}: ignored a non-finite force"); return false; }
        return !_kinematic && v != Vector3.Zero;
    }

    void ApplyNow(Vector3 impulse, Vector3 arm, bool atPoint)
    {
        if (Body == null) { _velocity += impulse / _mass; return; }
        JVector j = impulse;
        if (atPoint) { JVector p = (Vector3)Body.Position + arm; Body.ApplyImpulse(j, p, true); }
        else Body.ApplyImpulse(j, true);
        Body.AngularVelocity = ClampSpin(Body.AngularVelocity);
    }

    internal Vector3 InverseInertia(Vector3 angularImpulse)
    {
        if (Body == null) return angularImpulse / MathF.Max(_mass * 0.1f, 1e-6f);
        var inv = Body.InverseInertia; // body frame
        var q = (Quaternion)Body.Orientation;
        var local = Vector3.Transform(angularImpulse, Quaternion.Inverse(q));
        var r = new Vector3(
            inv.M11 * local.X + inv.M12 * local.Y + inv.M13 * local.Z,
            inv.M12 * local.X + inv.M22 * local.Y + inv.M23 * local.Z,
            inv.M13 * local.X + inv.M23 * local.Y + inv.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    static Matrix4x4 WorldInverseInertia(RigidBody b)
    {
        var inv = b.InverseInertia;
        var r = Matrix4x4.CreateFromQuaternion(b.Orientation);
        var local = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0f, inv.M12, inv.M22, inv.M23, 0f, inv.M13, inv.M23, inv.M33, 0f, 0f, 0f, 0f, 1f);
        return Matrix4x4.Transpose(r) * local * r;
    }

    Vector3 ClampSpin(Vector3 w)
    {
        float l = w.Length();
        return l > _maxAngularVelocity && l > 0f ? w * (_maxAngularVelocity / l) : w;
    }

    float NonNegative(float v, float kept, string what)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warning($"{this}: {what} must be finite and not negative; kept {Mathx.Fmt(kept)}");
        return kept;
    }

    // ---- lifecycle and the step

    protected internal override void OnEnable() => PhysicsWorld.AddBody(this);
    protected internal override void OnDisable()
    {
        RestorePose();
        PhysicsWorld.RemoveBody(this);
    }

    /// <summary>Places the entity between the last two steps by the fraction of the next step already run.</summary>
    internal void ShowBlend(float alpha)
    {
        if (Interpolation != RigidbodyInterpolation.Interpolate || Body == null || _kinematic) return;
        var t = Transform;
        if (Stamp != SyncedVersion || ParentMoved) return; // moved by game code since the step: that pose stands
        if (_prevPos == _currPos && _prevRot == _currRot) return; // at rest or asleep: the true pose is the blend
        var position = Vector3.Lerp(_prevPos, _currPos, alpha);
        var rotation = Quaternion.Slerp(_prevRot, _currRot, alpha);
        t.SetPositionAndRotation(position, rotation);
        _showsBlend = true;
        _blendVersion = Stamp;
    }

    /// <summary>
    /// Puts the entity back at the body's true pose before physics runs. If game code moved the entity meanwhile,
    /// its pose stands and the body teleports there at the next step.
    /// </summary>
    internal void RestorePose()
    {
        if (!_showsBlend) return;
        _showsBlend = false;
        var t = Transform;
        // under a parent put elsewhere meanwhile, it goes along as it is shown (the next step places it from there)
        if (Stamp != _blendVersion || ParentMoved) return;
        t.SetPositionAndRotation(_currPos, _currRot);
        SyncedVersion = Stamp;
    }

    /// <summary>Whether game code has moved the body above this one since its last step (its pose has run ahead of it).</summary>
    bool ParentMoved => ParentBody is { } p && p.Stamp != (p._showsBlend ? p._blendVersion : p.SyncedVersion);

    protected internal override void OnCloned()
    {
        Body = null;
        ParentBody = null;
        Teleported = false;
        _showsBlend = false;
        _stepPoseStale = true;
        Colliders = new List<Collider>();
        StepWheels = new List<WheelCollider>();
        _loadWheels = new List<WheelCollider>();
        LoadDirty = true;
        SyncedVersion = 0; MassDirty = false;
        _pendingImpulse = _pendingAngularImpulse = Vector3.Zero;
        _moveTarget = null; _rotateTarget = null;
        _velocity = _angularVelocity = Vector3.Zero;
    }

    /// <summary>The scale-aware offset of the centre of mass from the entity origin, in world axes.</summary>
    Vector3 ComOffset(Quaternion rotation) => Vector3.Transform(_com * Transform.LossyScale, rotation);

    internal Vector3 BodyPositionFor(Vector3 entityPos, Quaternion rot) => entityPos + ComOffset(rot);

    internal void CreateBody(Jitter2.World world)
    {
        var b = world.CreateRigidBody();
        b.Tag = this;
        b.Damping = (0f, 0f);
        b.AffectedByGravity = _useGravity;
        var rot = Transform.Rotation;
        b.Position = BodyPositionFor(Transform.Position, rot);
        b.Orientation = rot;
        b.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!_kinematic) { b.Velocity = _velocity; b.AngularVelocity = _angularVelocity; }
        Body = b;
        _stepPoseStale = true;
        SyncedVersion = Stamp;
        _prevPos = _currPos = Transform.Position; _prevRot = _currRot = rot;
        MassDirty = true;
    }

    internal void DropBody()
    {
        if (Body == null) return;
        _velocity = Body.Velocity; _angularVelocity = Body.AngularVelocity;
        Body = null;
    }

    void MoveCenterOfMass(Vector3 local)
    {
        var old = _com;
        _com = local;
        if (Body == null) return;
        var scale = Transform.LossyScale;
        var shift = (local - old) * scale; // in body axes
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
                if (s is ColliderShape cs) cs.Translation = (Vector3)cs.Translation - shift;
        Body.Position = (Vector3)Body.Position + Vector3.Transform(shift, (Quaternion)Body.Orientation);
        MassDirty = true;
    }

    internal void UpdateMass()
    {
        MassDirty = false;
        if (Body == null) return;
        if (!_comExplicit)
        {
            Vector3 sum = Vector3.Zero; float vol = 0f;
            foreach (var c in Colliders)
            {
                if (c.IsTrigger) continue;
                var (centre, v) = c.MassPoint;
                sum += Transform.InverseTransformPoint(c.Transform.TransformPoint(centre)) * v;
                vol += v;
            }
            var auto = vol > 0f ? sum / vol : Vector3.Zero;
            if (Vec.IsFinite(auto) && Vector3.DistanceSquared(auto, _com) > 1e-12f) MoveCenterOfMass(auto);
            MassDirty = false;
        }
        bool solid = Colliders.Any(c => !c.IsTrigger && c.Shapes.Count > 0);
        try
        {
            if (solid) Body.SetMassInertia(_mass);
            else SetSphereInertia();
        }
        catch (Exception ex)
        {
            Log.Warning($"{this}: inertia from the colliders failed ({ex.Message}); using a sphere");
            SetSphereInertia();
        }
    }

    void SetSphereInertia()
    {
        float i = 0.4f * _mass * 0.25f;
        var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        Body!.SetMassInertia(inertia, _mass);
    }

    internal void PreStep(float dt)
    {
        var b = Body!;
        var t = Transform;
        bool wasActive = b.IsActive;
        Teleported = false;
        if (Stamp != SyncedVersion || ParentBody is { Teleported: true })
        {
            Teleported = true;
            _stepPoseStale = true;
            var rot = t.Rotation;
            b.Position = BodyPositionFor(t.Position, rot);
            b.Orientation = rot;
            SyncedVersion = Stamp;
            _prevPos = _currPos = t.Position; _prevRot = _currRot = rot;
            if (!_kinematic) b.SetActivationState(true);
            // carried along by a parent that game code put somewhere: it moves as one piece with it from there, so a
            // parent stopped in place is not dragged on by the child's old motion
            if (ParentBody is { Teleported: true, Body: { } pb } && !_kinematic)
            {
                Vector3 w = pb.AngularVelocity;
                b.Velocity = (Vector3)pb.Velocity + Vector3.Cross(w, (Vector3)b.Position - (Vector3)pb.Position);
                b.AngularVelocity = w;
            }
        }
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Transform.Version - t.Version != c.SyncedVersion) PhysicsWorld.Refresh(c);
        }
        if (MassDirty) { UpdateMass(); _stepPoseStale = true; }

        if (_kinematic)
        {
            if (_moveTarget is { } target)
                b.Velocity = (target - t.Position) / dt;
            else b.Velocity = JVector.Zero;
            if (_rotateTarget is { } qt)
            {
                var dq = Quaternion.Normalize(qt * Quaternion.Inverse(t.Rotation));
                if (dq.W < 0) dq = -dq;
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                var axis = new Vector3(dq.X, dq.Y, dq.Z);
                b.AngularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
            }
            else b.AngularVelocity = JVector.Zero;
            if (_moveTarget != null || _rotateTarget != null) b.SetActivationState(true);
        }
        else
        {
            if (_pendingImpulse != Vector3.Zero || _pendingAngularImpulse != Vector3.Zero)
            {
                b.Velocity = (Vector3)b.Velocity + _pendingImpulse / _mass;
                b.AngularVelocity = (Vector3)b.AngularVelocity + _pendingAngularImpulse;
                b.SetActivationState(true);
            }
            if (b.IsActive)
            {
                if (_drag > 0f) b.Velocity = (Vector3)b.Velocity / (1f + _drag * dt);
                Vector3 w = b.AngularVelocity;
                if (_angularDrag > 0f) w /= 1f + _angularDrag * dt;
                b.AngularVelocity = ClampSpin(w);
            }
        }
        _pendingImpulse = _pendingAngularImpulse = Vector3.Zero;
        // a body that slept through the last step and still sleeps has not moved: its step pose stands
        if (_stepPoseStale || _kinematic || wasActive || b.IsActive)
        {
            StepPose = new EntityPose(t.Rotation, t.LocalToWorldMatrix, t.LossyScale.Y);
            if (!_kinematic) StepInverseInertia = WorldInverseInertia(b);
            _stepPoseStale = false;
        }
        PreStepVelocity = b.Velocity;
        PreStepAngularVelocity = b.AngularVelocity;
    }

    /// <summary>
    /// Whether this step's wheels need their loads shared out again: the mass, the centre of mass, the set of wheels
    /// or a wheel's place changed since the last time. Remembers the answer's inputs.
    /// </summary>
    internal bool TakeLoadChange()
    {
        bool changed = LoadDirty || _loadMass != _mass || _loadCom != _com || _loadWheels.Count != StepWheels.Count;
        for (int i = 0; !changed && i < StepWheels.Count; i++) changed = _loadWheels[i] != StepWheels[i];
        if (!changed) return false;
        LoadDirty = false; _loadMass = _mass; _loadCom = _com;
        _loadWheels.Clear(); _loadWheels.AddRange(StepWheels);
        return true;
    }

    internal void PostStep()
    {
        var b = Body!;
        var t = Transform;
        if (_kinematic || !b.IsActive) { _prevPos = _currPos; _prevRot = _currRot; }
        if (_kinematic)
        {
            if (_moveTarget != null || _rotateTarget != null)
            {
                var rot = _rotateTarget ?? t.Rotation;
                var pos = _moveTarget ?? t.Position;
                t.SetPositionAndRotation(pos, rot);
                b.Position = BodyPositionFor(pos, rot); b.Orientation = rot;
                b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero;
                _moveTarget = null; _rotateTarget = null;
                SyncedVersion = Stamp;
            }
            return;
        }
        if (!b.IsActive) return;
        Quaternion q = b.Orientation;
        Vector3 p = b.Position;
        if (!Vec.IsFinite(p) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            Log.Error($"{this}: the body's pose became non-finite; put back at its last pose");
            b.Position = BodyPositionFor(t.Position, t.Rotation); b.Orientation = t.Rotation;
            b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero;
            return;
        }
        _prevPos = _currPos; _prevRot = _currRot;
        var entityPos = p - ComOffset(q);
        t.SetPositionAndRotation(entityPos, q);
        SyncedVersion = Stamp;
        _currPos = t.Position; _currRot = t.Rotation;
    }
}
