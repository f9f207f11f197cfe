using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The game's jointed low-poly figure: hips, spine, head, two-part arms and legs, each limb a faceted tube pointing
/// along its joint's forward axis, all drawn in vertex colours with one material. Seated it is a bus driver; standing
/// it is the walker of the yard.
/// </summary>
public static class DriverFigure
{
    /// <summary>The colours of one figure.</summary>
    public readonly record struct Outfit(Color Shirt, Color Trousers, Color Skin, Color Hair, Color Shoes);

    public static readonly Outfit Driver = new(new Color(0.55f, 0.68f, 0.86f), new Color(0.14f, 0.17f, 0.26f), new Color(0.88f, 0.68f, 0.52f), new Color(0.2f, 0.14f, 0.1f), new Color(0.08f, 0.08f, 0.09f));
    public static readonly Outfit Walker = new(new Color(0.86f, 0.32f, 0.16f), new Color(0.2f, 0.3f, 0.5f), new Color(0.9f, 0.72f, 0.58f), new Color(0.12f, 0.1f, 0.08f), new Color(0.9f, 0.9f, 0.88f));

    static Material? _material;
    // the same joint of the same outfit is the same mesh on every figure
    static readonly Dictionary<(string, Outfit), Mesh> Meshes = new();
    /// <summary>The one white material the figures share; their colours are on the vertices.</summary>
    static Material Skin => _material ??= new Material(Color.White, "Figure");

    /// <summary>
    /// Builds a figure under <paramref name="parent"/> with its hips at <paramref name="hips"/>. A seated figure
    /// has its thighs forward and shins down; a standing one has its legs hanging straight.
    /// </summary>
    public static Entity Build(Transform? parent, string name, Vector3 hips, bool seated, Outfit o)
    {
        var root = new Entity(name, parent);
        root.Transform.LocalPosition = seated ? hips : Vector3.Zero;
        var hipsJoint = Joint(root.Transform, FigureJoints.Hips, seated ? Vector3.Zero : hips);
        void Draw(Transform joint, Func<BusMeshKit> make)
        {
            var key = (joint.Entity.Name, o);
            Mesh? mesh;
            lock (Meshes)
                if (!Meshes.TryGetValue(key, out mesh)) Meshes[key] = mesh = make().ToMesh(joint.Entity.Name);
            var e = new Entity(joint.Entity.Name + " Mesh", joint);
            var r = e.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = Skin;
        }
        Draw(hipsJoint, () => Pelvis(o));
        var spine = Joint(hipsJoint, FigureJoints.Spine, new Vector3(0f, 0.04f, 0f));
        Draw(spine, () => Torso(o));
        var head = Joint(spine, FigureJoints.Head, new Vector3(0f, FigureJoints.NeckHeight, 0f));
        Draw(head, () => Head(o));
        foreach (float side in new[] { -1f, 1f })
        {
            bool left = side < 0f;
            var upper = Joint(spine, left ? FigureJoints.LeftUpperArm : FigureJoints.RightUpperArm, FigureJoints.Shoulder(side));
            upper.LocalRotation = Rot.Euler(90f, 0f, 0f);
            Draw(upper, () => Limb(0.048f, FigureJoints.UpperArm, o.Shirt, o.Shirt));
            var fore = Joint(upper, left ? FigureJoints.LeftForearm : FigureJoints.RightForearm, new Vector3(0f, 0f, FigureJoints.UpperArm));
            fore.LocalRotation = Rot.Euler(-10f, 0f, 0f);
            Draw(fore, () => Forearm(o));
            var thigh = Joint(hipsJoint, left ? FigureJoints.LeftThigh : FigureJoints.RightThigh, FigureJoints.Hip(side));
            thigh.LocalRotation = Rot.Euler(seated ? 6f : 90f, 0f, 0f);
            Draw(thigh, () => Limb(0.075f, FigureJoints.Thigh, o.Trousers, o.Trousers));
            var shin = Joint(thigh, left ? FigureJoints.LeftShin : FigureJoints.RightShin, new Vector3(0f, 0f, FigureJoints.Thigh));
            shin.LocalRotation = Rot.Euler(seated ? 78f : 0f, 0f, 0f);
            Draw(shin, () => Shin(o));
        }
        return root;
    }

