using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>
/// The desktop stand-in for the video-ads SDK: its placement becomes ready a set time after start-up and after each
/// showing (filling at a set rate); a showing is the full-screen overlay; results are raised on a worker thread.
/// </summary>
public sealed class DesktopVideoAds : IVideoAds
{
    readonly AdSimulationSettings _settings;
    readonly Random _random;
    readonly Action<float> _tick;
    float _readyLeft = -1f;
    bool _ready;

    public DesktopVideoAds(AdSimulationSettings? settings = null, int seed = 2)
    {
        _settings = (settings ?? new AdSimulationSettings()).Checked("advert simulation");
        _random = new Random(seed);
        _tick = Tick;
    }

    public bool IsInitialized { get; private set; }
    public bool IsSupported => true;
    public bool IsShowing { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("video adverts initialised" + (testMode ? " (test mode)" : ""));
        PrepareNext();
    }

    public bool IsReady(string? placement) => IsInitialized && _ready && !IsShowing;

    public void Show(string? placement, Action<VideoShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsReady(placement)
            || !AdOverlay.Show(AdOverlayKind.Video, "Rewarded video", _settings.videoSeconds, _settings.skipAfterSeconds, Ended))
        {
            Worker.Raise(() => onResult(VideoShowResult.Failed));
            return;
        }
        IsShowing = true;
        _ready = false;

        void Ended(AdOverlayOutcome outcome)
        {
            IsShowing = false;
            PrepareNext();
            Worker.Raise(() => onResult(outcome == AdOverlayOutcome.Watched ? VideoShowResult.Finished : VideoShowResult.Skipped));
        }
    }

    void PrepareNext()
    {
        _readyLeft = _settings.readySeconds;
        if (!EngineHooks.RealTimeTicks.Contains(_tick)) EngineHooks.RealTimeTicks.Add(_tick);
    }

    void Tick(float dt)
    {
        if (_readyLeft < 0f || (_readyLeft -= dt) > 0f) return;
        _ready = _random.NextDouble() < _settings.fillRate;
        // an unfilled placement tries again after the same wait
        _readyLeft = _ready ? -1f : _settings.readySeconds;
    }
}
