namespace Busline.Engine.Platform;

/// <summary>The advert now on screen: its kind, title, how long it runs and when its close button appears (real seconds).</summary>
public sealed class AdShowing
{
    internal AdShowing(AdOverlayKind kind, string title, float length, float closeAfter, Action<AdOverlayOutcome> done)
    {
        Kind = kind; Title = title; Length = length; CloseAfter = closeAfter; Done = done;
    }

    public AdOverlayKind Kind { get; }
    public string Title { get; }
    /// <summary>Seconds until a video counts as watched; 0 for an interstitial.</summary>
    public float Length { get; }
    /// <summary>Seconds until the close (or skip) button shows.</summary>
    public float CloseAfter { get; }
    public float Elapsed { get; internal set; }
    internal Action<AdOverlayOutcome> Done { get; }

    public bool CloseShown => Elapsed >= CloseAfter;
    /// <summary>A video has played to its end.</summary>
    public bool Watched => Kind == AdOverlayKind.Video && Elapsed >= Length;
    /// <summary>Whole seconds left of the video (0 for an interstitial).</summary>
    public int SecondsLeft => Kind == AdOverlayKind.Video ? (int)MathF.Ceiling(MathF.Max(0f, Length - Elapsed)) : 0;
}
