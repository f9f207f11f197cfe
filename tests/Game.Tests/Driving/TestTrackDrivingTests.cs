/*
 * Plays the vehicle test scene from the keyboard: full throttle for six seconds, then two more
 * with a right turn. It then checks the speed, the heading, the distance covered and that the
 * chase camera is still behind the bus. Input keeps a key down until it is set up again, so each
 * key is released explicitly.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Driving;

public class TestTrackDrivingTests
{
    [Fact]
    public void PlayerDrivesTheBusWithTheKeysUnderTheChaseCamera()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        GameScenes.RegisterAll();
        host.LoadSceneNow(VehicleTestScene.Name);
        var bus = Entity.FindObjectOfType<VehicleController>()!;
        var camera = Entity.FindObjectOfType<CarCamera>()!;
        Assert.Same(bus.Entity, camera.playerCar);
        host.RunSeconds(1f, 1f / 60f);

        var start = bus.Transform.Position;
        Input.SetKey(Key.W, true);
        host.RunSeconds(6f, 1f / 60f);
        Assert.True(bus.speed > 15f, $"speed {bus.speed}");
        Input.SetKey(Key.D, true);
        host.RunSeconds(2f, 1f / 60f);
        Input.SetKey(Key.D, false);
        Input.SetKey(Key.W, false);
        // The upper bound rejects a left turn where angles wrap: 10 degrees to the left may read
        // as 350.
        Assert.True(bus.Transform.EulerAngles.Y is > 5f and < 180f, "the bus did not turn right");

        // the chase view stays behind the bus, at its distance
        var behind = bus.Transform.Position - camera.Transform.Position;
        var flat = new Vector2(behind.X, behind.Z);
        Assert.InRange(flat.Length(), camera.TPSDistance * 0.7f, camera.TPSDistance * 1.3f);
        // A dot product above 0.5 puts the bus's forward direction within 60 degrees of the line
        // from camera to bus.
        Assert.True(Vector3.Dot(Vector3.Normalize(behind), bus.Transform.Forward) > 0.5f);
        Assert.True(Vector3.Distance(start, bus.Transform.Position) > 15f);
    }
}
