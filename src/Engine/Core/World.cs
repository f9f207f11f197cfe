/*
 * Drives components through their life: create, enable, start, repeated callbacks, disable and
 * destroy. Flags on each component (Created, Notified, QueuedForStart, Started, Alive) record how
 * far it has come, and are mostly set before the matching callback so that re-entrant calls see
 * the new state. Additions and activity changes lead to Create, Enable or Disable, at once or, for
 * activations inside a batch, when the outermost batch ends. RunPendingStarts must run before a
 * component's first frame or physics callback, because RunList skips those not started. Exceptions
 * from callbacks are logged, and rethrown only when EngineHost.Rethrowing is set.
 */
using System.Reflection;

namespace Busline.Engine.Core;

/// <summary>Everything alive in one running host: root entities, component lists, timers.</summary>
public sealed class World
{
    static World? _current;

    /// <summary>The world of the running host; a bare one is made on first use outside a host.</summary>
    public static World Current
    {
        get => _current ??= new World();
        internal set => _current = value;
    }

    readonly List<Entity> _roots = new();
    /// <summary>
    /// Create enters a component only in the lists whose callback its class overrides; RunList
    /// drops the dead ones.
    /// </summary>
    readonly List<Component> _frame = new(), _physics = new(), _late = new();
    readonly List<Component> _pendingStarts = new();
    readonly List<(object Target, float Due)> _destroyLater = new();
    readonly HashSet<Entity> _batchTouched = new();
    int _batchDepth;
    internal readonly Scheduler Scheduler = new();

    /// <summary>
    /// Keyed by type and static, so all worlds share the answers; hence the lock around its use.
    /// </summary>
    static readonly Dictionary<Type, (bool Frame, bool Physics, bool Late)> Overrides = new();

    public IReadOnlyList<Entity> Roots => _roots;

    /// <summary>
    /// Counts changes to what is alive, active and enabled, to parents and to sibling order; a reader that keeps
    /// something built from the hierarchy (the UI's pointer target) builds it again when this moves.
    /// </summary>
    public int StructureStamp { get; private set; }

    internal void StructureChanged() => StructureStamp++;
    internal bool Batching => _batchDepth > 0;

    /// <summary>
    /// List order is the sibling order of roots, and the check keeps an entity from being listed
    /// twice.
    /// </summary>
    internal void AddRoot(Entity e) { if (!_roots.Contains(e)) _roots.Add(e); }
    internal void RemoveRoot(Entity e) => _roots.Remove(e);
    internal int RootIndex(Entity e) => _roots.IndexOf(e);

