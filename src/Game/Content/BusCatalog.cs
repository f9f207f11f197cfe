using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>The ten buses of the game in showroom order: bus i is sold at the i-th price and spawned as bus number i.</summary>
public static class BusCatalog
{
    /// <summary>
    /// Record names under <see cref="BusRecord.Folder"/>, bus 0 first: the city bus, then "Bus_2" to "Bus_10" (school
    /// bus, city shuttle, intercity, metro bus, high decker, airport shuttle, express, tour coach, night liner).
    /// </summary>
    public static readonly IReadOnlyList<string> RecordNames =
        new[] { "CityBus" }.Concat(Enumerable.Range(2, 9).Select(n => "Bus_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();

    public static int Count => RecordNames.Count;

    /// <summary>The record of bus <paramref name="index"/>; an index out of range logs a warning and gives bus 0.</summary>
    public static BusRecord Load(int index)
    {
        if (index < 0 || index >= RecordNames.Count)
        {
            Log.Warning($"there is no bus {index}; using bus 0");
            index = 0;
        }
        return BusRecord.Load(RecordNames[index]);
    }

    /// <summary>A template of bus <paramref name="index"/> for spawning.</summary>
    public static Prefab Prefab(int index) => BusBuilder.Prefab(Load(index));
}
