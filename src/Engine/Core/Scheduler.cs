/*
 * Runs delayed or repeating actions and coroutine-style routines, both tied to an owning
 * component. The engine drives it through three passes: RunInvocations for actions,
 * RunAfterPhysicsStep for routines waiting on physics, and RunFrame for the other routines.
 * Cancelling and stopping only set flags, so they can be called from inside a running action or
 * routine; a pass skips flagged entries and removes them at its end. Ready decides whether a wait
 * is over, and Advance runs a body up to its next wait. An exception is logged and rethrown only
 * when EngineHost.Rethrowing is set.
 */
using System.Collections;

namespace Busline.Engine.Core;

/// <summary>Named invocations and timed routines of every component.</summary>
internal sealed class Scheduler
{
    sealed class Invocation
    {
        public required Component Owner;
        public required string Name;
        public required Action Action;
        /// <summary>
        /// In Time.TimeSinceStart seconds, moved on by Rate after each run; a Rate of zero or less
        /// means a single run.
        /// </summary>
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Invocation> _invocations = new();
    readonly List<Routine> _routines = new();

    public int RoutineCount => _routines.Count;

    public void Invoke(Component owner, string name, float delay, float rate, Action action)
    {
        if (!owner.IsAlive) return;
        // A NaN Due would upset the comparisons and an infinite one would never come, so such
        // delays become 0, as negative ones do below.
        if (!float.IsFinite(delay)) delay = 0f;
        _invocations.Add(new Invocation { Owner = owner, Name = name ?? "", Action = action, Due = Time.TimeSinceStart + MathF.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var i in _invocations)
            if (i.Owner == owner && (name == null || i.Name == name)) i.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string? name)
    {
        foreach (var i in _invocations)
            if (!i.Cancelled && i.Owner == owner && (name == null || i.Name == name)) return true;
        return false;
    }

    /// <summary>
    /// Reused by each pass to avoid allocating, so an action must not call RunInvocations: that
    /// would change the list while it is being walked.
    /// </summary>
    readonly List<Invocation> _due = new();
    static readonly Comparison<Invocation> ByDue = (a, b) => a.Due.CompareTo(b.Due);
    static readonly Predicate<Invocation> Spent = i => i.Cancelled || !i.Owner.IsAlive;

    public void RunInvocations()
    {
        float now = Time.TimeSinceStart;
        // snapshot: invocations scheduled by an action wait for the next pass
        var due = _due;
        due.Clear();
        foreach (var i in _invocations) if (!i.Cancelled && i.Due <= now + 1e-6f) due.Add(i);
        if (due.Count > 1) due.Sort(ByDue);
        foreach (var i in due)
        {
            // Checked again because an earlier action in this pass may have cancelled this one or
            // destroyed its owner.
            if (i.Cancelled || !i.Owner.IsAlive) { i.Cancelled = true; continue; }
            // Settled before the action runs, so a one-shot that throws is not repeated and an
            // action can cancel its own repetition. Counting from Due rather than now avoids
            // drift: due at 1.0 with rate 0.5 and run at 1.2, it is next due at 1.5. A late one
            // catches up by one run per pass.
            if (i.Rate > 0f) i.Due += i.Rate; else i.Cancelled = true;
            try { i.Action(); }
            catch (Exception e) { Log.Error($"invocation '{i.Name}' of {i.Owner} failed: {e}"); if (EngineHost.Rethrowing) throw; }
        }
        due.Clear();
        foreach (var i in _invocations)
            if (Spent(i)) { _invocations.RemoveAll(Spent); break; }
    }

    public Routine Start(Component owner, string name, IEnumerator body)
    {
        var r = new Routine(owner, name ?? "");
        if (!owner.IsAlive || !owner.Entity.ActiveInHierarchy)
        {
            Log.Warning($"routine '{name}' not started: {owner} is not active");
            // The caller gets a finished routine, not null, so another routine that yields it
            // carries on at once.
            r.IsDone = true;
            return r;
        }
        r.Stack.Push(body);
        // Listed before its first step, so that StopAll or StopNamed called from the body finds
        // it. The body runs up to its first wait before Start returns.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r) { r.IsDone = true; }

    public void StopNamed(Component owner, string name)
    {
        foreach (var r in _routines) if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
    }

    public void StopAllOn(Entity e)
    {
        foreach (var r in _routines) if (r.Owner.Entity == e) r.IsDone = true;
    }

    public void CancelAll(Component owner)
    {
        Cancel(owner, null);
        StopAll(owner);
    }

    /// <summary>Marks routines waiting on the physics step as resumable.</summary>
    public void RunAfterPhysicsStep()
    {
        // routines started during the pass are appended and wait for the next one
        for (int i = 0, n = _routines.Count; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone || !r.WaitingPhysics) continue;
            // Cleared first because Advance sets it again when the body yields another
            // WaitPhysicsStep, which then waits for the next step.
            r.WaitingPhysics = false;
            Advance(r);
        }
        Compact();
    }

    public void RunFrame()
    {
        // The count is fixed up front, so routines started during the pass are left for a later
        // one; only Compact removes entries, which keeps the indices valid.
        for (int i = 0, n = _routines.Count; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.WaitingPhysics) continue;
            if (!r.Owner.IsAlive) { r.IsDone = true; continue; }
            if (!Ready(r)) continue;
            Advance(r);
        }
        Compact();
    }

    static readonly Predicate<Routine> Finished = r => r.IsDone || !r.Owner.IsAlive;

    void Compact()
    {
        foreach (var r in _routines)
            if (Finished(r)) { _routines.RemoveAll(Finished); return; }
    }

    static bool Ready(Routine r)
    {
        switch (r.Wait)
        {
            // A plain yield in frame 10 resumes in frame 11, even if RunFrame comes later in frame
            // 10.
            case null: return Time.FrameCount > r.ResumeFrame;
            case WaitSeconds: return Time.TimeSinceStart + 1e-6f >= r.WaitUntilTime;
            case WaitRealSeconds: return Time.UnscaledTime + 1e-6f >= r.WaitUntilTime;
            case WaitUntil w:
                try { return w.Condition(); }
                catch (Exception e) { Log.Error("routine condition failed: " + e.Message); r.IsDone = true; if (EngineHost.Rethrowing) throw; return false; }
            // A stopped or failed routine counts as done too, so its waiter is released.
            case Routine other: return other.IsDone;
            default: return true;
        }
    }

    void Advance(Routine r)
    {
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine '{r.Name}' of {r.Owner} failed: {e}");
                r.IsDone = true;
                if (EngineHost.Rethrowing) throw;
                return;
            }
            // A finished nested body hands control back to the one that yielded it, within the
            // same call.
            if (!moved) { r.Stack.Pop(); continue; }
            object? y = top.Current;
            // Ready reads null as a wait for the next frame, so the previous wait must not linger.
            r.Wait = null;
            switch (y)
            {
                case null:
                    r.ResumeFrame = Time.FrameCount;
                    return;
                case WaitSeconds ws:
                    r.Wait = ws; r.WaitUntilTime = Time.TimeSinceStart + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    r.Wait = wr; r.WaitUntilTime = Time.UnscaledTime + wr.Seconds;
                    return;
                case WaitPhysicsStep:
                    r.WaitingPhysics = true;
                    return;
                case WaitUntil wu:
                    r.Wait = wu;
                    // A condition that already holds costs no frame; the body goes straight on.
                    if (Ready(r)) continue;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Wait = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value, such as a number, waits one frame like null.
                    r.ResumeFrame = Time.FrameCount;
                    return;
            }
        }
        if (r.Stack.Count == 0) r.IsDone = true;
    }
}
