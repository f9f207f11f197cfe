using System.Collections.ObjectModel;
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Storage;

namespace Busline.Game.Flow;

/// <summary>
/// The game's progress in the preferences: key names, the coin wallet, bus prices and bus ownership keys.
/// Every change is written the moment it is made; a player action that changes several keys writes them together.
/// </summary>
public static class ProgressStore
{
    // keys whose damaged value was already reported in this run: a counter reads the wallet every frame
    static readonly HashSet<string> Reported = new();

    static ProgressStore()
    {
        EngineStatics.OnReset(() => { lock (Reported) Reported.Clear(); });
        DeclareHeldRules();
    }

    /// <summary>
    /// How coins changed before the save could be read are laid over the saved progress once it is: the wallet, the
    /// held stake and the score add what they gained or lost, the unlocked level keeps the higher of the two.
    /// </summary>
    public static void DeclareHeldRules()
    {
        HeldChanges.Counter(KEY_COINS);
        HeldChanges.Counter(RaceStake.HeldKey);
        HeldChanges.Counter(LevelCompletePage.TotalScoreKey);
        HeldChanges.Highest(LEVELS_UNLOCK);
    }

    /// <summary>Key of the coin wallet.</summary>
    public const string KEY_COINS = "STORECOINS";
    /// <summary>Key of the highest unlocked single-player level.</summary>
    public const string LEVELS_UNLOCK = "LEVELSUNLOCK";
    /// <summary>Key of the highest unlocked race level.</summary>
    public const string LEVELS_UNLOCK_MULTIPLAYER = "LEVELS_UNLOCK_MULTIPLAYER";
    /// <summary>Key of the saved sound switch ("true" or "false").</summary>
    public const string ISPLAYING_SOUND = "IsPlayingSound";

    /// <summary>Text of an owned bus under its ownership key.</summary>
    public const string Unlocked = "Unlock";
    /// <summary>Text of a bus not yet bought.</summary>
    public const string Locked = "Lock";

    /// <summary>Price in coins of bus 0 to bus 9.</summary>
    public static readonly ReadOnlyCollection<int> BikeCost =
        Array.AsReadOnly(new[] { 0, 5000, 10000, 15000, 35000, 65000, 85000, 100000, 125000, 150000 });

    /// <summary>Ownership key of bus 0 to bus 9: "Bike" followed by the index plus one.</summary>
    public static readonly ReadOnlyCollection<string> BikeUnlock =
        Array.AsReadOnly(Enumerable.Range(1, 10).Select(i => "Bike" + i.ToString(CultureInfo.InvariantCulture)).ToArray());

    /// <summary>Number of buses.</summary>
    public static int BusCount => BikeCost.Count;

    /// <summary>Creates the wallet and the two unlock counters when they are missing; leaves existing values alone.</summary>
    internal static void init()
    {
        if (!Prefs.HasKey(KEY_COINS)) Prefs.SetInt(KEY_COINS, 0);
        if (!Prefs.HasKey(LEVELS_UNLOCK)) Prefs.SetInt(LEVELS_UNLOCK, 1);
        if (!Prefs.HasKey(LEVELS_UNLOCK_MULTIPLAYER)) Prefs.SetInt(LEVELS_UNLOCK_MULTIPLAYER, 1);
    }

    /// <summary>The coins owned (never below zero).</summary>
    public static int GET_COINS()
    {
        init();
        int coins = Prefs.GetInt(KEY_COINS);
        if (coins < 0)
        {
            WarnOnce(KEY_COINS, Invariant($"coin wallet holds {coins}; read as 0"));
            return 0;
        }
        return coins;
    }

    /// <summary>Logs a warning about a damaged value the first time it is met in this run of the game.</summary>
    internal static void WarnOnce(string key, string message)
    {
        lock (Reported) if (!Reported.Add(key)) return;
        Log.Warning(message);
    }

    /// <summary>Writes the wallet; a negative amount is refused.</summary>
    internal static void SET_COINS(int coins)
    {
        if (coins < 0) { Log.Warning(Invariant($"refused to set the coin wallet to {coins}")); return; }
        Prefs.SetInt(KEY_COINS, coins);
    }

    /// <summary>Adds coins to the wallet. A negative amount is refused; a total past the largest int stays there.</summary>
    public static void ADDCOINS(int coins)
    {
        if (coins < 0) { Log.Warning(Invariant($"refused to add {coins} coins")); return; }
        long total = (long)GET_COINS() + coins;
        SET_COINS(total > int.MaxValue ? int.MaxValue : (int)total);
    }

    /// <summary>Pays <paramref name="coins"/> when the wallet holds at least that much; false (nothing changes) otherwise.</summary>
    public static bool CHECK_AND_DEDUCTCOINS(int coins)
    {
        if (coins < 0) { Log.Warning(Invariant($"refused to deduct a price of {coins} coins")); return false; }
        int wallet = GET_COINS();
        if (wallet < coins) return false;
        SET_COINS(wallet - coins);
        return true;
    }

    /// <summary>
    /// Buys bus <paramref name="index"/>: its price leaves the wallet and its key becomes "Unlock" in one write, so a
    /// crash leaves either both or neither. False (nothing changes) when the wallet is short or the bus is owned.
    /// </summary>
    public static bool BuyBus(int index)
    {
        if (!IsBusIndex(index) || IsBusOwned(index)) return false;
        bool paid = false;
        Prefs.Batch(() =>
        {
            paid = CHECK_AND_DEDUCTCOINS(BikeCost[index]);
            if (paid) Prefs.SetString(BikeUnlock[index], Unlocked);
        });
        return paid;
    }

    /// <summary>Whether bus <paramref name="index"/> is owned (its key holds "Unlock").</summary>
    public static bool IsBusOwned(int index)
    {
        if (!IsBusIndex(index)) return false;
        return Prefs.GetString(BikeUnlock[index]) == Unlocked;
    }

    /// <summary>Whether <paramref name="index"/> names one of the buses; logs a warning when it does not.</summary>
    public static bool IsBusIndex(int index)
    {
        if (index >= 0 && index < BusCount) return true;
        Log.Warning(Invariant($"there is no bus {index}"));
        return false;
    }

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
