namespace Busline.Engine.Storage;

/// <summary>
/// Where the preference file lives: --data-dir, then BUSLINE_DATA_DIR, then XDG_DATA_HOME/busline, then
/// ~/.local/share/busline. Never beside the program: with no usable folder there is none (the store stays in memory).
/// </summary>
public static class PrefsLocation
{
    public const string FileName = "prefs.db";

    /// <summary>The data folder, or null when no option names one and the home folder is unset or missing.</summary>
    public static string? DataDir(string? commandLineDir, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = env("BUSLINE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "busline");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || !Directory.Exists(home)) return null;
        return Path.Combine(home, ".local", "share", "busline");
    }

    /// <summary>The preference file in <see cref="DataDir"/>, or null when there is no data folder.</summary>
    public static string? FilePath(string? commandLineDir, Func<string, string?>? env = null) =>
        DataDir(commandLineDir, env) is { } dir ? Path.Combine(dir, FileName) : null;
}
