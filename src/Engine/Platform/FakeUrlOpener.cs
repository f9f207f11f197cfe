namespace Busline.Engine.Platform;

/// <summary>Records the addresses that passed the check, for tests; opens nothing.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        var address = UrlPolicy.Checked(url);
        if (address == null) return false;
        Opened.Add(address);
        return true;
    }
}
