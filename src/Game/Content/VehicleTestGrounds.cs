using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The grip test area of the vehicle test track, left of the start straight: strips of grass, dirt and sand, and a
/// hilly terrain whose texture layers (asphalt, grass, dirt, sand) set the grip where a wheel stands.
/// </summary>
public static class VehicleTestGrounds
{
    /// <summary>Centre line (x) of the strips.</summary>
    public const float StripX = -24f;
    /// <summary>Width and length of each strip.</summary>
    public const float StripWidth = 16f, StripLength = 50f;
    /// <summary>Where the strips start along z; grass, dirt and sand follow one another.</summary>
    public const float StripStartZ = -20f, StripGap = 8f;
    /// <summary>Corner of the terrain and its size.</summary>
    public static readonly Vector3 TerrainOrigin = new(-140f, 0.01f, -60f);
    public static readonly Vector3 TerrainSize = new(96f, 6f, 200f);
    public const int TerrainResolution = 49, TerrainAlphamap = 64;

    static readonly (string Material, Color Color)[] Strips =
    {
        ("Grass", new Color(0.33f, 0.55f, 0.24f)),
        ("Dirt", new Color(0.47f, 0.35f, 0.22f)),
        ("Sand", new Color(0.86f, 0.77f, 0.53f)),
    };

    // layer colours of the terrain, in layer order
    static readonly Color[] LayerColors =
    {
        new(0.25f, 0.26f, 0.28f), new(0.33f, 0.55f, 0.24f), new(0.47f, 0.35f, 0.22f), new(0.86f, 0.77f, 0.53f),
    };

    /// <summary>Builds the strips and the terrain.</summary>
    public static void Build()
    {
        for (int i = 0; i < Strips.Length; i++)
        {
            float z = StripStartZ + i * (StripLength + StripGap) + StripLength * 0.5f;
            Strip(Strips[i].Material, Strips[i].Color, new Vector3(StripX, 0f, z));
        }
        Terrain();
    }

    /// <summary>The centre of the strip of a ground material (grass, dirt or sand), on its surface.</summary>
    public static Vector3 StripCentre(string material)
    {
        int i = Array.FindIndex(Strips, s => s.Material == material);
        return new Vector3(StripX, 0f, StripStartZ + Math.Max(0, i) * (StripLength + StripGap) + StripLength * 0.5f);
    }

    static void Strip(string material, Color color, Vector3 centre)
    {
        // a thin slab whose top lies just above the track's ground, so a wheel's ray meets it first
        var e = new Entity(material + " Strip");
        e.Transform.Position = centre + new Vector3(0f, -0.098f, 0f);
        var size = new Vector3(StripWidth, 0.2f, StripLength);
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.SharedMaterial = GroundMaterials.Material(material);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = new Material(color, material);
    }

    static void Terrain()
    {
        var data = new TerrainData { Size = TerrainSize };
        int n = TerrainResolution;
        var heights = new float[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                float u = x / (n - 1f), v = z / (n - 1f);
                // gentle hills that fall to the surrounding ground at the edges
                float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
                float fade = Mathx.Clamp01(edge * 8f);
                heights[x, z] = fade * (0.25f + 0.2f * MathF.Sin(u * 9f) * MathF.Cos(v * 7f));
            }
        data.Heights = heights;

        // four bands across z, blended where they meet: asphalt, grass, dirt, sand
        int a = TerrainAlphamap;
        var maps = new float[a, a, LayerColors.Length];
        for (int x = 0; x < a; x++)
            for (int z = 0; z < a; z++)
            {
                float band = z / (float)a * LayerColors.Length - 0.5f;
                float total = 0f;
                var w = new float[LayerColors.Length];
                for (int l = 0; l < w.Length; l++) { w[l] = MathF.Max(0f, 1f - MathF.Abs(band - l) * 1.6f); total += w[l]; }
                for (int l = 0; l < w.Length; l++) maps[x, z, l] = total > 0f ? w[l] / total : l == 0 ? 1f : 0f;
            }
        data.Alphamaps = maps;

        var e = new Entity("Terrain");
        e.Transform.Position = TerrainOrigin;
        e.AddComponent<Terrain>().Data = data;
        var collider = e.AddComponent<TerrainCollider>();
        collider.Data = data;
        collider.SharedMaterial = GroundMaterials.Material(GroundMaterials.Instance?.terrainPhysicMaterial?.Name ?? "Terrain");
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = TerrainMesh(data);
        r.Material = new Material(Color.White, "Terrain");
    }

    /// <summary>The height field drawn with its texture layers as vertex colours.</summary>
    static Mesh TerrainMesh(TerrainData data)
    {
        int n = data.Resolution;
        var size = data.Size;
        var verts = new Vector3[n * n];
        var colors = new Color[n * n];
        var normals = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                verts[z * n + x] = new Vector3(x * size.X / (n - 1), data.Heights[x, z] * size.Y, z * size.Z / (n - 1));
                int ax = Math.Min(data.AlphamapWidth - 1, x * data.AlphamapWidth / n);
                int az = Math.Min(data.AlphamapHeight - 1, z * data.AlphamapHeight / n);
                var c = new Color(0f, 0f, 0f);
                for (int l = 0; l < data.LayerCount && l < LayerColors.Length; l++) c += LayerColors[l] * data.Alphamaps[ax, az, l];
                colors[z * n + x] = c.WithAlpha(1f);
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                var dx = verts[z * n + Math.Min(n - 1, x + 1)] - verts[z * n + Math.Max(0, x - 1)];
                var dz = verts[Math.Min(n - 1, z + 1) * n + x] - verts[Math.Max(0, z - 1) * n + x];
                normals[z * n + x] = Vec.SafeNormalize(Vector3.Cross(dz, dx));
            }
        // a plane of the same grid lends its triangles; its points are lifted onto the heights
        var mesh = Primitives.Plane(size.X, size.Z, n - 1, n - 1);
        mesh.Vertices = verts;
        mesh.Normals = normals;
        mesh.Colors = colors;
        return mesh;
    }
}
