using System.Collections.Concurrent;

namespace Busline.Engine.Core;

/// <summary>Actions posted from any thread, run once each on the main thread at the start of a frame.</summary>
public static class MainThread
{
    static ConcurrentQueue<Action> _queue = new();
    static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;
    public static int Pending => _queue.Count;

    internal static void Run()
    {
        // Only what was queued before this point runs now; later posts wait for the next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error("main-thread action failed: " + e); if (EngineHost.Rethrowing) throw; }
        }
    }

    internal static void Reset()
    {
        _queue = new ConcurrentQueue<Action>();
        _mainThreadId = Environment.CurrentManagedThreadId;
    }
}
