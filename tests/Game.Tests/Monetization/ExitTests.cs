/*
 * Drives the ways out of the game through a host with a fake web view, popups and a quit recorder.
 * Make comes from PopupFixture and gives back the fixture before its first scene is loaded, so a
 * test can still swap a service before calling Start. Back then sends key presses, and the
 * assertions read the bridge's flags, the popup's active state and the ordered list of web-view
 * calls. Which exit opens depends on the exit address, on reachability, on the pause state and on
 * whether a page has brought the quit dialog into use.
 */
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Platform;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;
using static Busline.Game.Tests.Monetization.PopupFixture;

namespace Busline.Game.Tests.Monetization;

/// <summary>The back key, the web-view bridge, the in-game exit popup and the quit dialog.</summary>
public sealed class ExitTests
{
    /// <summary>
    /// Given to the settings by the tests that expect the native view; leaving it out selects the
    /// in-game popup.
    /// </summary>
    const string ExitAddress = "https://busline.example.com/goodbye";

    /// <summary>
    /// One whole key press: a frame with the key down and a frame with it up. The release frame is
    /// what makes consecutive calls count as separate presses.
    /// </summary>
    static void Back(AdFixture f)
    {
        Input.SetKey(Key.Escape, true);
        f.Host.Step(Frame);
        Input.SetKey(Key.Escape, false);
        f.Host.Step(Frame);
    }

    [Fact]
    public void Online_with_an_exit_address_the_back_key_opens_hides_and_reopens_the_native_exit_view()
    {
        var (f, web, _) = Make(s => s.exitLink = ExitAddress);
        // Start returns the same fixture it is called on, so disposing _f at the end of the test
        // disposes f and its host.
        using var _f = f.Start();
        Back(f); Back(f); Back(f);
        Assert.Equal(new[] { $"showExitView({ExitAddress})", "hideWebView()", $"showExitView({ExitAddress})" }, web.Calls);
        Assert.True(NativeWebViewBridge.instance!.showExitView);
        // With the native view in use, the in-game popup must stay shut; otherwise two exits would
        // be up together.
        Assert.False(ExitPopup.instance!.ExitInNoNet!.ActiveSelf);
    }

    [Fact]
    public void An_exit_address_the_web_view_refuses_falls_back_to_the_quit_popup()
    {
        var (f, _, _) = Make(s => s.exitLink = "market://details?id=com.busline.game");
        // Replaced after Make and before Start, so the first scene is built with the desktop
        // plug-in in place of the fake. Unlike the fake, it turns down the market address.
        PlatformServices.WebView = new DesktopWebViewPlugin();
        using var _f = f.Start();
        var exit = ExitPopup.instance!;
        Back(f);
        Assert.False(NativeWebViewBridge.instance!.showExitView);
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        // The refused view left its flag down, so this press closes the popup and does not try to
        // hide a view that never opened.
        Back(f);
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        // The overlay is reached through a static call, so it is hidden here to keep it from
        // carrying over into another test.
        WebViewOverlay.Hide();
    }

    [Fact]
    public void The_back_key_closes_the_more_games_view_first_and_the_view_closing_itself_clears_both_flags()
    {
        var (f, web, _) = Make(s => s.exitLink = ExitAddress);
        using var _f = f.Start();
        var bridge = NativeWebViewBridge.instance!;
        f.Ads.ShowMoreGames();
        Assert.True(bridge.showWebView);
        // This press only hides the view that is up. The exit view needs a press of its own, which
        // is why both flags are checked before the next Back.
        Back(f);
        Assert.Equal(new[] { "showMoreGamesView()", "hideWebView()" }, web.Calls);
        Assert.False(bridge.showWebView);
        Assert.False(bridge.showExitView);
        Back(f);
        Assert.True(bridge.showExitView);

        // The exit flag is still up from the last press. Raising this one by hand puts both up, so
        // the message below has to clear the two of them.
        bridge.showWebView = true;
        web.Send("ostrelhideWebView", "");
        Assert.False(bridge.showWebView || bridge.showExitView);
        Back(f);
        // A flag left standing would have turned this press into a hide call, so a show call as
        // the last entry confirms that the state was reset.
        Assert.Equal($"showExitView({ExitAddress})", web.Calls[^1]);
    }

    [Fact]
    public void Offline_the_back_key_toggles_the_in_game_popup_and_coming_online_closes_it_first()
    {
        var (f, web, _) = Make(s => s.exitLink = ExitAddress);
        using var _f = f.Start();
        var exit = ExitPopup.instance!;
        f.Net.Current = NetworkReachability.NotReachable;
        Back(f);
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        Assert.True(exit.isNativeExtiOpened);
        Assert.True(Pos(exit.PopUp).Y > 500f); // still dropping in
        // The button starts at scale zero and has grown to full size after the 1.2 seconds below,
        // by which time the popup has also come to rest at height 0.
        Assert.Equal(0f, Scale(exit.YesBtn).X);
        f.Host.RunSeconds(1.2f);
        Assert.Equal(0f, Pos(exit.PopUp).Y, 1);
        Assert.Equal(1f, Scale(exit.NoBtn).X, 2);

        // The popup was opened offline and is still up. The first press after reconnecting must
        // close it without any web call, and only the second may open the native view.
        f.Net.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        Back(f);
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        Assert.Empty(web.Calls);
        Back(f);
        Assert.Single(web.Calls);
    }

