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
/// One 0.02 s physics step of 1, 8 and 32 four-wheel vehicles on a 20,000-triangle road: through our physics layer
/// (bodies, wheel colliders, notices), and beside it the same bodies and ray casts made with bare library calls.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    const int Cells = 100;        // 100 x 100 quads = 20,000 triangles
    const float CellSize = 2f;
    static readonly Vector3[] WheelOffsets = { new(-0.8f, 0, 1.3f), new(0.8f, 0, 1.3f), new(-0.8f, 0, -1.3f), new(0.8f, 0, -1.3f) };

    [Params(1, 8, 32)] public int Vehicles;

    EngineHost _host = null!;
    Jitter2.World _bare = null!;
    readonly List<RigidBody> _bareBodies = new();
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
                int i = z * (Cells + 1) + x;
                tris.AddRange(new[] { i, i + Cells + 1, i + 1, i + 1, i + Cells + 1, i + Cells + 2 });
            }
        return (verts, tris);
    }

    static Vector3 Slot(int i) => new((i % 6) * 20f - 50f, 0.6f, (i / 6) * 20f - 50f);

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
        for (int i = 0; i < 50; i++) EnginePhysics.Simulate(0.02f);

        // bare library: the same road, boxes held up by four ray-cast springs each
        _bare = new Jitter2.World { SubstepCount = 2, AllowDeactivation = false };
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
        _notSelf = proxy => proxy is not RigidBodyShape s || s.RigidBody != _caster;
        for (int i = 0; i < 50; i++) BareStep();
    }

    [GlobalCleanup]
    public void Cleanup() { _host.Dispose(); _bare.Dispose(); }

    [Benchmark(Baseline = true, Description = "bare library")]
    public void BareStep()
    {
        const float dt = 0.02f;
        foreach (var b in _bareBodies)
        {
            _caster = b;
            Quaternion q = b.Orientation;
            var up = Vector3.Transform(Vector3.UnitY, q);
            var fwd = Vector3.Transform(Vector3.UnitZ, q);
            foreach (var o in WheelOffsets)
            {
                var origin = (Vector3)b.Position + Vector3.Transform(o, q);
                if (!_bare.DynamicTree.RayCast(origin, -up, 0.65f, _notSelf, null, out _, out _, out var lambda)) continue;
                var pointVel = (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, origin - (Vector3)b.Position);
                float x = 0.65f - lambda;
                float f = 375f * 9.81f + 35000f * (x - 0.15f) - 4500f * Vector3.Dot(pointVel, up);
                JVector j = (up * MathF.Max(f, 0f) + fwd * 120f) * dt, p = origin;
                b.ApplyImpulse(j, p, true);
            }
            b.AngularVelocity = new JVector(0, 0.3f, 0);
            b.Velocity = (Vector3)b.Velocity / (1f + 0.5f * dt);
        }
        _bare.Step(dt, multiThread: false);
    }

    [Benchmark(Description = "our physics layer")]
    public void EngineStep() => EnginePhysics.Simulate(0.02f);
}
