using System.Collections.Concurrent;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;

namespace Busline.Engine.Core;

/// <summary>
/// Holds a data record to the bounds its members declare: <see cref="RangeAttribute"/> on numbers (or on arrays of
/// numbers, for each number), <see cref="MaxLengthAttribute"/> on texts (characters) and arrays (entries).
/// A top-level value out of bounds takes the value a new record has; an array entry out of bounds is left out
/// (a point or a zone half out of the map is no use), and arrays keep their first entries up to the bound.
/// A record with no such members passes untouched.
/// </summary>
public static class RecordBounds
{
    sealed record Bound(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set, RangeAttribute? Range, int MaxLength);

    static readonly ConcurrentDictionary<Type, Bound[]> Members = new();

    /// <summary>True when the type declares bounds on any member.</summary>
    public static bool Declares(Type type) => BoundsOf(type).Length > 0;

    /// <summary>Holds <paramref name="record"/> (changed in place) to its bounds, noting each problem in <paramref name="check"/>.</summary>
    public static T Apply<T>(T record, RecordCheck check) where T : class
    {
        if (record != null && Declares(record.GetType())) Walk(record, check, "", entry: false);
        return record!;
    }

    // returns false when, walked as an array entry, the record has a value out of bounds
    static bool Walk(object record, RecordCheck check, string prefix, bool entry)
    {
        var bounds = BoundsOf(record.GetType());
        object? defaults = null;
        bool ok = true;
        foreach (var b in bounds)
        {
            string field = prefix + b.Name;
            object? value = b.Get(record);
            object? Fallback() => b.Get(defaults ??= Activator.CreateInstance(record.GetType())!);
            if (b.Type == typeof(string))
            {
                var s = (string?)value;
                if (s != null && (b.MaxLength <= 0 || s.Length <= b.MaxLength)) continue;
                ok = false;
                if (entry) { check.Problem(field, $"{Why(s, b)}; the entry is left out"); continue; }
                var f = (string?)Fallback();
                check.Problem(field, $"{Why(s, b)}; using '{RecordCheck.Quote(f)}'");
                b.Set(record, f);
            }
            else if (b.Type.IsArray)
            {
                var kept = Entries((Array?)value, b, check, field, entry);
                if (kept == null) { ok = false; continue; }
                if (!ReferenceEquals(kept, value)) b.Set(record, kept);
            }
            else if (b.Range != null && IsNumber(b.Type))
            {
                double v = D(value!);
                if (InRange(v, b.Range)) continue;
                ok = false;
                if (entry) { check.Problem(field, $"{RecordCheck.Fmt(v)} is {Outside(b.Range)}; the entry is left out"); continue; }
                var f = Fallback();
                check.Problem(field, $"{RecordCheck.Fmt(v)} is {Outside(b.Range)}; using {RecordCheck.Fmt(D(f!))}");
                b.Set(record, f);
            }
            else if (value != null && Declares(b.Type))
            {
                if (!Walk(value, check, field + ".", entry)) ok = false;
            }
        }
        return ok;
    }

    // the entries kept (the same array when all are), or null when, as an entry itself, the array must go
    static Array? Entries(Array? items, Bound b, RecordCheck check, string field, bool entry)
    {
        var element = b.Type.GetElementType()!;
        if (items == null) return Array.CreateInstance(element, 0);
        int count = items.Length;
        if (b.MaxLength > 0 && count > b.MaxLength)
        {
            if (entry) { check.Problem(field, $"holds {count} entries, more than {b.MaxLength}; the entry is left out"); return null; }
            check.Problem(field, $"holds {count} entries; the first {b.MaxLength} are read");
            count = b.MaxLength;
        }
        var kept = new List<object?>(count);
        for (int i = 0; i < count; i++)
        {
            var item = items.GetValue(i);
            string at = $"{field}[{i.ToString(CultureInfo.InvariantCulture)}]";
            bool good = item switch
            {
                null => Note(check, at, "is empty; the entry is left out"),
                _ when b.Range != null && IsNumber(element) => InRange(D(item), b.Range)
                    || Note(check, at, $"{RecordCheck.Fmt(D(item))} is {Outside(b.Range)}; the entry is left out"),
                Array inner when b.Range != null => NumbersIn(inner, b.Range, check, at),
                _ when Declares(element) => Walk(item, check, at + ".", entry: true),
                _ => true,
            };
            if (good) kept.Add(item);
            else if (entry) return null;
        }
        if (kept.Count == items.Length) return items;
        var result = Array.CreateInstance(element, kept.Count);
        for (int i = 0; i < kept.Count; i++) result.SetValue(kept[i], i);
        return result;
    }

    static bool NumbersIn(Array inner, RangeAttribute range, RecordCheck check, string at)
    {
        for (int k = 0; k < inner.Length; k++)
        {
            var v = inner.GetValue(k);
            if (v == null || !IsNumber(v.GetType())) continue;
            double d = D(v);
            if (InRange(d, range)) continue;
            return Note(check, $"{at}[{k.ToString(CultureInfo.InvariantCulture)}]", $"{RecordCheck.Fmt(d)} is {Outside(range)}; the entry is left out");
        }
        return true;
    }

    static bool Note(RecordCheck check, string field, string text)
    {
        check.Problem(field, text);
        return false;
    }

    static string Why(string? s, Bound b) =>
        s == null ? "is empty" : $"is {s.Length} characters long, more than {b.MaxLength} ('{RecordCheck.Quote(s)}')";

    static string Outside(RangeAttribute r) => $"not a number from {RecordCheck.Fmt(D(r.Minimum))} to {RecordCheck.Fmt(D(r.Maximum))}";

    static bool InRange(double v, RangeAttribute r) =>
        double.IsFinite(v) && v >= D(r.Minimum) && v <= D(r.Maximum);

    static double D(object v) => Convert.ToDouble(v, CultureInfo.InvariantCulture);

    static bool IsNumber(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long);

    static Bound[] BoundsOf(Type type) => Members.GetOrAdd(type, static t =>
    {
        var list = new List<Bound>();
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        foreach (var p in t.GetProperties(Public))
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0) Add(list, p, p.PropertyType, p.GetValue, p.SetValue);
        foreach (var f in t.GetFields(Public))
            if (!f.IsInitOnly) Add(list, f, f.FieldType, f.GetValue, f.SetValue);
        return list.ToArray();
    });

    static void Add(List<Bound> list, MemberInfo m, Type type, Func<object, object?> get, Action<object, object?> set)
    {
        var range = m.GetCustomAttribute<RangeAttribute>();
        int max = m.GetCustomAttribute<MaxLengthAttribute>()?.Length ?? 0;
        // a member without bounds of its own still counts when it holds records that declare some
        var inner = type.IsArray ? type.GetElementType()! : type;
        bool holdsBounded = inner.IsClass && inner != typeof(string) && HasBoundMembers(inner);
        if (range == null && max == 0 && !holdsBounded) return;
        list.Add(new Bound(m.Name, type, get, set, range, max));
    }

    static bool HasBoundMembers(Type t)
    {
        if (t.IsArray || t == typeof(object)) return false;
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        return t.GetProperties(Public).Any(p => p.IsDefined(typeof(RangeAttribute)) || p.IsDefined(typeof(MaxLengthAttribute)))
            || t.GetFields(Public).Any(f => f.IsDefined(typeof(RangeAttribute)) || f.IsDefined(typeof(MaxLengthAttribute)));
    }
}
