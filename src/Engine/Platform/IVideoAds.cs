namespace Busline.Engine.Platform;

/// <summary>A video advertising SDK with rewarded placements; show results arrive on a worker thread.</summary>
public interface IVideoAds
{
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    bool IsSupported { get; }
    bool IsShowing { get; }
    /// <summary>Whether a placement (null or empty: the default one) can be shown now.</summary>
    bool IsReady(string? placement);
    /// <summary>Shows a placement; the result callback runs once, on a worker thread.</summary>
    void Show(string? placement, Action<VideoShowResult> onResult);
}
