/*
 * Loads a level with its traffic, lets it run, and checks that the dashboard's carController is
 * the player's own VehicleController, then looks again a second later so that a late switch to
 * another vehicle fails too.
 */
using Busline.Engine.Core;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Driving;

public sealed class GameplayDashboardTests
{
    [Fact]
    public void In_a_level_the_dashboard_and_touch_controls_follow_the_players_bus_not_the_traffic()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        host.LoadSceneNow("Theme_1");
        host.RunSeconds(4f);
        var player = LevelManager.Obj!._player!.GetComponent<VehicleController>()!;
        // With no traffic about, the dashboard would have no wrong vehicle to pick.
        Assert.NotEmpty(Entity.FindObjectsOfType<AICarController>());
        var dash = Entity.FindObjectOfType<DashboardInputs>()!;
        Assert.Same(player, dash.carController);
        host.RunSeconds(1f);
        Assert.Same(player, dash.carController);
    }
}
