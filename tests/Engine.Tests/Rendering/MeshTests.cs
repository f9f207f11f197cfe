/*
 * Checks generated shapes, mesh editing and bounds by arithmetic on vertices and indices, with no
 * engine host. Triangles are wound clockwise as seen from the front, and the cross product of the
 * first two edges then points out of the visible side; the winding, normal and texture tests all
 * rest on that rule. Make supplies the closed shapes, while the editing tests build small meshes
 * by hand.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Xunit;

namespace Busline.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public MeshTests() { Log.Echo = false; }

    /// <summary>
    /// Names rather than meshes, so each case is listed by its shape; every name here needs an arm
    /// in Make.
    /// </summary>
    public static TheoryData<string> Closed => new() { "box", "sphere", "cylinder" };

    static Mesh Make(string kind) => kind switch
    {
        "box" => Primitives.Box(2f, 1f, 3f),
        "sphere" => Primitives.Sphere(1f, 6, 8),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 7),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_primitives_wind_every_triangle_to_face_outward_and_carry_outward_normals(string kind)
    {
        var m = Make(kind);
        var v = m.Vertices;
        var t = m.Triangles;
        // Twelve indices are four triangles, the fewest that can close a solid.
        Assert.True(t.Length >= 12 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The shapes are convex and centred on the origin, so the way from the origin to a
            // triangle's middle points outward and can be compared with the face direction.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{kind} triangle {i / 3} faces inward");
        }
        for (int i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(m.Normals[i], v[i]) > 0f, $"{kind} normal {i} points inward");
    }

    [Fact]
    public void Plane_faces_up_and_spans_its_size()
    {
        var m = Primitives.Plane(10f, 4f, 3, 2);
        // Three by two cells need (3 + 1) x (2 + 1) = 12 corners.
        Assert.Equal(12, m.VertexCount);
        var v = m.Vertices; var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
        Assert.Equal(new Vector3(10f, 0f, 4f), m.Bounds.Size);
    }

    [Fact]
    public void Every_change_bumps_the_version_and_recalculated_normals_follow_the_winding()
    {
        var m = new Mesh();
        int v0 = m.Version;
        m.Vertices = new[] { new Vector3(-1, 0, 0), new Vector3(-1, 0, 1), new Vector3(1, 0, 0) };
        m.Triangles = new[] { 0, 1, 2 }; // clockwise seen from above
        // The edges from the first corner are (0, 0, 1) and (2, 0, 0); their cross product is (0,
        // 2, 0), so all three normals must point up.
        m.RecalculateNormals();
        // Vertices, triangles and normals were each changed once. The test asks for at least three
        // bumps, so a change may raise the version by more.
        Assert.True(m.Version >= v0 + 3);
        Assert.All(m.Normals, n => Assert.Equal(Vec.Up, n));
        int v1 = m.Version;
        m.Clear();
        Assert.True(m.Version > v1);
        Assert.Equal(0, m.VertexCount);
        Assert.Empty(m.Triangles);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 0, 1, 9 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 1, 2, 2, 1 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { -1, 1, 2 }, new int[0])]
    public void Triangles_pointing_past_the_vertices_are_dropped_with_a_warning(int[] given, int[] kept)
    {
        // The log is static, so it is emptied first to make sure the warning comes from this mesh.
        Log.Clear();
        var m = new Mesh("bad") { Vertices = new Vector3[3] };
        // With three vertices, only indices 0 to 2 are valid. An index of 9 or -1 drops its own
        // triangle and keeps the others, and two left-over indices that form no full triangle are
        // cut off.
        m.SetTriangles(given);
        Assert.Equal(kept, m.Triangles);
        Assert.True(Log.Contains(LogLevel.Warning, "mesh 'bad'"));
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles()
    {
        var m = new Mesh { Vertices = new Vector3[4] };
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 1, 2, 3 }, 1);
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal(new[] { 1, 2, 3 }, m.GetTriangles(1));
        // Asking for a sub-mesh past the last one gives an empty array, not an exception.
        Assert.Empty(m.GetTriangles(5));
    }

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        // The left matrix applies first, so the box turns about its own centre and is then moved
        // to x = 5.
        var m = Matrix4x4.CreateFromQuaternion(Rot.Euler(0f, 45f, 0f)) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var w = b.Transformed(m);
        Assert.Equal(5f, w.Center.X, 4);
        // Half sizes of 1 turned by 45 degrees reach cos 45 + sin 45 = 1.414 along x and z, while
        // y keeps its 1.
        Assert.Equal(MathF.Sqrt(2f), w.Extents.X, 4);
        Assert.Equal(1f, w.Extents.Y, 4);
        Assert.Equal(MathF.Sqrt(2f), w.Extents.Z, 4);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("plane")]
    public void Textures_on_flat_faces_read_upright_and_unmirrored_from_outside(string kind)
    {
        var m = kind == "box" ? Primitives.Box(2f, 2f, 2f) : Primitives.Plane(4f, 4f, 2, 2);
        var v = m.Vertices; var uv = m.UV; var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // clockwise seen from the front must stay clockwise in texture space (v up): no mirror image
            var d1 = uv[t[i + 1]] - uv[t[i]];
            var d2 = uv[t[i + 2]] - uv[t[i]];
            // The sign of this 2D cross product gives the turning direction: negative is clockwise
            // with v pointing up.
            Assert.True(d1.X * d2.Y - d1.Y * d2.X < 0f, $"{kind} triangle {i / 3} shows its texture mirrored");
            var n = m.Normals[t[i]];
            // texture up is world up on walls and +z on the top
            var up = n.Y > 0.5f ? Vec.Forward : n.Y < -0.5f ? Vec.Back : Vec.Up;
            int lo = t[i], hi = t[i];
            // Finds the corners with the lowest and highest v. The step between them in space must
            // then lead towards the face's up direction; where two corners tie, either will do.
            for (int k = 1; k < 3; k++) { if (uv[t[i + k]].Y < uv[lo].Y) lo = t[i + k]; if (uv[t[i + k]].Y > uv[hi].Y) hi = t[i + k]; }
            Assert.True(Vector3.Dot(v[hi] - v[lo], up) > 0f, $"{kind} triangle {i / 3} shows its texture upside down or turned");
        }
    }
}
