using System.Globalization;
using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>
/// Game services on the desktop: a local player signs in on the next frame; achievements and best scores are kept
/// for the run, and the two screens are summed up in a toast.
/// </summary>
public sealed class DesktopGameServices : IGameServices
{
    readonly HashSet<string> _achievements = new();
    readonly Dictionary<string, long> _best = new();

    /// <summary>Whether a sign-in succeeds (a player who declines is simulated with false).</summary>
    public bool SignInSucceeds { get; set; } = true;
    public bool IsAuthenticated { get; private set; }
    /// <summary>Achievements unlocked in this run.</summary>
    public IReadOnlyCollection<string> Achievements => _achievements;

    public void SignIn(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        MainThread.Post(() =>
        {
            IsAuthenticated = SignInSucceeds;
            Log.Info(IsAuthenticated ? "game services: local player signed in" : "game services: sign-in declined");
            done(IsAuthenticated);
        });
    }

    public bool UnlockAchievement(string id)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(id)) return false;
        if (_achievements.Add(id)) PlatformServices.Toasts.Show("Achievement unlocked!", longDuration: false);
        return true;
    }

    public bool SubmitScore(string leaderboardId, long score)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(leaderboardId)) return false;
        if (!_best.TryGetValue(leaderboardId, out var best) || score > best) _best[leaderboardId] = score;
        return true;
    }

    public bool ShowLeaderboards()
    {
        if (!IsAuthenticated) return false;
        long best = _best.Count == 0 ? 0 : _best.Values.Max();
        PlatformServices.Toasts.Show("Leaderboard - your best score: " + best.ToString(CultureInfo.InvariantCulture), longDuration: true);
        return true;
    }

    public bool ShowAchievements()
    {
        if (!IsAuthenticated) return false;
        PlatformServices.Toasts.Show("Achievements unlocked: " + _achievements.Count.ToString(CultureInfo.InvariantCulture), longDuration: true);
        return true;
    }
}
