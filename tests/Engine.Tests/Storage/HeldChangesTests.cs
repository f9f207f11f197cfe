using Busline.Engine.Storage;
using Xunit;

namespace Busline.Engine.Tests.Storage;

/// <summary>
/// A batch made before the saved file was read, laid over the saved values once it is: whole, or not at all. Each row
/// is one batch of the wallet (a counter), the unlocked level (only grows) and a bus key; "-" is a key left out.
/// </summary>
public sealed class HeldChangesTests
{
    static HeldChangesTests()
    {
        HeldChanges.Counter("coins");
        HeldChanges.Highest("level");
    }

    [Theory]
    // coins before > after, level after, bus before > after  |  saved coins, level, bus  |  result (or "dropped")
    [InlineData("0>500", "-", "->Unlock", "1000", "-", "-", "1500 - Unlock")]          // a reward and a bus the file never had
    [InlineData("1000>500", "-", "-", "300", "-", "-", "dropped")]                      // the saved wallet cannot pay
    [InlineData("1000>500", "-", "->Unlock", "2000", "-", "Lock", "dropped")]           // the saved bus differs: nothing of the batch
    [InlineData("1000>500", "-", "Lock>Unlock", "2000", "-", "Lock", "1500 - Unlock")] // the bus changed from what the file holds
    [InlineData("0>300", "2", "-", "50", "5", "-", "350 5 -")]                          // the saved level is higher and stays
    [InlineData("0>300", "6", "-", "-", "5", "-", "300 6 -")]                           // no saved wallet: the batch's own value
    public void A_held_batch_is_laid_over_the_saved_values_whole_or_dropped_whole(
        string coins, string level, string bus, string savedCoins, string savedLevel, string savedBus, string result)
    {
        var sets = new List<KeyValuePair<string, PrefValue>>();
        var before = new Dictionary<string, PrefValue?>();
        void Change(string key, string spec, bool isInt)
        {
            if (spec == "-") return;
            var parts = spec.Split('>');
            string after = parts[^1];
            sets.Add(new(key, Value(after, isInt)));
            before[key] = parts.Length == 2 && parts[0] != "" ? Value(parts[0], isInt) : null;
        }
        Change("coins", coins, true);
        Change("level", level, true);
        Change("bus", bus, false);
        var saved = new Dictionary<string, PrefValue>();
        if (savedCoins != "-") saved["coins"] = PrefValue.Of(int.Parse(savedCoins));
        if (savedLevel != "-") saved["level"] = PrefValue.Of(int.Parse(savedLevel));
        if (savedBus != "-") saved["bus"] = PrefValue.Of(savedBus);
        var untouched = new Dictionary<string, PrefValue>(saved);

        var write = PrefsWrite.HeldSets(sets, k => before[k]);
        bool laid = write.LayOver(saved, out var why);

        if (result == "dropped")
        {
            Assert.False(laid);
            Assert.NotNull(why);
            Assert.Equal(untouched, saved); // nothing of a dropped batch reaches the values
            return;
        }
        Assert.True(laid, why);
        string Show(string k, bool isInt) => saved.TryGetValue(k, out var v) ? (isInt ? v.Int.ToString() : v.Text!) : "-";
        Assert.Equal(result, $"{Show("coins", true)} {Show("level", true)} {Show("bus", false)}");
        // what the file will be given is what memory now holds
        foreach (var (k, v) in write.Changes) Assert.Equal(saved[k], v);
    }

    static PrefValue Value(string s, bool isInt) => isInt ? PrefValue.Of(int.Parse(s)) : PrefValue.Of(s);
}
