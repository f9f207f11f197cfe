using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>Reads the active terrain's texture layers at a world position.</summary>
public static class TerrainTextureProbe
{
    static bool _outsideWarned;

    static TerrainTextureProbe() => EngineStatics.OnReset(() => _outsideWarned = false);

    /// <summary>
    /// The weights of the active terrain's layers at a world position, in layer order; null with no active terrain, no
    /// terrain data, or a position at or past the terrain's edge (logged once).
    /// </summary>
    public static float[]? GetTextureMix(Vector3 worldPos)
    {
        var terrain = Terrain.ActiveTerrain;
        var data = terrain?.Data;
        if (terrain == null || data == null) return null;
        var origin = terrain.Transform.Position;
        float fx = (worldPos.X - origin.X) / data.Size.X * data.AlphamapWidth;
        float fz = (worldPos.Z - origin.Z) / data.Size.Z * data.AlphamapHeight;
        if (!float.IsFinite(fx) || !float.IsFinite(fz) || fx < 0f || fz < 0f || (int)fx >= data.AlphamapWidth || (int)fz >= data.AlphamapHeight)
        {
            if (!_outsideWarned) Log.Warning($"a ground probe at {Mathx.Fmt(worldPos.X)}, {Mathx.Fmt(worldPos.Z)} lies outside the terrain; using the default ground there");
            _outsideWarned = true;
            return null;
        }
        int x = (int)fx, z = (int)fz;
        var maps = data.Alphamaps;
        var mix = new float[data.LayerCount];
        for (int i = 0; i < mix.Length; i++) mix[i] = maps[x, z, i];
        return mix;
    }

    /// <summary>The layer with the largest weight; ties go to the lowest index, no mix or an all-zero mix gives 0.</summary>
    public static int GetMainTexture(Vector3 worldPos)
    {
        var mix = GetTextureMix(worldPos);
        if (mix == null) return 0;
        int best = 0;
        float weight = 0f;
        for (int i = 0; i < mix.Length; i++)
            if (mix[i] > weight) { weight = mix[i]; best = i; }
        return best;
    }
}
