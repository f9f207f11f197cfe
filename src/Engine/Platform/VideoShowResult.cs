namespace Busline.Engine.Platform;

/// <summary>How a video-ads showing ended.</summary>
public enum VideoShowResult { Failed = 0, Skipped = 1, Finished = 2 }
