/*
 * Checks how VehicleLight turns a vehicle's state (beam switches, brake, direction, indicators)
 * into light intensity, reach and cone, and how a lamp's glass and projector follow that light.
 * Tests of single lamps build a bare car with Car, hang lamps on it with Lamp, set fields on the
 * controller and step an EngineHost before reading the result; others use the full bus. Each test
 * creates its host before any entity. Steps of 0.1 s are used where a fade should finish within
 * one frame.
 */
using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;
using Role = Busline.Game.Vehicle.VehicleLight.LightType;
using Blink = Busline.Game.Vehicle.VehicleController.IndicatorsOn;

namespace Busline.Game.Tests.Vehicle;

public class LightsTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so this runs before every one of them.
    /// </summary>
    public LightsTests() => Log.Echo = false;

    /// <summary>
    /// Hangs a lamp on the car with its light at zero, so a fade has a known start. The local
    /// position matters to the result: the sign of x decides which indicator side the lamp belongs
    /// to, and z whether its projector points fore or aft.
    /// </summary>
    static VehicleLight Lamp(VehicleController car, Role role, float x = 0f, float z = 0f)
    {
        var e = new Entity(role.ToString(), car.Transform);
        e.Transform.LocalPosition = new Vector3(x, 1f, z);
        e.AddComponent<Light>().Intensity = 0f;
        var lamp = e.AddComponent<VehicleLight>();
        lamp.lightType = role;
        return lamp;
    }

    static VehicleController Car()
    {
        // Registers the sounds before the settings refer to the tick by name, so the name can be
        // resolved once an indicator lamp starts.
        EffectSounds.Register();
        VehicleSettings.Instance.indicatorClip = EffectSounds.IndicatorTick;
        return Bare();
    }

    /// <summary>
    /// The share is 20 x the frame time, held to 1. At 1/60 s the lamp covers a third of the way
    /// from 0 to 1, at 0.05 s exactly all of it, and at 0.1 s the product of 2 must not carry it
    /// past the target.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 3f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.1f, 1f)]
    public void FadeMovesAShareOfTheWayPerFrameAndALongFrameJumps(float frame, float expected)
    {
        using var host = new EngineHost();
        var car = Car();
        var lamp = Lamp(car, Role.ReverseLight);
        // Starts the components while the lamp is still dark, so the second step is the single
        // frame of fading that gets measured.
        host.Step(frame);
        car.direction = -1;
        VehiclePauseGate.IsFrozen = () => true;
        host.Step(frame);
        Assert.Equal(expected, lamp._light!.Intensity, 3);
    }

    /// <summary>
    /// With both beams off the light keeps the range and cone of 10 it was given. Low beam sets
    /// 0.6, 50 and 90; high beam sets 1, 200 and 45 and wins when both switches are on.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 10f, 10f)]
    [InlineData(true, false, 0.6f, 50f, 90f)]
    [InlineData(false, true, 1f, 200f, 45f)]
    [InlineData(true, true, 1f, 200f, 45f)]
    public void HeadLampsDipOnLowBeamAndReachFarOnHighBeam(bool low, bool high, float intensity, float range, float cone)
    {
        using var host = new EngineHost();
        var car = Car();
        var lamp = Lamp(car, Role.HeadLight, -0.8f, 5f);
        var light = lamp.GetComponent<Light>()!;
        light.Range = 10f;
        light.SpotAngle = 10f;
        car.lowBeamHeadLightsOn = low;
        car.highBeamHeadLightsOn = high;
        host.RunFrames(10, 0.1f);
        Assert.Equal(intensity, lamp._light.Intensity, 3);
        Assert.Equal(range, lamp._light.Range);
        Assert.Equal(cone, lamp._light.SpotAngle);
        if (low && !high) Assert.Equal(10f, lamp.Transform.LocalEulerAngles.X, 2);
        // High beam levels the lamp from the low beam's 10 degrees of dip. DeltaAngle is used
        // because a level pitch may read as just under 360 instead of 0.
        if (high) Assert.Equal(0f, Mathx.DeltaAngle(0f, lamp.Transform.LocalEulerAngles.X), 2);
    }

    /// <summary>
    /// The brake counts from an input of 0.1, so 0.09 leaves the lamp at its tail level: 0.3 with
    /// the low beam, 0 without. The high beam is on in each row, which shows that it does not light
    /// the tail lamps by itself.
    /// </summary>
    [Theory]
    [InlineData(true, 0.09f, 0.3f)]
    [InlineData(true, 0.1f, 1f)]
    [InlineData(false, 0.09f, 0f)]
    [InlineData(false, 1f, 1f)]
    public void BrakeLampsGlowAsTailLampsWithTheLowBeam(bool lowBeam, float brake, float expected)
    {
        using var host = new EngineHost();
        var car = Car();
        var lamp = Lamp(car, Role.BrakeLight, 0.8f, -5f);
        car.lowBeamHeadLightsOn = lowBeam;
        car.highBeamHeadLightsOn = true;
        car.brakeInput = brake;
        host.RunFrames(5, 0.1f);
        Assert.Equal(expected, lamp._light!.Intensity, 3);
    }

    [Fact]
    public void IndicatorsBlinkOnTheirSideOnceASecondAndShareOneTick()
    {
        using var host = new EngineHost();
        var car = Car();
        var left = Lamp(car, Role.Indicator, -1f, 5f);
        var right = Lamp(car, Role.Indicator, 1f, 5f);
        // A lamp on the centre line has no side of its own; it must blink here although just the
        // right side is switched on.
        var middle = Lamp(car, Role.Indicator, 0f, -5f);
        host.Step(Dt);
        Assert.Same(left.indicatorSound, right.indicatorSound);
        Assert.Equal(VehicleLight.IndicatorSoundName, left.indicatorSound!.Name);
        // Three lamps but one audio source under the car: a source per lamp would play the same
        // tick several times over.
        Assert.Single(car.GetComponentsInChildren<AudioSource>(true), s => s.Name == VehicleLight.IndicatorSoundName);

        car.indicatorsOn = Blink.Right;
        var (ticks, litRight, litLeft, litMiddle) = Watch(host, car, right, left, middle, 3f);
        Assert.Equal(3, ticks);
        Assert.InRange(litRight, 0.4f, 0.6f);
        Assert.Equal(0f, litLeft);
        Assert.InRange(litMiddle, 0.4f, 0.6f);
    }

    [Fact]
    public void HazardLightsTickOncePerSecondAndARestartBeginsLit()
    {
        using var host = new EngineHost();
        var car = Car();
        // Two lamps per side, front and rear. The watched pair is left front and right rear, so
        // both sides and both ends are covered.
        var lamps = new[] { Lamp(car, Role.Indicator, -1f, 5f), Lamp(car, Role.Indicator, 1f, 5f), Lamp(car, Role.Indicator, -1f, -5f), Lamp(car, Role.Indicator, 1f, -5f) };
        host.Step(Dt);
        car.indicatorsOn = Blink.All;
        var (ticks, a, b, _) = Watch(host, car, lamps[0], lamps[3], lamps[1], 4f);
        Assert.Equal(4, ticks);
        Assert.InRange(a, 0.4f, 0.6f);
        Assert.InRange(b, 0.4f, 0.6f);

        // switched off in mid blink and on again: the next phase is lit and ticks at once
        host.RunSeconds(0.7f, Dt);
        car.indicatorsOn = Blink.Off;
        host.RunFrames(3, Dt);
        // Switching off must reset the shared timer and not merely pause it; otherwise the next
        // blink would resume partway through a phase.
        Assert.True(car.indicatorTimer < 0.1f);
        car.indicatorsOn = Blink.Right;
        host.Step(Dt);
        // One frame after switching on, the tick is already playing. The lamp gets two more frames
        // to fade past half, while the left one stays dark.
        Assert.True(lamps[1].indicatorSound!.IsPlaying);
        host.RunFrames(2, Dt);
        Assert.True(lamps[1]._light!.Intensity > 0.5f);
        Assert.Equal(0f, lamps[0]._light!.Intensity, 2);
    }

    /// <summary>Counts ticks started and the share of time each lamp is mostly lit.</summary>
    static (int Ticks, float A, float B, float C) Watch(EngineHost host, VehicleController car, VehicleLight a, VehicleLight b, VehicleLight c, float seconds)
    {
        // A tick is counted when the source goes from silent to playing between two frames, so a
        // sound already playing at the start is left out, and each tick must end before the next
        // one begins. The lit shares are frames above half intensity over all frames: a lamp lit
        // for half of every second gives about 0.5, with the fades blurring the edges.
        var sound = a.indicatorSound!;
        int ticks = 0, frames = (int)(seconds / Dt);
        float la = 0f, lb = 0f, lc = 0f;
        bool was = sound.IsPlaying;
        for (int i = 0; i < frames; i++)
        {
            host.Step(Dt);
            if (sound.IsPlaying && !was) ticks++;
            was = sound.IsPlaying;
            if (a._light!.Intensity > 0.5f) la++;
            if (b._light!.Intensity > 0.5f) lb++;
            if (c._light!.Intensity > 0.5f) lc++;
        }
        return (ticks, la / frames, lb / frames, lc / frames);
    }

    [Fact]
    public void GlassGlowsWithItsLightAndGoesDarkWhenTheLightIsOff()
    {
        using var host = new EngineHost();
        var car = Car();
        var glass = new Entity("Glass", car.Transform).AddComponent<MeshRenderer>();
        // The amber material stands for one used by several objects, so the glow has to be written
        // to a copy owned by this glass.
        var shared = new Material(new Color(1f, 0.5f, 0f), "Amber");
        glass.Material = shared;
        var lamp = Lamp(car, Role.ReverseLight);
        var glow = lamp.Entity.AddComponent<LightEmission>();
        glow.lightRenderer = glass;
        car.direction = -1;
        VehiclePauseGate.IsFrozen = () => true;
        host.RunFrames(3, 0.1f);

        Assert.NotSame(shared, glass.Material);
        Assert.True(glass.Material.IsKeywordEnabled(Material.EmissionKeyword));
        // At full intensity the emission equals the glass's own amber; the shared material below
        // must still show no emission.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), glass.Material.EmissionColor);
        Assert.Equal(Color.Black, shared.EmissionColor);

        // Disabling the light leaves its intensity untouched, so the glow must look at the enabled
        // flag too and drop to zero in every channel.
        lamp._light!.Enabled = false;
        host.Step(0.1f);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), glass.Material.EmissionColor);
    }

    [Fact]
    public void TheBusHasItsLampsAndTheyFollowItsState()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var lamps = bus.GetComponentsInChildren<VehicleLight>(true);
        // Counts lamps by role on the built bus, so a lamp lost or given another role in the model
        // fails here before the behaviour is checked.
        Assert.Equal(2, lamps.Count(l => l.lightType == Role.HeadLight));
        Assert.Equal(2, lamps.Count(l => l.lightType == Role.BrakeLight));
        Assert.Equal(2, lamps.Count(l => l.lightType == Role.ReverseLight));
        Assert.Equal(4, lamps.Count(l => l.lightType == Role.Indicator));
        Assert.All(lamps, l => Assert.NotNull(l.Entity.GetComponent<LightEmission>()?.lightRenderer));

        AccelerateTo(host, bus, 20f);
        // Releases the gas before braking from 20, then allows 0.3 s for the fade. The head lamps
        // must stay dark, since no beam is switched on.
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        host.RunSeconds(0.3f, Dt);
        Assert.All(lamps.Where(l => l.lightType == Role.BrakeLight), l => Assert.True(l._light!.Intensity > 0.9f));
        Assert.All(lamps.Where(l => l.lightType == Role.HeadLight), l => Assert.Equal(0f, l._light!.Intensity, 3));
    }

    static void ThrowPatterns()
    {
        // Both callers run this before building their vehicle, so the projector settings are in
        // place when the lamps start.
        LampProjector.Register();
        VehicleSettings.Instance.useLightProjectorForLightingEffect = true;
        VehicleSettings.Instance.projector = LampProjector.Name;
    }

    // colour = the light's colour x intensity / 5 (every channel); with t = (range - 50) / 150 clamped, far clip
    // Lerp(10, 40, t) and field of view Lerp(40, 30, t)
    [Theory]
    [InlineData(Role.HeadLight, false, false, 0f, 10f, 40f)]
    [InlineData(Role.HeadLight, true, false, 0.6f, 10f, 40f)]
    [InlineData(Role.HeadLight, false, true, 1f, 40f, 30f)]
    [InlineData(Role.ReverseLight, false, false, 1f, 25f, 35f)]
    [InlineData(Role.BrakeLight, true, false, 0.3f, 10f, 40f)]
    public void A_lamps_projector_takes_its_lights_colour_reach_and_cone(Role role, bool low, bool high, float intensity, float far, float fov)
    {
        using var host = new EngineHost();
        ThrowPatterns();
        var car = Car();
        var lamp = Lamp(car, role, 0.8f, -5f);
        var light = lamp.GetComponent<Light>()!;
        light.Color = new Color(1f, 0.5f, 0.25f);
        // a reversing lamp of this reach sits halfway between the low and the high beam's pattern
        light.Range = role == Role.ReverseLight ? 125f : 10f;
        car.lowBeamHeadLightsOn = low;
        car.highBeamHeadLightsOn = high;
        car.direction = role == Role.ReverseLight ? -1 : 1;
        // the controller's own steps would set the direction from the gear
        VehiclePauseGate.IsFrozen = () => true;
        host.RunFrames(10, 0.1f);

        var p = lamp.projector!;
        Assert.True(p.Enabled);
        // For the low beam k = 0.6 / 5 = 0.12, giving the colour (0.12, 0.06, 0.03) with alpha
        // 0.12. The reversing lamp's range of 125 gives t = 75 / 150 = 0.5, hence far clip 25 and
        // field of view 35.
        var k = intensity / 5f;
        var c = p.Material!.Color;
        Assert.Equal((1f * k, 0.5f * k, 0.25f * k, k), (c.R, c.G, c.B, c.A), new ColorClose());
        Assert.Equal(far, p.FarClipPlane, 3);
        Assert.Equal(fov, p.FieldOfView, 3);

        // A light at zero intensity keeps its projector enabled, as the first row shows; a
        // disabled light must switch it off.
        light.Enabled = false;
        host.Step(0.1f);
        Assert.False(p.Enabled);
    }

    sealed class ColorClose : IEqualityComparer<(float, float, float, float)>
    {
        /// <summary>
        /// Compares each channel within 0.001, because the products of colour and intensity are not
        /// exact in floats.
        /// </summary>
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;
        /// <summary>
        /// Values that count as equal must share a hash code, and near-equal floats would hash
        /// differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float, float, float) v) => 0;
    }

    [Fact]
    public void Every_lamp_of_a_bus_gets_a_projector_of_its_own_head_lamps_along_their_beam_the_rest_pitched_down_fore_or_aft()
    {
        using var host = new EngineHost();
        ThrowPatterns();
        var bus = Bus(host);
        var lamps = bus.GetComponentsInChildren<VehicleLight>(true);
        // Each projector writes its lamp's colour into its material, so two lamps on one material
        // would overwrite each other. Add returns false on a repeat, which exposes the sharing.
        var materials = new HashSet<Material>();
        foreach (var lamp in lamps)
        {
            var p = lamp.projector;
            Assert.NotNull(p);
            Assert.Same(lamp.Transform, p!.Transform.Parent);
            Assert.True(materials.Add(p.Material!), "two lamps share a pattern material");
            // Measured in the bus's own space, so the heading and tilt of the body do not enter
            // the result.
            var fwd = bus.Transform.InverseTransformDirection(p.Transform.Forward);
            if (lamp.lightType == Role.HeadLight)
            {
                Assert.True(Vector3.Dot(fwd, bus.Transform.InverseTransformDirection(lamp.Transform.Forward)) > 0.9999f);
                continue;
            }
            bool front = lamp.Transform.LocalPosition.Z > 0f;
            // A pitch of 20 degrees down gives a forward Y of -sin 20 = -0.342. The sign of Z then
            // tells fore from aft, and X must stay 0, with no sideways turn.
            Assert.Equal(-MathF.Sin(20f * Mathx.Deg2Rad), fwd.Y, 3);
            Assert.Equal(front ? 1f : -1f, MathF.Sign(fwd.Z));
            Assert.Equal(0f, fwd.X, 3);
        }
        // Makes sure the loop above really met a lamp of another role at the front, so its
        // forward-facing case was tested.
        Assert.Contains(lamps, l => l.lightType != Role.HeadLight && l.Transform.LocalPosition.Z > 0f);
        Assert.Contains(lamps, l => l.Transform.LocalPosition.Z <= 0f);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning && e.Text.Contains("projector"));
    }
}
