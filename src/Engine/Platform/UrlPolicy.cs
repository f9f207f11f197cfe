using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>Which addresses may be handed to the desktop's opener: absolute http and https addresses only.</summary>
public static class UrlPolicy
{
    /// <summary>The address in its escaped absolute form, or null (logged) when it may not be opened.</summary>
    public static string? Checked(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("refused to open an empty address");
            return null;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return null;
        }
        return uri.AbsoluteUri;
    }
}
