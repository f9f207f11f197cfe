/*
 * Plays the customization yard through its own toggles, Load button and W key, then judges the
 * result by how the bus moves. Yard builds the scene and returns a running host that the caller
 * must dispose. One test overlaps the two previews, which both take the bus from the driver; the
 * other loads out-of-range tuning from the prefs.
 */
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Storage;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using VC = Busline.Game.Vehicle.VehicleCustomization;

namespace Busline.Game.Tests.Vehicle;

/// <summary>The customization yard played through its own panel: Preview parks the bus, stored tuning loads as the panel allows.</summary>
public sealed class CustomizationYardTests
{
    const float Dt = 1f / 60f;

    static (EngineHost host, VehicleController bus) Yard()
    {
        Log.Echo = false;
        var host = new EngineHost(new MemoryPrefsStore());
        // The registry outlives a host, so scenes left by another test are dropped before the
        // game's own are registered.
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        host.LoadSceneNow(CustomizerDemo.SceneName);
        host.RunSeconds(1f, Dt);
        return (host, Entity.FindObjectOfType<VehicleController>()!);
    }

    /// <summary>
    /// Looks among inactive toggles as well, and Single throws when a name is missing or used
    /// twice.
    /// </summary>
    static Toggle Switch(string name) => Entity.FindObjectsOfType<Toggle>(true).Single(t => t.Name == name);

    static void HoldW(EngineHost host, float seconds)
    {
        Input.SetKey(Key.W, true);
        try { host.RunSeconds(seconds, Dt); }
        finally { Input.SetKey(Key.W, false); }
    }

    [Fact]
    public void Preview_keeps_the_bus_parked_after_the_smoke_preview_is_switched_off_beneath_it()
    {
        var (host, bus) = Yard();
        using (host)
        {
            Switch("Preview wheel smoke").IsOn = true;
            host.RunSeconds(0.5f, Dt);
            Switch("Preview").IsOn = true;
            host.RunSeconds(0.5f, Dt);
            // Ending the smoke preview alone returns the bus to the driver. Here Preview is still
            // on and must keep its hold.
            Switch("Preview wheel smoke").IsOn = false;
            host.RunSeconds(0.5f, Dt);
            var parkedAt = bus.Transform.Position;
            HoldW(host, 3f);
            Assert.True(bus.speed < 0.5f, $"the parked bus drives at {bus.speed:F1} km/h");
            Assert.True((bus.Transform.Position - parkedAt).Length() < 0.1f, "the parked bus moved");

            // leaving the preview gives the bus back
            Switch("Preview").IsOn = false;
            HoldW(host, 3f);
            Assert.True(bus.speed > 5f, $"the bus out of the preview drives at only {bus.speed:F1} km/h");
        }
    }

    [Theory]
    [InlineData(VC.ClutchingKey, 0.95f, 0.9f)]
    [InlineData(VC.ClutchingKey, 1f, 0.9f)]
    [InlineData(VC.GearShiftingKey, 0f, 0.5f)]
    public void A_stored_threshold_loads_within_what_the_panel_offers(string key, float stored, float loaded)
    {
        var (host, bus) = Yard();
        using (host)
        {
            string name = bus.Entity.Name;
            // Tuning is stored under the bus's name plus the key, and must be there before Load is
            // pressed.
            Prefs.SetFloat(name + key, stored);
            Entity.FindObjectsOfType<Button>().Single(b => b.Name == "Load").Press();
            host.Step(Dt);
            // The value is pulled to the nearest end of the panel's range: 0.95 and 1 become 0.9,
            // and a shift point of 0 becomes 0.5.
            Assert.Equal(loaded, key == VC.ClutchingKey ? bus.clutchInertia : bus.gearShiftingThreshold);
            Assert.True(Log.Contains(LogLevel.Warning, name + key));
            // a shift point of 0 ran the box up to its top gear at walking pace; a clutch of 1 never bit
            HoldW(host, 6f);
            Assert.True(bus.speed > 10f, $"after 6 s of full gas the bus does {bus.speed:F1} km/h");
        }
    }
}
