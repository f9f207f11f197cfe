/*
 * Filters contact and trigger notices by what a component's type overrides. Wants tells whether an
 * entity has an enabled listener for a kind, and Send calls back the components that listen. Both
 * ask Of, which works out a type's flags once by reflection and keeps them in Cache.
 */
using System.Reflection;
using Busline.Engine.Core;

namespace Busline.Engine.Physics;

/// <summary>Which components listen to contact or trigger notices, so that unheard notices cost nothing.</summary>
internal static class NoticeReceivers
{
    [Flags]
    internal enum Kind { None = 0, ContactBegin = 1, ContactStay = 2, ContactEnd = 4, TriggerBegin = 8, TriggerEnd = 16 }

    static readonly Dictionary<Type, Kind> Cache = new();

    static Kind Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var k)) return k;
            k = Kind.None;
            if (Overrides(t, "OnContactBegin", typeof(Contact))) k |= Kind.ContactBegin;
            if (Overrides(t, "OnContactStay", typeof(Contact))) k |= Kind.ContactStay;
            if (Overrides(t, "OnContactEnd", typeof(Contact))) k |= Kind.ContactEnd;
            if (Overrides(t, "OnTriggerBegin", typeof(Collider))) k |= Kind.TriggerBegin;
            if (Overrides(t, "OnTriggerEnd", typeof(Collider))) k |= Kind.TriggerEnd;
            Cache[t] = k;
            return k;
        }
    }

    static bool Overrides(Type t, string name, Type arg)
    {
        // Inherited methods are found too, so a handler in a shared base class counts; a result
        // still declared on Component means nothing listens.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { arg });
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal static bool Wants(Entity? e, Kind kind)
    {
        if (e == null || !e.IsAlive) return false;
        foreach (var c in e.Components)
            if (c.IsActiveAndEnabled && (Of(c.GetType()) & kind) != 0) return true;
        return false;
    }

    internal static void Send(Entity e, Kind kind, Action<Component> call)
    {
        // Loops over a copy because a callback may add or remove components. The checks run per
        // component, so one destroyed or disabled by an earlier callback is skipped.
        foreach (var c in e.Components.ToArray())
        {
            if (!c.IsAlive || !c.IsActiveAndEnabled || (Of(c.GetType()) & kind) == 0) continue;
            try { call(c); }
            catch (Exception ex) { Log.Error($"{kind} notice of {c} failed: {ex}"); }
        }
    }
}