    internal void SetRootIndex(Entity e, int index)
    {
        if (!_roots.Remove(e)) return;
        StructureStamp++;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), e);
    }

    /// <summary>Every live entity in hierarchy order; inactive subtrees are skipped unless asked.</summary>
    public IEnumerable<Entity> AllEntities(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        // Pushed in reverse so that the first root is popped first; children are treated alike,
        // which gives each parent before its children and siblings in order.
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var e = t.Entity;
            if (!e.IsAlive) continue;
            // ActiveSelf is enough here, as the children of a skipped entity are never pushed.
            if (!includeInactive && !e.ActiveSelf) continue;
            // The children are read only when the caller asks for the next entity, so changes it
            // makes to them in between are seen.
            yield return e;
            for (int i = t.ChildList.Count - 1; i >= 0; i--) stack.Push(t.ChildList[i]);
        }
    }

    // ---- batching: creations of one instantiation or scene load run together, in hierarchy order

    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        if (_batchDepth == 0) return;
        // Batches nest, and only the outermost end does the work.
        if (--_batchDepth > 0) return;
        // Reduces the touched entities to their distinct roots, so each tree is walked once from
        // the top. The list is complete and the set cleared before any callback runs, because
        // callbacks may open batches of their own.
        var touched = _batchTouched.Where(e => e.IsAlive).Select(e => e.Transform.Root.Entity).Distinct().ToList();
        _batchTouched.Clear();
        touched.Sort((a, b) => RootIndex(a).CompareTo(RootIndex(b)));
        foreach (var root in touched) ActivateTree(root);
    }

    // ---- lifecycle

    internal void OnComponentAdded(Component c)
    {
        StructureStamp++;
        // Outside a batch, a component on an inactive entity isn't created yet; ActivateTree does
        // that when the entity becomes active.
        if (Batching) { _batchTouched.Add(c.Entity); return; }
        if (c.Entity.ActiveInHierarchy) Create(c);
    }

    void Create(Component c)
    {
        // Set before OnCreate, so a nested ActivateTree over the same entity doesn't create it a
        // second time.
        c.Created = true;
        var o = OverridesOf(c.GetType());
        if (o.Frame) _frame.Add(c);
        if (o.Physics) _physics.Add(c);
        if (o.Late) _late.Add(c);
        try { c.OnCreate(); }
        catch (Exception ex) { Log.Error($"OnCreate of {c} failed: {ex}"); if (EngineHost.Rethrowing) throw; }
        // OnCreate may have built children under this entity, whose batch already enabled it
        if (c.Alive && c.Enabled && c.Entity.ActiveInHierarchy && !c.Notified) Enable(c);
    }

    void Enable(Component c)
    {
        // Set before OnEnable, so a component that switches itself off inside it still gets its
        // OnDisable.
        c.Notified = true;
        try { c.OnEnable(); }
        catch (Exception ex) { Log.Error($"OnEnable of {c} failed: {ex}"); if (EngineHost.Rethrowing) throw; }
        // QueuedForStart prevents double entries when a component is disabled and enabled again
        // before the starts run.
        if (!c.Started && !c.QueuedForStart && c.Alive) { c.QueuedForStart = true; _pendingStarts.Add(c); }
    }

    void Disable(Component c)
    {
        c.Notified = false;
        try { c.OnDisable(); }
        catch (Exception ex) { Log.Error($"OnDisable of {c} failed: {ex}"); if (EngineHost.Rethrowing) throw; }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        StructureStamp++;
        // Before creation only the flag matters; Create reads it later.
        if (!c.Created) return;
        if (c.Enabled && c.Entity.ActiveInHierarchy && !c.Notified) Enable(c);
        else if (!c.Enabled && c.Notified) Disable(c);
    }

    internal void OnHierarchyActivityChanged(Entity e, bool wasActive)
    {
        StructureStamp++;
        bool now = e.ActiveInHierarchy;
        // The stamp has already moved, as parents changed even if activity didn't. Callers must
        // read wasActive before making their change.
        if (now == wasActive) return;
        if (now)
        {
            // Only activation waits for the batch to end; deactivation takes effect at once.
            if (Batching) { _batchTouched.Add(e); return; }
            ActivateTree(e);
        }
        else DeactivateTree(e);
    }

    /// <summary>Creates or enables, parent first, every component below e that should now run.</summary>
    void ActivateTree(Entity e)
    {
        if (!e.IsAlive || !e.ActiveInHierarchy) return;
        var list = e.ComponentList;
        // An index loop that rereads Count tolerates components added by OnCreate, where a foreach
        // would throw.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Alive) continue;
            if (!c.Created) Create(c);
            else if (c.Enabled && !c.Notified && e.ActiveInHierarchy) Enable(c);
            // A callback may have destroyed or deactivated the entity, and then neither its
            // remaining components nor its children may run.
            if (!e.IsAlive || !e.ActiveInHierarchy) return;
        }
        foreach (var child in e.Transform.ChildList.ToArray())
            if (child.Entity.ActiveSelf) ActivateTree(child.Entity);
    }

    void DeactivateTree(Entity e)
    {
        // Works on copies since OnDisable may change the lists. Children inactive by their own
        // flag are skipped, as nothing below them was active.
        foreach (var c in e.ComponentList.ToArray()) if (c.Alive && c.Notified) Disable(c);
        Scheduler.StopAllOn(e);
        foreach (var child in e.Transform.ChildList.ToArray())
            if (child.Entity.ActiveSelf) DeactivateTree(child.Entity);
    }

    /// <summary>Runs the starts that are due: only components still enabled and active start.</summary>
    internal void RunPendingStarts()
    {
        // Loops until the queue is empty, so components enabled by an OnStart also start within
        // this call.
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var c in batch)
            {
                c.QueuedForStart = false;
                // One disabled since it was queued is dropped with Started still false, so its
                // next Enable queues it again.
                if (!c.Alive || c.Started || !c.Notified) continue;
                c.Started = true;
                try { c.OnStart(); }
                catch (Exception ex) { Log.Error($"OnStart of {c} failed: {ex}"); if (EngineHost.Rethrowing) throw; }
            }
        }
    }

    internal void RunPhysicsCallbacks() => RunList(_physics, static c => c.OnPhysicsStep(), "OnPhysicsStep");
    internal void RunFrameCallbacks() => RunList(_frame, static c => c.OnFrame(), "OnFrame");
    internal void RunLateFrameCallbacks() => RunList(_late, static c => c.OnLateFrame(), "OnLateFrame");

    static void RunList(List<Component> list, Action<Component> call, string what)
    {
        int n = list.Count; // components created during the pass wait for the next one
        bool dead = false;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // Dead entries are only noted here and removed after the loop, because removing them
            // now would shift the indexes.
            if (!c.Alive) { dead = true; continue; }
            if (!c.Notified || !c.Started) continue;
            try { call(c); }
            catch (Exception ex) { Log.Error($"{what} of {c} failed: {ex}"); if (EngineHost.Rethrowing) throw; }
        }
        if (dead) list.RemoveAll(c => !c.Alive);
    }

    static (bool Frame, bool Physics, bool Late) OverridesOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var o)) return o;
            static bool Has(Type t, string name)
            {
                // Counts only a true override: the method must trace back to Component's own
                // definition and be declared in a subclass. One that merely hides it with "new"
                // has itself as base definition and doesn't count.
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
            }
            o = (Has(t, nameof(Component.OnFrame)), Has(t, nameof(Component.OnPhysicsStep)), Has(t, nameof(Component.OnLateFrame)));
            Overrides[t] = o;
            return o;
        }
    }

    // ---- destruction

    internal void DestroyEntity(Entity e)
    {
        if (!e.IsAlive) return;
        StructureStamp++;
        var parent = e.Transform.Parent;
        DestroyTree(e);
        // Only the top entity is unlinked, after the callbacks; its descendants remain in the
        // child lists of their dead parents.
        if (parent != null) parent.ChildList.Remove(e.Transform);
        else _roots.Remove(e);
    }

    void DestroyTree(Entity e)
    {
        // Children go first, so a parent's OnDestroy runs after those of its descendants, and the
        // entity itself is marked dead last.
        foreach (var child in e.Transform.ChildList.ToArray()) DestroyTree(child.Entity);
        foreach (var c in e.ComponentList.ToArray()) Kill(c);
        e.SetAliveFalse();
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.Alive) return;
        StructureStamp++;
        Kill(c);
        c.Entity.ComponentList.Remove(c);
    }

    void Kill(Component c)
    {
        if (!c.Alive) return;
        // OnDisable runs while the component is still alive. Alive then drops before OnDestroy, so
        // a nested destroy from there returns at once.
        if (c.Notified) Disable(c);
        bool created = c.Created;
        c.Alive = false;
        Scheduler.CancelAll(c);
        // OnDestroy pairs with OnCreate, so a component that was never created gets neither.
        if (created)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { Log.Error($"OnDestroy of {c} failed: {ex}"); if (EngineHost.Rethrowing) throw; }
        }
    }

    /// <summary>
    /// Due times use the scaled clock: a delay of 2 asked for at 5 falls due at 7, and a time scale
    /// of 0 holds it back.
    /// </summary>
    internal void DestroyLater(object target, float delay) => _destroyLater.Add((target, Time.TimeSinceStart + delay));

    readonly List<(object Target, float Due)> _dueNow = new();

    internal void RunDelayedDestroys()
    {
        if (_destroyLater.Count == 0) return;
        // The small margin lets a due time that rounding left just above the clock still count.
        float now = Time.TimeSinceStart + 1e-6f;
        // the common frame has nothing due: found without building anything
        bool any = false;
        for (int i = 0; i < _destroyLater.Count && !any; i++) any = _destroyLater[i].Due <= now;
        if (!any) return;
        var due = _dueNow;
        due.Clear();
        int kept = 0;
        for (int i = 0; i < _destroyLater.Count; i++)
        {
            var d = _destroyLater[i];
            // Compacts in place, keeping order: with dues 1, 9, 2, 8 at time 3, the list keeps 9,
            // 8 and 1, 2 are destroyed.
            if (d.Due <= now) due.Add(d); else _destroyLater[kept++] = d;
        }
        _destroyLater.RemoveRange(kept, _destroyLater.Count - kept);
        // The pending list is already settled here, so an OnDestroy may call DestroyLater. Targets
        // that died in the meantime are ignored by the destroy methods.
        foreach (var (target, _) in due.ToArray())
        {
            if (target is Entity e) DestroyEntity(e);
            else if (target is Component c) DestroyComponent(c);
        }
    }

    /// <summary>Destroys every root not kept across loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var root in _roots.ToArray()) if (!root.KeepAcrossLoads) DestroyEntity(root);
        // Drops requests whose target is gone; those for surviving entities keep their due time.
        _destroyLater.RemoveAll(d => d.Target is Entity e ? !e.IsAlive : d.Target is Component c && !c.IsAlive);
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) DestroyEntity(root);
        // Cleared last, so requests made by callbacks during the teardown are dropped too.
        _destroyLater.Clear();
    }
}
