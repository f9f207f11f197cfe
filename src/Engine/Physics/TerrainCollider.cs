/*
 * Turns a terrain's height grid into triangles in the entity's space and passes them to
 * MeshCollider, rebuilding when another data object is assigned.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Busline.Engine.Physics;

/// <summary>The height field of a terrain as a static triangle mesh.</summary>
public sealed class TerrainCollider : Collider
{
    TerrainData? _data;

    public TerrainData? Data { get => _data; set { _data = value; Rebuild(); } }

    internal override bool IsStaticMesh => true;

    internal override void BuildShapes(in BodyFrame frame, List<RigidBodyShape> into)
    {
        if (_data == null) return;
        _data.Origin = Transform.Position;
        int n = _data.Resolution;
        var size = _data.Size;
        var h = _data.Heights;
        // Vertices are stored row by row along z, though heights are indexed [x, z]. With 3
        // samples over 100 units, x = 1 lies at 50.
        var verts = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = new Vector3(x * size.X / (n - 1), h[x, z] * size.Y, z * size.Z / (n - 1));
        var tris = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int i = z * n + x;
                // Two triangles per cell share the diagonal from i + 1 to i + n, and their winding
                // makes the normals point up.
                tris[k++] = i; tris[k++] = i + n; tris[k++] = i + 1;
                tris[k++] = i + 1; tris[k++] = i + n; tris[k++] = i + n + 1;
            }
        MeshCollider.BuildTriangles(this, frame, verts, tris, asMesh: true, into);
    }

    /// <summary>
    /// The volume is a nominal 1, not computed from the heights.
    /// </summary>
    internal override (Vector3 Centre, float Volume) MassPoint =>
        (_data == null ? Vector3.Zero : _data.Size * 0.5f, 1f);
}
