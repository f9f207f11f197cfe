using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>Circles the yard's camera slowly around its centre, looking at it.</summary>
public sealed class TestYardOrbit : Component
{
    public float Radius = 26f;
    public float Height = 11f;
    /// <summary>Degrees per second.</summary>
    public float Speed = 8f;
    public float Angle = 25f;
    public Vector3 Center = new(0, 1.5f, 0);

    protected override void OnFrame()
    {
        Angle = (Angle + Speed * Time.DeltaTime) % 360f;
        Place();
    }

    /// <summary>Puts the camera on its circle at the current angle.</summary>
    public void Place()
    {
        float a = Angle * Mathx.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(Center);
    }
}
