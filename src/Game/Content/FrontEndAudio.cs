using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>Builds the sound manager of the menu and gameplay scenes with its music and jingle sources.</summary>
public static class FrontEndAudio
{
    /// <summary>A "Sound Manager" object (under the parent when one is given) holding one source per sound.</summary>
    public static SoundManager AddSoundManager(Entity? parent = null)
    {
        var root = new Entity("Sound Manager", parent?.Transform);
        AudioSource Source(string name, AudioClip clip, float volume, bool loop)
        {
            var e = new Entity(name, root.Transform);
            var s = e.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Volume = volume;
            s.Loop = loop;
            s.PlayOnEnable = false;
            s.SpatialBlend = 0f;
            return s;
        }
        var sm = root.AddComponent<SoundManager>();
        sm.audio_menu = Source("Menu Music", FrontEndSounds.MenuMusic, 0.55f, true);
        sm.audio_levelSelection = Source("Level Selection Music", FrontEndSounds.LevelSelectionMusic, 0.5f, true);
        sm.audio_ingame = Source("In-game Music", FrontEndSounds.InGameMusic, 0.35f, true);
        sm.audio_levelWin = Source("Win Jingle", FrontEndSounds.WinJingle, 0.8f, false);
        sm.audio_levelFail = Source("Fail Jingle", FrontEndSounds.FailJingle, 0.8f, false);
        sm.audio_multi_shuffe = Source("Shuffle", FrontEndSounds.ShuffleSound, 0.7f, false);
        sm.audio_btn = Source("Button", FrontEndSounds.ButtonClick, 0.7f, false);
        return sm;
    }
}
