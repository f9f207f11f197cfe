using System.Numerics;

namespace Busline.Engine.Physics;

/// <summary>An entity's world rotation, local-to-world matrix and vertical scale, read once and shared.</summary>
internal readonly struct EntityPose
{
    public EntityPose(Quaternion rotation, Matrix4x4 matrix, float scaleY)
    {
        Rotation = rotation; Matrix = matrix; ScaleY = scaleY;
    }

    public readonly Quaternion Rotation;
    public readonly Matrix4x4 Matrix;
    public readonly float ScaleY;
}
