using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>
/// Collects coloured low-poly solids into one mesh: boxes, prisms extruded from a convex outline, side strips
/// with notches cut from below (wheel arches), cylinders and open panes. Every solid but the pane is closed and
/// faces outward; colours go on the vertices, so one white material draws the whole set. An optional placement
/// (<see cref="Place"/>) moves and turns what is added next.
/// </summary>
internal sealed class BusMeshKit
{
    readonly MeshBuilder _b = new();
    Matrix4x4 _m = Matrix4x4.Identity;
    Quaternion _turn = Quaternion.Identity;

    public int TriangleCount { get; private set; }

    /// <summary>Solids added from now on are turned by <paramref name="rotation"/> and moved by <paramref name="offset"/>.</summary>
    public void Place(Vector3 offset, Quaternion rotation)
    {
        _turn = rotation;
        _m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
    }

    public void ResetPlace() => Place(Vector3.Zero, Quaternion.Identity);

    int V(Vector3 p, Vector3 n, Color c)
    {
        _b.Color = c;
        return _b.Vertex(Vector3.Transform(p, _m), Vector3.Normalize(Vector3.Transform(n, _turn)), Vector2.Zero);
    }

    void Tri(int a, int b, int c, Vector3 facing)
    {
        _b.Triangle(a, b, c, Vector3.Transform(facing, _turn));
        TriangleCount++;
    }

    /// <summary>A flat four-cornered face (corners in order around its edge) facing along <paramref name="n"/>.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n, Color c)
    {
        int a = V(p0, n, c), b = V(p1, n, c), d = V(p2, n, c), e = V(p3, n, c);
        Tri(a, b, d, n);
        Tri(a, d, e, n);
    }

