namespace Busline.Engine.Physics;

/// <summary>Surface properties shared by colliders; game code tells grounds apart by the instance.</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "Material") { Name = name ?? ""; }

    public string Name { get; set; }
    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    public float Bounciness { get; set; }

    public override string ToString() => $"PhysicMaterial '{Name}'";
}
