/*
 * Makes four particle templates available by name through Resources. Register runs once and calls
 * Add for each effect with a function that sets its look. Add wraps an entity factory in a Prefab
 * and registers it under the vehicle template folder plus the name. The look is applied when the
 * factory runs, not at registration, so these functions must not depend on state that changes in
 * between.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The ground particle templates the ground materials name: tyre smoke on asphalt, green spray on grass, brown dust on
/// dirt and a thick yellow cloud on sand. Registered once per run as "Templates/&lt;name&gt;".
/// </summary>
public static class GroundEffects
{
    /// <summary>
    /// Each value serves as entity name, prefab name and last part of the resource key, so renaming
    /// one also breaks any lookup by the old name.
    /// </summary>
    public const string TyreSmoke = "Tyre Smoke", GrassSpray = "Grass Spray", DirtDust = "Dirt Dust", SandDust = "Sand Dust";

    /// <summary>
    /// Static, so it outlasts a scene change, and later calls to Register do nothing.
    /// </summary>
    static bool _registered;

    /// <summary>Registers the templates (once per run).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        Add(TyreSmoke, e =>
        {
            // Slow, long-lived puffs that swell from 0.6 to 0.6 × 4 = 2.4 in size. The slightly
            // negative gravity lets them drift upwards.
            e.Rate = 40f; e.Lifetime = 2.2f; e.StartSpeed = 1.2f; e.StartSize = 0.6f; e.EndSizeFactor = 4f;
            e.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
            e.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            e.GravityFactor = -0.03f; e.ConeAngle = 40f;
        });
        Add(GrassSpray, e =>
        {
            // Small, quick bits that fall back under nearly full gravity within 0.9 seconds and
            // shrink a little instead of swelling.
            e.Rate = 50f; e.Lifetime = 0.9f; e.StartSpeed = 3.5f; e.StartSize = 0.12f; e.EndSizeFactor = 0.8f;
            e.StartColor = new Color(0.3f, 0.55f, 0.2f, 0.9f);
            e.ColorOverLife = ColorGradient.Between(Color.White, new Color(0.7f, 0.6f, 0.4f, 0f));
            e.GravityFactor = 0.9f; e.ConeAngle = 30f;
        });
        Add(DirtDust, e =>
        {
            e.Rate = 35f; e.Lifetime = 2f; e.StartSpeed = 1.5f; e.StartSize = 0.5f; e.EndSizeFactor = 3.5f;
            e.StartColor = new Color(0.5f, 0.38f, 0.25f, 0.6f);
            e.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            e.GravityFactor = 0.02f; e.ConeAngle = 45f;
        });
        Add(SandDust, e =>
        {
            // The densest effect, with the highest rate, the longest life and the widest cone of
            // the four.
            e.Rate = 60f; e.Lifetime = 2.6f; e.StartSpeed = 1.8f; e.StartSize = 0.7f; e.EndSizeFactor = 4.5f;
            e.StartColor = new Color(0.86f, 0.76f, 0.52f, 0.65f);
            e.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            e.GravityFactor = 0.01f; e.ConeAngle = 55f;
        });
    }

    static void Add(string name, Action<ParticleEmitter> tune)
    {
        var prefab = new Prefab(name, () =>
        {
            var root = new Entity(name);
            // thrown up and back from under the tyre
            var jet = new Entity("Emitter", root.Transform);
            // The emitter is a tilted child, so the root's own rotation stays free for whoever
            // places it. The direction points about 40 degrees above the ground, towards the rear.
            jet.Transform.LocalRotation = Rot.LookRotation(new Vector3(0f, 1f, -1.2f));
            var emitter = jet.AddComponent<ParticleEmitter>();
            // Leaves room for the heaviest effect: sand at 60 a second for 2.6 seconds keeps about
            // 156 particles alive.
            emitter.MaxParticles = 300;
            emitter.ShapeRadius = 0.25f;
            // Runs after the shared settings, so an effect can override them.
            tune(emitter);
            return root;
        });
        // The key's function returns the same prefab each time and doesn't build a new one per
        // lookup.
        Resources.Register(VehicleTemplates.Folder + name, () => prefab);
    }
}
