using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the game's frame: vertices, normals, colours, texture coordinates, tangents and one or
/// more triangle lists (sub-meshes, one per material). Every change bumps <see cref="Version"/> so the renderer
/// re-uploads it; meshes may be rebuilt at run time.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Color[] _colors = Array.Empty<Color>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Vector4[] _tangents = Array.Empty<Vector4>();
    readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };
    Bounds _bounds;

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }
    /// <summary>Counts changes; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }
    /// <summary>The data changes often (the renderer keeps a dynamic buffer).</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => _vertices.Length;
    public int SubMeshCount => _subMeshes.Count;
    public Bounds Bounds => _bounds;

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Changed(); }
    }

    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Color[] Colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Changed(); } }
    public Vector2[] UV { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Changed(); } }
    public Vector4[] Tangents { get => _tangents; set { _tangents = value ?? Array.Empty<Vector4>(); Changed(); } }

    /// <summary>The triangles of the first sub-mesh (three vertex indices each).</summary>
    public int[] Triangles { get => _subMeshes[0]; set => SetTriangles(value, 0); }

    public int[] GetTriangles(int subMesh) => subMesh >= 0 && subMesh < _subMeshes.Count ? _subMeshes[subMesh] : Array.Empty<int>();

    /// <summary>Sets a sub-mesh's triangles; indices outside the vertex list are dropped with a warning.</summary>
    public void SetTriangles(int[]? triangles, int subMesh = 0)
    {
        if (subMesh < 0) { Log.Warning($"mesh '{Name}': negative sub-mesh index ignored"); return; }
        triangles ??= Array.Empty<int>();
        int usable = triangles.Length - triangles.Length % 3;
        bool bad = usable != triangles.Length;
        for (int i = 0; i < usable && !bad; i++) if ((uint)triangles[i] >= (uint)_vertices.Length) bad = true;
        if (bad)
        {
            Log.Warning($"mesh '{Name}': triangle list has indices outside its {_vertices.Length} vertices or a partial triangle; those triangles were dropped");
            var kept = new List<int>(usable);
            for (int i = 0; i + 2 < usable + 1 && i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                if ((uint)a < (uint)_vertices.Length && (uint)b < (uint)_vertices.Length && (uint)c < (uint)_vertices.Length)
                { kept.Add(a); kept.Add(b); kept.Add(c); }
            }
            triangles = kept.ToArray();
        }
        while (_subMeshes.Count <= subMesh) _subMeshes.Add(Array.Empty<int>());
        _subMeshes[subMesh] = triangles;
        Changed();
    }

    /// <summary>Sets how many sub-meshes there are (new ones start empty).</summary>
    public void SetSubMeshCount(int count)
    {
        count = Math.Max(1, count);
        while (_subMeshes.Count < count) _subMeshes.Add(Array.Empty<int>());
        while (_subMeshes.Count > count) _subMeshes.RemoveAt(_subMeshes.Count - 1);
        Changed();
    }

    /// <summary>Empties the mesh (it stays usable and is rebuilt by the next sets).</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>();
        _tangents = Array.Empty<Vector4>();
        _subMeshes.Clear();
        _subMeshes.Add(Array.Empty<int>());
        _bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted), for shared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // clockwise triangles seen from the front (the game's winding) face along (b-a) x (c-a) in a left-handed frame
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vec.SafeNormalize(n[i]);
        _normals = n;
        Changed();
    }

    /// <summary>Marks the data changed after writing into the arrays in place.</summary>
    public void MarkChanged() { RecalculateBounds(); Changed(); }

    void Changed() => Version++;

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices)";
}
