using System.Text.Json.Serialization;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// The grounds wheels can stand on, from "VHXAssets/VHX_GroundMaterials": one entry per ground kind in priority order
/// (entry 0 doubles as the default ground), and the terrain's texture layers mapped to entries.
/// </summary>
public sealed class GroundMaterials
{
    /// <summary>Resource path of the game's ground materials record.</summary>
    public const string ResourcePath = "VHXAssets/VHX_GroundMaterials";

    /// <summary>The loaded record, or null before the first successful read of <see cref="Instance"/>.</summary>
    public static GroundMaterials? instance;

    static readonly Dictionary<string, PhysicMaterial> Named = new(StringComparer.Ordinal);
    static readonly GroundMaterialFrictions Fallback = new();

    static GroundMaterials() => EngineStatics.OnReset(() => { instance = null; lock (Named) Named.Clear(); });

    /// <summary>The shared record; loaded on first use, and tried again on every read while it cannot be loaded.</summary>
    public static GroundMaterials? Instance
    {
        get
        {
            if (instance != null) return instance;
            if (Resources.Load<GroundMaterials>(ResourcePath) is { } loaded)
            {
                loaded.Validate(ResourcePath);
                instance = loaded;
            }
            return instance;
        }
    }

    /// <summary>The one physic material of a name for this run: scene content and the record share it.</summary>
    public static PhysicMaterial Material(string name)
    {
        lock (Named)
        {
            if (!Named.TryGetValue(name, out var m)) Named[name] = m = new PhysicMaterial(name);
            return m;
        }
    }

    public GroundMaterialFrictions[] frictions = Array.Empty<GroundMaterialFrictions>();
    /// <summary>When set, a wheel on the terrain material takes its entry from the terrain's texture layers.</summary>
    public bool useTerrainSplatMapForGroundFrictions;
    /// <summary>The physic material that marks the terrain.</summary>
    [JsonConverter(typeof(NamedPhysicMaterialConverter))]
    public PhysicMaterial? terrainPhysicMaterial;
    /// <summary>For terrain texture layer i, the index of the entry to use.</summary>
    public int[] terrainSplatMapIndex = Array.Empty<int>();

    bool _emptyWarned;
    readonly HashSet<int> _badIndexWarned = new();

    /// <summary>
    /// Entry j, or the first entry when j is outside the list (one warning per index); a record with no entries
    /// serves a neutral ground (one warning).
    /// </summary>
    public GroundMaterialFrictions Entry(int j)
    {
        if (j >= 0 && j < frictions.Length) return frictions[j];
        if (frictions.Length == 0)
        {
            if (!_emptyWarned) Log.Warning($"'{ResourcePath}' lists no ground materials; wheels use a neutral ground");
            _emptyWarned = true;
            return Fallback;
        }
        if (_badIndexWarned.Add(j)) Log.Warning($"'{ResourcePath}': no ground material {j}; using the first one");
        return frictions[0];
    }

    /// <summary>Drops missing entries and replaces unusable numbers by the defaults, one warning each.</summary>
    public void Validate(string source)
    {
        var d = new GroundMaterialFrictions();
        var list = (frictions ?? Array.Empty<GroundMaterialFrictions>()).ToList();
        if (list.RemoveAll(f => f == null) > 0) Log.Warning($"'{source}': empty entries in 'frictions' were left out");
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            float Check(float v, float fallback, string field)
            {
                if (float.IsFinite(v) && v >= 0f) return v;
                Log.Warning($"'{source}': field 'frictions[{i}].{field}' must be a number of 0 or more; using {Mathx.Fmt(fallback)}");
                return fallback;
            }
            f.forwardStiffness = Check(f.forwardStiffness, d.forwardStiffness, nameof(f.forwardStiffness));
            f.sidewaysStiffness = Check(f.sidewaysStiffness, d.sidewaysStiffness, nameof(f.sidewaysStiffness));
            f.slip = Check(f.slip, d.slip, nameof(f.slip));
            f.damp = Check(f.damp, d.damp, nameof(f.damp));
        }
        frictions = list.ToArray();
        terrainSplatMapIndex ??= Array.Empty<int>();
        if (frictions.Length == 0) Log.Warning($"'{source}' lists no ground materials");
    }
}
