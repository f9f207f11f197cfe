using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Game.Flow;

namespace Busline.Game.Monetization;

/// <summary>
/// The game-services hooks: sign-in once per run when the menu opens, an achievement for each listed level, the best
/// score on the leaderboard, and the leaderboard and achievement screens (signing in first when needed).
/// </summary>
public sealed class GameServices : Component
{
    public const string AuthKey = "IsGoogleAuthenticate";

    public static GameServices? instance;
    public List<int> UnlockAchievementsInLvls = new();
    public string[] AchievementIds = new string[GameServiceIds.AchievementCount];
    public bool IsCheckedSignIn;

    static GameServices() => EngineStatics.OnReset(() => instance = null);

    static IGameServices Provider => PlatformServices.GameServices;

    protected override void OnCreate()
    {
        instance = this;
        IsCheckedSignIn = false;
        MonetizationHooks.CheckAutoSignIn = CheckAutoSignIn;
        MonetizationHooks.UnlockAchievement = Check_UnlockAchievement;
        MonetizationHooks.SubmitScore = SubmitScoreToLB;
        MonetizationHooks.ShowLeaderBoards = ShowLeaderBoards;
        MonetizationHooks.ShowAchievements = ShowAchievements;
    }

    protected override void OnStart() => FillIds();

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MonetizationHooks.CheckAutoSignIn = null;
        MonetizationHooks.UnlockAchievement = null;
        MonetizationHooks.SubmitScore = null;
        MonetizationHooks.ShowLeaderBoards = null;
        MonetizationHooks.ShowAchievements = null;
    }

    void FillIds()
    {
        for (int i = 0; i < AchievementIds.Length; i++) AchievementIds[i] = GameServiceIds.Achievement(i + 1);
    }

    /// <summary>Signs in once per run; a player signed in before is restored by the provider itself.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        if (Prefs.GetString(AuthKey, "false") != "true") SignIn();
        else
        {
            Log.Info("------------ Google Authenticating in background");
            // a provider that does not keep its sign-in between launches (the desktop one) is signed in again
            // here, quietly, so achievements and scores of this run are recorded
            if (!Provider.IsAuthenticated) SignIn();
        }
        IsCheckedSignIn = true;
    }

    public void SignIn() => SignIn(null);

    void SignIn(Action? then)
    {
        Log.Info("------------ game services sign-in started");
        Provider.SignIn(ok =>
        {
            if (!IsAlive) return;
            SignInCallback(ok);
            if (ok) then?.Invoke();
        });
    }

    public void SignInCallback(bool success)
    {
        if (success)
        {
            Log.Info(" Signed in!");
            Prefs.SetString(AuthKey, "true");
        }
        else Log.Warning("------------ game services sign-in failed");
    }

    public void ShowLeaderBoards()
    {
        Log.Info("ShowLeaderBoards called");
        if (Provider.IsAuthenticated) { Provider.ShowLeaderboards(); return; }
        Log.Info("Cannot show leaderboard: not authenticated");
        SignIn(() => Provider.ShowLeaderboards());
    }

    public void ShowAchievements()
    {
        Log.Info("ShowAchievements called");
        if (Provider.IsAuthenticated) { Provider.ShowAchievements(); return; }
        Log.Info("Cannot show Achievements, not logged in");
        SignIn(() => Provider.ShowAchievements());
    }

    /// <summary>Unlocks, for a signed-in player, the achievement of a listed level (its first place in the list).</summary>
    public void Check_UnlockAchievement(int LvlNo)
    {
        Log.Info("--------------- CheckUnlockAchievement 1111 lvlno=" + Inv(LvlNo));
        int p = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (p < 0) return;
        Log.Info("--------------- CheckUnlockAchievement 22222222 indx=" + Inv(p));
        if (!Provider.IsAuthenticated) return;
        string id = p < AchievementIds.Length ? AchievementIds[p] ?? "" : "";
        if (string.IsNullOrEmpty(id)) { Log.Warning("no achievement identifier at place " + Inv(p)); return; }
        Provider.UnlockAchievement(id);
    }

    /// <summary>Submits the score to the best-score leaderboard for a signed-in player.</summary>
    public void SubmitScoreToLB(int score)
    {
        if (!Provider.IsAuthenticated) return;
        string board = GameServiceIds.leaderboard_best_score;
        if (string.IsNullOrEmpty(board)) return;
        Provider.SubmitScore(board, score);
    }

    /// <summary>Builds the hooks under the persistent object, with the level list from the settings.</summary>
    public static GameServices Build(Entity parent)
    {
        var e = new Entity("GameServices", parent.Transform);
        var g = e.AddComponent<GameServices>();
        var s = Resources.Load<GameServicesSettings>(GameServicesSettings.ResourcePath);
        if (s == null) Log.Error($"settings '{GameServicesSettings.ResourcePath}' could not be loaded; no level unlocks an achievement");
        g.UnlockAchievementsInLvls = new List<int>(s?.unlockAchievementsInLvls ?? Array.Empty<int>());
        return g;
    }

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);
}
