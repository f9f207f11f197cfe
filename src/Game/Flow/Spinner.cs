using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Spins its object about each chosen own axis, X then Y then Z, at <see cref="Rodatespeed"/> × 10 degrees a second.</summary>
public sealed class Spinner : Component
{
    public bool xRotate, YRotate, ZRotate;
    public float Rodatespeed;

    protected override void OnFrame()
    {
        float step = Rodatespeed * Time.DeltaTime * 10f;
        if (xRotate) Transform.LocalRotation *= Rot.Euler(step, 0f, 0f);
        if (YRotate) Transform.LocalRotation *= Rot.Euler(0f, step, 0f);
        if (ZRotate) Transform.LocalRotation *= Rot.Euler(0f, 0f, step);
    }
}
