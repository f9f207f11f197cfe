using System.Collections;
using Busline.Engine.Physics;

namespace Busline.Engine.Core;

/// <summary>A behaviour attached to an entity, driven by the engine's callbacks.</summary>
public abstract class Component
{
    internal bool Created;
    internal bool Started;
    internal bool Notified; // OnEnable was sent and OnDisable not since
    internal bool Alive = true;
    internal bool QueuedForStart;
    bool _enabled = true;

    public Entity Entity { get; internal set; } = null!;
    public Transform Transform => Entity.Transform;
    public string Name { get => Entity.Name; set => Entity.Name = value; }
    public string Tag { get => Entity.Tag; set => Entity.Tag = value; }
    public bool CompareTag(string tag) => Entity.CompareTag(tag);

    /// <summary>False once the component or its entity was destroyed.</summary>
    public bool IsAlive => Alive && Entity != null && Entity.IsAlive;

    /// <summary>True while enabled and its entity is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Notified;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || !Alive) { _enabled = value; return; }
            _enabled = value;
            Entity.World.OnComponentEnabledChanged(this);
        }
    }

    // lifecycle
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }

    // look-ups
    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Entity.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => Entity.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Entity.GetComponentInParent<T>();
    public List<T> GetComponentsInParent<T>() where T : class => Entity.GetComponentsInParent<T>();

    // timers
    /// <summary>Runs the action once after delay seconds of scaled time, under a name that can be cancelled.</summary>
    public void Invoke(string name, float delay, Action action) => Entity.World.Scheduler.Invoke(this, name, delay, -1f, action);

    /// <summary>Runs the action after delay seconds and then every rate seconds of scaled time.</summary>
    public void InvokeRepeating(string name, float delay, float rate, Action action)
    {
        if (!(rate > 0f)) { Log.Warning($"InvokeRepeating '{name}' needs a positive rate; not scheduled"); return; }
        Entity.World.Scheduler.Invoke(this, name, delay, rate, action);
    }

    public void CancelInvoke(string name) => Entity.World.Scheduler.Cancel(this, name);
    public void CancelInvoke() => Entity.World.Scheduler.Cancel(this, null);
    public bool IsInvoking(string name) => Entity.World.Scheduler.IsInvoking(this, name);
    public bool IsInvoking() => Entity.World.Scheduler.IsInvoking(this, null);

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine("", routine);

    public Routine StartRoutine(string name, IEnumerator routine) => Entity.World.Scheduler.Start(this, name, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Entity.World.Scheduler.Stop(routine); }
    public void StopRoutine(string name) => Entity.World.Scheduler.StopNamed(this, name);
    public void StopAllRoutines() => Entity.World.Scheduler.StopAll(this);

    /// <summary>Called on a copy made from a template, before it is created; reset per-instance state here.</summary>
    protected internal virtual void OnCloned() { }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        Created = false; Started = false; Notified = false; Alive = true; QueuedForStart = false;
        Entity = null!;
    }

    public override string ToString() => $"{GetType().Name} on '{(Entity == null ? "?" : Entity.Name)}'";
}
