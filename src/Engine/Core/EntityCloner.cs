/*
 * Duplicates an entity tree in three passes that share one map from template objects to their
 * copies. The first pass creates entities, transforms and components and fills the map; the second
 * uses reflection to redirect component fields through it; the third calls OnCloned. The order
 * matters, because a field can refer to an object copied later, and a callback may follow
 * references anywhere in the new tree.
 */
using System.Collections;
using System.Reflection;

namespace Busline.Engine.Core;

/// <summary>Copies an entity tree; fields that point inside the template tree are pointed at the copies.</summary>
internal static class EntityCloner
{
    /// <summary>
    /// Field lists by runtime component type, kept for the life of the process and accessed under a
    /// lock on the dictionary itself.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static Entity Clone(Entity template, Transform? parent)
    {
        // Compares by identity, so a type that overrides Equals cannot make two template objects
        // share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, parent, map);
        foreach (var (from, to) in map.ToArray())
            if (to is Component c) Remap(c, map);
        foreach (var (_, to) in map.ToArray())
            if (to is Component c)
            {
                // A failing callback is logged and the remaining ones still run, unless
                // EngineHost.Rethrowing is set.
                try { c.OnCloned(); }
                catch (Exception ex) { Log.Error($"OnCloned of {c} failed: {ex}"); if (EngineHost.Rethrowing) throw; }
            }
        return copy;
    }

    static Entity CopyTree(Entity src, Transform? parent, Dictionary<object, object> map)
    {
        var e = new Entity(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        e.Transform.LocalPosition = src.Transform.LocalPosition;
        e.Transform.LocalRotation = src.Transform.LocalRotation;
        e.Transform.LocalScale = src.Transform.LocalScale;
        // Done before components and children are added, so they join an entity that is already
        // inactive.
        if (!src.ActiveSelf) e.SetActive(false);
        map[src] = e;
        map[src.Transform] = e.Transform;
        foreach (var c in src.ComponentList)
        {
            // Skipped components get no map entry, so a field that refers to one keeps its old
            // reference.
            if (!c.Alive) continue;
            var cc = c.CloneRaw();
            cc.ResetForClone();
            map[c] = cc;
            // Attaching happens before Remap, so at this moment the copy's fields can still point
            // into the template tree.
            e.AddComponent(cc);
        }
        foreach (var child in src.Transform.ChildList)
            if (child.Entity.IsAlive) CopyTree(child.Entity, e.Transform, map);
        return e;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = RemapValue(v, f.FieldType, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    static object RemapValue(object v, Type declared, Dictionary<object, object> map)
    {
        // A reference to something outside the template tree has no map entry and stays as it is.
        if (v is Entity or Transform or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (v is Array arr && IsRefElement(arr.GetType().GetElementType()!))
        {
            // A new array is made even if no element is mapped, so the copy does not share its
            // array with the template.
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var x = copy.GetValue(i);
                if (x != null && map.TryGetValue(x, out var mx)) copy.SetValue(mx, i);
            }
            return copy;
        }
        var t = v.GetType();
        // Matches List<T> exactly, not classes derived from it. Order and null elements are
        // preserved in the new list.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsRefElement(t.GetGenericArguments()[0]))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var x in (IList)v) list.Add(x != null && map.TryGetValue(x, out var mx) ? mx : x);
            return list;
        }
        // Anything else, such as a List<int> or a dictionary, returns as the same instance, and
        // Remap then writes nothing.
        return v;
    }

    /// <summary>
    /// Interface element types do not qualify, so a list of an interface type is not rebuilt even
    /// if it holds components. Object qualifies because it can hold any reference.
    /// </summary>
    static bool IsRefElement(Type t) => typeof(Entity).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Climbs level by level because reflection on a derived type leaves out private fields
            // of its bases. Component's own fields are excluded; AddComponent sets the owner.
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
