/*
 * Loads the gameplay scene in single player and in race mode and checks the panel that holds the
 * damage bar. Menu.isSinglePlayer is static and outlives the scene, so it is set before the load
 * and put back to true even when an assertion fails.
 */
using Busline.Engine.Core;
using Busline.Game.Content;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

public sealed class RaceHudTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_health_panel_shows_in_single_player_and_is_gone_whole_in_a_race(bool singlePlayer, bool shown)
    {
        Log.Echo = false;
        using var host = new EngineHost();
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        Menu.isSinglePlayer = singlePlayer;
        try
        {
            host.LoadSceneNow("Theme_1");
            host.RunSeconds(1f);
            var fill = LevelManager.Obj!.DamageBar!;
            // The damage bar is just the fill inside the panel, so the check climbs to its parent
            // to see that frame and fill go together.
            var panel = fill.Entity.Parent!;
            Assert.Equal("Health Panel", panel.Name);
            Assert.Equal(shown, panel.ActiveInHierarchy);
        }
        finally { Menu.isSinglePlayer = true; }
    }
}
