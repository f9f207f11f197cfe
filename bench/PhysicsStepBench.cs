/*
 * Builds the same road and vehicles twice in Setup, as engine entities and as library bodies, and
 * lets both settle before timing. EngineStep only asks the engine to simulate. BareStep applies
 * drag, has BareTyre turn each wheel's ray cast into one impulse for the whole step, then steps
 * the library world, whose sub-step handler deals that impulse out in equal parts. Body v owns
 * wheels v * 4 to v * 4 + 3, an order Setup and BareStep share. Motion carries over from call to
 * call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Busline.Engine.Core;
using Busline.Engine.Physics;

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using EnginePhysics = Busline.Engine.Physics.Physics;

namespace Busline.Bench;

/// <summary>
/// One 0.02 s physics step of 1, 8, 32 and 128 four-wheel vehicles on a 20,000-triangle road: through our physics
/// layer (bodies, wheel colliders, notices), and beside it the same bodies, ray casts and tyre arithmetic (suspension
/// with preload, slips, friction curves, the spin sub-steps, the impulse spread over the library's sub-steps) written
/// as bare library calls, so the ratio is what our layer costs on top.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    const int Cells = 100;        // 100 x 100 quads = 20,000 triangles
    const float CellSize = 2.5f;  // a 250 m square: 128 vehicles 20 m apart stay on it as they circle
    static readonly Vector3[] WheelOffsets = { new(-0.8f, 0, 1.3f), new(0.8f, 0, 1.3f), new(-0.8f, 0, -1.3f), new(0.8f, 0, -1.3f) };

    [Params(1, 8, 32, 128)] public int Vehicles;

    EngineHost _host = null!;
    Jitter2.World _bare = null!;
    readonly List<RigidBody> _bareBodies = new();
    BareWheel[] _bareWheels = Array.Empty<BareWheel>();
    /// <summary>
    /// The body whose wheel is casting now; BareTyre sets it before each ray so that the one
    /// _notSelf delegate can serve all bodies.
    /// </summary>
    RigidBody? _caster;
    DynamicTree.RayCastFilterPre _notSelf = null!;

    static (List<Vector3> Vertices, List<int> Triangles) Road()
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        float half = Cells * CellSize / 2f;
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
                verts.Add(new Vector3(x * CellSize - half, 0.05f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f), z * CellSize - half));
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                // Rows are Cells + 1 vertices long, so i + 101 is the next row: the quad at x 0, z
                // 1 gives 101, 202, 102 and 102, 202, 203, both wound to face up.
                int i = z * (Cells + 1) + x;
                tris.AddRange(new[] { i, i + Cells + 1, i + 1, i + 1, i + Cells + 1, i + Cells + 2 });
            }
        return (verts, tris);
    }

    static Vector3 Slot(int i) => new((i % 12) * 20f - 110f, 0.6f, (i / 12) * 20f - 110f);

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        var (verts, tris) = Road();

        // our layer
        _host = new EngineHost();
        var road = new Entity("Road").AddComponent<MeshCollider>();
        road.SetTriangles(verts, tris);
        for (int i = 0; i < Vehicles; i++)
        {
            var root = new Entity("Vehicle" + i);
            root.Transform.Position = Slot(i);
            var shell = root.AddComponent<BoxCollider>();
            shell.Size = new Vector3(1.8f, 0.6f, 4f);
            shell.Center = new Vector3(0, 0.6f, 0);
            var rb = root.AddComponent<Rigidbody>();
            rb.Mass = 1500f;
            rb.Drag = 0.5f;
            foreach (var o in WheelOffsets)
            {
                var we = new Entity("Wheel", root.Transform);
                we.Transform.LocalPosition = o;
                var w = we.AddComponent<WheelCollider>();
                w.Radius = 0.35f;
                w.MotorTorque = 60f;
                w.SteerAngle = o.Z > 0 ? 20f : 0f;
            }
        }
        // One second of steps lets the vehicles drop onto their springs before anything is timed;
        // the bare world gets the same 50 below.
        for (int i = 0; i < 50; i++) EnginePhysics.Simulate(0.02f);

        // bare library: the same road, boxes held up by four ray-cast springs each
        _bare = new Jitter2.World { SubstepCount = 2 };
        // Runs before each of the library's two sub-steps and applies half the wheel's impulse;
        // Arm is added to the body's current position, so the point moves along with the body.
        _bare.PreSubStep += _ =>
        {
            for (int i = 0; i < _bareWheels.Length; i++)
            {
                ref var w = ref _bareWheels[i];
                if (w.Impulse == Vector3.Zero || !w.Body.IsActive) continue;
                JVector j = w.Impulse / _bare.SubstepCount, p = (Vector3)w.Body.Position + w.Arm;
                w.Body.ApplyImpulse(j, p, false);
            }
        };
        var mesh = new TriangleMesh(Enumerable.Range(0, tris.Count / 3)
            .Select(t => new JTriangle(verts[tris[3 * t]], verts[tris[3 * t + 1]], verts[tris[3 * t + 2]])).ToArray(), true);
        var ground = _bare.CreateRigidBody();
        // the same two-sided triangle ray test as the engine's road, with no collider behind it
        var owner = new MeshCollider();
        var shapes = Enumerable.Range(0, mesh.Indices.Length).Select(t => (RigidBodyShape)new MeshTriangleShape(mesh, t, owner)).ToList();
        ground.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        foreach (var s in shapes) _bare.DynamicTree.DeactivateProxy(s);
        for (int i = 0; i < Vehicles; i++)
        {
            var b = _bare.CreateRigidBody();
            b.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4f), new JVector(0, 0.6f, 0)));
            b.SetMassInertia(1500f);
            b.Position = Slot(i);
            b.Damping = (0f, 0f);
            _bareBodies.Add(b);
        }
        _bareWheels = new BareWheel[Vehicles * WheelOffsets.Length];
        for (int i = 0; i < _bareWheels.Length; i++)
        {
            var o = WheelOffsets[i % WheelOffsets.Length];
            _bareWheels[i] = new BareWheel { Body = _bareBodies[i / WheelOffsets.Length], Offset = o, Steer = o.Z > 0 ? 20f : 0f };
        }
        _notSelf = proxy => proxy is not RigidBodyShape s || s.RigidBody != _caster;
        for (int i = 0; i < 50; i++) BareStep();
    }

    [GlobalCleanup]
    public void Cleanup() { _host.Dispose(); _bare.Dispose(); }

    [Benchmark(Baseline = true, Description = "bare library")]
    public void BareStep()
    {
        const float dt = 0.02f;
        for (int v = 0; v < _bareBodies.Count; v++)
        {
            var b = _bareBodies[v];
            if (!b.IsActive) continue;
            b.Velocity = (Vector3)b.Velocity / (1f + 0.5f * dt);
            b.AngularVelocity = (Vector3)b.AngularVelocity / (1f + 0.05f * dt);
            var inertia = WorldInverseInertia(b);
            for (int k = 0; k < WheelOffsets.Length; k++)
                BareTyre(ref _bareWheels[v * WheelOffsets.Length + k], b, inertia, dt);
        }
        _bare.Step(dt, multiThread: false);
        // Cleared because a wheel that finds no ground returns before writing an impulse, and
        // would otherwise push again with the old one.
        for (int i = 0; i < _bareWheels.Length; i++) _bareWheels[i].Impulse = Vector3.Zero;
    }

    /// <summary>One wheel of the bare baseline: the arithmetic of our wheel collider without its object model.</summary>
    struct BareWheel
    {
        public RigidBody Body;
        public Vector3 Offset, Impulse, Arm;
        public float Steer, Omega;
    }

    static Matrix4x4 WorldInverseInertia(RigidBody b)
    {
        var inv = b.InverseInertia;
        var r = Matrix4x4.CreateFromQuaternion(b.Orientation);
        var local = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0f, inv.M12, inv.M22, inv.M23, 0f, inv.M13, inv.M23, inv.M33, 0f, 0f, 0f, 0f, 1f);
        // Row vectors multiply from the left: the transpose takes a world vector into the body's
        // axes, local applies the inverse inertia, and r brings the result back.
        return Matrix4x4.Transpose(r) * local * r;
    }

    static readonly WheelFrictionCurve ForwardCurve = new(), SideCurve = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    void BareTyre(ref BareWheel w, RigidBody b, in Matrix4x4 invInertia, float dt)
    {
        const float R = 0.35f, travel = 0.3f, spring = 35000f, damperRate = 4500f, target = 0.5f, wheelMass = 20f, motor = 60f;
        const int sub = 8;
        _caster = b;
        Quaternion q = b.Orientation;
        var u = Vector3.Transform(Vector3.UnitY, q);
        float steer = w.Steer * (MathF.PI / 180f);
        var f = Vector3.Transform(new Vector3(MathF.Sin(steer), 0f, MathF.Cos(steer)), q);
        var origin = (Vector3)b.Position + Vector3.Transform(w.Offset, q);
        // With no ground within 0.65 m the motor alone spins the wheel, about 0.98 rad/s more each
        // step, and the impulse stays zero.
        if (!_bare.DynamicTree.RayCast(origin, -u, travel + R, _notSelf, null, out _, out var normal, out var d)) { w.Omega += motor / (0.5f * wheelMass * R * R) * dt; return; }
        var point = origin - u * d;
        // Compression runs from 0 fully extended to 0.3 fully pressed: a hit at 0.5 m gives 0.15.
        float x = travel - Math.Clamp(d - R, 0f, travel);
        var vRel = (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, point - (Vector3)b.Position);
        float sprung = 1500f / 4f;
        // The preload carries a quarter of the weight, about 3,679 N, so the spring term is zero
        // at 0.15 m and the vehicle rests near mid travel. The damper rate is capped at sprung /
        // dt so that one step cannot more than cancel the closing speed of that mass.
        float fs = sprung * 9.81f + spring * (x - travel * (1f - target)) + MathF.Min(damperRate, sprung / dt) * -Vector3.Dot(vRel, u);
        fs = MathF.Max(0f, fs);
        Vector3 n = normal;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, u) < 0f) n = -n;
        var fwd = Vector3.Normalize(f - n * Vector3.Dot(f, n));
        var side = Vector3.Cross(n, fwd);
        float vLong = Vector3.Dot(vRel, fwd), vLat = Vector3.Dot(vRel, side);
        var arm = point - (Vector3)b.Position;
        float sideMass = sprung * Share(arm, side, invInertia), longMass = sprung * Share(arm, fwd, invInertia);
        var fc = new CurveEvaluator(ForwardCurve); var sc = new CurveEvaluator(SideCurve);
        float peakLong = ForwardCurve.Peak * fs, peakLat = SideCurve.Peak * fs;
        // The 1 m/s floor keeps the angle small near standstill: 0.1 m/s sideways with no forward
        // speed gives about 0.1 rad, not a right angle.
        float sideSlip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));
        float fy = -MathF.Sign(vLat) * sc.Evaluate(sideSlip) * fs;
        // The limit is the force that stops the sideways motion in one step, so friction cannot
        // throw it the other way; 300 kg at 0.1 m/s gives 1,500 N.
        fy = Math.Clamp(fy, -sideMass * MathF.Abs(vLat) / dt, sideMass * MathF.Abs(vLat) / dt);
        float latUse = peakLat > 0f ? Math.Clamp(MathF.Abs(fy) / peakLat, 0f, 1f) : 0f;
        // Grip is shared as on a circle: using 0.6 of it sideways leaves 0.8 lengthwise.
        float limitLong = peakLong * MathF.Sqrt(1f - latUse * latUse);
        float inertia = 0.5f * wheelMass * R * R, h = dt / sub;
        float invCoupling = 1f / (h * (R * R / inertia + 1f / longMass)), vL = vLong, impulseLong = 0f, omega = w.Omega;
        for (int i = 0; i < sub; i++)
        {
            float wr = omega * R, sv = wr - vL;
            float slip = sv / MathF.Max(MathF.Max(MathF.Abs(vL), MathF.Abs(wr)), 0.1f);
            float fx = MathF.Sign(slip) * fc.Evaluate(slip) * fs;
            // The force that would bring tyre and ground to one speed by the end of this sub-step,
            // motor torque included. The curve's force is held to this and to the remaining grip,
            // and dropped when the signs differ, so the spin does not overshoot.
            float needed = (sv + motor * h / inertia * R) * invCoupling;
            fx = MathF.Sign(needed) == MathF.Sign(fx) ? Math.Clamp(fx, -MathF.Min(limitLong, MathF.Abs(needed)), MathF.Min(limitLong, MathF.Abs(needed))) : 0f;
            omega += (motor - fx * R - 0.25f * omega) * h / inertia;
            vL += fx * h / longMass;
            impulseLong += fx * h;
        }
        w.Omega = omega;
        // impulseLong is already force times time, so it is divided by dt before the sum is
        // multiplied by dt.
        w.Impulse = (u * fs + fwd * (impulseLong / dt) + side * fy) * dt;
        w.Arm = arm;
    }

    /// <summary>
    /// Gives the share of the mass that resists a push at arm: the more the push turns the body,
    /// the smaller it is. A turn of 0.25 gives 0.8; a push in line with the centre gives 1.
    /// </summary>
    static float Share(Vector3 arm, Vector3 direction, in Matrix4x4 invInertia)
    {
        var c = Vector3.Cross(arm, direction);
        float turn = 1500f * Vector3.Dot(c, Vector3.TransformNormal(c, invInertia));
        return turn > 0f ? 1f / (1f + turn) : 1f;
    }

    [Benchmark(Description = "our physics layer")]
    public void EngineStep() => EnginePhysics.Simulate(0.02f);
}
