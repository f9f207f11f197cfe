using System.Text.Json.Serialization;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>Grip, damping, particles and skid sound of one kind of ground, matched by its physic material.</summary>
public sealed class GroundMaterialFrictions
{
    /// <summary>The physic material this entry matches, by identity with the ground collider's shared material.</summary>
    [JsonConverter(typeof(NamedPhysicMaterialConverter))]
    public PhysicMaterial? groundMaterial;
    public float forwardStiffness = 1f;
    /// <summary>Sideways stiffness before the traction helper's multiplier.</summary>
    public float sidewaysStiffness = 1f;
    /// <summary>Slip above which this ground's particles are emitted.</summary>
    public float slip = 0.25f;
    /// <summary>Wheel damping rate on this ground.</summary>
    public float damp = 1f;
    /// <summary>Name of the particle template copied onto every wheel for this ground.</summary>
    public string? groundParticles;
    /// <summary>Name of the skid sound clip on this ground.</summary>
    public string? groundSound;
}
