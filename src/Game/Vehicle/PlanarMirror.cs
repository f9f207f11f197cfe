using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

/// <summary>
/// Builds a flat mirror: the root with its <see cref="MirrorSettings"/>, the reflecting surface facing the root's
/// forward direction, a dark housing behind it, and the reflection camera on the surface.
/// </summary>
public static class PlanarMirror
{
    public const string SurfaceName = "Mirror Surface", CameraName = "Mirror Camera", HousingName = "Mirror Housing";

    /// <summary>A mirror of <paramref name="size"/> (width, height) whose reflecting face looks along the root's forward.</summary>
    public static MirrorSettings Build(Transform? parent, string name, Vector2 size, Vector3 localPosition, Quaternion localRotation, int textureSize = 768)
    {
        var root = new Entity(name, parent);
        root.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        var settings = root.AddComponent<MirrorSettings>();
        settings.TextureSize = textureSize;

        var surface = new Entity(SurfaceName, root.Transform);
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.Mesh = SurfaceMesh(size);
        renderer.Material = new Material(Color.White, "Mirror") { Unlit = true };
        surface.AddComponent<MirrorRenderTrigger>();

        const float depth = 0.06f, rim = 0.03f;
        var housing = new Entity(HousingName, root.Transform);
        housing.Transform.LocalPosition = new Vector3(0f, 0f, -depth * 0.5f - 0.005f);
        var box = housing.AddComponent<MeshRenderer>();
        box.Mesh = Primitives.Box(size.X + rim * 2f, size.Y + rim * 2f, depth);
        box.Material = new Material(new Color(0.07f, 0.07f, 0.08f), "Mirror Housing");

        var camEntity = new Entity(CameraName, root.Transform);
        var cam = camEntity.AddComponent<Camera>();
        cam.Enabled = false;
        var mirrorCamera = camEntity.AddComponent<MirrorCamera>();
        mirrorCamera.MirrorObject = surface;
        return settings;
    }

    /// <summary>
    /// A quad in the local x-y plane facing +z. Its texture runs to the right of a viewer in front of it, which is
    /// local -x, so the camera's left-right flipped view reads correctly in the recursion mode.
    /// </summary>
    public static Mesh SurfaceMesh(Vector2 size)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        var b = new MeshBuilder();
        var n = Vec.Forward;
        int a = b.Vertex(new Vector3(hx, -hy, 0f), n, new Vector2(0f, 0f));
        int c = b.Vertex(new Vector3(-hx, -hy, 0f), n, new Vector2(1f, 0f));
        int d = b.Vertex(new Vector3(-hx, hy, 0f), n, new Vector2(1f, 1f));
        int e = b.Vertex(new Vector3(hx, hy, 0f), n, new Vector2(0f, 1f));
        b.Triangle(a, c, d, n);
        b.Triangle(a, d, e, n);
        return b.ToMesh("Mirror Surface");
    }
}
