using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>The wheel: a tyre with rounded shoulders, a dished rim with vents and a hub, on the x axis.</summary>
public static class BusWheelMesh
{
    public static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);

    /// <summary>A wheel of <paramref name="radius"/> and <paramref name="width"/>; <paramref name="vents"/> holes in the rim show it turning.</summary>
    public static Mesh Build(float radius, float width, Color rim, float rimShare = 0.62f, int vents = 4)
    {
        var k = new BusMeshKit();
        float h = width * 0.5f, inner = radius * rimShare, depth = radius - inner, sh = MathF.Min(depth * 0.35f, h * 0.4f);
        // the tyre's cross-section round its inner radius: sidewall, shoulder, tread, shoulder, sidewall, bead
        var section = new List<Vector2>
        {
            new(0f, -h * 0.92f), new(depth - sh, -h), new(depth, -h + sh), new(depth, h - sh), new(depth - sh, h), new(0f, h * 0.92f),
        };
        k.Ring(Vector3.Zero, inner, section, 16, Rubber);
        // the rim, dished in on both faces, with its hub
        k.CylinderX(Vector3.Zero, inner, width * 0.8f, 12, rim * 0.8f, rim);
        k.CylinderX(Vector3.Zero, inner * 0.38f, width * 0.9f, 8, rim, rim * 1.1f);
        for (int i = 0; i < vents; i++)
        {
            float a = i * MathF.Tau / vents;
            var at = new Vector3(0f, MathF.Sin(a), MathF.Cos(a)) * inner * 0.68f;
            k.Place(at, Rot.AngleAxis(a * Mathx.Rad2Deg, Vec.Right));
            k.Box(Vector3.Zero, new Vector3(width * 0.82f, inner * 0.16f, inner * 0.28f), BusMesh.Trim);
            k.ResetPlace();
        }
        return k.ToMesh("Wheel");
    }
}
