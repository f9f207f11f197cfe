using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>Flat ground for the test and demo scenes: checker materials and solid slabs.</summary>
public static class GroundKit
{
    /// <summary>A checker-textured material whose squares repeat every <paramref name="tile"/> metres over a surface of <paramref name="size"/>.</summary>
    public static Material Checker(string name, Color tint, Color a, Color b, Vector3 size, float tile) =>
        new(tint, name)
        {
            Texture = PixelTexture.Checker(128, 8, a, b),
            TextureScale = new Vector2(size.X / tile, size.Z / tile),
        };

    /// <summary>The test tracks' grass.</summary>
    public static Material Grass(Vector3 size) =>
        Checker("Grass", new Color(0.5f, 0.62f, 0.42f), new Color(0.62f, 0.72f, 0.52f), new Color(0.52f, 0.64f, 0.44f), size, 10f);

    /// <summary>A solid, drawn box of ground whose top face lies at height 0.</summary>
    public static Entity Slab(string name, Vector3 size, Material material)
    {
        var ground = new Entity(name);
        ground.Transform.Position = new Vector3(0f, -size.Y * 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = size;
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = material;
        return ground;
    }
}
