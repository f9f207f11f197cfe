/*
 * Keeps messages in call order, empty and repeated ones included, ignoring the duration.
 */
namespace Busline.Engine.Platform;

/// <summary>Toasts recorded for tests.</summary>
public sealed class FakeToasts : IToasts
{
    public List<string> Messages { get; } = new();
    public void Show(string message, bool longDuration) => Messages.Add(message);
}
