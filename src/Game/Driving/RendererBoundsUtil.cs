using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Driving;

/// <summary>Where the middle of what an object draws lies.</summary>
public static class RendererBoundsUtil
{
    /// <summary>The centre of the box around every renderer on the object and below it (particles skipped); the origin when there is none.</summary>
    public static Vector3 GetBoundsCenter(Entity obj) =>
        RendererBounds.Of(obj, r => r is not ParticleEmitter) is { } box ? box.Center : Vector3.Zero;
}
