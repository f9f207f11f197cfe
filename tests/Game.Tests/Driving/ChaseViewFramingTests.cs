using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Rendering;
using Busline.Game.Driving;
using Busline.Game.Tests.Flow;
using Xunit;

namespace Busline.Game.Tests.Driving;

/// <summary>The chase view as a player sees it in a level: the bus low in the picture and the road ahead in view.</summary>
public class ChaseViewFramingTests
{
    const float Dt = 1f / 60f;

    /// <summary>Viewport y of a world point, 0 at the top and 1 at the bottom; x likewise from the left.</summary>
    static Vector2 Viewport(Camera cam, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        return new Vector2(0.5f + clip.X / clip.W * 0.5f, 0.5f - clip.Y / clip.W * 0.5f);
    }

    static void Hold(EngineHost host, float seconds, params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, true);
        for (int i = 0; i < (int)(seconds / Dt); i++) host.Step(Dt);
        foreach (var k in keys) Input.SetKey(k, false);
    }

    [Fact]
    public void The_bus_sits_low_in_the_picture_with_the_road_ahead_in_view()
    {
        using var f = new LevelFixture(1);
        var bus = f.Manager._player!;
        var cam = Entity.FindObjectOfType<CarCamera>()!.GetComponentInChildren<Camera>()!;
        Hold(f.Host, 6f, Key.W);

        var heading = bus.Transform.Forward with { Y = 0f };
        var busOnScreen = Viewport(cam, bus.Transform.Position);
        var roadAhead = Viewport(cam, bus.Transform.Position + Vector3.Normalize(heading) * 40f);
        Assert.InRange(busOnScreen.Y, 0.6f, 0.95f);
        Assert.InRange(roadAhead.Y, 0.15f, 0.6f);
        Assert.InRange(roadAhead.X, 0.3f, 0.7f);

    }
}
