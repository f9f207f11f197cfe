using Jitter2.Collision.Shapes;

namespace Busline.Engine.Physics;

/// <summary>One triangle of a static mesh, tagged with its collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(TriangleMesh mesh, int index, Collider owner) : base(mesh, index) { Owner = owner; }

    public Collider Owner { get; }
}
