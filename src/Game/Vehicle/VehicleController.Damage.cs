using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

// Contacts of the body: crash sound, sparks, the damaged flag, the camera's jolt, and the repair pass over the body meshes.
public sealed partial class VehicleController
{
    /// <summary>Name of the crash sound sources made under "All Audio Sources".</summary>
    public const string CrashSoundName = "Crash Sound AudioSource";

    /// <summary>The body meshes subject to damage; collected below the vehicle (wheels aside) when left empty.</summary>
    public MeshRenderer[] deformableMeshFilters = Array.Empty<MeshRenderer>();
    /// <summary>The contact-spark pool.</summary>
    public List<ParticleEmitter> contactSparkeList = new();
    /// <summary>The most recent crash sound source.</summary>
    public AudioSource? crashSound;

    partial void DamageInit()
    {
        if (deformableMeshFilters.Length == 0)
        {
            var wheels = new[] { FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform };
            deformableMeshFilters = GetComponentsInChildren<MeshRenderer>(true)
                .Where(r => r.Mesh != null && !wheels.Any(w => w != null && r.Transform.IsChildOf(w)))
                .ToArray();
        }
        LoadOriginalMeshData();

        var template = VehicleTemplates.Get(contactSparkle);
        if (template == null || maximumContactSparkle <= 0) return;
        for (int i = 0; i < maximumContactSparkle; i++)
        {
            // built on its own and attached after: a copy made straight under the vehicle while the vehicle is still
            // being created would be activated with it and tell the vehicle it is enabled a second time
            var copy = Entity.Instantiate(template, Transform.Position, Quaternion.Identity);
            copy.Transform.SetParent(allContactParticles?.Transform, true);
            var sparks = copy.GetComponentInChildren<ParticleEmitter>(true);
            if (sparks == null) continue;
            sparks.Emitting = false;
            contactSparkeList.Add(sparks);
        }
    }

    /// <summary>Copies the vertices of every deformable mesh.</summary>
    public void LoadOriginalMeshData()
    {
        originalMeshData = deformableMeshFilters
            .Select(r => new originalMeshVerts { meshVerts = (Vector3[])(r.Mesh?.Vertices ?? Array.Empty<Vector3>()).Clone() })
            .ToArray();
    }

    partial void Repair() => Damage();

    /// <summary>The repair pass: while a repair is asked for, eases every moved vertex back to its copy.</summary>
    public void Damage()
    {
        if (repaired || !repairNow) return;
        if (originalMeshData.Length == 0) LoadOriginalMeshData();
        repaired = true;
        float step = 2f * Time.DeltaTime;
        for (int k = 0; k < deformableMeshFilters.Length && k < originalMeshData.Length; k++)
        {
            var mesh = deformableMeshFilters[k]?.Mesh;
            if (mesh == null) continue;
            var verts = mesh.Vertices;
            var copy = originalMeshData[k].meshVerts;
            bool moved = false;
            for (int i = 0; i < verts.Length && i < copy.Length; i++)
            {
                if (verts[i] == copy[i]) continue;
                verts[i] += (copy[i] - verts[i]) * step;
                moved = true;
                if (Vector3.Distance(verts[i], copy[i]) >= minimumVertDistanceForDamagedMesh) repaired = false;
            }
            // an untouched mesh keeps its own normals
            if (!moved) continue;
            mesh.Vertices = verts;
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
        }
        if (repaired) repairNow = false;
    }

    /// <summary>Fires the idle sparks at the head of the pool at a point; nothing while the first one still plays.</summary>
    public void CollisionParticles(Vector3 contactPoint)
    {
        foreach (var sparks in contactSparkeList)
        {
            if (sparks == null || !sparks.IsAlive) continue;
            if (sparks.Emitting || sparks.ParticleCount > 0) break;
            sparks.Transform.Position = contactPoint;
            sparks.Play();
        }
    }

    protected override void OnContactBegin(Contact collision) => CollisionEnter(collision);

    /// <summary>The contact handler: crash sound, sparks and the damaged flag past the force threshold, and the camera's jolt.</summary>
    internal void CollisionEnter(Contact collision)
    {
        if (collision.Points.Length == 0) return;
        var v = collision.RelativeVelocity;
        if (!Vec.IsFinite(v) || v.Length() < minimumCollisionForce) return;
        var first = collision.Points[0];

        var clips = crashClips;
        if (clips.Length > 0 && first.ThisCollider?.Entity != Transform.Parent?.Entity)
        {
            crashSound = AudioSourceFactory.NewAudioSource(Entity, CrashSoundName, 5f, 20f, VHXSettings.maxCrashSoundVolume,
                VehicleClips.Pick(clips), false, true, true);
            if (!crashSound.IsPlaying) crashSound.Play();
        }

        if (useDamage)
        {
            CollisionParticles(first.Point);
            // knocks from below or above (kerbs, landings) count for little; side and front ones in full
            var impact = v * (1f - MathF.Abs(Vector3.Dot(Transform.Up, first.Normal)));
            if (MathF.Abs(Vector3.Dot(first.Normal, Vec.SafeNormalize(impact))) * impact.Length() >= minimumCollisionForce)
            {
                repaired = false;
                if (originalMeshData.Length == 0) LoadOriginalMeshData();
            }
        }

        if (AIController) return;
        if (carCamera != null && (carCamera is not Component c || c.IsAlive))
        {
            if (carCamera.playerCar == Entity) carCamera.Collision(collision);
        }
        // the reaction starts with the next contact
        else carCamera = Entity.FindObjectOfType<IVehicleCamera>();
    }
}
