using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>
/// Throws its material's texture, tinted by the material's colour, along its entity's forward onto the surfaces in
/// its perspective frustum (from the near to the far clip), where the lit pass adds it to their light; it fades out
/// toward the far clip and lights only faces turned toward it.
/// </summary>
public sealed class Projector : Component
{
    float _near = 0.1f, _far = 100f, _fov = 60f, _aspect = 1f;

    /// <summary>The pattern (its texture; white without one) and its tint (its colour).</summary>
    public Material? Material { get; set; }

    /// <summary>Where the pattern starts, world units ahead of the projector (0.01 or more).</summary>
    public float NearClipPlane
    {
        get => _near;
        set { if (float.IsFinite(value)) _near = Math.Max(0.01f, value); }
    }

    /// <summary>Where the pattern ends, world units ahead of the projector.</summary>
    public float FarClipPlane
    {
        get => _far;
        set { if (float.IsFinite(value)) _far = Math.Max(0.02f, value); }
    }

    /// <summary>Vertical angle of the frustum, degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => _fov;
        set { if (float.IsFinite(value)) _fov = Math.Clamp(value, 1f, 179f); }
    }

    /// <summary>Width over height of the frustum.</summary>
    public float AspectRatio
    {
        get => _aspect;
        set { if (float.IsFinite(value)) _aspect = Math.Clamp(value, 0.01f, 100f); }
    }

    /// <summary>Layers the projector does not light (bit n for layer n).</summary>
    public int IgnoreLayers { get; set; }

    /// <summary>True when the projector adds anything to the picture.</summary>
    public bool Contributes => IsActiveAndEnabled && Material is { } m && _far > _near && (m.Color.R > 0f || m.Color.G > 0f || m.Color.B > 0f);

    /// <summary>A world box holding the whole frustum.</summary>
    public Bounds WorldBounds()
    {
        var pos = Transform.Position;
        float h = _far * MathF.Tan(_fov * 0.5f * Mathx.Deg2Rad), w = h * _aspect;
        var centre = pos + Transform.Forward * _far;
        var b = new Bounds(pos, Vector3.Zero);
        foreach (var sx in Signs)
            foreach (var sy in Signs)
                b.Encapsulate(centre + Transform.Right * (w * sx) + Transform.Up * (h * sy));
        return b;
    }

    static readonly float[] Signs = { -1f, 1f };

    protected internal override void OnEnable()
    {
        RenderRegistry.EnsureRegistered();
        if (!RenderRegistry.ProjectorList.Contains(this)) RenderRegistry.ProjectorList.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.ProjectorList.Remove(this);
    protected internal override void OnDestroy() => RenderRegistry.ProjectorList.Remove(this);
}
