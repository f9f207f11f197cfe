/*
 * Checks the vehicle's audio from the source factory up to the mix heard while driving. The first
 * tests look at how sources are created, grouped and removed; the next set throttle, revolutions
 * or speed by hand and compare volume and pitch with known values; others run a whole bus through
 * engine stop, restart and braking. The last one measures the clips' samples directly. Settings
 * and options that decide which sources exist or start playing are set before the vehicle is
 * built.
 */
using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

public class SoundTests
{
    public SoundTests() => Log.Echo = false;

    /// <summary>
    /// The samples are all zero, since only the length matters: half a second is 22050 samples.
    /// </summary>
    static AudioClip Clip(float seconds) => new("test", new float[(int)(seconds * 44100)]);

    [Fact]
    public void FactoryKeepsSourcesUnderOneContainerAndRemovesOneShots()
    {
        using var host = new EngineHost();
        var owner = new Entity("Owner");
        owner.Transform.Position = new Vector3(3f, 1f, 2f);
        // After the owner and name come minimum distance, maximum distance, volume and clip, then
        // three flags: loop, play at once, and remove when finished.
        var a = AudioSourceFactory.NewAudioSource(owner, "A", 5f, 50f, 0.3f, Clip(1f), true, true, false);
        // With both distances at zero the source is not placed in space, which the zero
        // SpatialBlend below confirms.
        var flat = AudioSourceFactory.NewAudioSource(owner, "Flat", 0f, 0f, 1f, Clip(0.5f), false, true, true);
        var silent = AudioSourceFactory.NewAudioSource(owner, "Clipless", 1f, 10f, 1f, null, false, true, true);

        var containers = owner.Children.Where(c => c.Name == AudioSourceFactory.ContainerName).ToList();
        Assert.Single(containers);
        Assert.Equal(containers[0], a.Entity.Parent);
        Assert.Equal(containers[0], flat.Entity.Parent);
        // The owner is away from the origin, so this shows that a source sits at its owner and not
        // at the world's zero point.
        Assert.Equal(owner.Transform.Position, a.Transform.Position);
        Assert.Equal((1f, 5f, 50f, 0.3f, true, true), (a.SpatialBlend, a.MinDistance, a.MaxDistance, a.Volume, a.Loop, a.IsPlaying));
        Assert.Equal(0f, flat.SpatialBlend);

        host.Step(0.02f);
        // A source to be removed when finished, but with no clip, has nothing to wait for and goes
        // in the first step.
        Assert.False(silent.IsAlive);
        Assert.True(flat.IsAlive);
        // 0.62 s have now passed, longer than the 0.5 s clip, so the one-shot is gone while the
        // looping source plays on.
        host.RunSeconds(0.6f, 0.02f);
        Assert.False(flat.IsAlive);
        Assert.True(a.IsAlive && a.IsPlaying);
    }

    [Fact]
    public void BusGetsItsSourcesAtCreation()
    {
        using var host = new EngineHost();
        // Not settled, so the sources are seen just as creation leaves them.
        var bus = Bus(host, settle: false);
        // The reverse sound is the only one of these not playing from the start; the others run
        // from creation and are shaped by volume.
        var expected = new (string Name, float Min, float Max, bool Loop, bool Playing)[]
        {
            ("Engine Sound On AudioSource", 5f, 50f, true, true),
            ("Engine Sound Off AudioSource", 5f, 25f, true, true),
            ("Engine Sound Idle AudioSource", 5f, 25f, true, true),
            ("Reverse Sound AudioSource", 1f, 10f, true, false),
            ("Wind Sound AudioSource", 1f, 10f, true, true),
            ("Brake Sound AudioSource", 1f, 10f, true, true),
        };
        foreach (var (name, min, max, loop, playing) in expected)
        {
            var s = bus.Transform.Find(AudioSourceFactory.ContainerName + "/" + name)?.Entity.GetComponent<AudioSource>();
            Assert.NotNull(s);
            Assert.NotNull(s!.Clip);
            Assert.Equal((min, max, loop, playing, 1f), (s.MinDistance, s.MaxDistance, s.Loop, s.IsPlaying, s.SpatialBlend));
        }
        Assert.Null(bus.NOSSound);
        Assert.Null(bus.turboSound);

        // the wheels share one skid source
        var container = bus.Transform.Find(AudioSourceFactory.ContainerName)!;
        Assert.Single(container.Entity.Children, c => c.Name == WheelController.SkidSoundName);
        Assert.All(bus.allWheelColliders, w => Assert.Same(bus.allWheelColliders[0].audioSource, w.audioSource));
    }

