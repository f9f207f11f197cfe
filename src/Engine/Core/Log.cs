namespace Busline.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's debug log: captured in memory (for tests) and echoed to standard error. Logging never throws: an echo
/// that cannot be written (a full disk, a closed standard error) or a listener that fails is dropped and counted.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<(LogLevel Level, string Text)> _entries = new();
    const int MaxEntries = 5000;

    /// <summary>Echo to standard error (on by default).</summary>
    public static bool Echo { get; set; } = true;
    /// <summary>The lowest level echoed.</summary>
    public static LogLevel EchoLevel { get; set; } = LogLevel.Info;

    public static event Action<LogLevel, string>? Messages;

    static long _dropped;
    /// <summary>Echoes and listener calls that failed and were dropped since the process started.</summary>
    public static long Dropped => Interlocked.Read(ref _dropped);

    public static IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        get { lock (Gate) return _entries.ToArray(); }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            if (_entries.Count >= MaxEntries) _entries.RemoveRange(0, MaxEntries / 2);
            _entries.Add((level, text));
        }
        if (Echo && level >= EchoLevel)
        {
            try { Console.Error.WriteLine($"[{level}] {text}"); }
            catch (Exception) { Interlocked.Increment(ref _dropped); }
        }
        var listeners = Messages;
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<LogLevel, string>)listener)(level, text); }
            catch (Exception) { Interlocked.Increment(ref _dropped); }
        }
    }

    /// <summary>True when an entry of that level contains the text.</summary>
    public static bool Contains(LogLevel level, string fragment)
    {
        lock (Gate) return _entries.Any(e => e.Level == level && e.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public static int Count(LogLevel level)
    {
        lock (Gate) return _entries.Count(e => e.Level == level);
    }

    public static void Clear() { lock (Gate) _entries.Clear(); }
}
