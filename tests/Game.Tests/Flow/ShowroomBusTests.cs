using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Tests.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The ten buses of the showroom: their records and how they drive.</summary>
public sealed class ShowroomBusTests
{
    public ShowroomBusTests() { Log.Echo = false; Log.Clear(); }

    [Fact]
    public void There_is_one_clean_record_per_price_and_the_stat_bars_cover_every_bus()
    {
        using var host = new EngineHost();
        Assert.Equal(ProgressStore.BusCount, BusCatalog.Count);
        Assert.Equal(ProgressStore.BusCount, BusSelectPage.StatBars.Count);
        var names = Enumerable.Range(0, BusCatalog.Count).Select(i => BusCatalog.Load(i).name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(0, Log.Count(LogLevel.Error) + Log.Count(LogLevel.Warning));
        Assert.All(BusSelectPage.StatBars, bars => Assert.All(bars, f => Assert.InRange(f, 0f, 1f)));
    }

    [Fact]
    public void The_gameplay_scene_spawns_the_bus_the_showroom_shows()
    {
        using var host = new EngineHost();
        var spawned = GameplayBuses.PlayerBuses().Select(p => p.Name).ToList();
        // bus 0 is the city bus in its own livery; every other bus is spawned from its showroom record
        Assert.StartsWith(BusCatalog.Load(0).name, spawned[0]);
        Assert.Equal(Enumerable.Range(1, BusCatalog.Count - 1).Select(i => BusCatalog.Load(i).name), spawned.Skip(1));
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void Each_new_bus_settles_upright_drives_off_and_stops(int index)
    {
        using var host = new EngineHost();
        var record = BusCatalog.Load(index);
        var bus = VehicleFixture.Bus(host, record);
        Assert.True(bus.Transform.Up.Y > 0.98f, $"{record.name} settles leaning");
        float t = VehicleFixture.AccelerateTo(host, bus, 40f, 30f);
        Assert.True(bus.speed >= 40f, $"{record.name} reached only {bus.speed} km/h in {t} s");
        Assert.True(bus.Transform.Position.Z > 20f);
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        // a brake held at a standstill selects reverse: watch only until the bus stops
        float stop = 0f;
        while (bus.speed > 1f && stop < 6f) { host.Step(VehicleFixture.Dt); stop += VehicleFixture.Dt; }
        Assert.True(bus.speed <= 1f, $"{record.name} still rolls at {bus.speed} km/h");
        Assert.True(bus.Transform.Up.Y > 0.95f);
        Assert.True(float.IsFinite(bus.Transform.Position.X));
    }

    [Fact]
    public void A_showroom_model_has_the_drawn_bus_without_physics()
    {
        using var host = new EngineHost();
        var model = BusBuilder.Model(BusCatalog.Load(8));
        Assert.Null(model.GetComponent<Busline.Game.Vehicle.VehicleController>());
        Assert.Null(model.GetComponentInChildren<Busline.Engine.Physics.Rigidbody>());
        // the tour coach has a third axle
        Assert.NotNull(model.Transform.Find("ExtraRearLeftWheel0"));
        var bounds = Busline.Engine.Rendering.RendererBounds.Of(model)!.Value;
        // 13 m of coach, its bumpers and the side mirrors hanging ahead of the windscreen
        Assert.InRange(bounds.Size.Z, 12.9f, 14f);
        Assert.Equal(Vector3.Zero, model.Transform.Position);
    }
}