    [Fact]
    public void TurboSourceCarriesItsHighPassFilter()
    {
        using var host = new EngineHost();
        // The option goes in through the set-up callback, so it is known by the time the vehicle
        // makes its sources.
        var v = Bare(c => c.useTurbo = true);
        var filter = v.turboSound!.Entity.GetComponent<AudioHighPassFilter>();
        Assert.NotNull(filter);
        Assert.Equal((10000f, 10f), (filter!.CutoffFrequency, filter.Resonance));
        Assert.NotNull(v.blowSound);
        Assert.Equal((0.1f, 0.5f), (v.turboSound.MinDistance, v.turboSound.MaxDistance));
    }

    /// <summary>
    /// Pitch is 0.75 plus the share of the red line: 1750 of 7000 gives 1.0. Idle volume falls from
    /// 0.85 to nothing at half the red line, so 1750 gives 0.425. The on layer follows the throttle
    /// between 0.05 and 0.85, while the off layer shrinks as the throttle opens, from 0.5 down to
    /// 0.05.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> MixRows => new()
    {
        // throttle, rpm, on volume, off volume, idle volume, pitch (red line 7000)
        { 0f, 0f, 0.05f, 0.5f, 0.85f, 0.75f },
        { 1f, 7000f, 0.85f, 0.05f, 0f, 1.75f },
        { 0.5f, 1750f, 0.5f, 0.05f, 0.425f, 1f },
        { 0.2f, 3500f, 0.2f, 0.3f, 0f, 1.25f },
    };

    [Theory]
    [MemberData(nameof(MixRows))]
    public void EngineLayersFollowThrottleAndRevolutions(float gas, float rpm, float on, float off, float idle, float pitch)
    {
        using var host = new EngineHost();
        var v = Bare();
        v.engineRunning = true;
        v.fuelInput = 1f;
        v.gasInput = gas;
        v.engineRPM = rpm;
        // Called directly instead of stepping the host, so no gearbox or physics changes the
        // throttle and revolutions just set.
        v.ApplyEngineSound(0f);
        Assert.Equal(on, v.engineSoundOn!.Volume, 3);
        Assert.Equal(off, v.engineSoundOff!.Volume, 3);
        Assert.Equal(idle, v.engineSoundIdle!.Volume, 3);
        foreach (var s in new[] { v.engineSoundOn, v.engineSoundOff, v.engineSoundIdle })
            Assert.Equal(pitch, s.Pitch, 3);
    }

    [Fact]
    public void KilledEngineFadesItsLayersToSilenceAndStopsThem()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var layers = new[] { bus.engineSoundOn!, bus.engineSoundOff!, bus.engineSoundIdle! };
        Assert.All(layers, s => Assert.True(s.IsPlaying));
        // Makes sure the engine is audible beforehand, or the fade below would prove nothing.
        Assert.True(layers.Max(s => s.Volume) > 0.3f);

        bus.KillEngine();
        float before = layers.Sum(s => s.Volume);
        host.RunSeconds(0.3f, Dt);
        float mid = layers.Sum(s => s.Volume);
        // Partway through, the layers must be quieter than before but not yet silent, which rules
        // out an abrupt cut.
        Assert.InRange(mid, 0.001f, before);
        host.RunSeconds(VehicleController.EngineSoundFadeSeconds + 0.2f, Dt);
        Assert.All(layers, s => Assert.Equal(0f, s.Volume));
        Assert.All(layers, s => Assert.False(s.IsPlaying));

