using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>Raises advert events on a worker thread, as the phone SDKs do; waits for the handler so results are in order.</summary>
public static class Worker
{
    /// <summary>Runs the action on a thread-pool thread and waits (a few seconds at most) for it to finish.</summary>
    public static void Raise(Action? action)
    {
        if (action == null) return;
        var task = Task.Run(() =>
        {
            try { action(); }
            catch (Exception ex) { Log.Error("advert event handler failed: " + ex); }
        });
        if (!task.Wait(TimeSpan.FromSeconds(5))) Log.Warning("an advert event handler is still running after 5 s");
    }
}
