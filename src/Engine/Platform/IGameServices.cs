namespace Busline.Engine.Platform;

/// <summary>The game-services provider: player sign-in, achievements and leaderboards.</summary>
public interface IGameServices
{
    /// <summary>True while a player is signed in.</summary>
    bool IsAuthenticated { get; }
    /// <summary>Starts a sign-in; the result (true when signed in) is reported once, on the main thread.</summary>
    void SignIn(Action<bool> done);
    /// <summary>Unlocks an achievement of a signed-in player; false when refused.</summary>
    bool UnlockAchievement(string id);
    /// <summary>Submits a score to a leaderboard of a signed-in player; false when refused.</summary>
    bool SubmitScore(string leaderboardId, long score);
    /// <summary>Shows the provider's leaderboard screen; false when not signed in.</summary>
    bool ShowLeaderboards();
    /// <summary>Shows the provider's achievements screen; false when not signed in.</summary>
    bool ShowAchievements();
}