    /// <summary>A flat triangle facing along <paramref name="n"/>.</summary>
    public void Triangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n, Color c) => Tri(V(p0, n, c), V(p1, n, c), V(p2, n, c), n);

    /// <summary>A box from its centre and size.</summary>
    public void Box(Vector3 center, Vector3 size, Color c)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vec.Right, c);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), Vec.Left, c);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vec.Up, c);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), Vec.Down, c);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vec.Forward, c);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), Vec.Back, c);
    }

    /// <summary>A box between two corners.</summary>
    public void BoxBetween(Vector3 min, Vector3 max, Color c) => Box((min + max) * 0.5f, Vector3.Abs(max - min), c);

    /// <summary>
    /// A convex outline in the x-y plane (counter-clockwise seen from +z) pushed along z from <paramref name="z0"/> to
    /// <paramref name="z1"/>. Side face i runs from point i to point i+1 in colour <paramref name="sideColors"/>[i];
    /// where <paramref name="smooth"/>[i] is set the point's normal is shared by its two faces (a rounded edge).
    /// The end caps take <paramref name="capColor"/>.
    /// </summary>
    public void Prism(IReadOnlyList<Vector2> outline, float z0, float z1, IReadOnlyList<Color> sideColors, Color capColor, IReadOnlyList<bool>? smooth = null)
    {
        int n = outline.Count;
        var centre = Vector2.Zero;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            centre += outline[i];
            var a = outline[i]; var b = outline[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        centre /= n;
        float turn = area >= 0f ? 1f : -1f;
        Vector2 FaceNormal(int i)
        {
            var d = outline[(i + 1) % n] - outline[i];
            return Vector2.Normalize(new Vector2(d.Y, -d.X)) * turn;
        }
        Vector3 PointNormal(int i, int face)
        {
            if (smooth == null || !smooth[i]) { var f = FaceNormal(face); return new Vector3(f, 0f); }
            var s = Vector2.Normalize(FaceNormal((i - 1 + n) % n) + FaceNormal(i));
            return new Vector3(s, 0f);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var c = sideColors[i % sideColors.Count];
            var fn = new Vector3(FaceNormal(i), 0f);
            var a = outline[i]; var b = outline[j];
            var na = PointNormal(i, i); var nb = PointNormal(j, i);
            int v0 = V(new Vector3(a, z0), na, c), v1 = V(new Vector3(b, z0), nb, c);
            int v2 = V(new Vector3(b, z1), nb, c), v3 = V(new Vector3(a, z1), na, c);
            Tri(v0, v1, v2, fn);
            Tri(v0, v2, v3, fn);
        }
        foreach (var (z, face) in new[] { (z1, Vec.Forward), (z0, Vec.Back) })
        {
            int mid = V(new Vector3(centre, z), face, capColor);
            int first = -1, prev = -1;
            for (int i = 0; i < n; i++)
            {
                int v = V(new Vector3(outline[i], z), face, capColor);
                if (first < 0) first = v;
                if (prev >= 0) Tri(mid, prev, v, face);
                prev = v;
            }
            Tri(mid, prev, first, face);
        }
    }

    /// <summary>
    /// A solid across x from <paramref name="x0"/> to <paramref name="x1"/> whose side outline runs along z through
    /// the columns <paramref name="z"/>: from <paramref name="low"/>[i] up to <paramref name="high"/>[i]. Notches in the
    /// lower edge (wheel arches) become tunnels through the solid. Sides take <paramref name="side"/>, the lower edge
    /// (underside and arch tunnels) <paramref name="under"/>, the top and the ends <paramref name="top"/>.
    /// </summary>
    public void Strip(IReadOnlyList<float> z, IReadOnlyList<float> low, IReadOnlyList<float> high, float x0, float x1, Color side, Color under, Color top)
    {
        int n = z.Count;
        for (int i = 0; i + 1 < n; i++)
        {
            Vector3 P(float x, int k, bool up) => new(x, up ? high[k] : low[k], z[k]);
            // the two sides
            Quad(P(x1, i, false), P(x1, i + 1, false), P(x1, i + 1, true), P(x1, i, true), Vec.Right, side);
            Quad(P(x0, i, false), P(x0, i, true), P(x0, i + 1, true), P(x0, i + 1, false), Vec.Left, side);
            // lower and upper edges, pushed across
            var dl = new Vector2(z[i + 1] - z[i], low[i + 1] - low[i]);
            var nl = Vector3.Normalize(new Vector3(0f, -dl.X, dl.Y));
            Quad(P(x0, i, false), P(x0, i + 1, false), P(x1, i + 1, false), P(x1, i, false), nl, under);
            var dh = new Vector2(z[i + 1] - z[i], high[i + 1] - high[i]);
            var nh = Vector3.Normalize(new Vector3(0f, dh.X, -dh.Y));
            Quad(P(x0, i, true), P(x1, i, true), P(x1, i + 1, true), P(x0, i + 1, true), nh, top);
        }
        Quad(new(x0, low[0], z[0]), new(x0, high[0], z[0]), new(x1, high[0], z[0]), new(x1, low[0], z[0]), Vec.Back, top);
        Quad(new(x0, low[n - 1], z[n - 1]), new(x1, low[n - 1], z[n - 1]), new(x1, high[n - 1], z[n - 1]), new(x0, high[n - 1], z[n - 1]), Vec.Forward, top);
    }

    /// <summary>A cylinder on the x axis, centred on <paramref name="center"/>: side in <paramref name="side"/>, end discs in <paramref name="caps"/>.</summary>
    public void CylinderX(Vector3 center, float radius, float width, int segments, Color side, Color caps, bool smooth = true)
    {
        float h = width * 0.5f;
        Vector3 Ring(int s) { float a = s * MathF.Tau / segments; return new Vector3(0f, MathF.Sin(a), MathF.Cos(a)); }
        for (int s = 0; s < segments; s++)
        {
            var ra = Ring(s); var rb = Ring(s + 1); var mid = Vector3.Normalize(ra + rb);
            var na = smooth ? ra : mid; var nb = smooth ? rb : mid;
            int a0 = V(center + new Vector3(-h, 0, 0) + ra * radius, na, side), a1 = V(center + new Vector3(h, 0, 0) + ra * radius, na, side);
            int b0 = V(center + new Vector3(-h, 0, 0) + rb * radius, nb, side), b1 = V(center + new Vector3(h, 0, 0) + rb * radius, nb, side);
            Tri(a0, a1, b1, mid);
            Tri(a0, b1, b0, mid);
        }
        foreach (float sx in new[] { -1f, 1f })
        {
            var face = new Vector3(sx, 0f, 0f);
            int mid = V(center + new Vector3(sx * h, 0, 0), face, caps);
            for (int s = 0; s < segments; s++)
            {
                int a = V(center + new Vector3(sx * h, 0, 0) + Ring(s) * radius, face, caps);
                int b = V(center + new Vector3(sx * h, 0, 0) + Ring(s + 1) * radius, face, caps);
                Tri(mid, a, b, face);
            }
        }
    }

    /// <summary>
    /// A ring on the x axis (a tyre or a steering-wheel rim): a closed tube of <paramref name="sides"/> sides whose
    /// cross-section is the outline (radial, axial) offsets around the ring's radius.
    /// </summary>
    public void Ring(Vector3 center, float radius, IReadOnlyList<Vector2> section, int segments, Color c)
    {
        int m = section.Count;
        var sc = Vector2.Zero;
        foreach (var q in section) sc += q;
        sc /= m;
        Vector3 Dir(int s) { float a = s * MathF.Tau / segments; return new Vector3(0f, MathF.Sin(a), MathF.Cos(a)); }
        Vector3 P(int s, int k) => center + Dir(s) * (radius + section[k % m].X) + new Vector3(section[k % m].Y, 0f, 0f);
        for (int s = 0; s < segments; s++)
            for (int k = 0; k < m; k++)
            {
                var p0 = P(s, k); var p1 = P(s + 1, k); var p2 = P(s + 1, k + 1); var p3 = P(s, k + 1);
                // outward from the tube's own axis at this segment
                var dirMid = Vector3.Normalize(Dir(s) + Dir(s + 1));
                var sec = section[(k + 1) % m] - section[k];
                var sn = Vector2.Normalize(new Vector2(sec.Y, -sec.X));
                if (Vector2.Dot(sn, (section[k] + section[(k + 1) % m]) * 0.5f - sc) < 0f) sn = -sn;
                var n = Vec.SafeNormalize(dirMid * sn.X + new Vector3(sn.Y, 0f, 0f));
                Quad(p0, p1, p2, p3, n, c);
            }
    }

    public Mesh ToMesh(string name) => _b.ToMesh(name);
}
