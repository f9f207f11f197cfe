/*
 * Shapes the wheel's two friction curves once when the wheel links to its car, then rescales them
 * to the ground on each physics step. Link runs ApplyFrictionPreset before it stores the original
 * stiffnesses, which GroundFrictions later falls back on. GroundFrictions needs the slip readouts
 * of the same step; it looks for a ground by collider material, then by terrain layer, and
 * otherwise uses the original stiffness. Both curves are working copies shared by these methods,
 * so an edit takes effect only once the curve is assigned back to the collider.
 */
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using static Busline.Game.Vehicle.VehicleSettings;

namespace Busline.Game.Vehicle;

// Tyre grip from the driving preset and from the ground under the wheel: the physic material of the ground collider
// or, on the terrain, its texture layers; with the ground's damping, particles and skid sound.
public sealed partial class WheelController
{
    public GroundMaterials? VHXGroundMaterialsInstance;
    /// <summary>The ground sound chosen by the last friction step.</summary>
    public string? audioClip;
    /// <summary>One ground particle emitter per ground entry, in entry order.</summary>
    public List<ParticleEmitter> allWheelParticles = new();
    /// <summary>The ground particle emitter selected by the last friction step.</summary>
    public ParticleEmitter? emission;

    /// <summary>The ground materials record, cached on first successful use.</summary>
    public GroundMaterials? VHXGroundMaterials => VHXGroundMaterialsInstance ??= GroundMaterials.Instance;
    public GroundMaterials? physicsMaterials => VHXGroundMaterials;
    public GroundMaterialFrictions[] physicsFrictions => VHXGroundMaterials?.frictions ?? Array.Empty<GroundMaterialFrictions>();

    bool IsFrontWheel => IsFront;

    // the ground of a game without a ground materials record
    static readonly GroundMaterialFrictions NoGround = new();

    /// <summary>
    /// Curves replaces slip points and values but not stiffness, so the stiffness Link stores
    /// afterwards is still the collider's own. The force point is only pulled into the preset's
    /// range: 0.05 becomes 0.25 under Racing, while 0.6 stays. A preset without a case here leaves
    /// both curves as the collider had them.
    /// </summary>
    partial void ApplyFrictionPreset(BehaviorType preset)
    {
        var wc = wheelCollider!;
        switch (preset)
        {
            case BehaviorType.Simulator:
                Curves(0.2f, 1f, 0.8f, 0.75f, 0.25f, 1f, 0.5f, 0.75f);
                wc.ForceAppPointDistance = Mathx.Clamp(wc.ForceAppPointDistance, 0.1f, 1f);
                break;
            case BehaviorType.Racing:
                Curves(0.2f, 1f, 0.8f, 0.75f, 0.3f, 1f, 0.25f, 0.75f);
                wc.ForceAppPointDistance = Mathx.Clamp(wc.ForceAppPointDistance, 0.25f, 1f);
                break;
            case BehaviorType.SemiArcade:
                Curves(0.2f, 2f, 2f, 2f, 0.25f, 2f, 2f, 2f);
                wc.ForceAppPointDistance = Mathx.Clamp(wc.ForceAppPointDistance, 0.35f, 1f);
                break;
            case BehaviorType.Drift:
                Curves(0.25f, 1f, 0.8f, 0.5f, 0.4f, 1f, 0.5f, 0.75f);
                wc.ForceAppPointDistance = Mathx.Clamp(wc.ForceAppPointDistance, 0.1f, 1f);
                var car = carController!;
                // Written to the shared car, so the first wheel to link logs and switches it, and
                // the later ones already find RWD. OnFrame then sends engine torque to the rear
                // wheels instead of the front.
                if (car._wheelTypeChoise == VehicleController.WheelType.FWD)
                {
                    Log.Error("Current behavior mode is ''Drift'', but your vehicle named " + car.Name + " was FWD. You have to use RWD, AWD, or BIASED to rear wheels. Setting it to *RWD* now. ");
                    car._wheelTypeChoise = VehicleController.WheelType.RWD;
                }
                break;
            case BehaviorType.Fun:
                Curves(0.2f, 2f, 2f, 2f, 0.25f, 2f, 2f, 2f);
                wc.ForceAppPointDistance = Mathx.Clamp(wc.ForceAppPointDistance, 0.75f, 2f);
                break;
        }
    }

    /// <summary>
    /// Takes extremum slip and value, then asymptote slip and value, first for the forward curve
    /// and then for the sideways one. Equal values, such as the 2 and 2 of SemiArcade, mean grip
    /// does not drop once the tyre slides past its peak.
    /// </summary>
    void Curves(float fes, float fev, float fas, float fav, float ses, float sev, float sas, float sav)
    {
        forwardFrictionCurve = SetFrictionCurves(forwardFrictionCurve, fes, fev, fas, fav);
        sidewaysFrictionCurve = SetFrictionCurves(sidewaysFrictionCurve, ses, sev, sas, sav);
    }

