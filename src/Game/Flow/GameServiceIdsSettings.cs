namespace Busline.Game.Flow;

/// <summary>The game-services identifiers of achievements and the leaderboard, as read from the settings file.</summary>
public sealed class GameServiceIdsSettings
{
    /// <summary>Achievement identifiers, first to tenth.</summary>
    public string[] achievements = Array.Empty<string>();
    /// <summary>Identifier of the best-score leaderboard.</summary>
    public string leaderboard_best_score = "";
}
