namespace Busline.Engine.Platform;

/// <summary>
/// The native web-view plug-in: static calls by class and method name, and messages it sends back by method name
/// with one text argument. Messages arrive on the main thread.
/// </summary>
public interface IWebViewPlugin
{
    /// <summary>Makes a static call on the named plug-in class; an unknown class or method throws.</summary>
    void CallStatic(string className, string method, params string[] args);

    /// <summary>A message back from the plug-in: the receiving method's name and its one argument.</summary>
    event Action<string, string>? MessageSent;
}
