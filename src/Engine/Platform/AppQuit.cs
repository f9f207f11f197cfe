using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>Quitting the game: a request that the window backend answers by closing the window.</summary>
public sealed class AppQuit
{
    /// <summary>True once a quit was asked for.</summary>
    public bool Requested { get; private set; }

    /// <summary>Raised once, when the first quit is asked for.</summary>
    public event Action? QuitRequested;

    public void Quit()
    {
        if (Requested) return;
        Requested = true;
        Log.Info("quit requested");
        QuitRequested?.Invoke();
    }
}