    partial void GroundFrictions()
    {
        var wc = wheelCollider!;
        var ground = VHXGroundMaterials;
        wc.GetGroundHit(out var hit);
        // The call's result is not used; a zero hit point is read as no contact, which skips both
        // look-ups and leads to the fallback below.
        bool contact = hit.Point != System.Numerics.Vector3.Zero;
        var material = hit.Collider?.SharedMaterial;
        bool applied = false;

        if (ground != null)
        {
            var list = ground.frictions;
            // The loop does not stop at a match, so if two entries share a material the later one
            // decides grip, damping, sound and emitter.
            for (int j = 0; j < list.Length; j++)
                if (contact && material != null && ReferenceEquals(material, list[j].groundMaterial))
                {
                    ApplyGround(j, list[j]);
                    applied = true;
                }

            if (!applied && ground.useTerrainSplatMapForGroundFrictions && contact && material != null
                && ReferenceEquals(material, ground.terrainPhysicMaterial))
            {
                var mix = TerrainTextureProbe.GetTextureMix(Transform.Position);
                var map = ground.terrainSplatMapIndex;
                // A null mix ends the loop at once and leaves the fallback to act. Only a layer
                // weighing more than half counts, so a 0.5 / 0.5 blend selects nothing.
                for (int i = 0; mix != null && i < map.Length && i < mix.Length; i++)
                    if (mix[i] > 0.5f)
                    {
                        // This index only picks the emitter; a layer mapped outside the list uses
                        // emitter 0.
                        int j = map[i] >= 0 && map[i] < list.Length ? map[i] : 0;
                        ApplyGround(j, ground.Entry(map[i]));
                        applied = true;
                    }
            }
        }

        if (!applied)
        {
            var first = ground?.Entry(0) ?? NoGround;
            // ApplyGround overwrites the working stiffness, so it must be restored from the stored
            // values when the wheel leaves a known ground. Damping, sound and slip limit still
            // come from the first entry.
            forwardFrictionCurve.Stiffness = orgForwardStiffness;
            sidewaysFrictionCurve.Stiffness = orgSidewaysStiffness * HelpedSideways();
            if (VHXSettings.behaviorType == BehaviorType.Drift) DriftFriction();
            wc.ForwardFriction = forwardFrictionCurve;
            wc.SidewaysFriction = sidewaysFrictionCurve;
            wc.WheelDampingRate = first.damp;
            audioClip = first.groundSound;
            if (!VHXSettings.dontUseAnyParticleEffects && allWheelParticles.Count > 0)
            {
                emission = allWheelParticles[0];
                emission.Emitting = wheelSlipAmountSideways > first.slip || wheelSlipAmountForward > first.slip;
            }
        }

        // Runs last and overrides the ground's own slip limit: with an entry limit of 0.1, a slip
        // of 0.2 and startSlipValue at 0.25, the emitter switched on above is switched off again
        // here.
        if (!VHXSettings.dontUseAnyParticleEffects && !(wheelSlipAmountSideways > startSlipValue) && !(wheelSlipAmountForward > startSlipValue))
            foreach (var p in allWheelParticles)
            {
                emission = p;
                p.Emitting = false;
            }
    }

    /// <summary>
    /// The helper can only reduce sideways grip: 0.7 keeps 70 percent, while 1.3 counts as 1.
    /// Callers multiply a base stiffness by it each step, so the reduction does not build up.
    /// </summary>
    float HelpedSideways() => Mathx.Clamp01(Mathx.Finite(tractionHelpedSidewaysStiffness, 1f));

    void ApplyGround(int j, GroundMaterialFrictions entry)
    {
        var wc = wheelCollider!;
        forwardFrictionCurve.Stiffness = entry.forwardStiffness;
        sidewaysFrictionCurve.Stiffness = entry.sidewaysStiffness * HelpedSideways();
        // Must come before the curves are assigned to the collider, or the drift values would
        // reach it a step late.
        if (VHXSettings.behaviorType == BehaviorType.Drift) DriftFriction();
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;
        wc.WheelDampingRate = entry.damp;
        // There may be fewer emitters than ground entries; an entry without one still sets grip,
        // damping and sound.
        bool particles = !VHXSettings.dontUseAnyParticleEffects && j < allWheelParticles.Count;
        if (particles) emission = allWheelParticles[j];
        audioClip = entry.groundSound;
        if (particles) emission!.Emitting = wheelSlipAmountSideways > entry.slip || wheelSlipAmountForward > entry.slip;
    }

    /// <summary>The drift preset's grip: it falls as the car slides sideways faster, further at the front.</summary>
    void DriftFriction()
    {
        if (rigid == null) return;
        var v = Transform.InverseTransformDirection(rigid.Velocity);
        // At 5 m/s sideways k is 0.25, so the forward extremum is 0.75 on any wheel. At 10 m/s k
        // is 1 and the floors hold: forward 0.1 front and 0.75 rear, sideways 0.5 front and 0.45
        // rear. A velocity that is not finite counts as no slide.
        float k = Vec.IsFinite(v) ? v.X * v.X / 100f : 0f;
        bool front = IsFrontWheel;
        forwardFrictionCurve.ExtremumValue = Mathx.Clamp(1f - k, front ? 0.1f : 0.75f, maxForwardStiffness);
        // The min stiffness fields serve as upper limits for the asymptotes. With the default 0.75
        // the rear forward asymptote has floor and ceiling equal, so it stays at 0.75 at any slide
        // speed.
        forwardFrictionCurve.AsymptoteValue = Mathx.Clamp(0.75f - 0.5f * k, front ? 0.1f : 0.75f, minForwardStiffness);
        sidewaysFrictionCurve.ExtremumValue = Mathx.Clamp(1f - k, front ? 0.5f : 0.45f, maxSidewaysStiffness);
        sidewaysFrictionCurve.AsymptoteValue = Mathx.Clamp(0.75f - 0.5f * k, front ? 0.5f : 0.45f, minSidewaysStiffness);
    }
}
