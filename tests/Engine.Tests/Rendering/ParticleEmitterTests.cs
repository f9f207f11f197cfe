/*
 * Checks how an emitter creates, moves, ages and caps its particles. Make seeds the emitter and
 * applies the settings of each test; particles then come from the steady rate while the host runs,
 * or from a direct Emit call. Simulate moves an emitter on by itself, without the host. Tests of
 * bursts and motion turn Emitting off so that the rate adds nothing to what they count.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Xunit;

namespace Busline.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    readonly EngineHost _host;

    public ParticleEmitterTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fixed seed comes before the setup, so any random draws repeat from run to run.
    /// </summary>
    static ParticleEmitter Make(Action<ParticleEmitter> setup)
    {
        var e = new Entity("fx");
        var p = e.AddComponent<ParticleEmitter>();
        p.Seed(7);
        setup(p);
        return p;
    }

    [Fact]
    public void Steady_rate_emits_per_second_and_particles_die_at_their_lifetime()
    {
        var p = Make(p => { p.Rate = 20f; p.Lifetime = 0.5f; });
        _host.RunSeconds(0.25f, 0.05f); // starts on the first frame, then emits
        // 20 per second for 0.25 s would make 5 at most; the range leaves room for the time lost
        // to starting.
        Assert.InRange(p.ParticleCount, 3, 5);
        _host.RunSeconds(2f, 0.05f);
        // steady state: rate x lifetime alive
        Assert.InRange(p.ParticleCount, 9, 10);
        // Stopping ends the supply but leaves living particles to age out, so the run of 0.6 s has
        // to outlast the 0.5 s lifetime.
        p.Stop();
        _host.RunSeconds(0.6f, 0.05f);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Bursts_emit_while_the_rate_is_off_and_stop_at_the_cap()
    {
        var p = Make(p => { p.Emitting = false; p.MaxParticles = 30; p.Lifetime = 5f; });
        p.Emit(12);
        Assert.Equal(12, p.ParticleCount);
        // 12 + 100 would be 112; the burst is cut short at 30 and the particles already alive
        // stay.
        p.Emit(100);
        Assert.Equal(30, p.ParticleCount);
        _host.RunSeconds(1f, 0.05f);
        Assert.Equal(30, p.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it(ParticleSpace space, float expectedX)
    {
        var p = Make(p => { p.Space = space; p.Emitting = false; p.StartSpeed = 0f; p.Lifetime = 10f; });
        p.Emit(1);
        // Moved after the particle was born at the origin with no speed, so any change in its x
        // comes from the emitter alone.
        p.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(expectedX, p.WorldPosition(p.Particles[0]).X, 3);
    }

    [Fact]
    public void Speed_follows_the_cone_gravity_pulls_down_and_colour_and_size_change_over_life()
    {
        var p = Make(p =>
        {
            p.Emitting = false; p.ConeAngle = 0f; p.StartSpeed = 2f; p.Lifetime = 2f; p.GravityFactor = 1f;
            p.StartSize = 1f; p.EndSizeFactor = 3f;
            p.ColorOverLife = ColorGradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        });
        p.Transform.Rotation = Rot.Euler(0f, 90f, 0f); // forward is +x
        p.Emit(1);
        // A single one-second step: 2 units along x from the speed. Gravity changes the speed
        // before the position, so the fall is 9.81 and not the 4.905 of exact motion.
        p.Simulate(1f);
        var q = p.Particles[0];
        Assert.Equal(2f, q.Position.X, 2);
        Assert.Equal(-9.81f, q.Position.Y, 2);
        // At age 1 of 2 the particle is halfway: alpha between 1 and 0 is 0.5, and size between 1
        // and 3 is 2.
        Assert.Equal(0.5f, p.ColorOf(q).A, 3);
        Assert.Equal(2f, p.SizeOf(q), 3);
    }

    [Fact]
    public void Paused_time_freezes_the_particles()
    {
        var p = Make(p => { p.Rate = 50f; p.Lifetime = 1f; });
        _host.RunSeconds(0.3f, 0.05f);
        int n = p.ParticleCount;
        Time.TimeScale = 0f;
        // Two seconds is twice the lifetime, so on running time every particle counted above would
        // have died.
        _host.RunSeconds(2f, 0.05f);
        Assert.Equal(n, p.ParticleCount);
    }
}
