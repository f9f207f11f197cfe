using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The side mirrors: every bus carries a mount on an arm at each front corner with a plain mirror on it; the
/// player's bus gets real mirrors there (<see cref="FitReflecting"/>), which show the road behind.
/// </summary>
public static class BusMirrorMounts
{
    public const string LeftMount = "Left Mirror Mount", RightMount = "Right Mirror Mount", PlainMirror = "Plain Mirror";
    public const string LeftMirrorName = "Left Mirror", RightMirrorName = "Right Mirror";
    /// <summary>Width and height of a side mirror's face.</summary>
    public static readonly Vector2 Size = new(0.32f, 0.5f);
    /// <summary>Reflection texture size of the side mirrors: they cover little of the screen.</summary>
    public const int TextureSize = 256;
    /// <summary>How far the side mirrors see: the road behind, not the whole level.</summary>
    public const float ReachMetres = 120f;
    /// <summary>How near the camera must be for the mirrors to reflect: the driver's seat and beside the bus, not the chase view.</summary>
    public const float ReflectRange = 5f;

    /// <summary>
    /// Where the mount on one side sits and how its face turns: ahead of the windscreen's corner, where the driver sees
    /// the left one through the glass, facing back and a little outward, so that it shows the road beside and behind
    /// the bus rather than its own flank.
    /// </summary>
    public static (Vector3 position, Quaternion rotation) Place(BusShape s, float side) =>
        (new Vector3(side * (s.HalfWidth + 0.12f), s.Windows[0].high - 0.55f, s.Front + 0.5f), Rot.Euler(0f, 180f - side * 4f, 0f));

    /// <summary>Adds both mounts with their plain mirrors under the body.</summary>
    public static void AddTo(Transform body, BusShape s)
    {
        var face = new Material(new Color(0.55f, 0.6f, 0.66f), "Mirror Glass");
        var housing = new Material(BusMesh.Trim, "Mirror Housing");
        foreach (float side in new[] { -1f, 1f })
        {
            var (at, turn) = Place(s, side);
            var mount = new Entity(side < 0f ? LeftMount : RightMount, body);
            mount.Transform.SetLocalPositionAndRotation(at, turn);
            var k = new BusMeshKit();
            k.Box(new Vector3(0f, 0f, -0.045f), new Vector3(Size.X + 0.06f, Size.Y + 0.06f, 0.06f), BusMesh.Trim);
            var plain = new Entity(PlainMirror, mount.Transform);
            var r = plain.AddComponent<MeshRenderer>();
            r.Mesh = k.ToMesh("Mirror");
            var glass = new BusMeshKit();
            glass.Quad(new(-Size.X * 0.5f, -Size.Y * 0.5f, 0f), new(Size.X * 0.5f, -Size.Y * 0.5f, 0f), new(Size.X * 0.5f, Size.Y * 0.5f, 0f), new(-Size.X * 0.5f, Size.Y * 0.5f, 0f), Vec.Forward, Color.White);
            var glassEntity = new Entity("Plain Mirror Glass", plain.Transform);
            var gr = glassEntity.AddComponent<MeshRenderer>();
            gr.Mesh = glass.ToMesh("Mirror Glass");
            gr.Material = face;
            r.Material = housing;
        }
    }

    /// <summary>
    /// Puts reflecting mirrors on a bus's mounts in place of the plain ones, small, seeing only the road
    /// behind and reflecting only while the camera is near; a bus without mounts is left as it is, with a warning.
    /// </summary>
    public static void FitReflecting(Entity bus)
    {
        foreach (var (mountName, mirrorName) in new[] { (LeftMount, LeftMirrorName), (RightMount, RightMirrorName) })
        {
            var mount = Find(bus.Transform, mountName);
            if (mount == null)
            {
                Log.Warning($"bus '{bus.Name}' has no '{mountName}'; it gets no side mirror there");
                continue;
            }
            var mirror = PlanarMirror.Build(mount, mirrorName, Size, Vector3.Zero, Quaternion.Identity, TextureSize);
            mirror.FarClipPlane = ReachMetres;
            // only a little of what is behind shows in a mirror this small: one light is enough
            mirror.MaximumPerPixelLights = 1;
            // from the chase view the mirror is a few pixels: the plain one stands in and nothing more is drawn
            var gate = mount.Entity.AddComponent<MirrorViewGate>();
            gate.reflecting = mirror.Entity;
            gate.plain = mount.Find(PlainMirror)?.Entity;
            gate.range = ReflectRange;
            gate.Show(false);
        }
    }

    static Transform? Find(Transform root, string name)
    {
        foreach (var t in root.Children)
        {
            if (t.Entity.Name == name) return t;
            var below = Find(t, name);
            if (below != null) return below;
        }
        return null;
    }
}
