using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Physics;

/// <summary>A terrain in the scene: its data placed at the entity's position.</summary>
public sealed class Terrain : Component
{
    static Terrain? _active;

    static Terrain() => EngineStatics.OnReset(() => _active = null);

    public TerrainData? Data { get; set; }

    /// <summary>The terrain most recently shown, or null when none is alive.</summary>
    public static Terrain? ActiveTerrain => _active != null && _active.IsActiveAndEnabled ? _active : null;

    /// <summary>Terrain height (relative to its position) under a world point; 0 without data.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        if (Data == null) return 0f;
        Data.Origin = Transform.Position;
        return Data.SampleHeight(worldPoint);
    }

    protected internal override void OnEnable()
    {
        _active = this;
        if (Data != null) Data.Origin = Transform.Position;
    }

    protected internal override void OnDisable()
    {
        if (_active == this) _active = null;
    }

    protected internal override void OnFrame()
    {
        if (Data != null) Data.Origin = Transform.Position;
    }
}
