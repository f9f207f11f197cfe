namespace Busline.Engine.Storage;

/// <summary>
/// The writes waiting for the store's worker, oldest first. It never blocks the caller: past <see cref="Bound"/>
/// entries the newest is folded into the one before it, so the queue holds at most one entry per distinct key
/// beyond the bound and the commit order is kept.
/// </summary>
internal sealed class PrefsWriteQueue
{
    public const int Bound = 256;

    readonly List<PrefsWrite> _entries = new();
    int _inFlight;

    /// <summary>Entries queued or being committed.</summary>
    public int Pending { get { lock (_entries) return _entries.Count + _inFlight; } }

    public void Add(PrefsWrite write)
    {
        lock (_entries)
        {
            if (_entries.Count >= Bound) _entries[^1].Absorb(write);
            else _entries.Add(write);
            Monitor.PulseAll(_entries);
        }
    }

    /// <summary>Takes every queued entry for one commit; <see cref="Done"/> or <see cref="PutBack"/> must follow.</summary>
    public List<PrefsWrite> TakeAll()
    {
        lock (_entries)
        {
            var all = new List<PrefsWrite>(_entries);
            _entries.Clear();
            _inFlight = all.Count;
            return all;
        }
    }

    /// <summary>The taken entries are on disk.</summary>
    public void Done()
    {
        lock (_entries) { _inFlight = 0; Monitor.PulseAll(_entries); }
    }

    /// <summary>The taken entries could not be written: they go back in front of anything queued since.</summary>
    public void PutBack(List<PrefsWrite> taken)
    {
        lock (_entries)
        {
            _entries.InsertRange(0, taken);
            while (_entries.Count > Bound) { _entries[^2].Absorb(_entries[^1]); _entries.RemoveAt(_entries.Count - 1); }
            _inFlight = 0;
            Monitor.PulseAll(_entries);
        }
    }

    /// <summary>Keeps the queued entries (not the ones in flight) for which <paramref name="keep"/> is true, in order.</summary>
    public void Filter(Func<PrefsWrite, bool> keep)
    {
        lock (_entries)
        {
            var kept = _entries.Where(keep).ToList(); // every entry is asked, in order
            _entries.Clear();
            _entries.AddRange(kept);
            Monitor.PulseAll(_entries);
        }
    }

    /// <summary>Waits until something is queued, <paramref name="wake"/> says so, or the time is up.</summary>
    public void WaitForWork(TimeSpan timeout, Func<bool> wake)
    {
        lock (_entries)
        {
            if (_entries.Count == 0 && !wake()) Monitor.Wait(_entries, timeout);
        }
    }

    /// <summary>Wakes a waiting worker without queueing anything.</summary>
    public void Nudge() { lock (_entries) Monitor.PulseAll(_entries); }

    /// <summary>Waits until nothing is queued or in flight, or <paramref name="giveUp"/> says to stop waiting.</summary>
    public bool WaitEmpty(TimeSpan timeout, Func<bool> giveUp)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_entries)
        {
            while (_entries.Count + _inFlight > 0)
            {
                if (giveUp()) return false;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_entries, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
            }
            return true;
        }
    }

    /// <summary>Every key still waiting to be written.</summary>
    public List<string> PendingKeys()
    {
        lock (_entries) return _entries.SelectMany(e => e.Keys).Distinct().ToList();
    }
}
