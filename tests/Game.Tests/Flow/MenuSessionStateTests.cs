/*
 * Checks that the menu's static choices go back to their starting values when a new EngineHost
 * starts, and that a scene-name record that cannot be used gives the default level name. The
 * constructor empties the log first, because the tests judge by the warnings and errors counted in
 * it.
 */
using Busline.Engine.Core;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The session choices the gameplay scene reads from the menu pages.</summary>
public sealed class MenuSessionStateTests
{
    public MenuSessionStateTests() { Log.Echo = false; Log.Clear(); }

    [Fact]
    public void A_new_run_starts_single_player_on_level_one_with_bus_zero_and_the_gameplay_scene_named()
    {
        // This first run exists only to change the static choices. It ends before the second host
        // starts, so a value carried over would show below.
        using (new EngineHost())
        {
            Menu.isSinglePlayer = false;
            LevelSelectPage.CurrentLevel = 7;
            BusSelectPage.CurrentBusNo = 3;
        }
        using var host = new EngineHost();
        Assert.True(Menu.isSinglePlayer);
        Assert.Equal(1, LevelSelectPage.CurrentLevel);
        Assert.Equal(0, BusSelectPage.CurrentBusNo);
        // no showroom was built in this run, yet the gameplay scene can still read its name
        Assert.Equal("Theme_1", BusSelectPage.Obj.snm.LevelName);
        Assert.False(BusSelectPage.Obj.IsAlive);
        Assert.Equal(0, Log.Count(LogLevel.Error) + Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("{ \"LevelName\": \"\" }")]
    [InlineData("{ \"LevelName\": 12 }")]
    public void A_damaged_scene_name_record_falls_back_to_the_gameplay_scene_with_a_message(string json)
    {
        using var host = new EngineHost();
        // The registration is static, so without the finally block later tests would load this
        // damaged record.
        Resources.Register(SceneNameAsset.ResourcePath, () => Resources.Parse<SceneNameAsset>(json, "test"));
        try
        {
            Assert.Equal(SceneNameAsset.DefaultLevelName, SceneNameAsset.Load().LevelName);
            Assert.True(Log.Count(LogLevel.Error) + Log.Count(LogLevel.Warning) > 0);
        }
        finally { Resources.Unregister(SceneNameAsset.ResourcePath); }
    }
}
