using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// The joints of the game's jointed figures (the drivers and the walker) by name, and the figure's measures. Each
/// limb joint points its limb along its own forward axis; a limb hangs straight down at a pitch of 90 degrees.
/// </summary>
public static class FigureJoints
{
    public const string Hips = "Hips", Spine = "Spine", Head = "Head";
    public const string LeftUpperArm = "Left Upper Arm", LeftForearm = "Left Forearm", RightUpperArm = "Right Upper Arm", RightForearm = "Right Forearm";
    public const string LeftThigh = "Left Thigh", LeftShin = "Left Shin", RightThigh = "Right Thigh", RightShin = "Right Shin";

    /// <summary>Every joint a figure has.</summary>
    public static readonly string[] All =
    {
        Hips, Spine, Head, LeftUpperArm, LeftForearm, RightUpperArm, RightForearm, LeftThigh, LeftShin, RightThigh, RightShin,
    };

    public const float UpperArm = 0.29f, Forearm = 0.3f, Thigh = 0.44f, Shin = 0.45f;
    /// <summary>Where the head joint (the neck) sits on the spine, and the head's middle above it.</summary>
    public const float NeckHeight = 0.56f, HeadCentre = 0.13f;
    /// <summary>The shoulder of one side (-1 left, +1 right) on the spine.</summary>
    public static Vector3 Shoulder(float side) => new(side * 0.2f, 0.48f, 0f);
    /// <summary>The hip joint of one side on the hips.</summary>
    public static Vector3 Hip(float side) => new(side * 0.1f, 0f, 0f);

    /// <summary>Finds a joint below a figure's root by name (depth first); null when missing.</summary>
    public static Transform? Find(Transform root, string name)
    {
        foreach (var t in root.Children)
        {
            if (t.Entity.Name == name) return t;
            var below = Find(t, name);
            if (below != null) return below;
        }
        return null;
    }

    /// <summary>
    /// Two-joint reach: the elbow (or knee) for a limb of lengths <paramref name="a"/> and <paramref name="b"/> from
    /// <paramref name="root"/> toward <paramref name="target"/>, bending toward <paramref name="pole"/>; a target out
    /// of reach is pulled in along the line to it. Returns the elbow and the reached end.
    /// </summary>
    public static (Vector3 elbow, Vector3 end) Reach(Vector3 root, Vector3 target, Vector3 pole, float a, float b)
    {
        var to = target - root;
        float len = to.Length();
        var dir = len > 1e-5f ? to / len : Vector3.UnitZ;
        float d = Mathx.Clamp(len, MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        float cosA = Mathx.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        var side = pole - dir * Vector3.Dot(pole, dir);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vec.SafeNormalize(Vector3.Cross(dir, Vector3.UnitX));
        var elbow = root + dir * (a * cosA) + side * (a * MathF.Sqrt(1f - cosA * cosA));
        return (elbow, root + dir * d);
    }

    /// <summary>Turns a limb joint so its limb points from its own position toward <paramref name="toward"/>.</summary>
    public static void Aim(Transform joint, Vector3 toward, Vector3 up)
    {
        var d = toward - joint.Position;
        if (d.LengthSquared() < 1e-8f) return;
        joint.Rotation = Rot.LookRotation(d, Vector3.Cross(d, Vector3.Cross(up, d)).LengthSquared() > 1e-8f ? up : Vec.Forward);
    }
}
