using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Flow;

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

    /// <summary>The plain field beyond a test ground's fence.</summary>
    public static readonly Color FieldGreen = new(0.45f, 0.58f, 0.38f);

    /// <summary>Height of the fence that rings a scene's ground.</summary>
    public const float FenceHeight = 1.4f;

    /// <summary>
    /// Gives a ground edges a bus cannot leave: a solid fence just inside the rectangle given (centre and full size
    /// on the ground plane), a plain field beyond it that reaches the horizon, and the guard that puts back a bus
    /// that left the world anyway.
    /// </summary>
    public static Entity Bound(Vector2 centre, Vector2 size, Color field)
    {
        var root = new Entity("World Edge");
        Fence(root, centre, size - new Vector2(2f));
        Horizon(root, centre, field);
        new Entity("Fall Guard", root.Transform).AddComponent<FallGuard>();
        return root;
    }

    /// <summary>Four solid fence runs around a rectangle: posts every few metres and two rails, one mesh.</summary>
    public static void Fence(Entity root, Vector2 centre, Vector2 size)
    {
        var fence = new Entity("Fence", root.Transform);
        var b = new MeshBuilder { Color = new Color(0.55f, 0.42f, 0.28f) };
        var half = size * 0.5f;
        var corners = new[]
        {
            new Vector3(centre.X - half.X, 0f, centre.Y - half.Y), new Vector3(centre.X + half.X, 0f, centre.Y - half.Y),
            new Vector3(centre.X + half.X, 0f, centre.Y + half.Y), new Vector3(centre.X - half.X, 0f, centre.Y + half.Y),
        };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            float length = Vector3.Distance(a, c);
            var dir = (c - a) / length;
            bool alongX = MathF.Abs(dir.X) > 0.5f;
            var mid = (a + c) * 0.5f;
            // the solid run, a little taller than it looks so a bus cannot climb it
            var wall = new Entity("Fence run", fence.Transform);
            wall.Transform.Position = mid + new Vector3(0f, FenceHeight, 0f);
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(length + 0.6f, FenceHeight * 2f, 0.6f) : new Vector3(0.6f, FenceHeight * 2f, length + 0.6f);
            int posts = Math.Max(1, (int)(length / 4f));
            for (int k = 0; k <= posts; k++)
                b.Box(a + dir * (length * k / posts) + new Vector3(0f, FenceHeight * 0.5f, 0f), new Vector3(0.18f, FenceHeight, 0.18f));
            foreach (float y in new[] { FenceHeight * 0.45f, FenceHeight * 0.9f })
                b.Box(mid + new Vector3(0f, y, 0f), alongX ? new Vector3(length, 0.14f, 0.08f) : new Vector3(0.08f, 0.14f, length));
        }
        var r = fence.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Fence");
        r.Material = new Material(Color.White, "Fence");
    }

    /// <summary>A wide field just under the ground's top, drawn only (nothing stands on it), so no edge shows before the haze.</summary>
    public static void Horizon(Entity root, Vector2 centre, Color field)
    {
        const float size = 1400f;
        var e = new Entity("Horizon Field", root.Transform);
        e.Transform.Position = new Vector3(centre.X, -0.06f, centre.Y);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(size, size);
        r.Material = new Material(field, "Horizon Field");
    }
}
