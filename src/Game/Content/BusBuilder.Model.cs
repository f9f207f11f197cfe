using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Content;

// A bus to look at: the drawn body and wheels without body, colliders or controller (showroom turntables).
public static partial class BusBuilder
{
    /// <summary>The drawn bus alone, standing on its wheels at the entity's origin.</summary>
    public static Entity Model(BusRecord r, Transform? parent = null)
    {
        var root = new Entity(r.name, parent);
        void Wheel(string name, float x, float z)
        {
            var w = new Entity(name, root.Transform);
            w.Transform.LocalPosition = new Vector3(x, r.wheelRadius, z);
            AddWheelVisual(w, r);
        }
        Wheel(FrontLeft, -r.wheelTrack, r.frontAxle);
        Wheel(FrontRight, r.wheelTrack, r.frontAxle);
        Wheel(RearLeft, -r.wheelTrack, r.rearAxle);
        Wheel(RearRight, r.wheelTrack, r.rearAxle);
        for (int i = 0; i < r.extraRearAxles.Length; i++)
        {
            Wheel($"ExtraRearLeftWheel{i}", -r.wheelTrack, r.extraRearAxles[i]);
            Wheel($"ExtraRearRightWheel{i}", r.wheelTrack, r.extraRearAxles[i]);
        }
        AddBodyVisual(root, r);
        return root;
    }
}
