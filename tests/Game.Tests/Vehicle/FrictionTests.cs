/*
 * Checks how a wheel picks its friction, damping, sound and particles from the ground beneath it,
 * and how the driving presets shape its friction curves. Tests lay a slab or a terrain slightly
 * above height 0, build a bus on it and compare its wheels with an entry of
 * GroundMaterials.Instance. That record and VehicleSettings.Instance are shared state, so a test
 * changes them after opening its host and before building the bus. Entries are addressed by index
 * in the order Asphalt, Grass, Dirt, Sand, and entry 0 also serves as the default.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;
using Preset = Busline.Game.Vehicle.VehicleSettings.BehaviorType;

namespace Busline.Game.Tests.Vehicle;

public class FrictionTests
{
    public FrictionTests() => Log.Echo = false;

    /// <summary>The city bus standing on one wide slab of a ground material (none for the track's plain ground).</summary>
    internal static VehicleController BusOn(EngineHost host, string? material, bool settle = true)
    {
        var slab = new Entity("Slab");
        // The slab is 0.2 thick, so its top lies at -0.098 + 0.1 = 0.002. That puts it just above
        // a ground at height 0, and the wheels meet the slab first.
        slab.Transform.Position = new Vector3(0f, -0.098f, 0f);
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(2000f, 0.2f, 2000f);
        if (material != null) box.SharedMaterial = GroundMaterials.Material(material);
        return Bus(host, settle: settle);
    }

    /// <summary>
    /// Each run uses a new host and brakes fully from 40 km/h, so the distances differ only by
    /// ground. The 1500-step cap ends the loop even if the bus does not stop.
    /// </summary>
    static float BrakingDistance(string? material)
    {
        using var host = new EngineHost();
        var bus = BusOn(host, material);
        AccelerateTo(host, bus, 40f);
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        var from = bus.Transform.Position;
        for (int i = 0; i < 1500 && bus.speed > 0.5f; i++) host.Step(Dt);
        return Vector3.Distance(from, bus.Transform.Position);
    }

    [Fact]
    public void TheSameBusBrakesShorterOnAsphaltThanOnGrassOrSand()
    {
        float asphalt = BrakingDistance("Asphalt"), grass = BrakingDistance("Grass"), sand = BrakingDistance("Sand");
        // The 10% margin asks for a clear difference and not just a numerical one.
        Assert.True(asphalt < grass * 0.9f, $"asphalt {asphalt} m, grass {grass} m");
        Assert.True(asphalt < sand * 0.9f, $"asphalt {asphalt} m, sand {sand} m");
        // unmarked ground grips like asphalt
        Assert.Equal(asphalt, BrakingDistance(null), 1);
    }

    /// <summary>
    /// The numbers are indexes into the ground record: Grass 1, Dirt 2, Sand 3.
    /// </summary>
    [Theory]
    [InlineData("Grass", 1)]
    [InlineData("Dirt", 2)]
    [InlineData("Sand", 3)]
    public void WheelTakesTheGripDampingAndSoundOfItsGround(string material, int entry)
    {
        using var host = new EngineHost();
        var bus = BusOn(host, material);
        var f = GroundMaterials.Instance!.frictions[entry];
        foreach (var w in bus.allWheelColliders)
        {
            var c = w.wheelCollider!;
            Assert.Equal(f.forwardStiffness, c.ForwardFriction.Stiffness, 4);
            // Sideways grip carries a second factor, the wheel's traction help, so the ground's
            // stiffness alone would not match.
            Assert.Equal(f.sidewaysStiffness * w.tractionHelpedSidewaysStiffness, c.SidewaysFriction.Stiffness, 4);
            Assert.Equal(f.damp, c.WheelDampingRate);
            Assert.Equal(f.groundSound, w.audioClip);
            // rolling without slip: every ground's particles are off
            Assert.All(w.allWheelParticles, p => Assert.False(p.Emitting));
        }
    }

    [Fact]
    public void WheelInTheAirGetsTheDefaultGround()
    {
        using var host = new EngineHost();
        var bus = BusOn(host, "Sand");
        // A kinematic body does not fall, so the bus hangs 5 m up with its wheels clear of the
        // sand while they update.
        bus.rigid!.IsKinematic = true;
        bus.Transform.Position += new Vector3(0f, 5f, 0f);
        host.RunSeconds(0.1f, Dt);
        var first = GroundMaterials.Instance!.frictions[0];
        var w = bus.RearLeftWheelCollider!;
        // With no contact, the stiffness returns to the wheel's own original value, while damping
        // and sound come from entry 0.
        Assert.Equal(w.orgForwardStiffness, w.wheelCollider!.ForwardFriction.Stiffness);
        Assert.Equal(first.damp, w.wheelCollider.WheelDampingRate);
        Assert.Equal(first.groundSound, w.audioClip);
        Assert.All(w.allWheelParticles, p => Assert.False(p.Emitting));
    }

    [Fact]
    public void SpinningWheelsOnSandThrowUpSandDust()
    {
        using var host = new EngineHost();
        var bus = BusOn(host, "Sand");
        // Traction control would hold back the wheelspin this test depends on.
        bus.TCS = false;
        bus.gasInput = 1f;
        var rear = bus.RearLeftWheelCollider!;
        bool dust = false;
        float maxSlip = 0f;
        for (int i = 0; i < 300 && !dust; i++)
        {
            host.Step(Dt);
            maxSlip = MathF.Max(maxSlip, rear.wheelSlipAmountForward);
            // Particle emitters follow the order of the ground entries, so index 3 is sand and
            // index 0, checked below, is asphalt.
            dust = rear.allWheelParticles[3].Emitting;
        }
        Assert.True(dust, $"slip {maxSlip}");
        Assert.Equal("Sand Dust", rear.allWheelParticles[3].Entity.Parent!.Name);
        Assert.False(rear.allWheelParticles[0].Emitting);
    }

    [Fact]
    public void LaterEntryForTheSameMaterialWins()
    {
        using var host = new EngineHost();
        var mud = GroundMaterials.Material("Mud");
        // The record is replaced before the bus is built, so its wheels read these entries.
        // Entries 1 and 2 share one material, and the expected 0.4, 7 and "late" all belong to the
        // second of them.
        GroundMaterials.instance = new GroundMaterials
        {
            frictions = new[]
            {
                new GroundMaterialFrictions { groundMaterial = GroundMaterials.Material("Asphalt") },
                new GroundMaterialFrictions { groundMaterial = mud, forwardStiffness = 0.6f, damp = 3f },
                new GroundMaterialFrictions { groundMaterial = mud, forwardStiffness = 0.4f, damp = 7f, groundSound = "late" },
            },
        };
        var bus = BusOn(host, "Mud");
        var w = bus.RearRightWheelCollider!;
        Assert.Equal((0.4f, 7f, "late"), (w.wheelCollider!.ForwardFriction.Stiffness, w.wheelCollider.WheelDampingRate, w.audioClip));
    }

    [Fact]
    public void EmptyRecordFallsBackToANeutralGroundWithOneWarning()
    {
        using var host = new EngineHost();
        // Clearing the log first makes the final count cover only this bus. The extra second of
        // stepping would expose a warning repeated by each wheel or step.
        Log.Clear();
        GroundMaterials.instance = new GroundMaterials();
        var bus = BusOn(host, "Grass");
        host.RunSeconds(1f, Dt);
        var w = bus.FrontLeftWheelCollider!;
        Assert.Equal(w.orgForwardStiffness, w.wheelCollider!.ForwardFriction.Stiffness);
        Assert.Empty(w.allWheelParticles);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("lists no ground materials"));
    }

    /// <summary>
    /// Builds a flat 100 by 100 m terrain with the same two-layer mix in each cell. The weights add
    /// up to 1, so 0.75 for layer 1 leaves 0.25 for layer 0.
    /// </summary>
    static TerrainData Terrain(float layer1Weight)
    {
        var data = new TerrainData { Size = new Vector3(100f, 1f, 100f), Heights = new float[2, 2] };
        var maps = new float[4, 4, 2];
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++) { maps[x, z, 1] = layer1Weight; maps[x, z, 0] = 1f - layer1Weight; }
        data.Alphamaps = maps;
        return data;
    }

    static VehicleController BusOnTerrain(EngineHost host, float grassWeight, bool useSplat = true, int[]? splatIndex = null)
    {
        // The record is changed before the bus is created, because the bus settles on the terrain
        // and its wheels choose their ground as it does.
        var record = GroundMaterials.Instance!;
        record.useTerrainSplatMapForGroundFrictions = useSplat;
        record.terrainSplatMapIndex = splatIndex ?? new[] { 2, 1 }; // layer 0 dirt, layer 1 grass
        var e = new Entity("Terrain");
        // A terrain extends from its corner, so starting at -50 centres its 100 m on the origin,
        // and the 0.002 lifts it just above a ground at height 0.
        e.Transform.Position = new Vector3(-50f, 0.002f, -50f);
        var data = Terrain(grassWeight);
        e.AddComponent<Terrain>().Data = data;
        var c = e.AddComponent<TerrainCollider>();
        c.Data = data;
        c.SharedMaterial = record.terrainPhysicMaterial;
        return Bus(host);
    }

    /// <summary>
    /// With a grass weight of 0.75, layer 1 wins and the index table turns it into entry 1. With
    /// 0.25, layer 0 holds 0.75 and becomes entry 2. An entry of -1 means that no layer is chosen.
    /// </summary>
    [Theory]
    [InlineData(0.75f, true, 1)]
    [InlineData(0.5f, true, -1)]   // neither layer is above half: no entry
    [InlineData(0.25f, true, 2)]
    [InlineData(0.75f, false, -1)] // the terrain option off: the default ground
    public void TerrainLayerAboveHalfChoosesTheEntry(float grassWeight, bool useSplat, int entry)
    {
        using var host = new EngineHost();
        var bus = BusOnTerrain(host, grassWeight, useSplat);
        var w = bus.RearLeftWheelCollider!;
        var record = GroundMaterials.Instance!;
        // Without a chosen entry the wheel keeps its own stiffness but still takes its damping
        // from entry 0.
        float expected = entry < 0 ? w.orgForwardStiffness : record.frictions[entry].forwardStiffness;
        float damp = entry < 0 ? record.frictions[0].damp : record.frictions[entry].damp;
        Assert.Equal(expected, w.wheelCollider!.ForwardFriction.Stiffness, 4);
        Assert.Equal(damp, w.wheelCollider.WheelDampingRate);
    }

    [Fact]
    public void ProbeAtOrPastTheTerrainEdgeHasNoMix()
    {
        using var host = new EngineHost();
        var e = new Entity("Terrain");
        // From this corner the terrain covers x from 10 to 110 and z from 20 to 120, so the point
        // (60, 70) is its centre.
        e.Transform.Position = new Vector3(10f, 0f, 20f);
        e.AddComponent<Terrain>().Data = Terrain(0.8f);
        Assert.Equal(new[] { 0.2f, 0.8f }, TerrainTextureProbe.GetTextureMix(new Vector3(60f, 0f, 70f))!, new FloatComparer());
        Assert.Equal(1, TerrainTextureProbe.GetMainTexture(new Vector3(60f, 0f, 70f)));
        // An x of exactly 110 already counts as outside. The next two probes lie just before the
        // near edge in x and past the far edge in z.
        Assert.Null(TerrainTextureProbe.GetTextureMix(new Vector3(110f, 0f, 70f)));
        Assert.Null(TerrainTextureProbe.GetTextureMix(new Vector3(9.9f, 0f, 70f)));
        Assert.Null(TerrainTextureProbe.GetTextureMix(new Vector3(60f, 0f, 125f)));
        // With no mix to compare, the main texture falls back to layer 0.
        Assert.Equal(0, TerrainTextureProbe.GetMainTexture(new Vector3(500f, 0f, 70f)));
    }

    [Fact]
    public void MisIndexedSplatEntryUsesTheFirstGroundWithOneWarning()
    {
        using var host = new EngineHost();
        Log.Clear();
        // Layer 1 wins with 0.9 and maps to entry 9, which a record of four entries does not have.
        var bus = BusOnTerrain(host, 0.9f, splatIndex: new[] { 1, 9 });
        host.RunSeconds(1f, Dt);
        var w = bus.RearLeftWheelCollider!;
        var first = GroundMaterials.Instance!.frictions[0];
        // Here the stiffness also comes from entry 0, unlike the case where no layer wins and the
        // wheel keeps its own.
        Assert.Equal((first.forwardStiffness, first.damp, first.groundSound), (w.wheelCollider!.ForwardFriction.Stiffness, w.wheelCollider.WheelDampingRate, w.audioClip));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no ground material 9"));
    }

    [Fact]
    public void DriftPresetCurvesFollowTheSidewaysSpeed()
    {
        using var host = new EngineHost();
        // The preset is chosen before the bus is built so that its wheels start with the drift
        // curves.
        VehicleSettings.Instance.behaviorType = Preset.Drift;
        var bus = BusOn(host, null);
        var front = bus.FrontLeftWheelCollider!.wheelCollider!;
        var rear = bus.RearLeftWheelCollider!.wheelCollider!;
        // at rest: no sideways speed
        Assert.Equal((1f, 0.75f, 1f, 0.75f), (front.ForwardFriction.ExtremumValue, front.ForwardFriction.AsymptoteValue, front.SidewaysFriction.ExtremumValue, front.SidewaysFriction.AsymptoteValue));
        Assert.Equal(0.25f, front.ForwardFriction.ExtremumSlip);
        Assert.Equal(0.4f, rear.SidewaysFriction.ExtremumSlip);

        // sliding sideways at 10 m/s: k = 1, so the floors hold
        bus.rigid!.Velocity = bus.Transform.Right * 10f;
        host.Step(Dt);
        Assert.InRange(front.ForwardFriction.ExtremumValue, 0.1f, 0.2f);
        Assert.InRange(front.SidewaysFriction.ExtremumValue, 0.5f, 0.55f);
        Assert.InRange(rear.ForwardFriction.ExtremumValue, 0.75f, 0.8f);
        Assert.InRange(rear.SidewaysFriction.ExtremumValue, 0.45f, 0.5f);
    }

    [Fact]
    public void DriftPresetMakesAFrontDrivenCarRearDrivenWithOneError()
    {
        using var host = new EngineHost();
        VehicleSettings.Instance.behaviorType = Preset.Drift;
        Log.Clear();
        // The bus is spawned directly because the test needs a record with front-wheel drive, so
        // it has to lay its own ground first.
        FlatGround();
        var bus = BusBuilder.Spawn(new BusRecord { drivetrain = VehicleController.WheelType.FWD }, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        Assert.Equal(VehicleController.WheelType.RWD, bus._wheelTypeChoise);
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Drift"));
        // The message must name the drive the bus had before the preset changed it, since the
        // field itself now reads RWD.
        Assert.Contains("City Bus was FWD", error.Text);
    }

    [Fact]
    public void CustomPresetKeepsTheAuthoredCurves()
    {
        using var host = new EngineHost();
        VehicleSettings.Instance.behaviorType = Preset.Custom;
        // No settling is needed, as the curves are read straight after the build.
        var bus = BusOn(host, null, settle: false);
        var c = bus.FrontRightWheelCollider!.wheelCollider!;
        Assert.Equal((0.3f, 1f, 0.8f, 0.6f, 1.5f), (c.ForwardFriction.ExtremumSlip, c.ForwardFriction.ExtremumValue, c.ForwardFriction.AsymptoteSlip, c.ForwardFriction.AsymptoteValue, c.ForwardFriction.Stiffness));
        Assert.Equal((0.3f, 1f, 0.5f, 0.8f), (c.SidewaysFriction.ExtremumSlip, c.SidewaysFriction.ExtremumValue, c.SidewaysFriction.AsymptoteSlip, c.SidewaysFriction.AsymptoteValue));
    }

    [Fact]
    public void RecordsLoadFromTheirResourcePaths()
    {
        using var host = new EngineHost();
        // Registration comes first because the instances below are loaded through the registered
        // resource paths.
        VehicleContent.Register();
        var ground = GroundMaterials.Instance!;
        // The order matters as much as the names, since wheels and tests address these entries by
        // index.
        Assert.Equal(new[] { "Asphalt", "Grass", "Dirt", "Sand" }, ground.frictions.Select(f => f.groundMaterial!.Name));
        Assert.Same(GroundMaterials.Material("Grass"), ground.frictions[1].groundMaterial);
        Assert.All(ground.frictions, f => Assert.NotNull(VehicleClips.Get(f.groundSound)));
        var wheels = ChangeableWheels.Instance!.wheels;
        Assert.NotEmpty(wheels);
        Assert.All(wheels, w => Assert.NotNull(VehicleTemplates.Get(w.wheel)));
    }

    /// <summary>
    /// Lets the mix be compared within 0.00001, because 1 - 0.8 in single precision is not exactly
    /// the 0.2 that is expected.
    /// </summary>
    sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values that count as equal must share a hash code, and a tolerance offers no other
        /// simple way to ensure that than one constant for all.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