    static Transform Joint(Transform parent, string name, Vector3 at)
    {
        var e = new Entity(name, parent);
        e.Transform.LocalPosition = at;
        return e.Transform;
    }

    /// <summary>An octagon of half-width <paramref name="r"/> (x) and half-height <paramref name="ry"/> (y).</summary>
    static Vector2[] Octagon(float r, float ry)
    {
        var pts = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / 8f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * ry);
        }
        return pts;
    }

    static BusMeshKit Limb(float r, float length, Color side, Color cap)
    {
        var k = new BusMeshKit();
        k.Prism(Octagon(r, r), -r * 0.5f, length + r * 0.3f, new[] { side }, cap, Enumerable.Repeat(true, 8).ToList());
        return k;
    }

    static BusMeshKit Forearm(Outfit o)
    {
        var k = Limb(0.04f, FigureJoints.Forearm - 0.08f, o.Shirt, o.Skin);
        // the hand, centred where the forearm's reach ends
        k.Box(new Vector3(0f, 0f, FigureJoints.Forearm), new Vector3(0.07f, 0.04f, 0.11f), o.Skin);
        return k;
    }

    static BusMeshKit Shin(Outfit o)
    {
        var k = Limb(0.06f, FigureJoints.Shin, o.Trousers, o.Trousers);
        // the shoe points forward of the shin's end
        k.Place(new Vector3(0f, 0f, FigureJoints.Shin), Rot.Euler(-90f, 0f, 0f));
        k.Box(new Vector3(0f, 0.03f, 0.06f), new Vector3(0.1f, 0.08f, 0.26f), o.Shoes);
        k.ResetPlace();
        return k;
    }

    static BusMeshKit Pelvis(Outfit o)
    {
        var k = new BusMeshKit();
        k.Place(Vector3.Zero, Rot.Euler(0f, 90f, 0f));
        k.Prism(Octagon(0.1f, 0.09f), -0.17f, 0.17f, new[] { o.Trousers }, o.Trousers);
        k.ResetPlace();
        return k;
    }

    static BusMeshKit Torso(Outfit o)
    {
        var k = new BusMeshKit();
        // a chest wider at the shoulders, as a prism standing up
        var outline = new List<Vector2> { new(-0.16f, 0f), new(0.16f, 0f), new(0.21f, 0.42f), new(0.17f, 0.52f), new(-0.17f, 0.52f), new(-0.21f, 0.42f) };
        k.Prism(outline, -0.11f, 0.11f, new[] { o.Shirt }, o.Shirt);
        k.Box(new Vector3(0f, 0.55f, 0f), new Vector3(0.09f, 0.08f, 0.09f), o.Skin);
        // a collar and a name badge
        k.Box(new Vector3(0f, 0.5f, 0.1f), new Vector3(0.16f, 0.05f, 0.03f), o.Shirt * 0.8f);
        k.Box(new Vector3(0.09f, 0.36f, 0.112f), new Vector3(0.06f, 0.03f, 0.01f), new Color(0.95f, 0.95f, 0.9f));
        return k;
    }

    static BusMeshKit Head(Outfit o)
    {
        var k = new BusMeshKit();
        float c = FigureJoints.HeadCentre;
        k.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.08f, 0.08f, 0.08f), o.Skin);
        k.Place(new Vector3(0f, c, 0f), Quaternion.Identity);
        k.Prism(Octagon(0.095f, 0.12f), -0.1f, 0.1f, new[] { o.Skin }, o.Skin);
        // hair over the top and back, eyes and a nose in front
        k.Prism(Octagon(0.1f, 0.07f).Select(p => p + new Vector2(0f, 0.075f)).ToList(), -0.11f, 0.07f, new[] { o.Hair }, o.Hair);
        k.Box(new Vector3(0f, 0.0f, -0.09f), new Vector3(0.19f, 0.16f, 0.04f), o.Hair);
        foreach (float side in new[] { -1f, 1f })
            k.Box(new Vector3(side * 0.04f, 0.02f, 0.1f), new Vector3(0.025f, 0.02f, 0.01f), new Color(0.1f, 0.08f, 0.07f));
        k.Box(new Vector3(0f, -0.015f, 0.105f), new Vector3(0.03f, 0.045f, 0.03f), o.Skin * 0.92f);
        k.ResetPlace();
        return k;
    }
}
