namespace Busline.Engine.Platform;

/// <summary>Short transient messages over everything else.</summary>
public interface IToasts
{
    /// <summary>Shows a message for a short or a long time.</summary>
    void Show(string message, bool longDuration);
}
