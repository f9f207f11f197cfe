using System.Globalization;
using Busline.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Busline.Engine.Storage;

public sealed partial class SqlitePrefsStore
{
    readonly Thread? _worker;
    readonly ManualResetEventSlim _stopSignal = new();
    readonly object _stopGate = new();
    volatile bool _stopping;
    StoreFault? _holdingFor; // the fault the store is holding for now, so a retry that meets it again stays quiet

    // Until the saved values are read the game shows a wallet it does not know: the file is tried sooner then.
    TimeSpan RetryWait => IsRead || _options.RetryEvery < UnreadRetry ? _options.RetryEvery : UnreadRetry;
    static readonly TimeSpan UnreadRetry = TimeSpan.FromSeconds(1);

    // Commits the queue in order while the file can be written; while it cannot, tries it again now and then.
    void WorkerLoop()
    {
        while (!_stopping)
        {
            if (_state == PrefsStoreState.Holding)
            {
                _stopSignal.Wait(RetryWait);
                if (_stopping) break;
                Guarded(Reopen);
                continue;
            }
            if (_state != PrefsStoreState.Writing) return;
            _queue.WaitForWork(TimeSpan.FromSeconds(1), () => _stopping);
            Guarded(CommitQueued);
        }
        // quitting: one more try when the file is held, then everything still queued
        if (_state == PrefsStoreState.Holding) Guarded(Reopen);
        if (_state == PrefsStoreState.Writing) Guarded(CommitQueued);
    }

    // Nothing the file or SQLite does may end the worker (and with it the game): an unforeseen failure holds.
    void Guarded(Action step)
    {
        try { step(); }
        catch (Exception ex)
        {
            CloseDb();
            Hold(StoreFault.Unusable, "cannot be used: " + StoreFaults.Trim(ex.Message));
        }
    }

    void Reopen()
    {
        if (!TakeLock() || !TryOpen()) return;
        int held = Pending;
        CommitQueued(); // back only once the held writes went in: an open file may still refuse them
        if (_state != PrefsStoreState.Writing) return;
        _holdingFor = null;
        bool first = _told.Add("back");
        string text = $"preference file '{FilePath}' can be used again; {held} held writes were saved";
        if (first) SaveNotices.Tell(this, LogLevel.Info, text, "Your progress is being saved again.");
        else Log.Info(text);
        Problem = null;
    }

    void CommitQueued()
    {
        var taken = _queue.TakeAll();
        if (taken.Count == 0) { _queue.Done(); return; }
        try
        {
            using (var tx = _db!.BeginTransaction())
            {
                PrefsRows.Write(_db, tx, taken);
                tx.Commit();
            }
            _queue.Done();
        }
        catch (Exception ex)
        {
            _queue.PutBack(taken);
            CloseDb();
            var fault = StoreFaults.Of(ex);
            if (fault == StoreFault.Damaged) ReplaceDamaged(ex);
            else Hold(fault, StoreFaults.Describe(fault, ex));
        }
    }

    // The file cannot be used now: keep playing from memory, say so once, try again later. The file is not touched.
    void Hold(StoreFault fault, string text)
    {
        Problem = text;
        if (_holdingFor != fault) // the same fault met again by a retry was said already
        {
            _holdingFor = fault;
            string retry = RetryWait.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
            string line = $"preference file '{FilePath}' {text}; it is left untouched, the game goes on from memory " +
                          $"and tries the file again every {retry} s";
            if (!_told.Add(fault.ToString())) Log.Warning(line);
            else SaveNotices.Tell(this, LogLevel.Error, line, fault switch
            {
                StoreFault.Locked => "Your save is in use by another program: progress is kept and saved once it is free.",
                StoreFault.Full => "The disk is full: progress is kept but cannot be saved until space is freed.",
                StoreFault.ReadOnly => "Your save folder cannot be written: progress in this run may not be saved.",
                _ => "Your save file cannot be opened: progress in this run may not be saved.",
            });
        }
        _state = PrefsStoreState.Holding; // last: whoever sees the store holding finds it said
    }

    void Stop(PrefsStoreState endState)
    {
        lock (_stopGate)
        {
            if (_state is PrefsStoreState.Closed or PrefsStoreState.Retired) return;
            lock (Writers)
                if (Writers.TryGetValue(FilePath, out var w) && ReferenceEquals(w, this)) Writers.Remove(FilePath);
            bool finished = true;
            if (_worker != null)
            {
                _stopping = true;
                _stopSignal.Set();
                _queue.Nudge();
                finished = _worker.Join(TimeSpan.FromSeconds(15));
                if (!finished) Log.Error($"the preference writer of '{FilePath}' did not finish within 15 s; the file is left open");
            }
            var left = _queue.PendingKeys();
            if (left.Count > 0)
                Log.Error($"{left.Count} preference change{(left.Count == 1 ? "" : "s")} could not be saved " +
                          $"('{string.Join("', '", left.Take(10))}'): {Problem ?? "the store closed first"}");
            if (finished)
            {
                CloseDb();
                _lock?.Dispose();
                _lock = null;
            }
            _state = endState;
            AppDomain.CurrentDomain.ProcessExit -= _onExit;
        }
    }
}
