using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>
/// Emits camera-facing particles from its entity along a cone about its forward direction: a steady rate while
/// emitting, bursts on request, lifetime, start speed and size, colour over life and gravity. Simulated on the
/// frame clock (scaled time), so it stands still while time is paused.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    Particle[] _particles = new Particle[64];
    int _count;
    float _emitDebt;
    Random _random = new(1234);
    int _maxParticles = 1000;

    /// <summary>Whether the steady rate emits (bursts always emit).</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;
    public float Lifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies the start colour over each particle's life; none keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }
    /// <summary>Size multiplier at the end of life (linear from 1).</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Fraction of standard gravity (9.81 down) pulling the particles.</summary>
    public float GravityFactor { get; set; }
    /// <summary>Half angle in degrees of the emission cone about the entity's forward direction (0 for a straight jet, 180 for all round).</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the disc particles start on.</summary>
    public float ShapeRadius { get; set; }
    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 1, 100_000);
    }

    public int ParticleCount => _count;
    /// <summary>The live particles (the first <see cref="ParticleCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public ParticleEmitter()
    {
        Material = new Material("Particle") { Blend = BlendMode.Transparent };
    }

    /// <summary>Reseeds the emitter's own random numbers (tests, repeatable effects).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    public void Play() => Emitting = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => Emitting = false;

    public void Clear() { _count = 0; _emitDebt = 0; }

    /// <summary>Emits n particles at once.</summary>
    public void Emit(int n)
    {
        if (!IsAlive) return;
        for (int i = 0; i < n && _count < _maxParticles; i++) Spawn();
    }

    /// <summary>Advances the particles by dt seconds (the frame loop calls this with the frame time).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        var gravity = new Vector3(0, -9.81f * GravityFactor, 0);
        if (Space == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (Emitting && Rate > 0f && float.IsFinite(Rate))
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            for (int i = 0; i < n && _count < _maxParticles; i++) Spawn();
        }
        else _emitDebt = 0f;
    }

    /// <summary>Colour of a particle now (start colour times the colour over life).</summary>
    public Color ColorOf(in Particle p)
    {
        var c = StartColor;
        if (ColorOverLife != null) c *= ColorOverLife.Evaluate(p.Life01);
        return c;
    }

    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * p.Life01);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, default);
            for (int i = 0; i < _count; i++)
            {
                var w = WorldPosition(_particles[i]);
                float s = SizeOf(_particles[i]) * 0.5f;
                b.Encapsulate(w - new Vector3(s)); b.Encapsulate(w + new Vector3(s));
            }
            return b;
        }
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _particles = new Particle[64];
        _count = 0;
        _emitDebt = 0;
        _random = new Random(_random.Next());
    }

    void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, _particles.Length * 2));
        float lifetime = Lifetime > 0f && float.IsFinite(Lifetime) ? Lifetime : 0.01f;
        // a direction inside the cone about local forward
        float half = Math.Clamp(ConeAngle, 0f, 180f) * Mathx.Deg2Rad;
        float cosT = 1f - (float)_random.NextDouble() * (1f - MathF.Cos(half));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = (float)_random.NextDouble() * MathF.Tau;
        var localDir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        float r = ShapeRadius > 0f ? ShapeRadius * MathF.Sqrt((float)_random.NextDouble()) : 0f;
        float a = (float)_random.NextDouble() * MathF.Tau;
        var localPos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        float speed = float.IsFinite(StartSpeed) ? StartSpeed : 0f;
        var p = new Particle { Age = 0f, Lifetime = lifetime, Size = float.IsFinite(StartSize) ? Math.Max(0f, StartSize) : 0f };
        if (Space == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(localPos);
            p.Velocity = Transform.TransformDirection(localDir) * speed;
        }
        else
        {
            p.Position = localPos;
            p.Velocity = localDir * speed;
        }
        _particles[_count++] = p;
    }
}
