using System.Globalization;
using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>
/// The stake paid for the coming race. Paying takes the coins and records the stake in one write; the race takes the
/// recorded stake when it starts, and only a race that took one pays out. A stake paid and not raced stays paid.
/// </summary>
public static class RaceStake
{
    /// <summary>Key of the stake paid for the coming race (0 or missing: none).</summary>
    public const string HeldKey = "RACESTAKE";

    /// <summary>The stake paid and not yet raced; a damaged value reads as none.</summary>
    public static int Held
    {
        get
        {
            int held = Prefs.GetInt(HeldKey);
            if (held >= 0) return held;
            ProgressStore.WarnOnce(HeldKey, "race stake holds " + held.ToString(CultureInfo.InvariantCulture) + "; read as none");
            return 0;
        }
    }

    /// <summary>
    /// Makes <paramref name="amount"/> the stake of the coming race and the last chosen stake. A stake already paid and
    /// not raced counts towards it: only the difference is paid, or the excess goes back to the wallet. False (nothing
    /// changes) when the wallet cannot cover what is still owed.
    /// </summary>
    public static bool Pay(int amount)
    {
        if (amount <= 0) { Log.Warning("refused a race stake of " + amount.ToString(CultureInfo.InvariantCulture)); return false; }
        bool paid = false;
        Prefs.Batch(() =>
        {
            int held = Held;
            int owed = amount - held;
            if (owed >= 0) paid = ProgressStore.CHECK_AND_DEDUCTCOINS(owed);
            else { ProgressStore.ADDCOINS(-owed); paid = true; }
            if (paid) Prefs.SetInt(HeldKey, amount);
        });
        if (paid) BetModePage.BetAmount = amount;
        return paid;
    }

    /// <summary>
    /// Makes sure the coming race has a paid stake: one already paid and not raced is kept (and becomes the last chosen
    /// stake); otherwise the last chosen stake is paid again. False when none is held and the wallet cannot cover it.
    /// </summary>
    public static bool PayForNextRace()
    {
        int held = Held;
        if (held > 0) { BetModePage.BetAmount = held; return true; }
        return Pay(BetModePage.BetAmount);
    }

    /// <summary>Takes the paid stake for the race that is starting; 0 when none was paid.</summary>
    public static int TakeForRace()
    {
        int held = Held;
        if (Prefs.HasKey(HeldKey)) Prefs.SetInt(HeldKey, 0);
        return held;
    }
}
