using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Physics;

/// <summary>
/// A ray-cast wheel on an entity below a body: suspension with a preload so any mass rests at its target,
/// slip-based tyre forces under a friction ellipse, a low-speed hold, and wheel spin integrated in sub-steps.
/// Inputs hold until rewritten and take effect from the next physics step.
/// </summary>
public sealed class WheelCollider : Component
{
    const int SpinSubsteps = 8;
    const float HoldSpeed = 1f;      // below this the hold blends in (m/s)
    const float HoldFrequency = 12f; // rad/s of the hold spring

    float _radius = 0.5f, _mass = 20f, _travel = 0.3f, _appPoint, _damping = 0.25f;
    float _rolling = DefaultRollingResistance;
    float _motor, _brake, _steer;
    Vector3 _center;
    JointSpring _spring = new(35000f, 4500f, 0.5f);

    Rigidbody? _body;
    float _omega, _spin, _sprungMass, _compression;
    bool _grounded;
    WheelHit _hit;
    float _hitDistance;
    float _holdLong, _holdLat;
    Vector3 _wheelCentre;
    Quaternion _wheelRotation = Quaternion.Identity;
    bool _warned;
    // the step's impulse, spread over the library's sub-steps so that a body at rest reads zero velocity
    Vector3 _impulse, _arm, _groundArm;
    Rigidbody? _groundBody;
    // this step's frame, read once
    Vector3 _origin, _up;
    Quaternion _rotation = Quaternion.Identity;
    float _scale = 1f;
    // the wheel's place in its body's entity frame, kept while nothing between the two moves
    Vector3 _localOrigin;
    Quaternion _localRotation = Quaternion.Identity;
    float _localScale = 1f;
    long _localVersion = -1;
    Vector3 _localCenter;
    Rigidbody? _localBody;
    // the steer angle's direction, kept while the angle holds
    float _steerCached = float.NaN;
    Vector3 _steerDir = Vector3.UnitZ;
    // the pose readout is built when asked for, from what the step left
    Vector3 _poseCentre;
    Quaternion _poseRotation = Quaternion.Identity;
    float _poseSteer, _poseSpin;
    bool _poseStale;

    public float Radius { get => _radius; set => _radius = Checked(value, _radius, "radius"); }
    /// <summary>Mass of the wheel itself (kg), which sets its spin inertia.</summary>
    public float Mass { get => _mass; set => _mass = Checked(value, _mass, "mass"); }
    public float SuspensionDistance { get => _travel; set => _travel = Checked(value, _travel, "suspension distance"); }
    /// <summary>Height above the contact at which the tyre forces act (m).</summary>
    public float ForceAppPointDistance { get => _appPoint; set => _appPoint = Finite(value, _appPoint, "force application point"); }
    /// <summary>A tyre's usual rolling resistance: the share of its load that holds back its rolling.</summary>
    public const float DefaultRollingResistance = 0.008f;

    /// <summary>
    /// Rolling resistance coefficient: a rolling wheel is held back by this share of its load, as a torque against its spin
    /// that never turns it backwards (0 rolls for ever).
    /// </summary>
    public float RollingResistance { get => _rolling; set => _rolling = Checked(value, _rolling, "rolling resistance"); }
    /// <summary>Spin damping (N·m·s/rad).</summary>
    public float WheelDampingRate { get => _damping; set => _damping = Checked(value, _damping, "damping rate"); }

