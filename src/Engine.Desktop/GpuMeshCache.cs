/*
 * Uploads engine meshes to the GPU on demand and frees them once they go undrawn. Get finds or
 * makes a mesh's entry and compares versions; on a difference it first tries to rewrite the
 * existing buffers (TryUpdateInPlace) and otherwise frees them and builds new ones (Rebuild). Both
 * paths take normals from NormalsOf and share the fill methods. Every upload and unload talks to
 * OpenGL, so the window must be open from the first Get through Dispose.
 */
using System.Numerics;
using Raylib_cs;
using EMesh = Busline.Engine.Rendering.Mesh;

namespace Busline.Engine.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, one raylib mesh per sub-mesh, built once and rebuilt or updated when the
/// mesh's version changes. This is where the game's winding (clockwise in front) becomes OpenGL's
/// (counter-clockwise in front): every triangle is reversed on upload.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // raylib's index buffer is 16-bit; bigger meshes go up without indices
    const int MaxIndexedVertices = 65535;

    sealed class Entry
    {
        /// <summary>
        /// One part per sub-mesh, at the same position; an empty sub-mesh leaves a default part.
        /// </summary>
        public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
        /// <summary>
        /// -1 means nothing is uploaded; TryUpdateInPlace refuses such an entry, so it is rebuilt.
        /// </summary>
        public int Version = -1;
        public long LastUsedFrame;
        public bool Indexed;
    }

    /// <summary>
    /// Keyed by reference, so two meshes with equal contents keep separate copies. The key also
    /// keeps the engine mesh alive until its entry is purged.
    /// </summary>
    readonly Dictionary<EMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EMesh> _stale = new();
    /// <summary>
    /// Shared by all meshes and only ever grown; what NormalsOf returns from it holds until the
    /// next call computes normals again.
    /// </summary>
    Vector3[] _normalScratch = Array.Empty<Vector3>();

    public int Count => _entries.Count;

    /// <summary>The GPU parts of a mesh (uploading or updating it first when needed).</summary>
    public ReadOnlySpan<Raylib_cs.Mesh> Get(EMesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries[mesh] = e;
        }
        // Stamped on each request, changed or not, because Purge judges age by it alone.
        e.LastUsedFrame = frame;
        if (e.Version != mesh.Version)
        {
            if (!TryUpdateInPlace(mesh, e)) Rebuild(mesh, e);
            e.Version = mesh.Version;
        }
        // The span looks straight into the entry's array, so a later rebuild, Purge or Dispose
        // changes what it shows; use it before then.
        return e.Parts;
    }

    /// <summary>Frees meshes not drawn for a while (their engine meshes are likely gone).</summary>
    public void Purge(long frame, long unusedFrames)
    {
        _stale.Clear();
        // With unusedFrames 100, a mesh last drawn in frame 50 stays through frame 150 and goes in
        // frame 151.
        foreach (var kv in _entries) if (frame - kv.Value.LastUsedFrame > unusedFrames) _stale.Add(kv.Key);
        foreach (var m in _stale) { Free(_entries[m]); _entries.Remove(m); }
    }

    void Rebuild(EMesh mesh, Entry e)
    {
        // The old buffers must go first: the loop below overwrites the parts that hold their
        // handles.
        Free(e);
        int subCount = mesh.SubMeshCount;
        if (e.Parts.Length != subCount) e.Parts = new Raylib_cs.Mesh[subCount];
        // Decided for the whole mesh, not per sub-mesh. At the limit of 65535 vertices the highest
        // index is 65534, which still fits a ushort.
        e.Indexed = mesh.VertexCount <= MaxIndexedVertices;
        var normals = NormalsOf(mesh);
        for (int s = 0; s < subCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            int triCount = tris.Length / 3;
            Raylib_cs.Mesh part;
            // The default part keeps later sub-meshes at their own positions. Its VaoId of 0 also
            // makes TryUpdateInPlace refuse, so triangles added later lead to a rebuild.
            if (triCount == 0 || mesh.VertexCount == 0) { e.Parts[s] = default; continue; }
            if (e.Indexed)
            {
                // Each part carries all the mesh's vertices, so the sub-mesh's indices can be used
                // without renumbering.
                part = new Raylib_cs.Mesh(mesh.VertexCount, triCount);
                part.AllocVertices(); part.AllocNormals(); part.AllocTexCoords(); part.AllocColors(); part.AllocIndices();
                FillVertices(ref part, mesh, normals);
                FillIndices(ref part, tris);
            }
            else
            {
                // Without indices each corner is a vertex of its own: 30000 triangles take 90000
                // vertices, however many the mesh shares.
                part = new Raylib_cs.Mesh(triCount * 3, triCount);
                part.AllocVertices(); part.AllocNormals(); part.AllocTexCoords(); part.AllocColors();
                FillExpanded(ref part, mesh, normals, tris);
            }
            Raylib.UploadMesh(ref part, mesh.Dynamic);
            e.Parts[s] = part;
        }
    }

    /// <summary>Same vertex and triangle counts: rewrite the buffers instead of making new ones.</summary>
    bool TryUpdateInPlace(EMesh mesh, Entry e)
    {
        // Expanded meshes are always rebuilt: their vertex count follows the triangles, not the
        // mesh's vertices.
        if (e.Version < 0 || !e.Indexed || e.Parts.Length != mesh.SubMeshCount || mesh.VertexCount > MaxIndexedVertices) return false;
        for (int s = 0; s < e.Parts.Length; s++)
        {
            var p = e.Parts[s];
            // All parts are checked before any is written, so a refusal leaves the entry as it was
            // for Rebuild to free.
            if (p.VaoId == 0 || p.VertexCount != mesh.VertexCount || p.TriangleCount * 3 != mesh.GetTriangles(s).Length) return false;
        }
        var normals = NormalsOf(mesh);
        for (int s = 0; s < e.Parts.Length; s++)
        {
            ref var p = ref e.Parts[s];
            FillVertices(ref p, mesh, normals);
            FillIndices(ref p, mesh.GetTriangles(s));
            int vc = p.VertexCount;
            // The second argument is raylib's buffer number: 0 positions, 1 texture coordinates, 2
            // normals, 3 colours, 6 indices. Sizes are in bytes, so 100 vertices take 1200 for
            // positions, 800 for coordinates and 400 for colours; an index takes 2.
            Raylib.UpdateMeshBuffer(p, 0, p.Vertices, vc * 12, 0);
            Raylib.UpdateMeshBuffer(p, 1, p.TexCoords, vc * 8, 0);
            Raylib.UpdateMeshBuffer(p, 2, p.Normals, vc * 12, 0);
            Raylib.UpdateMeshBuffer(p, 3, p.Colors, vc * 4, 0);
            Raylib.UpdateMeshBuffer(p, 6, p.Indices, p.TriangleCount * 3 * 2, 0);
        }
        return true;
    }

    ReadOnlySpan<Vector3> NormalsOf(EMesh mesh)
    {
        if (mesh.Normals.Length == mesh.VertexCount) return mesh.Normals;
        // missing normals: face normals summed per vertex, computed here so the engine mesh stays as given
        if (_normalScratch.Length < mesh.VertexCount) _normalScratch = new Vector3[mesh.VertexCount];
        var n = _normalScratch.AsSpan(0, mesh.VertexCount);
        // The scratch still holds the sums of the last mesh that used it.
        n.Clear();
        var v = mesh.Vertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // Left unnormalised on purpose of the sum: the cross product's length is twice the
                // triangle's area, so large faces weigh more in a shared vertex's normal.
                var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                n[t[i]] += f; n[t[i + 1]] += f; n[t[i + 2]] += f;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = Busline.Engine.Core.Vec.SafeNormalize(n[i]);
        return n;
    }

    /// <summary>
    /// Fills raylib's own CPU-side arrays, which the caller then uploads. Coordinates or colours
    /// count only when there is one per vertex; otherwise they become zero and opaque white. These
    /// are written out because an in-place update finds the old values still there.
    /// </summary>
    static void FillVertices(ref Raylib_cs.Mesh part, EMesh mesh, ReadOnlySpan<Vector3> normals)
    {
        int n = mesh.VertexCount;
        mesh.Vertices.AsSpan(0, n).CopyTo(part.VerticesAs<Vector3>());
        normals[..n].CopyTo(part.NormalsAs<Vector3>());
        var uv = part.TexCoordsAs<Vector2>();
        if (mesh.UV.Length == n) mesh.UV.AsSpan().CopyTo(uv); else uv.Clear();
        var col = part.ColorsAs<byte>();
        var src = mesh.Colors;
        if (src.Length == n)
            for (int i = 0; i < n; i++) WriteColor(col, i, src[i]);
        else col.Fill(255);
    }

    /// <summary>
    /// Swaps the second and third corner, so (0, 1, 2) goes up as (0, 2, 1). The casts lose nothing
    /// because only meshes within MaxIndexedVertices come here; one or two indices left over at the
    /// end are skipped.
    /// </summary>
    static void FillIndices(ref Raylib_cs.Mesh part, int[] tris)
    {
        var idx = part.IndicesAs<ushort>();
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            idx[i] = (ushort)tris[i];
            idx[i + 1] = (ushort)tris[i + 2];
            idx[i + 2] = (ushort)tris[i + 1];
        }
    }

    /// <summary>
    /// Looks each corner up and writes it out in drawing order, so corner k of the triangle at i
    /// becomes vertex i + k.
    /// </summary>
    static void FillExpanded(ref Raylib_cs.Mesh part, EMesh mesh, ReadOnlySpan<Vector3> normals, int[] tris)
    {
        var pv = part.VerticesAs<Vector3>();
        var pn = part.NormalsAs<Vector3>();
        var puv = part.TexCoordsAs<Vector2>();
        var pc = part.ColorsAs<byte>();
        bool hasUv = mesh.UV.Length == mesh.VertexCount, hasCol = mesh.Colors.Length == mesh.VertexCount;
        // Taken once outside the loop: stack memory is returned only when the method ends, so
        // taking it per triangle would pile up.
        Span<int> src = stackalloc int[3];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // reversed winding, as for indexed meshes
            int a = tris[i], b = tris[i + 2], c = tris[i + 1];
            int o = i;
            src[0] = a; src[1] = b; src[2] = c;
            for (int k = 0; k < 3; k++)
            {
                int s = src[k];
                pv[o + k] = mesh.Vertices[s];
                pn[o + k] = normals[s];
                puv[o + k] = hasUv ? mesh.UV[s] : Vector2.Zero;
                if (hasCol) WriteColor(pc, o + k, mesh.Colors[s]);
                else pc.Slice((o + k) * 4, 4).Fill(255);
            }
        }
    }

    static void WriteColor(Span<byte> dst, int i, Busline.Engine.Core.Color c)
    {
        dst[i * 4] = ToByte(c.R); dst[i * 4 + 1] = ToByte(c.G); dst[i * 4 + 2] = ToByte(c.B); dst[i * 4 + 3] = ToByte(c.A);
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 127.5 + 0.5 = 128. The clamp keeps colours outside 0
    /// to 1 from wrapping: 1.5 gives 383, stored as 255.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    static void Free(Entry e)
    {
        // the array is kept for a rebuild of the same shape: a mesh regrown every frame allocates nothing here
        for (int i = 0; i < e.Parts.Length; i++)
        {
            var p = e.Parts[i];
            // Default parts have neither handle nor arrays and are passed over, so freeing an
            // entry twice does no harm.
            if (p.VaoId != 0 || p.Vertices != null) Raylib.UnloadMesh(p);
            e.Parts[i] = default;
        }
        e.Version = -1;
    }

    public void Dispose()
    {
        // Must run before the window closes, since unloading needs its OpenGL context.
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }
}