        // started again, the layers come back
        bus.StartEngine();
        host.RunSeconds(1.5f, Dt);
        Assert.All(layers, s => Assert.True(s.IsPlaying));
        Assert.True(bus.engineSoundIdle!.Volume > 0f);
    }

    [Fact]
    public void NeverStartedEngineMakesNoNoise()
    {
        using var host = new EngineHost();
        // Has to be set before the bus is built, since it decides whether the engine starts by
        // itself.
        VehicleSettings.Instance.runEngineAtAwake = false;
        var bus = Bus(host);
        Assert.False(bus.engineRunning);
        Assert.All(new[] { bus.engineSoundOn!, bus.engineSoundOff!, bus.engineSoundIdle! }, s =>
        {
            Assert.False(s.IsPlaying);
            Assert.Equal(0f, s.Volume);
        });
    }

    [Theory]
    [InlineData(150f, -1, 0.05f)]
    [InlineData(300f, -1, 0.1f)]
    [InlineData(0f, -1, 0f)]
    public void WindFollowsSpeed(float kmh, int sign, float volume)
    {
        using var host = new EngineHost();
        var v = Bare(body: b => b.UseGravity = false);
        v.canControl = false; // parked, so no gearbox acts on the speed given
        // The rows all move the body backwards, so the wind has to follow the size of the speed
        // and not its sign. The volume is km/h over 3000: 150 gives 0.05.
        v.rigid!.Velocity = new Vector3(0f, 0f, sign * kmh / 3.6f);
        host.Step(Dt);
        Assert.Equal(volume, v.windSound!.Volume, 3);
        Assert.InRange(v.windSound.Pitch, 0.9f, 1f);
    }

    [Fact]
    public void ReversingAtThirtyBeepsAtHalfVolumeAndPitch()
    {
        using var host = new EngineHost();
        var v = Bare(body: b => b.UseGravity = false);
        v.direction = -1;
        v.rigid!.Velocity = new Vector3(0f, 0f, -30f / 3.6f);
        host.Step(Dt);
        Assert.Equal(0.5f, v.reversingSound!.Volume, 2);
        Assert.Equal(0.5f, v.reversingSound.Pitch, 2);

        // The body still rolls backwards at about 30 km/h. Only the direction has changed, so it
        // is the selected direction that silences the beeper.
        v.direction = 1;
        host.Step(Dt);
        Assert.Equal(0f, v.reversingSound.Volume);
        Assert.False(v.reversingSound.IsPlaying);
    }

    [Fact]
    public void BrakeNoiseNeedsTurningFrontWheels()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // Antilock would keep the wheels from locking, and the locked case is one of the two being
        // listened for.
        bus.ABS = false;
        AccelerateTo(host, bus, 40f);
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        var fl = bus.FrontLeftWheelCollider!.wheelCollider!;
        // heardLocked starts at -1 to mean "never observed", which keeps it apart from a locked
        // wheel heard at volume 0.
        float max = VehicleSettings.Instance.maxBrakeSoundVolume, heardWhileTurning = 0f, heardLocked = -1f;
        for (int i = 0; i < 200 && bus.speed > 1f; i++)
        {
            host.Step(Dt);
            // Volumes count only once both front wheels have full brake torque, so the build-up of
            // the brakes doesn't blur the result. Wheel speeds between 0 and 50 rpm are left out
            // as well.
            bool fullBrake = fl.BrakeTorque >= bus.brakeTorque && bus.FrontRightWheelCollider!.wheelCollider!.BrakeTorque >= bus.brakeTorque;
            if (fullBrake && fl.Rpm >= 50f) heardWhileTurning = MathF.Max(heardWhileTurning, bus.brakeSound!.Volume);
            if (fullBrake && fl.Rpm <= 0f) heardLocked = MathF.Max(heardLocked, bus.brakeSound!.Volume);
        }
        Assert.Equal(max, heardWhileTurning, 4);
        // Locking isn't certain in every run, so silence is required only if it was seen.
        if (heardLocked >= 0f) Assert.Equal(0f, heardLocked);
    }

    [Fact]
    public void EverySynthesisedClipIsAudibleAndLoopsCloseWithoutAJump()
    {
        // The clips are looked up by name further down, so they have to be registered before that.
        VehicleSounds.Register();
        var names = new List<string>
        {
            VehicleSounds.Wind, VehicleSounds.Brake, VehicleSounds.NitrousHiss, VehicleSounds.TurboWhistle,
            VehicleSounds.SkidAsphalt, VehicleSounds.SkidGrass, VehicleSounds.SkidDirt, VehicleSounds.SkidSand,
        };
        using var host = new EngineHost();
        var bus = Bus(host, settle: false);
        // The engine loops' names come from the bus, so they can join the list only once it
        // exists.
        names.AddRange(new[] { bus.engineClipOn!, bus.engineClipOff!, bus.engineClipIdle! });
        foreach (var name in names)
        {
            var s = VehicleClips.Get(name)!.Samples;
            float rms = LoopKit.Rms(s), maxStep = 0f;
            // The largest jump between neighbouring samples is the clip's own measure of a normal
            // step, which the seam is compared with below.
            for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.InRange(rms, 0.1f, 0.35f);
            Assert.True(s.Max(MathF.Abs) <= 1f, name);
            // the step from the last sample back to the first is no larger than steps inside the clip
            Assert.True(MathF.Abs(s[^1] - s[0]) <= maxStep, $"{name}: seam {MathF.Abs(s[^1] - s[0])} over {maxStep}");
        }
        // These clips are only required to peak above half of full scale; their average loudness
        // and their seam are not checked.
        foreach (var name in VehicleSounds.GearShifts.Concat(VehicleSounds.BlowOffs).Append(bus.engineStartClip!).Append(VehicleSounds.ReverseBeeper))
            Assert.True(VehicleClips.Get(name)!.Samples.Max(MathF.Abs) > 0.5f, name);
    }
}
