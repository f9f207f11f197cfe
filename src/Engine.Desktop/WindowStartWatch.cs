using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Busline.Engine.Desktop;

/// <summary>
/// Hears the window library's log while the window opens. When that start fails (a display that refuses, dies or
/// resets under it) the library goes on into OpenGL calls with no context and the process dies, so the failure is
/// answered here, from inside the log call, before control goes back to it.
/// </summary>
internal static unsafe class WindowStartWatch
{
    static bool _starting;
    static string? _lastError;
    static Action<string>? _failed;

    /// <summary>Routes the window library's log through here from now on (printed as the library prints it).</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&OnLog);

    /// <summary>Runs <paramref name="open"/>; a failed start calls <paramref name="failed"/> with the reason, which must not return.</summary>
    public static void During(Action open, Action<string> failed)
    {
        (_starting, _lastError, _failed) = (true, null, failed);
        try { open(); }
        finally { (_starting, _failed) = (false, null); }
    }

    /// <summary>The reason to give for a start the library reported failed: its own last error, else its message.</summary>
    internal static string? FailureIn(string message, ref string? lastError)
    {
        const string errorMark = "Description: ";
        if (message.StartsWith("GLFW: Error:", StringComparison.Ordinal))
        {
            int at = message.IndexOf(errorMark, StringComparison.Ordinal);
            lastError = at >= 0 ? message[(at + errorMark.Length)..] : message;
            return null;
        }
        if (!message.Contains("Failed to initialize", StringComparison.Ordinal)) return null;
        return lastError != null ? $"the window library could not start ({lastError})" : $"the window library could not start ({message})";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
        Console.WriteLine($"{Prefix((TraceLogLevel)level)}{message}");
        if (!_starting || FailureIn(message, ref _lastError) is not { } why) return;
        _starting = false;
        _failed?.Invoke(why);
    }

    static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