    /// <summary>The wheel centre at full compression, in the entity's local coordinates.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (!Vec.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite centre"); return; } _center = value; }
    }

    public JointSpring SuspensionSpring
    {
        get => _spring;
        set
        {
            var s = value;
            s.Spring = Checked(s.Spring, _spring.Spring, "spring");
            s.Damper = Checked(s.Damper, _spring.Damper, "damper");
            s.TargetPosition = Math.Clamp(Finite(s.TargetPosition, _spring.TargetPosition, "target position"), 0f, 1f);
            _spring = s;
        }
    }

    public WheelFrictionCurve ForwardFriction { get; set; } = new();
    public WheelFrictionCurve SidewaysFriction { get; set; } = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Drive torque (N·m), signed; positive drives forward.</summary>
    public float MotorTorque { get => _motor; set => _motor = Finite(value, 0f, "motor torque"); }
    /// <summary>Brake torque (N·m), not negative.</summary>
    public float BrakeTorque { get => _brake; set => _brake = MathF.Max(0f, Finite(value, 0f, "brake torque")); }
    /// <summary>Steer angle in degrees; positive turns right.</summary>
    public float SteerAngle { get => _steer; set => _steer = Finite(value, 0f, "steer angle"); }

    /// <summary>Spin in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => _omega * (60f / (2f * MathF.PI));
    /// <summary>Spin in rad/s.</summary>
    public float AngularVelocity => _omega;
    public bool IsGrounded => _grounded;
    /// <summary>How far the last step's ground hit lay from the wheel centre along the suspension (m); 0 in the air.</summary>
    public float GroundDistance => _grounded ? _hitDistance : 0f;
    /// <summary>The share of the body's mass this wheel carries at rest.</summary>
    public float SprungMass => _sprungMass;
    /// <summary>Suspension compression in the last step (m, 0 fully extended).</summary>
    public float Compression => _compression;
    public Rigidbody? AttachedRigidbody => _body != null && _body.IsAlive ? _body : null;

    /// <summary>The last step's ground contact; false and an all-zero hit in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>Where the wheel is drawn: its centre and rotation, with steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        if (!IsActiveAndEnabled || _body == null) ComputePose();
        if (_poseStale) BuildPose();
        position = _wheelCentre;
        rotation = _wheelRotation;
    }

    float Checked(float v, float kept, string what)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warning($"{this}: {what} must be finite and not negative; kept {Mathx.Fmt(kept)}");
        return kept;
    }

    float Finite(float v, float kept, string what)
    {
        if (float.IsFinite(v)) return v;
        if (!_warned) { Log.Warning($"{this}: ignored a non-finite {what}"); _warned = true; }
        return kept;
    }

    protected internal override void OnEnable()
    {
        _body = Entity.GetComponentInParent<Rigidbody>();
        PhysicsWorld.AddWheel(this);
        ComputePose();
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.RemoveWheel(this);
        _omega = 0f; _grounded = false; _hit = default; _holdLat = _holdLong = 0f;
    }

    protected internal override void OnCloned()
    {
        _body = null; _omega = 0f; _spin = 0f; _sprungMass = 0f; _grounded = false; _hit = default;
        _holdLat = _holdLong = 0f; _compression = 0f;
    }

    // ---- the step

    /// <summary>Finds the body and joins its wheel list for this step.</summary>
    internal void Prepare()
    {
        if (_body == null || !_body.IsAlive || _body.Body == null)
        {
            _body = Entity.GetComponentInParent<Rigidbody>();
            if (_body != null && _body.Body == null) _body = null;
        }
        _body?.StepWheels.Add(this);
        ReadFrame();
    }

    void ReadFrame()
    {
        var rb = _body;
        if (rb == null || !rb.IsAlive || rb.Body == null) { ReadOwnFrame(); return; }
        // the body's pose is read once per step; only the wheel's offset from it is ours
        var bt = rb.Transform;
        long version = Transform.Version - bt.Version;
        if (version != _localVersion || _localBody != rb || _localCenter != _center)
        {
            var t = Transform;
            _localOrigin = bt.InverseTransformPoint(t.TransformPoint(_center));
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(bt.Rotation) * t.Rotation);
            var bs = bt.LossyScale.Y;
            _localScale = bs != 0f ? t.LossyScale.Y / bs : 1f;
            _localVersion = version; _localBody = rb; _localCenter = _center;
            rb.LoadDirty = true;
        }
        ref readonly var pose = ref rb.StepPose;
        _rotation = Quaternion.Normalize(pose.Rotation * _localRotation);
        _up = Vector3.Transform(Vector3.UnitY, _rotation);
        _origin = Vector3.Transform(_localOrigin, pose.Matrix);
        _scale = MathF.Abs(pose.ScaleY * _localScale);
    }

    void ReadOwnFrame()
    {
        var t = Transform;
        _rotation = t.Rotation;
        _up = Vector3.Transform(Vector3.UnitY, _rotation);
        _origin = t.TransformPoint(_center);
        _scale = MathF.Abs(t.LossyScale.Y);
    }

    /// <summary>
    /// Shares the body's mass over its wheels so that the static loads balance about the centre of mass
    /// (the smallest departure from an even share that does).
    /// </summary>
    internal static void ShareLoad(Rigidbody rb)
    {
        var wheels = rb.StepWheels;
        int n = wheels.Count;
        float m = rb.Mass;
        if (n == 1) { wheels[0]._sprungMass = m; return; }
        var com = rb.CenterOfMass;
        Span<float> dx = stackalloc float[n], dz = stackalloc float[n];
        float sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        for (int i = 0; i < n; i++)
        {
            var p = wheels[i].LocalOrigin(rb) - com;
            dx[i] = p.X; dz[i] = p.Z;
            sx += p.X; sz += p.Z; sxx += p.X * p.X; szz += p.Z * p.Z; sxz += p.X * p.Z;
        }
        float reg = 1e-4f * (sxx + szz + 1e-3f);
        sxx += reg; szz += reg;
        float mean = m / n;
        // solve [n sx sz; sx sxx sxz; sz sxz szz] (l0, lx, lz) = (0, -mean sx, -mean sz)
        float a11 = n, a12 = sx, a13 = sz, a22 = sxx, a23 = sxz, a33 = szz;
        float b2 = -mean * sx, b3 = -mean * sz;
        float det = a11 * (a22 * a33 - a23 * a23) - a12 * (a12 * a33 - a23 * a13) + a13 * (a12 * a23 - a22 * a13);
        float l0 = 0, lx = 0, lz = 0;
        if (MathF.Abs(det) > 1e-12f)
        {
            l0 = (-a12 * (b2 * a33 - a23 * b3) + a13 * (b2 * a23 - a22 * b3)) / det;
            lx = (a11 * (b2 * a33 - a23 * b3) + a13 * (a12 * b3 - b2 * a13)) / det;
            lz = (a11 * (a22 * b3 - b2 * a23) - a12 * (a12 * b3 - b2 * a13)) / det;
        }
        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            float w = mean + l0 + lx * dx[i] + lz * dz[i];
            if (!float.IsFinite(w) || w < 0f) w = 0f;
            wheels[i]._sprungMass = w;
            sum += w;
        }
        for (int i = 0; i < n; i++)
            wheels[i]._sprungMass = sum > 0f ? wheels[i]._sprungMass * (m / sum) : mean;
    }

    /// <summary>The wheel's centre at full compression in the body entity's frame.</summary>
    Vector3 LocalOrigin(Rigidbody rb) => _localBody == rb && _localVersion >= 0 ? _localOrigin : rb.Transform.InverseTransformPoint(_origin);

    /// <summary>The steered forward in the wheel's own axes; the sine and cosine are taken again only when the angle changes.</summary>
    Vector3 SteerDirection()
    {
        if (_steer != _steerCached)
        {
            float a = _steer * (MathF.PI / 180f);
            _steerDir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            _steerCached = _steer;
        }
        return _steerDir;
    }

    internal void PhysicsStep(float dt)
    {
        var rb = _body;
        if (rb == null || rb.Body == null) { _sprungMass = 0f; SpinInAir(dt); ComputePose(_travel * _scale); return; }
        var jb = rb.Body;
        bool kinematic = rb.IsKinematic;
        bool asleep = !jb.IsActive && !kinematic;
        bool busy = _motor != 0f || MathF.Abs(_omega) > 0.01f;
        if (asleep && !busy) { ComputePose(_travel * _scale); return; } // resting: nothing changes

        float scale = _scale;
        float R = _radius * scale, travel = _travel * scale;
        var rotation = _rotation;
        var u = _up;
        var f = Vector3.Transform(SteerDirection(), rotation);
        var origin = _origin;
        float inertia = MathF.Max(0.5f * _mass * R * R, 1e-3f);

        SceneQueries.GroundHit ray = default;
        bool hit = R > 0f && float.IsFinite(R) && SceneQueries.CastWheel(origin, -u, travel + R,
            Physics.GetLayerCollisionMask(Entity.Layer), rb, out ray);
        if (!hit)
        {
            _grounded = false; _hit = default; _compression = 0f; _holdLat = _holdLong = 0f;
            SpinInAir(dt);
            ComputePose(travel);
            return;
        }

        float d = ray.Distance;
        float ext = Math.Clamp(d - R, 0f, travel);
        float x = travel - ext;
        _compression = x;
        var groundBody = ray.Collider.AttachedRigidbody;
        var vGround = groundBody != null && groundBody != rb ? groundBody.GetPointVelocity(ray.Point) : Vector3.Zero;
        var vRel = rb.GetPointVelocity(ray.Point) - vGround;
        float sprung = MathF.Max(_sprungMass, 1e-3f);

        // suspension: preload carries the sprung weight at the target position; the damper may not overshoot
        float g = rb.UseGravity ? Physics.Gravity.Length() : 0f;
        float xRest = travel * (1f - _spring.TargetPosition);
        float rate = -Vector3.Dot(vRel, u);
        float damper = MathF.Min(_spring.Damper, sprung / dt);
        float fs = sprung * g + _spring.Spring * (x - xRest) + damper * rate;
        if (d - R < 0f) // bottomed out: stop the approach and push back out
            fs += sprung * (MathF.Max(rate, 0f) + 0.2f * (R - d) / dt) / dt;
        fs = MathF.Max(0f, fs);
        if (!float.IsFinite(fs)) fs = 0f;

        // contact frame
        var n = ray.Normal;
        var fwd = f - n * Vector3.Dot(f, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), n));
        var side = Vector3.Cross(n, fwd);
        float vLong = Vector3.Dot(vRel, fwd), vLat = Vector3.Dot(vRel, side);
        float planeSpeed = MathF.Sqrt(vLong * vLong + vLat * vLat);
        float hold = Math.Clamp(1f - planeSpeed / HoldSpeed, 0f, 1f);
        // a push at the contact also turns the body, so the contact gives way more than the sprung mass alone would;
        // tall bodies (a bus's centre of mass stands high above its tyres) were pushed past a standstill each step
        // and set swaying, and left and right parted ways
        var at = ray.Point + u * (_appPoint * scale);
        var arm = at - (Vector3)jb.Position;
        float sideMass = kinematic ? sprung : sprung * PointShare(rb, arm, side);
        float longMass = kinematic ? sprung : sprung * PointShare(rb, arm, fwd);
        float invMass = kinematic ? 0f : 1f / longMass;
        float kHoldLat = sideMass * HoldFrequency * HoldFrequency, cHoldLat = MathF.Min(2f * sideMass * HoldFrequency, sideMass / dt);
        float kHold = longMass * HoldFrequency * HoldFrequency, cHold = MathF.Min(2f * longMass * HoldFrequency, longMass / dt);

        var fc = ForwardFriction; var sc = SidewaysFriction;
        float peakLong = fc.Peak * fc.SafeStiffness * fs, peakLat = sc.Peak * sc.SafeStiffness * fs;

        // sideways: curve force, never more than stops the slide this step, blended into the hold at low speed
        float sideSlip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));
        float fy = -Sgn(vLat) * new CurveEvaluator(sc).Evaluate(sideSlip) * sc.SafeStiffness * fs;
        if (!kinematic) fy = ClampMag(fy, sideMass * MathF.Abs(vLat) / dt);
        if (hold > 0f)
        {
            _holdLat = ClampMag(_holdLat + vLat * dt, kHoldLat > 0f ? peakLat / kHoldLat : 0f);
            float fyHold = ClampMag(-(kHoldLat * _holdLat + cHoldLat * vLat), peakLat);
            fy = fy + (fyHold - fy) * hold;
        }
        else _holdLat = 0f;

        // lengthwise: wheel spin and tyre force together in sub-steps, inside what the sideways force leaves
        float latUse = peakLat > 0f ? Math.Clamp(MathF.Abs(fy) / peakLat, 0f, 1f) : 0f;
        float limitLong = peakLong * MathF.Sqrt(1f - latUse * latUse);
        float h = dt / SpinSubsteps;
        float vL = vLong, impulseLong = 0f;
        float coupling = h * (R * R / inertia + invMass);
        // the sub-step loop keeps the spin in a local and its per-step constants hoisted
        var forward = new CurveEvaluator(fc);
        float grip = fc.SafeStiffness * fs;
        float hPerInertia = h / inertia, invCoupling = 1f / coupling, hPerMass = h * invMass;
        // the tyre's rolling resistance works on the spin as a load-scaled brake: it stops a wheel but never reverses it
        float rolling = _rolling * fs * R;
        float drive = _motor * hPerInertia * R, brakeStep = (_brake + rolling) * hPerInertia;
        float omega = _omega;
        for (int i = 0; i < SpinSubsteps; i++)
        {
            float wr = omega * R;
            float sv = wr - vL;
            float slip = sv / MathF.Max(MathF.Max(MathF.Abs(vL), MathF.Abs(wr)), 0.1f);
            float fx = Sgn(slip) * forward.Evaluate(slip) * grip;
            // never more than brings the slip (with this sub-step's drive) to zero
            float needed = (sv + drive) * invCoupling;
            fx = Sgn(needed) == Sgn(fx) ? ClampMag(fx, MathF.Min(limitLong, MathF.Abs(needed))) : 0f;
            omega = SpinStep(omega, (_motor - fx * R - _damping * omega) * hPerInertia, brakeStep);
            vL += fx * hPerMass;
            impulseLong += fx * h;
        }
        _omega = omega;
        float fxTotal = impulseLong / dt;
        bool holdsLong = _brake > 0f || _omega == 0f;
        if (hold > 0f && holdsLong)
        {
            _holdLong = ClampMag(_holdLong + vLong * dt, kHold > 0f ? limitLong / kHold : 0f);
            float fxHold = ClampMag(-(kHold * _holdLong + cHold * vLong), limitLong);
            fxTotal = fxTotal + (fxHold - fxTotal) * hold;
            if (_brake > 0f) _omega *= 1f - hold;
        }
        else _holdLong = 0f;

        float forwardSlip = (_omega * R - vLong) / MathF.Max(MathF.Max(MathF.Abs(vLong), MathF.Abs(_omega * R)), 0.1f);
        if (!float.IsFinite(fxTotal)) fxTotal = 0f;
        if (!float.IsFinite(fy)) fy = 0f;

        if (!kinematic)
        {
            var impulse = (u * fs + fwd * fxTotal + side * fy) * dt;
            if (Vec.IsFinite(impulse))
            {
                _impulse = impulse;
                _arm = arm;
                var ground = groundBody;
                if (ground != null && ground != rb && ground.Body != null && !ground.IsKinematic)
                {
                    _groundBody = ground;
                    _groundArm = ray.Point - (Vector3)ground.Body.Position;
                }
                if (busy && !jb.IsActive) jb.SetActivationState(true);
            }
        }

        _grounded = true;
        _hitDistance = d;
        _hit = new WheelHit
        {
            Point = ray.Point,
            Normal = n,
            ForwardDir = fwd,
            SidewaysDir = side,
            Force = fs,
            ForwardSlip = float.IsFinite(forwardSlip) ? forwardSlip : 0f,
            SidewaysSlip = float.IsFinite(sideSlip) ? sideSlip : 0f,
            Collider = ray.Collider,
        };
        _spin = WrapAngle(_spin + _omega * dt);
        ComputePose(ext);
    }

    /// <summary>
    /// The part of the sprung mass a push along a direction at a point meets: less than all of it when the push
    /// also turns the body (1 / (1 + m · (r × d) · I⁻¹ (r × d))).
    /// </summary>
    static float PointShare(Rigidbody rb, Vector3 arm, Vector3 direction)
    {
        var c = Vector3.Cross(arm, direction);
        float turn = rb.Mass * Vector3.Dot(c, Vector3.TransformNormal(c, rb.StepInverseInertia));
        return float.IsFinite(turn) && turn > 0f ? 1f / (1f + turn) : 1f;
    }

    /// <summary>Applies one sub-step's share of the step's impulse (and its reaction on a moving ground).</summary>
    internal void ApplySubstep(int substeps)
    {
        if (_impulse == Vector3.Zero) return;
        var jb = _body?.Body;
        if (jb == null || !jb.IsActive) return;
        Jitter2.LinearMath.JVector j = _impulse / substeps, p = (Vector3)jb.Position + _arm;
        jb.ApplyImpulse(j, p, false);
        var gb = _groundBody?.Body;
        if (gb != null)
        {
            Jitter2.LinearMath.JVector rj = -_impulse / substeps, rp = (Vector3)gb.Position + _groundArm;
            gb.ApplyImpulse(rj, rp, true);
        }
    }

    internal void ClearImpulse() { _impulse = Vector3.Zero; _groundBody = null; }

    /// <summary>One spin sub-step: drive and ground torque and damping, then the brake, which locks rather than reverses.</summary>
    void Spin(float h, float inertia, float torque) =>
        _omega = SpinStep(_omega, (torque - _damping * _omega) * h / inertia, _brake * h / inertia);

    /// <summary>The spin after a change from drive, ground and damping and then the brake's share; never non-finite.</summary>
    static float SpinStep(float omega, float change, float brake)
    {
        float free = omega + change;
        float next = MathF.Abs(free) <= brake ? 0f : free - Sgn(free) * brake;
        return float.IsFinite(next) ? next : 0f;
    }

    void SpinInAir(float dt)
    {
        float R = _radius * _scale;
        float inertia = MathF.Max(0.5f * _mass * R * R, 1e-3f);
        float h = dt / SpinSubsteps;
        for (int i = 0; i < SpinSubsteps; i++) Spin(h, inertia, _motor);
        _spin = WrapAngle(_spin + _omega * dt);
    }

    static float WrapAngle(float a) => float.IsFinite(a) ? a % (2f * MathF.PI) : 0f;

    // the library sign throws on NaN and is not inlined; this one is, and reads NaN as zero
    static int Sgn(float v) => v > 0f ? 1 : v < 0f ? -1 : 0;

    static float ClampMag(float v, float max) => v > max ? max : v < -max ? -max : v;

    /// <summary>Reads the wheel's frame afresh and marks the pose readout for rebuilding (outside the step).</summary>
    void ComputePose()
    {
        ReadOwnFrame();
        ComputePose(_travel * _scale);
    }

    /// <summary>Keeps what the pose readout is built from: this step's frame, the extension, steer and spin.</summary>
    void ComputePose(float extension)
    {
        _poseCentre = _origin - _up * extension;
        _poseRotation = _rotation;
        _poseSteer = _steer;
        _poseSpin = _spin;
        _poseStale = true;
    }

    void BuildPose()
    {
        _wheelCentre = _poseCentre;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _poseSteer * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _poseSpin);
        _wheelRotation = Quaternion.Normalize(_poseRotation * steer * spin);
        _poseStale = false;
    }
}
