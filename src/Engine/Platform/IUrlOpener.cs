namespace Busline.Engine.Platform;

/// <summary>Opens web addresses in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an http or https address; anything else is refused (logged) and false is returned.</summary>
    bool Open(string url);
}
