namespace Busline.Engine.Platform;

/// <summary>A scriptable video-ads SDK for tests: readiness is set by the test, which also ends each showing.</summary>
public sealed class FakeVideoAds : IVideoAds
{
    Action<VideoShowResult>? _pending;

    public bool Ready { get; set; }
    public string? GameId { get; private set; }
    public List<string?> ShownPlacements { get; } = new();
    public bool IsInitialized { get; private set; }
    public bool IsSupported => true;
    public bool IsShowing => _pending != null;

    public void Initialize(string gameId, bool testMode) { GameId = gameId; IsInitialized = true; }
    public bool IsReady(string? placement) => Ready && !IsShowing;

    public void Show(string? placement, Action<VideoShowResult> onResult)
    {
        ShownPlacements.Add(placement);
        if (!IsReady(placement)) { Worker.Raise(() => onResult(VideoShowResult.Failed)); return; }
        _pending = onResult;
    }

    /// <summary>Ends the showing with a result, raised on a worker thread.</summary>
    public void End(VideoShowResult result)
    {
        var done = _pending;
        _pending = null;
        if (done != null) Worker.Raise(() => done(result));
    }
}
