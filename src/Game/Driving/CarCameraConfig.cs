using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Driving;

/// <summary>A vehicle's chase distance and height, taken over by the vehicle camera when it attaches to the vehicle.</summary>
public sealed class CarCameraConfig : Component
{
    /// <summary>Compute distance and height from the vehicle's drawn size at creation.</summary>
    public bool automatic = true;
    public float distance = 10f;
    public float height = 5f;
    /// <summary>How far above the vehicle's origin the chase view aims; raising it puts the vehicle lower on screen.</summary>
    public float lookHeight = 1f;

    protected override void OnCreate()
    {
        if (!automatic) return;
        var rotation = Transform.Rotation;
        Transform.Rotation = Rot.Identity;
        float extent = MaxBoundsExtent(Entity);
        Transform.Rotation = rotation;
        // with nothing drawn yet there is no size to go by: the authored values stand
        if (!(extent > 0f))
        {
            Log.Warning($"camera config of '{Name}' found nothing drawn to measure; keeping distance {Mathx.Fmt(distance)} and height {Mathx.Fmt(height)}");
            return;
        }
        // a bus driver's chase view: well behind and above, the bus in the lower part of the picture and the road
        // ahead in view (the clip guard's arm adds its own stretch behind this)
        distance = extent * 1.2f;
        height = MathF.Max(extent * 1.05f, 1f);
        lookHeight = MathF.Max(extent * 0.6f, 1f);
    }

    /// <summary>Copies distance and height into the scene's first vehicle camera.</summary>
    public void SetCameraSettings()
    {
        var cam = Entity.FindObjectOfType<CarCamera>();
        if (cam == null) return;
        cam.TPSDistance = distance;
        cam.TPSHeight = height;
        cam.TPSLookHeight = lookHeight;
    }

    /// <summary>The largest half-extent of the combined bounds of what is drawn on the entity and below it (particles skipped); 0 when nothing is.</summary>
    public static float MaxBoundsExtent(Entity e)
    {
        if (RendererBounds.Of(e, r => r is not ParticleEmitter, true) is not { } box) return 0f;
        var ext = box.Extents;
        return MathF.Max(ext.X, MathF.Max(ext.Y, ext.Z));
    }
}
