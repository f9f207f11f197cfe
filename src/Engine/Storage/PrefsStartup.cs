using Busline.Engine.Core;

namespace Busline.Engine.Storage;

/// <summary>Opens the game's preference store for a run: the file in the data folder, or memory when there is none.</summary>
public static class PrefsStartup
{
    /// <summary>Never throws: every fault leaves the game playing from memory with a logged and shown message.</summary>
    public static IPrefsStore Open(string? dataDirOption, Func<string, string?>? env = null)
    {
        var path = PrefsLocation.FilePath(dataDirOption, env);
        IPrefsStore memory;
        if (path == null)
        {
            memory = new MemoryPrefsStore();
            SaveNotices.Tell(memory, LogLevel.Error,
                "no data folder: HOME is unset or missing and neither --data-dir nor BUSLINE_DATA_DIR names one; " +
                "preferences are kept in memory only and nothing is written",
                "No save folder was found: progress in this run is not saved.");
            return memory;
        }
        try { return new SqlitePrefsStore(path); }
        catch (Exception ex)
        {
            memory = new MemoryPrefsStore();
            SaveNotices.Tell(memory, LogLevel.Error,
                $"the preference store at '{path}' could not be started ({StoreFaults.Trim(ex.Message)}); preferences are kept in memory only",
                "Your save could not be opened: progress in this run is not saved.");
            return memory;
        }
    }
}
