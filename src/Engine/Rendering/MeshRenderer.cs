namespace Busline.Engine.Rendering;

/// <summary>Draws a mesh at its entity's pose with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (Mesh == null || Mesh.VertexCount == 0) return new Bounds(Transform.Position, default);
            return Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
