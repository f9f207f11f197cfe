/*
 * Keeps sign-ins, unlocks, scores and screen requests in memory for a test to inspect, refusing
 * all but the sign-in until IsAuthenticated is true.
 */
using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>Game services recorded for tests; a sign-in answers <see cref="SignInResult"/> on the next frame.</summary>
public sealed class FakeGameServices : IGameServices
{
    public bool SignInResult { get; set; } = true;
    /// <summary>
    /// Settable, so a test can begin signed in without calling SignIn.
    /// </summary>
    public bool IsAuthenticated { get; set; }
    public int SignIns { get; private set; }
    public List<string> Unlocked { get; } = new();
    public List<(string Board, long Score)> Scores { get; } = new();
    public int LeaderboardsShown { get; private set; }
    public int AchievementsShown { get; private set; }

    public void SignIn(Action<bool> done)
    {
        SignIns++;
        // SignInResult is read when the posted action runs, so a change made after the call still
        // counts. The flag is set before done, which therefore sees the new state.
        MainThread.Post(() => { IsAuthenticated = SignInResult; done(SignInResult); });
    }

    public bool UnlockAchievement(string id)
    {
        if (!IsAuthenticated) return false;
        // Repeats are kept: unlocking one id twice lists it twice.
        Unlocked.Add(id);
        return true;
    }

    public bool SubmitScore(string leaderboardId, long score)
    {
        if (!IsAuthenticated) return false;
        Scores.Add((leaderboardId, score));
        return true;
    }

    public bool ShowLeaderboards() { if (!IsAuthenticated) return false; LeaderboardsShown++; return true; }
    public bool ShowAchievements() { if (!IsAuthenticated) return false; AchievementsShown++; return true; }
}
