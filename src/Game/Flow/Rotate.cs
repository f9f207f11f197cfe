using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Turns its object about its own axes by (x, y, z) × speed degrees a second (decoration).</summary>
public sealed class Rotate : Component
{
    public int speed, xRotation, yRotation, zRotation;

    protected override void OnFrame()
    {
        float k = Time.DeltaTime * speed;
        if (k == 0f) return;
        Transform.LocalRotation *= Rot.Euler(xRotation * k, yRotation * k, zRotation * k);
    }
}
