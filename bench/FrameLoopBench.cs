/*
 * Steps 1,000 entities through the host, each with one component that turns its transform and one
 * that counts, so the frame, physics-step and late-frame callbacks all have work.
 */
using BenchmarkDotNet.Attributes;
using Busline.Engine.Core;

namespace Busline.Bench;

/// <summary>One frame of a scene of 1,000 entities with two components each: the loop's cost per entity.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    sealed class Spinner : Component
    {
        protected internal override void OnFrame() => Transform.Rotate(Vec.Up, 90f * Time.DeltaTime);
    }

    sealed class Counter : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
        protected internal override void OnLateFrame() => Steps--;
    }

    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        _host = new EngineHost();
        for (int i = 0; i < 1000; i++)
        {
            var e = new Entity("e" + i);
            e.AddComponent<Spinner>();
            e.AddComponent<Counter>();
        }
        // One frame runs here so that the first-frame work of the new entities stays out of the
        // measured frames.
        _host.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(0.02f);
}
