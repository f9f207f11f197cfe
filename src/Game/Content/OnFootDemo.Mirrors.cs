using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

// The bus's side mirrors: one on an arm at each front corner, facing back and a little in toward the driver.
public static partial class OnFootDemo
{
    public const string LeftMirrorName = "Left Mirror", RightMirrorName = "Right Mirror";
    /// <summary>Reflection texture size of the side mirrors: they cover little of the screen.</summary>
    public const int SideMirrorTextureSize = 512;

    public static void AddSideMirrors(Entity bus, BusRecord r)
    {
        var arm = new Material(new Color(0.08f, 0.08f, 0.09f), "Mirror Arm");
        float halfW = r.width * 0.5f, front = r.length * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * (halfW + 0.38f), r.height * 0.72f, front - 0.15f);
            // the face looks back (yaw 180) and turns toward the bus's middle line
            PlanarMirror.Build(bus.Transform, side < 0f ? LeftMirrorName : RightMirrorName, new Vector2(0.34f, 0.55f),
                at, Rot.Euler(0f, 180f + side * 10f, 0f), SideMirrorTextureSize);
            var rod = new Entity("Mirror Arm", bus.Transform);
            rod.Transform.LocalPosition = new Vector3(side * (halfW + 0.2f), at.Y + 0.25f, front - 0.12f);
            var mr = rod.AddComponent<MeshRenderer>();
            mr.Mesh = Primitives.Box(0.4f, 0.05f, 0.05f);
            mr.Material = arm;
        }
    }
}
