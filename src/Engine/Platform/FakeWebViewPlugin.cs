namespace Busline.Engine.Platform;

/// <summary>Records plug-in calls for tests and sends messages on request.</summary>
public sealed class FakeWebViewPlugin : IWebViewPlugin
{
    /// <summary>Each call as "method(arg, ...)", in order.</summary>
    public List<string> Calls { get; } = new();
    /// <summary>The class name the calls must name; others throw.</summary>
    public string ClassName { get; set; } = DesktopWebViewPlugin.DefaultClassName;

    public event Action<string, string>? MessageSent;

    public void CallStatic(string className, string method, params string[] args)
    {
        if (className != ClassName) throw new InvalidOperationException($"no plug-in class '{className}'");
        Calls.Add(method + "(" + string.Join(", ", args ?? Array.Empty<string>()) + ")");
    }

    /// <summary>Sends a message as the plug-in would.</summary>
    public void Send(string method, string arg) => MessageSent?.Invoke(method, arg);
}
