using Busline.Engine.Core;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>The bus templates of the gameplay scene: the player's buses by showroom number, race opponents and traffic.</summary>
public static class GameplayBuses
{
    /// <summary>Liveries of the buses without a record of their own, by showroom number.</summary>
    static readonly (string body, string stripe)[] Liveries =
    {
        ("#E8B21E", "#1C5FA8"), ("#D8382E", "#F2F2F2"), ("#2E7D4F", "#F4D03F"), ("#1F4E9C", "#F2F2F2"), ("#F2F2F2", "#D8382E"),
        ("#7B3FA0", "#F4D03F"), ("#E67E22", "#2C3E50"), ("#16A085", "#F2F2F2"), ("#34495E", "#E8B21E"), ("#C0392B", "#1C1C1C"),
    };

    /// <summary>One template per showroom bus: its own record "Bus_N" when there is one, else the city bus in its livery.</summary>
    public static IEnumerable<Prefab> PlayerBuses()
    {
        var city = BusRecord.Load("CityBus");
        for (int i = 0; i < ProgressStore.BusCount; i++)
        {
            string own = "Bus_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var record = Busline.Engine.Core.Resources.FileFor(BusRecord.Folder + "/" + own, ".json") != null
                ? BusRecord.Load(own)
                : Livery(city, i);
            // the bus the level will spawn has its engine sounds started now, while the rest of the scene is built
            if (i == BusSelectPage.CurrentBusNo) VehicleSounds.Prepare(VehicleSounds.VoiceOf(record));
            var template = BusBuilder.Prefab(record);
            yield return new Prefab(record.name, () =>
            {
                var bus = template.Build();
                bus.Tag = RaceTrigger.PlayerTag;
                bus.AddComponent<RaceTrigger>();
                // only the player's bus has mirrors that show the road behind
                BusMirrorMounts.FitReflecting(bus);
                return bus;
            });
        }
    }

    /// <summary>Race opponents: computer-driven buses in three liveries.</summary>
    public static IEnumerable<Prefab> OpponentBuses()
    {
        var city = BusRecord.Load("CityBus");
        for (int i = 1; i <= 3; i++) yield return Driven(Livery(city, i) with { name = "Opponent " + i }, opponent: true);
    }

    /// <summary>Five traffic buses, each its own livery.</summary>
    public static IEnumerable<Prefab> Traffic()
    {
        var city = BusRecord.Load("CityBus");
        VehicleSounds.Prepare(VehicleSounds.VoiceOf(city)); // every livery shares the city bus's voice
        for (int i = 4; i < 9; i++) yield return Driven(Livery(city, i) with { name = "Traffic " + (i - 3) }, opponent: false);
    }

    static BusRecord Livery(BusRecord city, int index)
    {
        var (body, stripe) = Liveries[index % Liveries.Length];
        return city with { name = city.name + " " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), bodyColor = body, stripeColor = stripe };
    }

    static Prefab Driven(BusRecord record, bool opponent)
    {
        var template = BusBuilder.Prefab(record);
        return new Prefab(record.name, () =>
        {
            var bus = template.Build();
            // marked before its components wake, so it never announces itself as a player's bus
            if (bus.GetComponent<VehicleController>() is { } vc) vc.AIController = true;
            bus.Tag = RaceTrigger.AiTag;
            // computer buses keep their limit and the road's
            bus.AddComponent<AICarController>().limitSpeed = true;
            var variator = bus.AddComponent<AISpeedVariator>();
            variator.IsMultiplayerAi = opponent;
            return bus;
        });
    }
}
