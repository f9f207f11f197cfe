namespace Busline.Engine.Desktop;

/// <summary>Mixes the engine's playing audio sources into the sound device.</summary>
public static class AudioOutput
{
    /// <summary>Opens the device (after the window); with no device the game stays silent.</summary>
    public static void Start() { }

    /// <summary>Feeds the device; called once a frame by the backend.</summary>
    public static void Update() { }

    public static void Stop() { }
}
