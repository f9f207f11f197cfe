using System.Collections.Concurrent;
using Busline.Engine.Core;
using Busline.Engine.Platform;

namespace Busline.Engine.Storage;

/// <summary>
/// What the player must be told about the save: logged at once (from any thread) and shown as a toast on the next
/// frame, on the main thread, while the store that raised it is the one in use.
/// </summary>
public static class SaveNotices
{
    static readonly ConcurrentQueue<(IPrefsStore Source, string Text)> ToShow = new();
    static readonly Action<float> Deliver = _ =>
    {
        while (ToShow.TryDequeue(out var n))
        {
            if (!ReferenceEquals(n.Source, Prefs.Store)) continue; // raised by a store no longer in use
            try { PlatformServices.Toasts?.Show(n.Text, true); }
            catch (Exception ex) { Log.Warning("a save notice could not be shown: " + ex.Message); }
        }
    };

    /// <summary>Logs <paramref name="logText"/> and shows <paramref name="playerText"/> once as a long toast.</summary>
    public static void Tell(IPrefsStore source, LogLevel level, string logText, string playerText)
    {
        Log.Write(level, logText);
        ToShow.Enqueue((source, playerText));
    }

    /// <summary>Joins the frame loop of the host being set up (its hooks were just reset); idempotent.</summary>
    internal static void Attach()
    {
        if (!EngineHooks.RealTimeTicks.Contains(Deliver)) EngineHooks.RealTimeTicks.Add(Deliver);
    }
}
