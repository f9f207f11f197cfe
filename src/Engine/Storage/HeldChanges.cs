using System.Collections.Concurrent;

namespace Busline.Engine.Storage;

/// <summary>
/// How a change made before the saved file was read is laid over the saved value once it is. By default a change
/// applies only where the file holds no value, the same value, or the value the change started from; a counter (a
/// wallet) adds what the change added, and is refused when it would take the saved value below zero; a high-water
/// mark keeps the higher of the two. A batch holding a change that cannot be laid over is dropped whole.
/// </summary>
public static class HeldChanges
{
    /// <summary>How a key's held change meets its saved value.</summary>
    public enum Rule { Replace, Counter, Highest }

    static readonly ConcurrentDictionary<string, Rule> Rules = new(StringComparer.Ordinal);

    /// <summary>The key counts something: a held change adds its difference to the saved value.</summary>
    public static void Counter(string key) => Rules[key] = Rule.Counter;

    /// <summary>The key only grows: a held change keeps the higher of its value and the saved one.</summary>
    public static void Highest(string key) => Rules[key] = Rule.Highest;

    public static Rule Of(string key) => Rules.TryGetValue(key, out var r) ? r : Rule.Replace;

    /// <summary>
    /// The value a held change leaves over the saved one, or null with the reason when it cannot be laid over.
    /// <paramref name="before"/> is what the game saw before the change, <paramref name="saved"/> what the file holds
    /// (after the held changes before this one).
    /// </summary>
    internal static PrefValue? Lay(string key, PrefValue? before, PrefValue after, PrefValue? saved, out string? why)
    {
        why = null;
        if (saved == null) return after;
        switch (Of(key))
        {
            case Rule.Counter when after.Kind == PrefKind.Int && before is not { Kind: not PrefKind.Int } && saved.Value.Kind == PrefKind.Int:
            {
                long delta = (long)after.Int - (before?.Int ?? 0);
                long total = saved.Value.Int + delta;
                if (delta < 0 && total < 0)
                {
                    why = $"'{key}' would fall to {total} from the saved {saved.Value.Int}";
                    return null;
                }
                return PrefValue.Of((int)Math.Clamp(total, int.MinValue, int.MaxValue));
            }
            case Rule.Highest when after.Kind == PrefKind.Int && saved.Value.Kind == PrefKind.Int:
                return saved.Value.Int >= after.Int ? saved : after;
        }
        if (before == saved || after == saved) return after;
        why = $"'{key}' was changed from {Show(before)} but the file holds {Show(saved)}";
        return null;
    }

    static string Show(PrefValue? v) => v switch
    {
        null => "nothing",
        { Kind: PrefKind.Int } i => i.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        { Kind: PrefKind.Float } f => f.Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        { Kind: PrefKind.String } s => "\"" + (s.Text is { Length: > 40 } t ? t[..40] + "..." : s.Text) + "\"",
        _ => "a damaged value",
    };
}
