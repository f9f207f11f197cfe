using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>Toasts for the desktop: kept in a short list the overlay painter draws, timed in real seconds.</summary>
public sealed class DesktopToasts : IToasts
{
    /// <summary>Seconds a long and a short toast stay up.</summary>
    public const float LongSeconds = 3.5f, ShortSeconds = 2f;
    const int MaxShown = 3;

    readonly List<Toast> _shown = new();
    readonly Action<float> _tick;

    public DesktopToasts() => _tick = Tick;

    /// <summary>The toasts now on screen, oldest first.</summary>
    public IReadOnlyList<Toast> Shown { get { lock (_shown) return _shown.ToArray(); } }

    public void Show(string message, bool longDuration)
    {
        if (string.IsNullOrEmpty(message)) return;
        Log.Info("toast: " + message);
        lock (_shown)
        {
            if (_shown.Count >= MaxShown) _shown.RemoveAt(0);
            _shown.Add(new Toast(message, longDuration ? LongSeconds : ShortSeconds));
        }
        if (!EngineHooks.RealTimeTicks.Contains(_tick)) EngineHooks.RealTimeTicks.Add(_tick);
    }

    void Tick(float dt)
    {
        lock (_shown)
        {
            for (int i = _shown.Count - 1; i >= 0; i--)
            {
                var t = _shown[i] with { SecondsLeft = _shown[i].SecondsLeft - dt };
                if (t.SecondsLeft <= 0f) _shown.RemoveAt(i); else _shown[i] = t;
            }
        }
    }
}
