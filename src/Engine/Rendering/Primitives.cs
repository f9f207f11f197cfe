/*
 * Generates simple solids and a flat grid as new meshes, with no state kept between calls. Each
 * generator fills its own MeshBuilder with vertices first, then joins them by index, because the
 * builder reads the stored positions to test a triangle's winding. Every triangle is passed with
 * the direction it should face, and the builder swaps two corners when the order disagrees, so the
 * index order written here does not decide which side is visible. ToMesh then copies the lists
 * into a Mesh.
 */
using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>Procedural low-poly meshes: box, plane, cylinder, sphere.</summary>
public static class Primitives
{
    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size);
        return b.ToMesh("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A flat plane facing up, centred on the origin, split into cells (texture coordinates span it once).</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        // At least one cell avoids dividing by zero below, and the upper limit caps the grid at
        // 256 x 256 = 65536 vertices.
        cellsX = Math.Clamp(cellsX, 1, 255); cellsZ = Math.Clamp(cellsZ, 1, 255);
        var b = new MeshBuilder();
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                float u = i / (float)cellsX, v = j / (float)cellsZ;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vec.Up, new Vector2(u, v));
            }
        int row = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                // Corners of one cell: a and c on row j, d and e on the next. With cellsX = 2, row
                // is 3, so cell i = 1, j = 0 uses 1, 2, 4 and 5.
                int a = j * row + i, c = a + 1, d = a + row, e = d + 1;
                b.Triangle(a, d, c, Vec.Up);
                b.Triangle(c, d, e, Vec.Up);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>An upright cylinder with caps, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        segments = Math.Clamp(segments, 3, 256);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        // Runs to segments inclusive: the last pair repeats the first position but has u = 1
        // instead of 0, so the texture does not run backwards across the closing segment.
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Vertex(n * radius + new Vector3(0, -hh, 0), n, new Vector2(s / (float)segments, 0));
            b.Vertex(n * radius + new Vector3(0, hh, 0), n, new Vector2(s / (float)segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = s * 2;
            // Outward direction at the middle of the segment, half a step past s.
            var facing = new Vector3(MathF.Sin((s + 0.5f) / segments * MathF.Tau), 0, MathF.Cos((s + 0.5f) / segments * MathF.Tau));
            b.Triangle(i, i + 1, i + 2, facing);
            b.Triangle(i + 2, i + 1, i + 3, facing);
        }
        foreach (float side in stackalloc float[] { 1f, -1f })
        {
            var n = new Vector3(0, side, 0);
            // Caps get their own vertices because their normals point along y, while the side's
            // point outward.
            int centre = b.Vertex(new Vector3(0, hh * side, 0), n, new Vector2(0.5f, 0.5f));
            // Read after the centre is added, so it is the index of the first rim vertex.
            int first = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                b.Vertex(new Vector3(MathF.Sin(a) * radius, hh * side, MathF.Cos(a) * radius), n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1, n);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A latitude-longitude sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int segments = 18)
    {
        rings = Math.Clamp(rings, 2, 128); segments = Math.Clamp(segments, 3, 256);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + 1, d = a + row, e = d + 1;
                float phi = (r + 0.5f) / rings * MathF.PI, theta = (s + 0.5f) / segments * MathF.Tau;
                var facing = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                // At the top pole a and c coincide, and at the bottom d and e do, so the triangle
                // that would have no area is skipped. The defaults give 2 x 18 x 11 = 396
                // triangles.
                if (r > 0) b.Triangle(a, c, d, facing);
                if (r < rings - 1) b.Triangle(c, e, d, facing);
            }
        return b.ToMesh("Sphere");
    }
}