    [Fact]
    public void Without_an_exit_address_the_popup_is_used_and_its_buttons_close_or_quit()
    {
        var (f, web, _) = Make();
        using var _f = f.Start();
        var exit = ExitPopup.instance!;
        Back(f);
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        Press(exit.NoBtn);
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        // The flag has to drop together with the popup, since the next Back is expected to open it
        // again.
        Assert.False(exit.isNativeExtiOpened);
        Back(f);
        Press(exit.YesBtn);
        Assert.True(PlatformServices.Quit.Requested);
        Assert.Empty(web.Calls);
    }

    [Fact]
    public void While_the_game_is_paused_the_back_key_is_ignored()
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        // SetCanExit is a static delegate that can be null, hence the null-forgiving mark. Passing
        // false blocks the key and passing true lets it through again.
        PausePage.SetCanExit!(false);
        Back(f);
        Assert.False(ExitPopup.instance!.ExitInNoNet!.ActiveSelf);
        PausePage.SetCanExit(true);
        Back(f);
        Assert.True(ExitPopup.instance.ExitInNoNet.ActiveSelf);
    }

    [Fact]
    public void A_page_with_rate_and_more_games_buttons_shows_the_quit_dialog_alone_and_the_next_back_key_closes_it()
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        var page = new Entity("Page").AddComponent<RateMoreGame>();
        // The new page gets a frame before the key is pressed, so that its components have
        // started.
        f.Host.Step(Frame);
        Back(f);
        Assert.False(ExitPopup.instance!.ExitInNoNet!.ActiveSelf);
        var quit = QuitGameNormal.Instance!;
        Assert.True(quit.quitgameObj!.ActiveSelf);
        // The dialog must also be the topmost root in Dialogs, not merely active.
        Assert.Same(quit.quitgameObj, Dialogs.TopRoot);
        Back(f);
        Assert.False(quit.quitgameObj.ActiveSelf);
        Assert.False(ExitPopup.instance.ExitInNoNet.ActiveSelf);
        // Opens the dialog again without the key, so that CloseQuitGame further down has something
        // to close.
        f.Sdk.OnQuitGame();

        page.RateUs();
        page.OpenMoreGame();
        Assert.Equal(new[] { "https://store.example.com/store/apps/details?id=com.busline.game",
            "https://store.example.com/store/apps/developer?id=Busline%20Studio" }, f.Urls.Opened);
        f.Sdk.CloseQuitGame();
        Assert.False(quit.quitgameObj.ActiveSelf);
        // Called while the dialog is closed: the quit request does not depend on the dialog being
        // visible.
        quit.QuitGame();
        Assert.True(PlatformServices.Quit.Requested);
    }

    [Fact]
    public void One_quit_dialog_lives_for_the_run()
    {
        var (f, _, _) = Make();
        using var _f = f.Start();
        var first = QuitGameNormal.Instance!;
        // A second dialog is built while the first is alive. After the scene change it must be
        // gone, with Instance still pointing to the first, so that later calls reach a living
        // object.
        var second = QuitGameNormal.Build(new Entity("Later"));
        f.Host.LoadSceneNow("Other");
        f.Host.Step(Frame);
        Assert.False(second.IsAlive);
        Assert.Same(first, QuitGameNormal.Instance);
        f.Sdk.OnQuitGame();
        Assert.True(first.quitgameObj!.ActiveSelf);
    }

    [Theory]
    [InlineData("com.studio.racer", "https://store.example.com/store/apps/details?id=com.studio.racer")]
    [InlineData("com.studio.racer&x=1", null)]
    [InlineData("../../etc", null)]
    public void The_views_messages_open_only_checked_store_pages_or_quit(string package, string? opened)
    {
        var (f, web, _) = Make();
        using var _f = f.Start();
        web.Send("OpenLink", package);
        // A null expectation means that nothing may be opened. A package name with an extra query
        // part or with path steps is dropped whole, not trimmed to its valid beginning.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, f.Urls.Opened);
        // A message with an unknown name is ignored without an exception and without a quit.
        web.Send("NoSuchMethod", "x");
        Assert.False(PlatformServices.Quit.Requested);
        web.Send("ExitApp", "");
        Assert.True(PlatformServices.Quit.Requested);
    }

    [Fact]
    public void Toasts_and_shares_go_through_the_plugin_class_and_a_platform_error_is_passed_on()
    {
        var (f, web, _) = Make(s => s.shareUrl = "https://busline.example.com/share");
        using var _f = f.Start();
        f.Ads.ShowToast("hello");
        f.Ads.ShareIT();
        Assert.Equal(new[] { "ShowToastMessage(hello)", "shareIt(2)" }, web.Calls);
        web.ClassName = "some.other.Class";
        // A wrong class name makes the platform call fail. The bridge both logs the failure and
        // lets the exception reach the caller, so callers have to expect it.
        Assert.Throws<InvalidOperationException>(() => NativeWebViewBridge.instance!.ShowToastMsg("x"));
        Assert.True(Log.Contains(LogLevel.Error, "web-view call 'ShowToastMessage' failed"));
    }
}
