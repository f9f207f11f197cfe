/*
 * Checks a triangle list and turns it into collision shapes, either one shape per triangle or a
 * single convex hull. SetTriangles stores only usable triangles and calls Rebuild; BuildShapes
 * then picks the form from the convex flag and the presence of a Rigidbody, and BuildTriangles
 * moves the points into the body frame and adds the shapes.
 */
using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busline.Engine.Physics;

/// <summary>A triangle mesh: static (road, ground) unless <see cref="Convex"/>, when its convex hull is used.</summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _triangles = Array.Empty<int>();
    bool _convex;

    /// <summary>Use the convex hull of the vertices (required on a moving body).</summary>
    public bool Convex { get => _convex; set { _convex = value; Rebuild(); } }

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Sets the mesh in local coordinates; bad triangles are dropped with a warning.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        var verts = vertices.ToArray();
        var tris = new List<int>(triangles.Count);
        int dropped = 0;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The cast turns a negative index into a huge one, so a single comparison checks both
            // ends of the range. The cross product is twice the area: legs of 0.01 give 1e-4,
            // squared 1e-8, and pass, while legs of 0.0005 give about 6e-14 and are dropped.
            bool ok = (uint)a < verts.Length && (uint)b < verts.Length && (uint)c < verts.Length
                      && Vec.IsFinite(verts[a]) && Vec.IsFinite(verts[b]) && Vec.IsFinite(verts[c])
                      && Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]).LengthSquared() > 1e-12f;
            if (ok) { tris.Add(a); tris.Add(b); tris.Add(c); } else dropped++;
        }
        // Leftover indices also warn: of seven, the loop reads six and ignores the last.
        if (dropped > 0 || triangles.Count % 3 != 0)
            Log.Warning($"{this}: dropped {dropped} degenerate or out-of-range triangles");
        _vertices = verts;
        _triangles = tris.ToArray();
        Rebuild();
    }

    internal override bool IsStaticMesh => !_convex && Rigidbody == null;

    internal override void BuildShapes(in BodyFrame frame, List<RigidBodyShape> into)
    {
        if (_triangles.Length == 0) return;
        // Any Rigidbody leads to the hull, but a kinematic one gets it without the warning.
        if (!_convex && Rigidbody != null && !Rigidbody.IsKinematic)
            Log.Warning($"{this}: a moving body needs a convex mesh; using its hull");
        BuildTriangles(this, frame, _vertices, _triangles, !_convex && Rigidbody == null, into);
    }

    /// <summary>Adds a static triangle mesh, or its hull, in the body frame.</summary>
    internal static void BuildTriangles(Collider owner, in BodyFrame frame, Vector3[] vertices, int[] triangles, bool asMesh, List<RigidBodyShape> into)
    {
        var t = owner.Transform;
        var world = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) world[i] = frame.PointFrom(t, vertices[i]);
        var soup = new JTriangle[triangles.Length / 3];
        for (int i = 0; i < soup.Length; i++)
            soup[i] = new JTriangle(world[triangles[3 * i]], world[triangles[3 * i + 1]], world[triangles[3 * i + 2]]);
        try
        {
            if (asMesh)
            {
                var mesh = new TriangleMesh(soup, ignoreDegenerated: true);
                // Counted from the built mesh, not from the soup, since the library may have left
                // out degenerate triangles.
                int n = mesh.Indices.Length;
                for (int i = 0; i < n; i++) into.Add(new MeshTriangleShape(mesh, i, owner));
            }
            else
            {
                // The points are already in the body frame, so the shape needs no placement of its
                // own.
                into.Add(new ColliderShape(new ConvexHullShape(soup), JVector.Zero, JMatrix.Identity, owner));
            }
        }
        catch (Exception ex) { Log.Error($"{owner}: the mesh could not be built: {ex.Message}"); }
    }

    /// <summary>
    /// Uses the bounding box: the centre stays in local coordinates, while the volume includes the
    /// scale. A 2×1×3 box at scale 2 gives 48, and a flat mesh gets the floor of 1e-6 instead of
    /// zero.
    /// </summary>
    internal override (Vector3 Centre, float Volume) MassPoint
    {
        get
        {
            if (_vertices.Length == 0) return (Vector3.Zero, 1e-6f);
            var min = _vertices[0]; var max = _vertices[0];
            foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            var s = (max - min) * Abs(Transform.LossyScale);
            return ((min + max) * 0.5f, MathF.Max(s.X * s.Y * s.Z, 1e-6f));
        }
    }
}
