/*
 * Checks how HoodCameraMount treats its Rigidbody's interpolation: it is None after the first step
 * and back to Interpolate a few frames later. A mount that has no body must pass through the same
 * calls without adding one or logging anything.
 */
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Driving;

public class HoodCameraMountTests
{
    [Fact]
    public void FixShakeTurnsBlendingOffForAStepAndBackOn()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var e = new Entity("Mount");
        var body = e.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var mount = e.AddComponent<HoodCameraMount>();
        host.Step(0.02f);                                   // the start's own run: first step done
        Assert.Equal(RigidbodyInterpolation.None, body.Interpolation);
        // Two calls in a row, made while blending is already off, must not leave it off for good:
        // four frames later it has to be back.
        mount.FixShake();
        mount.FixShake();
        host.RunFrames(4, 0.02f);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.Interpolation);
    }

    [Fact]
    public void MountWithoutABodyIsLeftAlone()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        Log.Clear();
        var mount = new Entity("Mount").AddComponent<HoodCameraMount>();
        host.Step(0.02f);
        mount.FixShake();
        host.RunFrames(3, 0.02f);
        Assert.Null(mount.GetComponent<Rigidbody>());
        // The log was cleared after the host was made, so the count covers just the mount's own
        // steps.
        Assert.Equal(0, Log.Count(LogLevel.Error) + Log.Count(LogLevel.Warning));
    }
}
