using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>The settings page with the saved sound switch ("IsPlayingSound").</summary>
public sealed class SettingsPage : MenuPage
{
    public static SettingsPage? Obj;
    /// <summary>Names the action the sound button offers.</summary>
    public Text? SoundText;
    public Image? soundClosePic;
    /// <summary>Element 0: the sound-off picture; element 1: the sound-on picture.</summary>
    public Sprite?[] SoundCloseSprite = new Sprite?[2];

    static SettingsPage() => EngineStatics.OnReset(() => Obj = null);

    protected override void OnPageCreate()
    {
        Obj = this;
        if (!Prefs.HasKey(ProgressStore.ISPLAYING_SOUND)) Prefs.SetString(ProgressStore.ISPLAYING_SOUND, "true");
        CheckSound();
    }

    public void Open()
    {
        Show();
        CheckSound();
    }

    public void Close() => Hide();

    /// <summary>
    /// Applies the saved switch to the volume and the button's text; other stored values change nothing. This run's
    /// switch is brought to the same value, so that the level's sound button and the pause page, which apply the run's
    /// switch, start from what is heard rather than undo a saved silence.
    /// </summary>
    public void CheckSound()
    {
        string value = Prefs.GetString(ProgressStore.ISPLAYING_SOUND);
        if (value == "true")
        {
            if (SoundText != null) SoundText.Value = "SOUND OFF";
            AudioListener.Volume = 1f;
            GameGlobals.sv_bsound = true;
        }
        else if (value == "false")
        {
            if (SoundText != null) SoundText.Value = "SOUND ON";
            AudioListener.Volume = 0f;
            GameGlobals.sv_bsound = false;
        }
    }

    /// <summary>The sound button: flips and saves the switch.</summary>
    public void OnSoundClick()
    {
        string value = Prefs.GetString(ProgressStore.ISPLAYING_SOUND);
        if (value == "true")
        {
            Prefs.SetString(ProgressStore.ISPLAYING_SOUND, "false");
            Log.Info("SoundClose");
            SetPicture(0);
        }
        else if (value == "false")
        {
            Prefs.SetString(ProgressStore.ISPLAYING_SOUND, "true");
            Log.Info("SoundOpen");
            SetPicture(1);
        }
        CheckSound();
        Log.Info("Code for OnSoundClick :::");
    }

    void SetPicture(int index)
    {
        if (soundClosePic != null && index < SoundCloseSprite.Length && SoundCloseSprite[index] != null)
            soundClosePic.Sprite = SoundCloseSprite[index];
    }
}
