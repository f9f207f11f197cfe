using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The effects fitted to a bus: its body shell as the leaning chassis, an exhaust pipe with smoke, flame and flash under
/// the rear, and the contact-spark template and effect sounds the settings record names.
/// </summary>
public static class BusEffects
{
    /// <summary>Name of the contact-spark template.</summary>
    public const string ContactSparks = "Contact Sparks";
    /// <summary>Name of the template the body shell hangs on.</summary>
    public const string ChassisJoint = "Chassis Joint";
    /// <summary>Scale of the exhaust pipe entity: the smoke's sizes and speeds are in its units.</summary>
    public const float ExhaustScale = 0.12f;

    static bool _registered;

    /// <summary>Registers the spark template and the effect sounds (once per run).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        EffectSounds.Register();
        var sparks = new Prefab(ContactSparks, () =>
        {
            var root = new Entity(ContactSparks);
            var e = root.AddComponent<ParticleEmitter>();
            e.MaxParticles = 120;
            e.Rate = 500f; e.Lifetime = 0.45f; e.StartSpeed = 6f; e.StartSize = 0.07f; e.EndSizeFactor = 0.3f;
            e.StartColor = new Color(1f, 0.8f, 0.35f, 1f);
            e.ColorOverLife = ColorGradient.Between(Color.White, new Color(1f, 0.3f, 0.05f, 0f));
            e.GravityFactor = 1.2f; e.ConeAngle = 80f;
            e.Material = new Material(Color.White, "Sparks") { Blend = BlendMode.Additive };
            e.Emitting = false;
            root.AddComponent<SparkBurst>();
            return root;
        });
        Resources.Register(VehicleTemplates.Folder + ContactSparks, () => sparks);
        var joint = new Prefab(ChassisJoint, ShellJoint.Build);
        Resources.Register(VehicleTemplates.Folder + ChassisJoint, () => joint);
    }

    /// <summary>
    /// Fits the bus's chassis, its shape's air drag and its exhaust; called while the bus is being built, before its
    /// components start.
    /// </summary>
    public static void AddTo(VehicleController vc, Entity root, BusRecord r)
    {
        Register();
        vc.chassis = root.Transform.Find("Body");
        // the air drag belongs to the body shape fitted here
        vc.frontalArea = r.frontalArea;
        vc.dragCoefficient = r.dragCoefficient;
        AddExhaust(root, r);
    }

    static void AddExhaust(Entity root, BusRecord r)
    {
        float bottom = MathF.Min(r.floorHeight, r.wheelRadius * 0.8f);
        var pipe = new Entity("Exhaust", root.Transform);
        pipe.Transform.LocalPosition = new Vector3(-r.width * 0.5f + 0.45f, bottom + 0.05f, -r.length * 0.5f - 0.12f);
        // out of the back, a little down and to the kerb's far side
        pipe.Transform.LocalRotation = Rot.LookRotation(new Vector3(-0.15f, -0.1f, -1f));
        pipe.Transform.LocalScale = new Vector3(ExhaustScale, ExhaustScale, ExhaustScale);

        var smoke = pipe.AddComponent<ParticleEmitter>();
        smoke.MaxParticles = 200;
        smoke.Lifetime = 1.6f; smoke.EndSizeFactor = 2.2f; smoke.ConeAngle = 12f; smoke.ShapeRadius = 0.04f;
        smoke.GravityFactor = -0.02f;
        smoke.StartColor = new Color(0.32f, 0.32f, 0.34f, 0.35f);
        smoke.ColorOverLife = ColorGradient.Between(Color.White, new Color(0.8f, 0.8f, 0.82f, 0f));
        smoke.Emitting = false;

        var flameEntity = new Entity("Exhaust Flame", root.Transform);
        flameEntity.Transform.SetParent(pipe.Transform, false);
        flameEntity.Transform.LocalScale = Vector3.One / ExhaustScale;
        var flame = flameEntity.AddComponent<ParticleEmitter>();
        flame.MaxParticles = 60;
        flame.Rate = 90f; flame.Lifetime = 0.09f; flame.StartSpeed = 4f; flame.StartSize = 0.22f; flame.EndSizeFactor = 0.4f;
        flame.ConeAngle = 10f;
        flame.ColorOverLife = ColorGradient.Between(Color.White, new Color(1f, 0.9f, 0.3f, 0f));
        flame.Material = new Material(Color.White, "Exhaust Flame") { Blend = BlendMode.Additive };
        flame.Emitting = false;
        var flash = new Entity("Flame Light", flameEntity.Transform).AddComponent<Light>();
        flash.Type = LightType.Point;
        flash.Range = 4f;
        flash.Intensity = 0f;

        var exhaust = pipe.AddComponent<ExhaustFlame>();
        exhaust.flame = flame;
    }
}
