using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

/// <summary>
/// The scene's tyre marks: a ring buffer of mark sections in world space, rebuilt into one mesh after a frame that
/// added any. Wheels chain sections into strips by handing back the index of their previous section.
/// </summary>
public sealed class SkidmarkMesh : Component
{
    /// <summary>One cross-section of a mark strip.</summary>
    public sealed class markSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;
        /// <summary>Running index of the strip's previous section, or -1 at a strip's start.</summary>
        public int lastIndex;
    }

    /// <summary>Capacity of the ring buffer, in sections.</summary>
    public int maxMarks = 1024;
    /// <summary>Width of a mark, world units.</summary>
    public float markWidth = 0.275f;
    /// <summary>Height of a mark above the ground, along the ground normal.</summary>
    public float groundOffset = 0.02f;
    /// <summary>Sections ever added; a section's running index modulo <see cref="maxMarks"/> is its slot.</summary>
    public int numMarks;
    public markSection[] skidmarks = Array.Empty<markSection>();
    /// <summary>A section was added since the last rebuild.</summary>
    public bool updated;

    /// <summary>The mesh the marks are drawn with.</summary>
    public Mesh? Mesh { get; private set; }

    protected override void OnCreate()
    {
        if (maxMarks < 1)
        {
            Log.Warning($"skidmark buffer of {maxMarks} sections; using 1024");
            maxMarks = 1024;
        }
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();

        var renderer = GetComponent<MeshRenderer>() ?? Entity.AddComponent<MeshRenderer>();
        renderer.Mesh ??= new Mesh("Skidmarks") { Dynamic = true };
        Mesh = renderer.Mesh;
    }

    protected override void OnStart()
    {
        // sections hold world positions
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>
    /// Adds a section; returns its running index, or -1 when nothing was added (a negative or non-finite intensity or
    /// point). A previous index that names no section laid so far (below -1, or not yet laid) starts a new strip.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (!(intensity >= 0f) || !Vec.IsFinite(pos) || !Vec.IsFinite(normal) || skidmarks.Length == 0) return -1;
        if (lastIndex < -1 || lastIndex >= numMarks)
        {
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"skidmark section {lastIndex} was never laid; a new strip starts"));
            lastIndex = -1;
        }

        var cur = skidmarks[numMarks % maxMarks];
        cur.pos = pos + normal * groundOffset;
        cur.normal = normal;
        cur.intensity = intensity;
        cur.lastIndex = lastIndex;

        if (lastIndex != -1)
        {
            var last = skidmarks[lastIndex % maxMarks];
            var across = Vec.SafeNormalize(Vector3.Cross(cur.pos - last.pos, normal));
            cur.posl = cur.pos + across * markWidth * 0.5f;
            cur.posr = cur.pos - across * markWidth * 0.5f;
            cur.tangent = new Vector4(across, 1f);
            if (last.lastIndex == -1)
            {
                // a strip's first section takes the second one's edges, so the strip's first quad has no length
                last.tangent = cur.tangent;
                last.posl = cur.posl;
                last.posr = cur.posr;
            }
        }
        else
        {
            cur.posl = cur.posr = cur.pos;
            cur.tangent = Vector4.Zero;
        }

        updated = true;
        return numMarks++;
    }

    protected override void OnLateFrame()
    {
        if (updated) Rebuild();
    }

    // the full buffer's arrays, made once: every slot keeps its quad, a section that joins nothing draws as a clear point
    Vector3[]? _vertices, _normals;
    Vector4[]? _tangents;
    Color[]? _colors;
    Vector2[]? _uv;
    int[]? _triangles;

    /// <summary>
    /// Turns the live sections into quads, each joining a section to its predecessor while that is not overwritten.
    /// While the buffer fills, only live sections get a quad; once it is full every slot has one and the rebuild
    /// reuses its arrays.
    /// </summary>
    public void Rebuild()
    {
        updated = false;
        var mesh = Mesh;
        if (mesh == null) return;

        int slots = Math.Min(numMarks, maxMarks);
        bool full = slots == maxMarks;
        int n = 0;
        if (full) n = slots;
        else
            for (int i = 0; i < slots; i++)
                if (Live(skidmarks[i])) n++;

        Vector3[] vertices, normals;
        Vector4[] tangents;
        Color[] colors;
        Vector2[] uv;
        int[] triangles;
        if (full && _vertices is { } kept && kept.Length == 4 * n)
            (vertices, normals, tangents, colors, uv, triangles) = (kept, _normals!, _tangents!, _colors!, _uv!, _triangles!);
        else
        {
            vertices = new Vector3[4 * n];
            normals = new Vector3[4 * n];
            tangents = new Vector4[4 * n];
            colors = new Color[4 * n];
            uv = new Vector2[4 * n];
            triangles = new int[6 * n];
            if (full) (_vertices, _normals, _tangents, _colors, _uv, _triangles) = (vertices, normals, tangents, colors, uv, triangles);
        }
        mesh.Clear();

        int k = 0;
        for (int i = 0; i < slots; i++)
        {
            var cur = skidmarks[i];
            bool live = Live(cur);
            if (!live && !full) continue;
            var last = live ? skidmarks[cur.lastIndex % maxMarks] : cur;
            int v = 4 * k;
            if (live)
            {
                vertices[v] = last.posl; vertices[v + 1] = last.posr; vertices[v + 2] = cur.posl; vertices[v + 3] = cur.posr;
            }
            else vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = cur.pos;
            normals[v] = normals[v + 1] = last.normal; normals[v + 2] = normals[v + 3] = cur.normal;
            tangents[v] = tangents[v + 1] = last.tangent; tangents[v + 2] = tangents[v + 3] = cur.tangent;
            float lastAlpha = live ? last.intensity : 0f, curAlpha = live ? cur.intensity : 0f;
            colors[v] = colors[v + 1] = new Color(0f, 0f, 0f, lastAlpha);
            colors[v + 2] = colors[v + 3] = new Color(0f, 0f, 0f, curAlpha);
            uv[v] = new Vector2(0f, 0f); uv[v + 1] = new Vector2(1f, 0f); uv[v + 2] = new Vector2(0f, 1f); uv[v + 3] = new Vector2(1f, 1f);
            int t = 6 * k;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
            k++;
        }

        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Tangents = tangents;
        mesh.Triangles = triangles;
        mesh.Colors = colors;
        mesh.UV = uv;
        mesh.RecalculateBounds();
    }

    /// <summary>A skidmark mesh at the origin drawn in translucent black by the vertex alpha.</summary>
    public static SkidmarkMesh CreateDefault()
    {
        var e = new Entity("Skidmarks");
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color.White, "Skidmarks") { Blend = BlendMode.Transparent, DoubleSided = true };
        return e.AddComponent<SkidmarkMesh>();
    }

    bool Live(markSection s) => s.lastIndex >= 0 && s.lastIndex > numMarks - maxMarks;
}
