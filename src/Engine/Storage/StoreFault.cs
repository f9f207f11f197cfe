using Microsoft.Data.Sqlite;

namespace Busline.Engine.Storage;

/// <summary>Why the preference file could not be used, in the terms the store acts on.</summary>
internal enum StoreFault
{
    /// <summary>SQLite says the file is damaged: not a database, malformed, or it failed the quick check.</summary>
    Damaged,
    /// <summary>Another program holds a lock on the file.</summary>
    Locked,
    /// <summary>The file or its folder cannot be written.</summary>
    ReadOnly,
    /// <summary>The disk is full.</summary>
    Full,
    /// <summary>Anything else: the file cannot be opened or read (a folder in its place, no permission, an I/O error).</summary>
    Unusable,
}

/// <summary>The file failed the quick check; the text is SQLite's report.</summary>
internal sealed class FailedCheckException(string report) : Exception("it failed SQLite's quick check: " + report);

internal static class StoreFaults
{
    // SQLite's primary result codes
    const int Busy = 5, LockedCode = 6, ReadOnlyCode = 8, Corrupt = 11, FullCode = 13, NotADb = 26;

    public static StoreFault Of(Exception ex) => ex switch
    {
        FailedCheckException => StoreFault.Damaged,
        SqliteException s => (s.SqliteErrorCode & 0xFF) switch
        {
            Corrupt or NotADb => StoreFault.Damaged,
            Busy or LockedCode => StoreFault.Locked,
            ReadOnlyCode => StoreFault.ReadOnly,
            FullCode => StoreFault.Full,
            _ => StoreFault.Unusable,
        },
        IOException io when io.HResult == 28 || (io.HResult & 0xFFFF) == 0x70 => StoreFault.Full, // ENOSPC, ERROR_DISK_FULL
        UnauthorizedAccessException => StoreFault.ReadOnly,
        _ => StoreFault.Unusable,
    };

    /// <summary>The fault in a few words for a log line, with SQLite's own message.</summary>
    public static string Describe(StoreFault fault, Exception ex)
    {
        string why = ex is SqliteException s ? s.Message.Replace("SQLite Error ", "SQLite error ", StringComparison.Ordinal) : ex.Message;
        string head = fault switch
        {
            StoreFault.Damaged => "is damaged",
            StoreFault.Locked => "is locked by another program",
            StoreFault.ReadOnly => "cannot be written",
            StoreFault.Full => "cannot be written: the disk is full",
            _ => "cannot be opened",
        };
        return $"{head} ({Trim(why)})";
    }

    /// <summary>A message cut to a few hundred characters for the log.</summary>
    public static string Trim(string text) => text.Length <= 300 ? text : text[..300] + "...";
}
