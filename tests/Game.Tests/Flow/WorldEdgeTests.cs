/*
 * Loads real game scenes into a headless host and checks that the world's edge holds. Load builds
 * a scene and runs one step, and each test then finds its buses by type instead of keeping
 * references from set-up. One test casts rays outward looking for fences, one drives a bus at a
 * fence, and two place buses below the ground and let the simulation respond. The menu and level
 * statics must be set before the scene loads, because they are shared state and not arguments to
 * it.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Storage;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>No scene lets a bus leave the world: fences ring every ground, and a bus that falls anyway is dealt with.</summary>
public class WorldEdgeTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it. The single step after loading lets the
    /// scene's components run once before a test looks for them.
    /// </summary>
    static EngineHost Load(string scene)
    {
        Log.Echo = false;
        var host = new EngineHost(new MemoryPrefsStore());
        Menu.isSinglePlayer = true;
        LevelSelectPage.CurrentLevel = 1;
        GameScenes.RegisterAll();
        host.LoadSceneNow(scene);
        host.Step(0.02f);
        return host;
    }

    [Theory]
    [InlineData(VehicleTestScene.Name)]
    [InlineData(TrafficTestScene.Name)]
    [InlineData(OnFootDemo.SceneName)]
    [InlineData(CustomizerDemo.SceneName)]
    [InlineData(GameplayScene.SceneName)]
    public void Every_way_out_of_a_bus_scene_meets_a_fence(string scene)
    {
        using var host = Load(scene);
        var bus = Entity.FindObjectOfType<VehicleController>()!;
        var from = bus.Transform.Position + new Vector3(0f, 0.8f, 0f);
        // The four directions are fixed world axes, so the way the bus happens to face in a scene
        // does not change what is checked.
        foreach (var dir in new[] { Vec.Forward, -Vec.Forward, Vec.Right, -Vec.Right })
        {
            // the far side of whatever stands between: the last solid thing along the way is the fence
            var hits = Physics.RaycastAll(from, dir, 3000f, Physics.AllLayers, QueryTriggers.Ignore);
            Assert.Contains(hits, h => h.Entity.Name == "Fence run");
        }
    }

    [Fact]
    public void A_bus_driven_at_the_fence_stays_inside_it()
    {
        using var host = Load(VehicleTestScene.Name);
        var bus = Entity.FindObjectOfType<VehicleController>()!;
        var body = bus.rigid!;
        // start 40 m short of the right-hand fence, heading straight at it at 50 km/h
        bus.Transform.SetPositionAndRotation(new Vector3(158f, 0.3f, 100f), Rot.Euler(0f, 90f, 0f));
        // 14 m/s is 50.4 km/h. Unhindered, the bus would cover 84 m in the six seconds below, over
        // twice the distance to the fence, so staying inside cannot be down to lack of time.
        body.Velocity = Vec.Right * 14f;
        host.RunSeconds(6f, 0.02f);
        // The lower bound leaves 8 m behind the starting point of 158 for a rebound, while the
        // upper one fails if the bus gets through.
        Assert.InRange(bus.Transform.Position.X, 150f, 199f);
        Assert.True(bus.Transform.Position.Y > -1f);
    }

    [Fact]
    public void A_bus_that_falls_off_a_test_ground_is_put_back_at_rest_where_it_started()
    {
        using var host = Load(VehicleTestScene.Name);
        var bus = Entity.FindObjectOfType<VehicleController>()!;
        var start = bus.Transform.Position;
        bus.Transform.Position = new Vector3(500f, -40f, 500f);
        // The bus is already falling fast when it has to be put back, so the speed check below
        // shows that its velocity was dealt with along with its position.
        bus.rigid!.Velocity = new Vector3(0f, -150f, 0f);
        host.RunSeconds(1.5f, 0.02f);
        Assert.True(Vector3.Distance(start, bus.Transform.Position) < 1f, bus.Transform.Position.ToString());
        Assert.True(bus.rigid.Velocity.Length() < 2f, bus.rigid.Velocity.ToString());
    }

    [Fact]
    public void In_a_level_the_players_fall_fails_the_level_and_a_computer_bus_is_put_back()
    {
        using var host = Load(GameplayScene.SceneName);
        var game = GameplayController.Obj!;
        var player = LevelManager.Obj!._player!;
        host.RunSeconds(6f, 0.02f);                                      // the first traffic bus is out by now
        var other = Entity.FindObjectsOfType<VehicleController>().First(v => v.Entity != player);
        // Both buses go under the same level at once, 40 m apart, so the different outcomes come
        // from who drives them and not from where they fell.
        other.Transform.Position = new Vector3(0f, -30f, 0f);
        player.Transform.Position = new Vector3(0f, -30f, 40f);
        host.RunSeconds(0.5f, 0.02f);
        Assert.True(game.IsLevelFail);
        Assert.True(other.Transform.Position.Y > -1f, other.Transform.Position.ToString());
    }
}
