/*
 * Exercises the desktop web-view plug-in through the class and method names a game passes to it,
 * and the desktop game services through their own methods. Make builds a host and a plug-in,
 * collects the names of the messages sent back and puts fakes into the static PlatformServices.
 * The tests then open a view, feed keys or pointer clicks and step the host, since input and the
 * sign-in answer are acted on during a step. The current page, the input state and the platform
 * services are static, so each test sets up what it needs before it asserts.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Platform;
using Xunit;

namespace Busline.Engine.Tests.Platform;

/// <summary>The desktop web-view plug-in and its page overlay, and the desktop game services.</summary>
public sealed class WebViewTests
{
    /// <summary>
    /// Stands in for the game's own code: frozen Frames show that game time stopped, and Presses
    /// staying at 0 shows that the back key never reached the game.
    /// </summary>
    sealed class Watcher : Component
    {
        public int Frames, Presses;
        protected internal override void OnFrame() { Frames++; if (Input.Input.BackPressed) Presses++; }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it. The message list keeps names only;
    /// the second argument of each message is dropped.
    /// </summary>
    static (EngineHost Host, DesktopWebViewPlugin Plugin, List<string> Messages, FakeUrlOpener Urls, FakeToasts Toasts) Make()
    {
        Log.Echo = false;
        var host = new EngineHost();
        var plugin = new DesktopWebViewPlugin();
        var messages = new List<string>();
        plugin.MessageSent += (m, a) => messages.Add(m);
        var urls = new FakeUrlOpener();
        var toasts = new FakeToasts();
        PlatformServices.Urls = urls;
        PlatformServices.Toasts = toasts;
        return (host, plugin, messages, urls, toasts);
    }

    /// <summary>
    /// Presses and releases at the button's centre, with one step for each state so that the
    /// overlay sees the pointer go down and then up. A button at (100, 40) sized 200 by 60 would be
    /// hit at (200, 70).
    /// </summary>
    static void Click(EngineHost host, WebViewButton b)
    {
        var (x, y, w, h) = WebViewOverlay.ButtonRect(b);
        Input.Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), true);
        host.Step(1f / 60f);
        Input.Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), false);
        host.Step(1f / 60f);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("intent://scan/#Intent;end")]
    [InlineData("ftp://files.example.com")]
    public void Only_web_addresses_are_shown_and_a_refused_view_reports_itself_closed(string address)
    {
        var (host, plugin, messages, _, _) = Make();
        using var _h = host;
        plugin.CallStatic(DesktopWebViewPlugin.DefaultClassName, "showExitView", address);
        Assert.Null(WebViewOverlay.Current);
        // A refused address still sends the one hide message, so a game waiting for the view to
        // close gets its answer.
        Assert.Equal(new[] { "ostrelhideWebView" }, messages);
        // Calling the overlay directly shows that the refusal holds there too, not just on the way
        // through the plug-in.
        Assert.False(WebViewOverlay.Show(WebViewKind.MoreGames, address, _ => { }));
    }

    [Fact]
    public void The_exit_view_stops_game_time_takes_the_back_key_and_its_buttons_answer_by_message()
    {
        var (host, plugin, messages, _, _) = Make();
        using var _h = host;
        var watcher = new Entity("W").AddComponent<Watcher>();
        host.Step(1f / 60f);
        plugin.CallStatic(DesktopWebViewPlugin.DefaultClassName, "showExitView", "https://busline.example.com/bye");
        Assert.Equal(new WebViewPage(WebViewKind.Exit, "https://busline.example.com/bye"), WebViewOverlay.Current);
        // Read after the view has opened, so the five frames that follow must add nothing to it.
        int frames = watcher.Frames;
        host.RunFrames(5);
        Assert.Equal(frames, watcher.Frames);

        Input.Input.SetKey(Key.Escape, true);
        host.Step(1f / 60f);
        Input.Input.SetKey(Key.Escape, false);
        host.Step(1f / 60f);
        Assert.Null(WebViewOverlay.Current);
        // Checked after both the step that closed the view and the one after it, so the closing
        // key press does not leak into the resumed game.
        Assert.Equal(0, watcher.Presses);
        Assert.Equal(new[] { "ostrelhideWebView" }, messages);

        plugin.CallStatic(DesktopWebViewPlugin.DefaultClassName, "showExitView", "https://busline.example.com/bye");
        // The primary button sends its message but leaves the view open, which is why the
        // secondary button can still be clicked below to close it.
        Click(host, WebViewButton.Primary);
        Assert.Equal("ExitApp", messages[^1]);
        Click(host, WebViewButton.Secondary);
        Assert.Null(WebViewOverlay.Current);
        Assert.Equal("ostrelhideWebView", messages[^1]);
    }

    [Fact]
    public void The_more_games_view_opens_its_page_in_the_browser_and_hides_on_request()
    {
        var (host, plugin, messages, urls, toasts) = Make();
        using var _h = host;
        // Set before the call because showMoreGamesView is given no address of its own.
        plugin.MoreGamesAddress = "https://store.example.com/dev";
        plugin.CallStatic(DesktopWebViewPlugin.DefaultClassName, "showMoreGamesView");
        Click(host, WebViewButton.Primary);
        Assert.Equal(new[] { "https://store.example.com/dev" }, urls.Opened);
        plugin.CallStatic(DesktopWebViewPlugin.DefaultClassName, "hideWebView");
        Assert.Null(WebViewOverlay.Current);
        // A hide that the game asked for is not reported back, unlike one made with the back key
        // or the secondary button.
        Assert.Empty(messages);

        plugin.CallStatic(DesktopWebViewPlugin.DefaultClassName, "ShowToastMessage", "hi");
        plugin.CallStatic(DesktopWebViewPlugin.DefaultClassName, "FBShare", "file:///x");
        // Exactly one toast is expected, so the share call with a file address must not add
        // another.
        Assert.Equal(new[] { "hi" }, toasts.Messages);
        // An unknown class or method name throws instead of being ignored, so a misspelt call
        // shows up at once.
        Assert.Throws<InvalidOperationException>(() => plugin.CallStatic("other.Class", "hideWebView"));
        Assert.Throws<InvalidOperationException>(() => plugin.CallStatic(DesktopWebViewPlugin.DefaultClassName, "runScript", "x"));
    }

    [Fact]
    public void Desktop_game_services_sign_in_on_the_next_frame_and_keep_the_best_score()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        PlatformServices.Toasts = new FakeToasts();
        var s = new DesktopGameServices();
        Assert.False(s.UnlockAchievement("a"));
        Assert.False(s.ShowLeaderboards());
        // Nullable so that "not answered yet" can be told from a refused sign-in.
        bool? result = null;
        s.SignIn(ok => result = ok);
        Assert.Null(result);
        host.Step(1f / 60f);
        Assert.True(result);
        Assert.True(s.UnlockAchievement("a"));
        Assert.True(s.SubmitScore("best", 500));
        // A lower score is accepted and returns true, yet the best stays 500, as the leaderboard
        // toast shows.
        Assert.True(s.SubmitScore("best", 200));
        Assert.True(s.ShowLeaderboards());
        Assert.Contains("Leaderboard - your best score: 500", ((FakeToasts)PlatformServices.Toasts).Messages);

        var declined = new DesktopGameServices { SignInSucceeds = false };
        // The variable still holds true from the first sign-in, so a false below can only come
        // from this callback.
        declined.SignIn(ok => result = ok);
        host.Step(1f / 60f);
        Assert.False(result);
        Assert.False(declined.IsAuthenticated);
    }
}
