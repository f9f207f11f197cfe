using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>
/// Where the advertising controller and the publisher integration reach the popups, pages and services that sit in
/// scenes (welcome gift, reward popup, game services, the web-view bridge, ...). Each of those sets its entry when it
/// is created and clears it when destroyed; an empty entry makes the call do nothing.
/// </summary>
public static class MonetizationHooks
{
    public static Action? OpenWelcomeGift;
    public static Action<int, RewardDescType>? OpenRewardPopup;
    public static Action? OpenMenuAd;
    public static Action? OpenRatePopup;
    public static Action? OpenSharePopup;
    /// <summary>The second-chance page's resume (time back or bus repaired).</summary>
    public static Action? ResumeSecondChance;

    public static Action? CheckAutoSignIn;
    public static Action<int>? UnlockAchievement;
    public static Action<int>? SubmitScore;
    public static Action? ShowLeaderBoards;
    public static Action? ShowAchievements;

    public static Action? ShowMoreGamesView;
    public static Action<string>? ShowToastMsg;
    /// <summary>The native share of a link.</summary>
    public static Action<string>? ShareLink;
    /// <summary>The native share sheet, given the reason code.</summary>
    public static Action<int>? ShareIt;

    public static Action? ShowSocialBtns;
    public static Action? HideSocialBtns;
    public static Action? ShowLCMoreGames;
    public static Action? HideLCMoreGames;
    public static Action? ShowQuitDialog;
    public static Action? HideQuitDialog;
    public static Action? HideMoreGames;

    static MonetizationHooks() => EngineStatics.OnReset(Clear);

    /// <summary>Empties every entry (a new run).</summary>
    public static void Clear()
    {
        OpenWelcomeGift = null; OpenRewardPopup = null; OpenMenuAd = null; OpenRatePopup = null; OpenSharePopup = null;
        ResumeSecondChance = null; CheckAutoSignIn = null; UnlockAchievement = null; SubmitScore = null;
        ShowLeaderBoards = null; ShowAchievements = null; ShowMoreGamesView = null; ShowToastMsg = null;
        ShareLink = null; ShareIt = null; ShowSocialBtns = null; HideSocialBtns = null; ShowLCMoreGames = null;
        HideLCMoreGames = null; ShowQuitDialog = null; HideQuitDialog = null; HideMoreGames = null;
    }

    /// <summary>Runs an entry when it is set; otherwise notes that nothing in the scene serves it.</summary>
    internal static void Call(Action? entry, string what)
    {
        if (entry == null) { Log.Info($"------ no {what} here; skipped"); return; }
        entry();
    }
}
