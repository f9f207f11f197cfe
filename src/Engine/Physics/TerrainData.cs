using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Physics;

/// <summary>
/// A height field (heights 0..1 of <see cref="Size"/>.Y on a square grid, indexed [x, z]) with splat maps
/// (layer weights per alphamap cell, indexed [x, z, layer]). Look-ups outside the terrain are clamped to its edge.
/// </summary>
public sealed class TerrainData
{
    float[,] _heights = new float[2, 2];
    float[,,] _alphamaps = new float[1, 1, 1];
    Vector3 _size = new(100f, 10f, 100f);

    /// <summary>Heightmap samples along each side (at least 2).</summary>
    public int Resolution => _heights.GetLength(0);

    /// <summary>Extent of the terrain in metres (x, maximum height, z).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!Vec.IsFinite(value) || value.X <= 0f || value.Z <= 0f || value.Y < 0f) { Log.Warning("terrain size must be finite and positive; kept"); return; }
            _size = value;
        }
    }

    /// <summary>World position of the terrain's corner (its entity's position); set by the terrain components.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Heights 0..1 indexed [x, z]; a square grid of at least 2 by 2. Non-finite samples read as 0.</summary>
    public float[,] Heights
    {
        get => _heights;
        set
        {
            if (value == null || value.GetLength(0) < 2 || value.GetLength(0) != value.GetLength(1)) { Log.Warning("terrain heights must be a square grid of at least 2 by 2; kept"); return; }
            var copy = (float[,])value.Clone();
            for (int x = 0; x < copy.GetLength(0); x++)
                for (int z = 0; z < copy.GetLength(1); z++)
                    if (!float.IsFinite(copy[x, z])) copy[x, z] = 0f;
            _heights = copy;
        }
    }

    /// <summary>Layer weights indexed [x, z, layer].</summary>
    public float[,,] Alphamaps
    {
        get => _alphamaps;
        set
        {
            if (value == null || value.GetLength(0) < 1 || value.GetLength(1) < 1 || value.GetLength(2) < 1) { Log.Warning("terrain splat maps need at least one cell and layer; kept"); return; }
            _alphamaps = value;
        }
    }

    public int AlphamapWidth => _alphamaps.GetLength(0);
    public int AlphamapHeight => _alphamaps.GetLength(1);
    public int LayerCount => _alphamaps.GetLength(2);

    /// <summary>Terrain height (relative to the terrain's origin) under a world point, interpolated between samples.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        int n = Resolution - 1;
        float fx = Math.Clamp((worldPoint.X - Origin.X) / _size.X, 0f, 1f) * n;
        float fz = Math.Clamp((worldPoint.Z - Origin.Z) / _size.Z, 0f, 1f) * n;
        if (!float.IsFinite(fx) || !float.IsFinite(fz)) return 0f;
        int x0 = Math.Min((int)fx, n - 1), z0 = Math.Min((int)fz, n - 1);
        float tx = fx - x0, tz = fz - z0;
        float h = Mathx.Lerp(Mathx.Lerp(_heights[x0, z0], _heights[x0 + 1, z0], tx), Mathx.Lerp(_heights[x0, z0 + 1], _heights[x0 + 1, z0 + 1], tx), tz);
        return h * _size.Y;
    }

    (int X, int Z) Cell(Vector3 worldPoint)
    {
        float fx = (worldPoint.X - Origin.X) / _size.X * AlphamapWidth;
        float fz = (worldPoint.Z - Origin.Z) / _size.Z * AlphamapHeight;
        int x = float.IsFinite(fx) ? (int)Math.Clamp(fx, 0f, AlphamapWidth - 1) : 0;
        int z = float.IsFinite(fz) ? (int)Math.Clamp(fz, 0f, AlphamapHeight - 1) : 0;
        return (x, z);
    }

    /// <summary>The weights of every layer at a world point, in layer order (clamped to the edge outside).</summary>
    public float[] GetTextureMix(Vector3 worldPoint)
    {
        var (x, z) = Cell(worldPoint);
        var mix = new float[LayerCount];
        for (int i = 0; i < mix.Length; i++) mix[i] = _alphamaps[x, z, i];
        return mix;
    }

    /// <summary>The layer with the largest weight at a world point; ties go to the lowest index, an all-zero mix gives 0.</summary>
    public int DominantLayer(Vector3 worldPoint)
    {
        var (x, z) = Cell(worldPoint);
        int best = 0; float weight = 0f;
        for (int i = 0; i < LayerCount; i++)
            if (_alphamaps[x, z, i] > weight) { weight = _alphamaps[x, z, i]; best = i; }
        return best;
    }

    /// <summary>Whether a world point lies over the terrain.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        float x = worldPoint.X - Origin.X, z = worldPoint.Z - Origin.Z;
        return x >= 0f && z >= 0f && x <= _size.X && z <= _size.Z;
    }
}
