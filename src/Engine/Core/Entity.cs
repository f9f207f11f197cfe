/*
 * Holds one scene object's own state and passes scene-level consequences on to the World it was
 * created in. Construction takes World.Current, makes the transform, registers the object as a
 * root and only then parents it; adding a component, toggling activity and destroying likewise end
 * in calls on that stored world. Component queries walk the attachment list, skip components that
 * are no longer alive, and recurse down or loop up through the transform links. The static
 * searches scan World.Current instead, and the Instantiate overloads build or clone inside a world
 * batch.
 */
using System.Numerics;

namespace Busline.Engine.Core;

/// <summary>An object of the scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class Entity
{
    /// <summary>
    /// In attachment order, which decides the component a single look-up returns. It can hold
    /// components that are no longer alive, so code walking it tests Alive.
    /// </summary>
    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;
    string _name;
    int _layer;

    public Entity(string name = "Entity") : this(name, null) { }

    /// <summary>Creates an entity under a parent (or at root).</summary>
    public Entity(string name, Transform? parent)
    {
        // A null name becomes "Entity" here, while the Name setter turns null into an empty
        // string.
        _name = name ?? "Entity";
        // Stored once, so later notifications and destruction reach this world even if
        // World.Current has changed since.
        World = World.Current;
        Transform = new Transform(this);
        // The transform must exist before this call, and the entity is registered as a root even
        // when a parent follows; SetParent then acts on an entity the world already knows.
        World.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    internal World World { get; }
    public Transform Transform { get; }
    public string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // A bad value leaves the old layer in place: setting 32 on an entity at layer 5 logs a
            // warning and keeps 5.
            if (value < 0 || value > 31) { Log.Warning($"layer {value} out of range for '{_name}'; kept {_layer}"); return; }
            _layer = value;
        }
    }

    public bool IsAlive { get; internal set; } = true;
    /// <summary>Kept across scene loads.</summary>
    public bool KeepAcrossLoads { get; internal set; }
    public Entity? Parent => Transform.Parent?.Entity;
    public IEnumerable<Entity> Children => Transform.ChildList.Select(c => c.Entity);
    /// <summary>
    /// A view of the live list, not a copy: it includes components that are no longer alive, and
    /// adding a component during a foreach over it makes the enumerator throw.
    /// </summary>
    public ListView<Component> Components => new(ComponentList);

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Computed on demand by climbing to the root, so nothing needs refreshing when an ancestor
    /// changes. An entity with ActiveSelf true under an inactive parent gives false.
    /// </summary>
    public bool ActiveInHierarchy => IsAlive && _activeSelf && (Transform.Parent == null || Transform.Parent.Entity.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive) return;
        // Must be read before the flag changes, because ActiveInHierarchy is derived from it. The
        // world gets this old value to tell a real change from none: below an inactive parent it
        // is false before and after.
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        World.OnHierarchyActivityChanged(this, was);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component.</summary>
    public Component AddComponent(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"cannot add a component to destroyed '{_name}'");
        // The owner is set and the component listed before the world is told, so whatever the
        // world runs in response can already use the component's Entity.
        c.Entity = this;
        ComponentList.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface as well as a component class, since the test is a type pattern.
        // Enabled is not considered.
        foreach (var c in ComponentList) if (c.Alive && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must check
        // the returned bool first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList) if (c.Alive && c is T t) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this entity or below it (depth first, this entity first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            // Testing the child's own flag is enough, since this entity is already known to be
            // active in the hierarchy.
            if (!includeInactive && !child.Entity.ActiveSelf) continue;
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Appends to one shared list while recursing, so results come parent before children, and an
    /// inactive entity cuts off its whole subtree unless includeInactive is set.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList) if (c.Alive && c is T t) list.Add(t);
        foreach (var child in Transform.ChildList) child.Entity.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this entity and climbs to the root, so the nearest match wins. Inactive
        // ancestors are searched too.
        for (var e = this; e != null; e = e.Parent)
        {
            var c = e.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var e = this; e != null; e = e.Parent) list.AddRange(e.GetComponents<T>());
        return list;
    }

    /// <summary>A descendant by name or path ("a/b"); a plain name also matches deeper descendants (direct children first).</summary>
    public Entity? FindChild(string nameOrPath)
    {
        var t = Transform.Find(nameOrPath);
        if (t != null) return t.Entity;
        // A path is resolved from this entity only and is not retried deeper.
        if (nameOrPath.Contains('/')) return null;
        foreach (var c in Transform.ChildList)
        {
            // One child's whole subtree is searched before the next child, so with children A and
            // B a match deep in A beats one directly under B.
            var deep = c.Entity.FindChild(nameOrPath);
            if (deep != null) return deep;
        }
        return null;
    }

    public override string ToString() => $"Entity '{_name}'";

    // scene-wide look-ups
    /// <summary>The first active entity with the name, or null.</summary>
    public static Entity? Find(string name) => World.Current.AllEntities(false).FirstOrDefault(e => e.Name == name);
    public static Entity? FindWithTag(string tag) => World.Current.AllEntities(false).FirstOrDefault(e => e.Tag == tag);
    /// <summary>
    /// The result is a separate list, so callers can destroy or retag the entities while looping
    /// over it.
    /// </summary>
    public static List<Entity> FindAllWithTag(string tag) => World.Current.AllEntities(false).Where(e => e.Tag == tag).ToList();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // includeInactive widens two filters at once: which entities are visited, and whether
        // disabled components count.
        foreach (var e in World.Current.AllEntities(includeInactive))
            foreach (var c in e.ComponentList)
                if (c.Alive && c is T t && (includeInactive || c.Enabled)) return t;
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var e in World.Current.AllEntities(includeInactive))
            foreach (var c in e.ComponentList)
                if (c.Alive && c is T t && (includeInactive || c.Enabled)) list.Add(t);
        return list;
    }

    /// <summary>Destroys an entity (with its children) or a component, now or after a delay of scaled time.</summary>
    public static void Destroy(Entity? entity, float delay = 0f)
    {
        // Null or already destroyed targets are ignored, so repeated calls do no harm. A zero or
        // negative delay destroys through the direct call.
        if (entity == null || !entity.IsAlive) return;
        if (delay > 0f) entity.World.DestroyLater(entity, delay);
        else entity.World.DestroyEntity(entity);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || !component.Alive) return;
        if (delay > 0f) component.Entity.World.DestroyLater(component, delay);
        else component.Entity.World.DestroyComponent(component);
    }

    /// <summary>Null-safe liveness test for fields that may point at destroyed objects.</summary>
    public static bool Alive(Entity? e) => e != null && e.IsAlive;
    public static bool Alive(Component? c) => c != null && c.IsAlive;

    /// <summary>Builds a copy of a template at a pose, optionally under a parent.</summary>
    public static Entity Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current;
        // The batch spans building, parenting and posing, and the finally block closes it on the
        // same world even when the build throws.
        world.BeginBatch();
        Entity e;
        try
        {
            e = template.Build();
            if (parent != null) e.Transform.SetParent(parent, false);
            e.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { world.EndBatch(); }
        return e;
    }

    /// <summary>Clones an entity and everything below it at a pose; references inside the copied tree point at the copies.</summary>
    public static Entity Instantiate(Entity template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current;
        world.BeginBatch();
        Entity e;
        try
        {
            // Clone has already run the OnCloned callbacks when it returns, so they see the
            // template's local pose; the requested pose is applied to the root copy afterwards.
            e = EntityCloner.Clone(template, parent);
            e.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { world.EndBatch(); }
        return e;
    }

    public static Entity Instantiate(Entity template, Transform? parent = null) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation, parent);

    /// <summary>
    /// Flips the flag only; it does no detaching or notifying.
    /// </summary>
    internal void SetAliveFalse() => IsAlive = false;
}
