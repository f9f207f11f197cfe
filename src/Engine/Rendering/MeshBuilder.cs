using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a procedural mesh. Triangles are wound clockwise seen from their front
/// (the game's convention); <see cref="Triangle"/> fixes the order from the intended facing.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();

    public int VertexCount => _v.Count;
    /// <summary>Colour given to vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position); _n.Add(normal); _uv.Add(uv); _c.Add(Color);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle facing along <paramref name="facing"/> (its order is swapped when needed).</summary>
    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(cross, facing) < 0) (b, c) = (c, b);
        _t.Add(a); _t.Add(b); _t.Add(c);
    }

    /// <summary>Adds a flat quad from four corners in order around its edge, facing along its normal.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = Vertex(p0, normal, new Vector2(0, 0));
        int b = Vertex(p1, normal, new Vector2(1, 0));
        int c = Vertex(p2, normal, new Vector2(1, 1));
        int d = Vertex(p3, normal, new Vector2(0, 1));
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    /// <summary>
    /// A box face-by-face, centred at <paramref name="center"/>, appended to what is already there. Seen from
    /// outside, each face's texture stands upright (the top face has +z up) and is not mirrored.
    /// </summary>
    public void Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vec.Right, Vec.Left, Vec.Up, Vec.Down, Vec.Forward, Vec.Back };
        foreach (var n in axes)
        {
            var v = n.Y > 0.5f ? Vec.Forward : n.Y < -0.5f ? Vec.Back : Vec.Up;
            // right as seen by a viewer looking at the face (the frame is left-handed)
            var u = Vector3.Cross(v, -n);
            var fc = center + n * h;
            var du = u * h; var dv = v * h;
            Quad(fc - du - dv, fc + du - dv, fc + du + dv, fc - du + dv, n);
        }
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name);
        m.Vertices = _v.ToArray();
        m.Normals = _n.ToArray();
        m.UV = _uv.ToArray();
        m.Colors = _c.ToArray();
        m.Triangles = _t.ToArray();
        return m;
    }
}
