/*
 * Builds ready-made physics objects for tests. Each builder creates an entity, places it, adds its
 * collider and returns the component a test needs next, so the entity is reached through that
 * component. The boxes share one pattern: a solid slab, a box with a rigidbody, or a trigger
 * volume. The grid instead computes vertices first and then indexes them into triangles, so the
 * two loops must agree on row length.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class Scene
{
    public static BoxCollider Ground(float size = 200f, float y = 0f)
    {
        var e = new Entity("Ground");
        // The slab is 1 thick around its centre, so lowering it by half puts the top face at y: y
        // = 0 gives a centre of -0.5.
        e.Transform.Position = new Vector3(0, y - 0.5f, 0);
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static Rigidbody Box(Vector3 position, float mass = 1f, Vector3? size = null, string name = "Box")
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        var rb = e.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static BoxCollider Trigger(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A flat grid mesh of (n x n) quads, with optional height noise.</summary>
    public static MeshCollider Grid(int n, float cell, Func<float, float, float>? height = null, Vector3? origin = null)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // Centres the mesh on its entity: 60 cells of 4 run from -120 to 120.
        float half = n * cell / 2f;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float wx = x * cell - half, wz = z * cell - half;
                verts.Add(new Vector3(wx, height?.Invoke(wx, wz) ?? 0f, wz));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int i = z * (n + 1) + x;
                // Rows hold n + 1 vertices. With n = 2 the first cell gives 0, 3, 1 and 1, 3, 4,
                // both wound so that the cross product of their edges points up.
                tris.AddRange(new[] { i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2 });
            }
        var e = new Entity("Road");
        e.Transform.Position = origin ?? Vector3.Zero;
        var mesh = e.AddComponent<MeshCollider>();
        mesh.SetTriangles(verts, tris);
        return mesh;
    }
}
