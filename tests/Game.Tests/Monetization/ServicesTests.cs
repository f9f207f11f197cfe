/*
 * Drives GameServices through the page events of f.Ads and through two screen buttons, against a
 * fake provider that counts what it is asked. A Menu event signs the player in, and an LC event
 * unlocks achievements and submits a score, but only while the provider is signed in. A successful
 * sign-in is stored in Prefs under AuthKey, yet the provider's own IsAuthenticated decides whether
 * a later launch asks again. Sign-in finishes on a later frame, so the tests step the host before
 * they check it.
 */
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Monetization;
using Xunit;
using static Busline.Game.Tests.Monetization.PopupFixture;

namespace Busline.Game.Tests.Monetization;

/// <summary>Sign-in once per run, achievements by level, the best score and the two screens.</summary>
public sealed class ServicesTests
{
    [Fact]
    public void The_menu_signs_in_once_per_run_and_a_signed_in_player_is_not_asked_again_next_launch()
    {
        var (f, _, services) = Make();
        using (f.Start())
        {
            // Two menu visits in one run give one sign-in, and its success is stored as text.
            f.Ads.RunActions(PageType.Menu, 1, 0);
            f.Host.Step(Frame);
            f.Ads.RunActions(PageType.Menu, 1, 0);
            f.Host.Step(Frame);
            Assert.Equal(1, services.SignIns);
            Assert.Equal("true", Prefs.GetString(GameServices.AuthKey));
        }

        // a provider that kept its sign-in is not asked again
        var (g, _, again) = Make();
        using (g)
        {
            // Stored before Start, so that the launch begins like one that follows an earlier
            // sign-in.
            Prefs.SetString(GameServices.AuthKey, "true");
            again.IsAuthenticated = true;
            g.Start();
            g.Ads.RunActions(PageType.Menu, 1, 0);
            g.Host.Step(Frame);
            Assert.Equal(0, again.SignIns);
            Assert.True(Log.Contains(LogLevel.Info, "Authenticating in background"));
        }

        // one that forgot it (the desktop one) is signed in again, so a completed level still records
        var (h, _, forgot) = Make();
        using var _h = h;
        // The stored answer is the same, but IsAuthenticated is left unset, and the stored answer
        // alone does not count as signed in.
        Prefs.SetString(GameServices.AuthKey, "true");
        h.Start();
        GameServices.instance!.UnlockAchievementsInLvls = new List<int> { 1 };
        h.Ads.RunActions(PageType.Menu, 1, 0);
        h.Host.Step(Frame);
        h.Ads.RunActions(PageType.LC, 1, 400);
        Assert.Equal(1, forgot.SignIns);
        Assert.Single(forgot.Unlocked);
        Assert.Single(forgot.Scores);
    }

    [Fact]
    public void A_declined_sign_in_stores_nothing()
    {
        var (f, _, services) = Make();
        using var _f = f.Start();
        services.SignInResult = false;
        f.Ads.RunActions(PageType.Menu, 1, 0);
        f.Host.Step(Frame);
        Assert.False(Prefs.HasKey(GameServices.AuthKey));
        // A refusal still counts as this run's check, although nothing is stored.
        Assert.True(GameServices.instance!.IsCheckedSignIn);
    }

    [Fact]
    public void Completing_a_listed_level_unlocks_the_achievement_of_its_first_place_and_submits_the_score()
    {
        var (f, _, services) = Make();
        using var _f = f.Start();
        var hooks = GameServices.instance!;
        // The place of a level's first match picks the achievement. Level 4 is found at index 1
        // and its repeat at index 2 is ignored, level 6 is at index 3, and level 5 is not listed
        // and unlocks nothing.
        hooks.UnlockAchievementsInLvls = new List<int> { 2, 4, 4, 6 };
        f.Ads.RunActions(PageType.LC, 4, 700);
        Assert.Empty(services.Unlocked); // not signed in
        Assert.Empty(services.Scores);

        services.IsAuthenticated = true;
        f.Ads.RunActions(PageType.LC, 4, 700);
        f.Ads.RunActions(PageType.LC, 5, 0);
        f.Ads.RunActions(PageType.LC, 6, 0);
        Assert.Equal(new[] { hooks.AchievementIds[1], hooks.AchievementIds[3] }, services.Unlocked);
        Assert.Equal("busline_achievement_2", hooks.AchievementIds[1]);
        // The later completions carry a score of 0 and submit nothing, so 700 is the single entry.
        Assert.Equal(new[] { ("busline_leaderboard_best_score", 700L) }, services.Scores);
    }

    [Fact]
    public void The_screens_sign_in_first_when_needed_and_the_buttons_reach_them()
    {
        var (f, _, services) = Make();
        using var _f = f.Start();
        var lb = new Entity("Leaderboard").AddComponent<Button>();
        lb.Entity.AddComponent<LeaderboardButton>();
        var ach = new Entity("Achievements").AddComponent<Button>();
        ach.Entity.AddComponent<AchievementsButton>();
        f.Host.Step(Frame);

        // The press only starts the sign-in, and the leaderboard opens once that is done, a frame
        // later. The achievements then open inside the press itself, with no second sign-in.
        lb.Press();
        Assert.Equal(0, services.LeaderboardsShown);
        f.Host.Step(Frame);
        Assert.Equal((1, 1), (services.SignIns, services.LeaderboardsShown));
        ach.Press();
        Assert.Equal((1, 1), (services.SignIns, services.AchievementsShown));
    }

    [Fact]
    public void The_shipped_level_list_names_ten_levels_and_the_label_shows_the_launch_count()
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        Assert.Equal(10, GameServices.instance!.UnlockAchievementsInLvls.Count);
        Assert.All(GameServices.instance.UnlockAchievementsInLvls, l => Assert.InRange(l, 1, 15));
        var label = Ui.Label(Ui.Canvas().Entity, "Count", "", 20f, System.Numerics.Vector2.One);
        label.Entity.AddComponent<NavigationCountLabel>().isSessionNavteCount = true;
        // The label fills in after a delay: it is still empty at 0.4 s and set by 0.6 s.
        f.Host.RunSeconds(0.4f);
        Assert.Equal("", label.Value);
        f.Host.RunSeconds(0.2f);
        Assert.Equal("SessionCount=1", label.Value);
    }
}
