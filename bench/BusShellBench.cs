using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Vehicle;

namespace Busline.Bench;

/// <summary>
/// Buses of the game driving circles on flat ground, far enough apart never to meet, with the body shell hung on its joint or turned: the cost of one
/// fixed step (controllers, physics, frame). The physics step alone is timed too and printed per bus at the end.
/// </summary>
[MemoryDiagnoser]
public class BusShellBench
{
    /// <summary>Holds a bus near 25 km/h on a steady turn.</summary>
    sealed class CircleDriver : Component
    {
        protected internal override void OnFrame()
        {
            var vc = GetComponent<VehicleController>()!;
            vc.gasInput = vc.speed < 25f ? 0.6f : 0f;
            vc.steerInput = 0.5f;
        }
    }

    [Params(false, true)] public bool Jointed;
    [Params(1, 8)] public int Buses;

    EngineHost _host = null!;
    Action<float>? _physics;
    long _physicsTicks, _physicsSteps;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        _host = new EngineHost();
        VehicleSettings.Instance.dontUseChassisJoint = !Jointed;
        var ground = new Entity("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        for (int i = 0; i < Buses; i++)
        {
            var bus = BusBuilder.Spawn(BusCatalog.Load(i % BusCatalog.Count), new Vector3((i % 4) * 120f - 180f, 0.05f, (i / 4) * 120f - 60f), Quaternion.Identity);
            bus.Entity.AddComponent<CircleDriver>();
        }
        _host.RunSeconds(10f, 0.02f);
        _physics = EngineHooks.PhysicsStep;
        EngineHooks.PhysicsStep = dt =>
        {
            long t0 = Stopwatch.GetTimestamp();
            _physics!(dt);
            _physicsTicks += Stopwatch.GetTimestamp() - t0;
            _physicsSteps++;
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double us = _physicsSteps == 0 ? 0 : 1e6 * _physicsTicks / Stopwatch.Frequency / _physicsSteps;
        Console.WriteLine($"// physics step alone: {us:F1} us a step, {us / Buses:F1} us a bus ({(Jointed ? "jointed" : "turned")} shell, {Buses} buses, {_physicsSteps} steps)");
        _host.Dispose();
    }

    [Benchmark]
    public void FixedStep() => _host.Step(0.02f);
}
