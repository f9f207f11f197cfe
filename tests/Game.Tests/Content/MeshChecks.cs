using System.Numerics;
using Busline.Engine.Rendering;
using Xunit;

namespace Busline.Game.Tests.Content;

/// <summary>Checks of a generated mesh's form: closed surfaces, faces and normals pointing out, no slivers.</summary>
static class MeshChecks
{
    static (long, long, long) Key(Vector3 v) => ((long)MathF.Round(v.X * 2000f), (long)MathF.Round(v.Y * 2000f), (long)MathF.Round(v.Z * 2000f));

    static IEnumerable<(Vector3 a, Vector3 b, Vector3 c, int ia, int ib, int ic)> Triangles(Mesh m)
    {
        var v = m.Vertices;
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            var t = m.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3) yield return (v[t[i]], v[t[i + 1]], v[t[i + 2]], t[i], t[i + 1], t[i + 2]);
        }
    }

    public static int TriangleCount(Mesh m) => Enumerable.Range(0, m.SubMeshCount).Sum(s => m.GetTriangles(s).Length / 3);

    /// <summary>The face's own normal in the game's winding, scaled by twice its area.</summary>
    static Vector3 Face(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>Every edge, once vertices at the same place are taken as one, is met once each way: a closed, consistently wound surface.</summary>
    public static void Closed(Mesh m)
    {
        var edges = new Dictionary<((long, long, long), (long, long, long)), int>();
        foreach (var (a, b, c, _, _, _) in Triangles(m))
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var k = (Key(p), Key(q));
                edges[k] = edges.GetValueOrDefault(k) + 1;
            }
        var open = edges.Where(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != e.Value).Take(3).ToList();
        Assert.True(open.Count == 0, $"{m.Name} has edges not met once each way, e.g. {string.Join("; ", open.Select(e => e.Key))}");
    }

    /// <summary>The signed volume the faces enclose: positive when they face out.</summary>
    public static float Volume(Mesh m) => Triangles(m).Sum(t => Vector3.Dot(t.a, Vector3.Cross(t.b, t.c))) / 6f;

    /// <summary>No sliver triangles, and each vertex normal on the side its face looks to.</summary>
    public static void NormalsFollowFaces(Mesh m)
    {
        var n = m.Normals;
        Assert.Equal(m.VertexCount, n.Length);
        foreach (var (a, b, c, ia, ib, ic) in Triangles(m))
        {
            var f = Face(a, b, c);
            Assert.True(f.Length() > 1e-8f, $"{m.Name} has a degenerate triangle at {a}");
            foreach (int i in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(n[i], f) > 0f, $"{m.Name}: a vertex normal at {m.Vertices[i]} points against its face");
        }
    }

    /// <summary>A closed solid facing out: closed, positive volume, normals with their faces.</summary>
    public static void Solid(Mesh m)
    {
        Closed(m);
        NormalsFollowFaces(m);
        Assert.True(Volume(m) > 0f, $"{m.Name} faces inward (volume {Volume(m)})");
    }
}
