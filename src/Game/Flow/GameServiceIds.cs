using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>
/// Identifiers of the game-services achievements and leaderboard. They are settings, read on first use from
/// "Settings/GameServiceIds"; a missing file or entry reads as the empty text (logged once), which the hooks skip.
/// </summary>
public static class GameServiceIds
{
    /// <summary>Resource path of the identifiers.</summary>
    public const string ResourcePath = "Settings/GameServiceIds";
    /// <summary>Number of achievement identifiers.</summary>
    public const int AchievementCount = 10;

    static GameServiceIdsSettings? _settings;

    static GameServiceIds() => EngineStatics.OnReset(() => _settings = null);

    static GameServiceIdsSettings Settings
    {
        get
        {
            if (_settings != null) return _settings;
            var loaded = Resources.Load<GameServiceIdsSettings>(ResourcePath);
            if (loaded == null)
                Log.Error($"game-services identifiers '{ResourcePath}' could not be loaded; achievements and the leaderboard stay off");
            else if (loaded.achievements == null || loaded.achievements.Length < AchievementCount)
                Log.Warning($"'{ResourcePath}': fewer than {AchievementCount} achievement identifiers; the missing ones stay off");
            _settings = loaded ?? new GameServiceIdsSettings();
            _settings.achievements ??= Array.Empty<string>();
            _settings.leaderboard_best_score ??= "";
            return _settings;
        }
    }

    /// <summary>The identifier of achievement <paramref name="number"/> (1 to 10), or the empty text.</summary>
    public static string Achievement(int number)
    {
        var list = Settings.achievements;
        return number >= 1 && number <= list.Length ? list[number - 1] ?? "" : "";
    }

    public static string achievement_1 => Achievement(1);
    public static string achievement_2 => Achievement(2);
    public static string achievement_3 => Achievement(3);
    public static string achievement_4 => Achievement(4);
    public static string achievement_5 => Achievement(5);
    public static string achievement_6 => Achievement(6);
    public static string achievement_7 => Achievement(7);
    public static string achievement_8 => Achievement(8);
    public static string achievement_9 => Achievement(9);
    public static string achievement_10 => Achievement(10);
    /// <summary>Identifier of the best-score leaderboard.</summary>
    public static string leaderboard_best_score => Settings.leaderboard_best_score;
}
