/*
 * Builds the driving camera, runs one step and checks that the current audio listener sits on the
 * main camera's entity, so sounds are heard from the point of view.
 */
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Driving;
using Xunit;

namespace Busline.Game.Tests.Driving;

public sealed class RigListenerTests
{
    [Fact]
    public void The_vehicle_camera_carries_the_listener_so_vehicle_sounds_are_positional()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var rig = DrivingRig.BuildCamera();
        host.Step(0.02f);
        var listener = AudioListener.Current;
        Assert.NotNull(listener);
        Assert.Same(Camera.Main!.Entity, listener!.Entity);
    }
}
