/*
 * Drives the profile and settings pages through MenuFixture and checks both what they show and
 * what they save. Sound has two switches: the settings button writes the saved choice, while
 * SoundToggleButton changes only the current run, and both act on the one AudioListener volume. A
 * last test covers the component that hides its object in race mode.
 */
using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The profile page, the two sound switches and the race-mode marker.</summary>
public sealed class ProfileAndSoundTests
{
    [Fact]
    public void The_name_is_kept_and_next_offered_only_past_two_characters()
    {
        using var f = new MenuFixture(firstLaunch: true);
        var p = f.Profile;
        // Two characters are too few: the name is not saved, so the stored value stays as it was
        // and Next stays hidden. The third character lets both through.
        p.PlayerName!.Value = "Jo";
        f.Frames(2);
        Assert.False(p.NextBtn!.ActiveSelf);
        Assert.Equal("PlayerName", Prefs.GetString(ProfilePage.PlayerNameKey));
        p.PlayerName.Value = "Joe";
        f.Frames();
        Assert.True(p.NextBtn.ActiveSelf);
        Assert.Equal("Joe", Prefs.GetString(ProfilePage.PlayerNameKey));
        f.Press(p, "Next Button");
        Assert.Equal((true, false, false, false, false), f.Shown);
    }

    [Fact]
    public void A_second_portrait_within_half_a_second_is_ignored()
    {
        using var f = new MenuFixture(firstLaunch: true);
        var p = f.Profile;
        f.Press(p, "Portrait 2");
        f.Host.RunSeconds(0.3f, MenuFixture.Dt);
        // Only 0.3 s have passed since portrait 2 was chosen, so this press is dropped. The next
        // one comes 0.7 s after that choice and is accepted.
        f.Press(p, "Portrait 4");
        Assert.Equal(2, ProfilePage.SelectPicNum);
        f.Host.RunSeconds(0.4f, MenuFixture.Dt);
        Assert.Equal(1.5f, p.AllPics[2].Transform.LocalScale.X, 3);
        Assert.Equal(1f, p.AllPics[0].Transform.LocalScale.X, 3);
        f.Press(p, "Portrait 4");
        f.Host.RunSeconds(0.7f, MenuFixture.Dt);
        Assert.Equal(4, ProfilePage.SelectPicNum);
        Assert.Equal(new Vector2(1f, 1.5f), new Vector2(p.AllPics[2].Transform.LocalScale.X, p.AllPics[4].Transform.LocalScale.X));
    }

    [Fact]
    public void The_saved_switch_mutes_and_the_run_switch_unmutes_without_touching_the_saved_one()
    {
        using var f = new MenuFixture();
        f.Press(f.Menu, "Settings Button");
        var s = f.Settings;
        // The label names what a press will do, so it reads SOUND OFF while the sound is on.
        Assert.Equal("SOUND OFF", s.SoundText!.Value);
        f.Press(s, "Sound Button");
        Assert.Equal("false", Prefs.GetString(ProgressStore.ISPLAYING_SOUND));
        Assert.Equal("SOUND ON", s.SoundText.Value);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(s.SoundCloseSprite[0], s.soundClosePic!.Sprite);

        var toggle = new Entity("Toggle").AddComponent<SoundToggleButton>();
        // The click flips this run's flag, so starting from false it turns the sound on and sets
        // the volume to 1.
        GameGlobals.sv_bsound = false;
        toggle.SoundClick();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal("false", Prefs.GetString(ProgressStore.ISPLAYING_SOUND));

        // the next menu load applies the saved choice again
        f.Host.LoadSceneNow(Busline.Game.Content.MenuScene.SceneName);
        f.Frames();
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void A_strange_saved_sound_value_leaves_text_and_volume_alone()
    {
        using var f = new MenuFixture(() => Prefs.SetString(ProgressStore.ISPLAYING_SOUND, "maybe"));
        // Half volume is neither the muted 0 nor the full 1, so a write by either branch would
        // show.
        AudioListener.Volume = 0.5f;
        f.Settings.Open();
        f.Settings.OnSoundClick();
        Assert.Equal("maybe", Prefs.GetString(ProgressStore.ISPLAYING_SOUND));
        Assert.Equal(0.5f, AudioListener.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_single_player_marker_hides_its_object_in_the_race_mode(bool singlePlayer)
    {
        using var f = new MenuFixture();
        Menu.isSinglePlayer = singlePlayer;
        var marked = new Entity("Marked");
        marked.AddComponent<SinglePlayerOnlyObject>();
        f.Frames();
        Assert.Equal(singlePlayer, marked.ActiveSelf);
    }
}
