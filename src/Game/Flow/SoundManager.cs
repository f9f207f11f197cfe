using System.Globalization;
using Busline.Engine.Audio;
using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>The music and jingle player of the menu and gameplay scenes, driven by the pages.</summary>
public sealed class SoundManager : Component
{
    /// <summary>Name of the only gameplay scene with in-game music.</summary>
    public const string InGameSceneName = "Theme_1";

    public AudioSource? audio_menu;
    public AudioSource? audio_btn;
    /// <summary>The two faces of a sound button: shown when the button sound is off and on.</summary>
    public Entity? audio_btnOpen;
    public Entity? audio_btnClose;
    public AudioSource? audio_levelFail;
    public AudioSource? audio_levelWin;
    public AudioSource? audio_ingame;
    public AudioSource? audio_levelSelection;
    public AudioSource? audio_multi_shuffe;

    /// <summary>The sound manager of the loaded scene, or null.</summary>
    public static SoundManager? staticscript_soundMgr;

    static SoundManager() => EngineStatics.OnReset(() => staticscript_soundMgr = null);

    /// <summary>The registered sound manager when it is still alive.</summary>
    public static SoundManager? Current => staticscript_soundMgr is { IsAlive: true } s ? s : null;

    protected override void OnEnable()
    {
        if (Current == null) staticscript_soundMgr = this;
    }

    protected override void OnDisable()
    {
        if (staticscript_soundMgr == this) staticscript_soundMgr = null;
    }

    protected override void OnStart()
    {
        string scene = Scenes.Active.Name;
        if (scene == "Menu") Play(audio_menu);
        else if (scene == InGameSceneName) Play(audio_ingame);
    }

    public void MenuMusic()
    {
        Log.Info("Musics" + AudioListener.Volume.ToString(CultureInfo.InvariantCulture));
        if (audio_menu is { IsPlaying: false }) audio_menu.Play();
        audio_levelSelection?.Stop();
    }

    public void LevelSelectionMusic()
    {
        // the showroom follows level selection: the tune carries on instead of starting again
        if (audio_levelSelection is { IsPlaying: false }) audio_levelSelection.Play();
        audio_menu?.Stop();
    }

    public void InGameMusic()
    {
        if (Scenes.Active.Name == InGameSceneName) Play(audio_ingame);
    }

    public void LevelWin()
    {
        Play(audio_levelWin);
        audio_ingame?.Stop();
    }

    public void LevelFail()
    {
        Play(audio_levelFail);
        audio_ingame?.Stop();
    }

    public void MultiShuffleSound() => Play(audio_multi_shuffe);

    public void ButtonSound()
    {
        Play(audio_btn);
        audio_btnOpen?.SetActive(false);
        audio_btnClose?.SetActive(true);
    }

    public void ButtonSoundClose()
    {
        audio_btn?.Stop();
        audio_btnOpen?.SetActive(true);
        audio_btnClose?.SetActive(false);
    }

    static void Play(AudioSource? source) => source?.Play();
}
