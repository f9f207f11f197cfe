/*
 * Checks that small scene behaviours are attached where the player meets them and that they work
 * there. GameFixture walks from the first scene through the menu into a level, while MenuFixture
 * and LevelFixture start nearer to the page under test. Moving parts are tested by sampling a
 * value, running frames and comparing. The sound test follows the saved choice, the run's static
 * switch and the listener volume, which are three separate states.
 */
using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// The small behaviours where a player meets them, walked from the first scene: each is found in the scene the
/// player reaches and seen doing its work there.
/// </summary>
public sealed class SceneBehaviourPlacementTests
{
    [Fact]
    public void The_menu_keeps_the_first_scene_fades_in_turns_scrolls_and_filters_round_buttons_by_their_shape()
    {
        using var g = new GameFixture();
        var persistent = Entity.Find("Persistent");
        Assert.NotNull(persistent?.GetComponent<PersistAcrossScenes>());

        // the menu opened under a fade that has run out and taken itself away
        var fade = Entity.FindObjectOfType<FadeImage>(true)!;
        // The fade has switched its own entity off by now, which is why the search above includes
        // inactive objects.
        Assert.Equal(0f, fade.GetComponent<Image>()!.Color.A);
        Assert.False(fade.Entity.ActiveInHierarchy);

        var gear = Entity.FindObjectsOfType<Rotate>().Single();
        Assert.Equal("Settings Button", gear.Transform.Parent!.Entity.Name);
        var strips = Entity.FindObjectsOfType<TextureScroller>();
        Assert.NotEmpty(strips);
        var spinner = LoadingPage.Obj!.GetComponentInChildren<Spinner>(true)!;
        // The spinner sits on the loading page, so the page is opened before sampling to let it
        // run.
        LoadingPage.Obj.Open();
        var turnedBefore = gear.Transform.LocalRotation;
        var spunBefore = spinner.Transform.LocalRotation;
        float scrolledBefore = strips[0].GetComponent<MeshRenderer>()!.Material.TextureOffset.Y;
        g.Seconds(0.1f);
        Assert.NotEqual(turnedBefore, gear.Transform.LocalRotation);
        Assert.NotEqual(spunBefore, spinner.Transform.LocalRotation);
        Assert.NotEqual(scrolledBefore, strips[0].GetComponent<MeshRenderer>()!.Material.TextureOffset.Y);
    }

    [Fact]
    public void A_round_menu_button_takes_a_click_on_its_disc_and_not_in_its_squares_corner()
    {
        using var f = new MenuFixture();
        // past the page's entrance
        f.Host.RunSeconds(0.5f, GameFixture.Dt);
        var button = f.Menu.GetComponentsInChildren<AlphaHitTestImage>().Single(b => b.Name == "Settings Button").Entity.GetComponent<RectTransform>()!;
        // With the origin in the middle, 0.85 of the way to the corner is still inside the square,
        // but about 0.85 x 1.41 = 1.2 radii from the centre and so outside the disc. A plain
        // rectangle test would accept this click.
        var corner = Vector2.Transform(new Vector2(button.Rect.XMax, button.Rect.YMax) * 0.85f, button.LocalToScreen);
        Click(f.Host, corner);
        Assert.False(f.Settings.Entity.ActiveSelf);
        // The same button is then clicked in its centre, which shows that the first click was
        // refused for its place and not because the button was dead.
        Click(f.Host, button.ScreenPosition);
        Assert.True(f.Settings.Entity.ActiveSelf);
    }

    [Fact]
    public void A_level_fades_in_shows_its_spinners_and_the_pause_page_carries_this_runs_sound_switch()
    {
        // the saved choice is silence; the menu brings this run's switch to it
        using var g = new GameFixture(prefs: () => Prefs.SetString(ProgressStore.ISPLAYING_SOUND, "false"));
        Assert.Equal(0f, AudioListener.Volume);
        g.PlayLevel1();
        Assert.True(g.InGameplay);
        Assert.NotNull(Entity.Find("Persistent"));
        var fade = Entity.FindObjectOfType<FadeImage>(true)!;
        // Right after the level starts the fade must be partly transparent: neither finished nor
        // still fully opaque. Half a second later it has switched itself off.
        Assert.InRange(fade.GetComponent<Image>()!.Color.A, 0.01f, 0.99f);
        g.Seconds(0.5f);
        Assert.False(fade.Entity.ActiveInHierarchy);
        Assert.NotNull(LoadingPage.Obj!.GetComponentInChildren<Spinner>(true));
        Assert.NotNull(Entity.Find("Pause Button")!.GetComponent<AlphaHitTestImage>());
        Assert.All(new[] { "Timer Frame", "Level Name", "Health Panel" }, n => Assert.True(Entity.Find(n)!.ActiveInHierarchy, n));
        // the level itself leaves the saved silence alone
        Assert.Equal(0f, AudioListener.Volume);

        // pausing keeps the silence; the page's button offers sound for this run only
        g.Press("Pause Button");
        var toggle = PausePage.Obj!.GetComponentInChildren<SoundToggleButton>()!;
        Assert.Equal(0f, AudioListener.Volume);
        // The label names what a press will do, not the present state: it reads SOUND ON while the
        // game is silent and SOUND OFF once it is heard.
        Assert.Equal("SOUND ON", toggle.mText_sound!.Value);
        g.Press(PausePage.Obj, "Sound Button");
        Assert.True(GameGlobals.sv_bsound);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal("SOUND OFF", toggle.mText_sound.Value);
        // The press changes the switch and the volume, but the saved preference must keep the
        // player's "false".
        Assert.Equal("false", Prefs.GetString(ProgressStore.ISPLAYING_SOUND));
        // shown again, the page applies the switch as it stands
        AudioListener.Volume = 0f;
        g.Press(PausePage.Obj, "Continue");
        g.Press("Pause Button");
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_race_hides_the_levels_clock_health_and_number()
    {
        using var f = new LevelFixture(singlePlayer: false);
        // A few frames let the marked objects run and switch themselves off before they are looked
        // at.
        f.Host.RunFrames(3, 0.02f);
        var marked = Entity.FindObjectsOfType<SinglePlayerOnlyObject>(true);
        // The names are sorted because the order of the search is not part of what is tested. The
        // exact list also fails if a further object gets marked or one is lost.
        Assert.Equal(new[] { "Health Panel", "Level Name", "Timer Frame" }, marked.Select(m => m.Name).Order());
        Assert.All(marked, m => Assert.False(m.Entity.ActiveSelf, m.Name));
    }

    /// <summary>
    /// Moves the pointer to the spot released, presses, then releases, with a step after each
    /// change. The host samples input once a step, so without the steps in between the press would
    /// be overwritten before it was seen.
    /// </summary>
    static void Click(EngineHost host, Vector2 at)
    {
        Input.SetPointer(at, false);
        host.Step(GameFixture.Dt);
        Input.SetPointer(at, true);
        host.Step(GameFixture.Dt);
        Input.SetPointer(at, false);
        host.Step(GameFixture.Dt);
    }
}
