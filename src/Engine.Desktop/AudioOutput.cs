using Busline.Engine.Audio;
using Busline.Engine.Core;
using Raylib_cs;

namespace Busline.Engine.Desktop;

/// <summary>Mixes the engine's playing audio sources into the sound device.</summary>
public static class AudioOutput
{
    const int SampleRate = 44100, BufferFrames = 2048;
    static AudioStream _stream;
    static bool _open;
    static readonly float[] Buffer = new float[BufferFrames * 2];

    /// <summary>True while a sound device is open and being fed.</summary>
    public static bool IsOpen => _open;

    /// <summary>Opens the device (after the window); with no device the game stays silent.</summary>
    public static void Start()
    {
        if (_open) return;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("no audio device; the game runs silent");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            Raylib.PlayAudioStream(_stream);
            _open = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Info("no audio device (" + ex.Message + "); the game runs silent");
        }
    }

    /// <summary>Feeds the device; called once a frame by the backend.</summary>
    public static unsafe void Update()
    {
        if (!_open) return;
        // each free half of the device's double buffer takes one full buffer of mix
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            AudioMixer.Render(Buffer, SampleRate);
            fixed (float* p = Buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    /// <summary>Closes the device.</summary>
    public static void Stop()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
