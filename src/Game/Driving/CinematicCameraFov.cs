using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>Feeds a field of view that a scene may animate into the cinematic camera above it.</summary>
public sealed class CinematicCameraFov : Component
{
    public CinematicCamera? cinematicCamera;
    public float FOV = 30f;

    protected override void OnCreate() => cinematicCamera ??= GetComponentInParent<CinematicCamera>();

    protected override void OnFrame()
    {
        if (Entity.Alive(cinematicCamera)) cinematicCamera!.targetFOV = FOV;
    }
}
