namespace Busline.Engine.Storage;

/// <summary>Where the preference file lives: --data-dir, then BUSLINE_DATA_DIR, then the user's data folder.</summary>
public static class PrefsLocation
{
    public const string FileName = "prefs.db";

    public static string DataDir(string? commandLineDir, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = env("BUSLINE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "busline");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = AppContext.BaseDirectory;
        return Path.Combine(home, ".local", "share", "busline");
    }

    public static string FilePath(string? commandLineDir, Func<string, string?>? env = null) => Path.Combine(DataDir(commandLineDir, env), FileName);
}
