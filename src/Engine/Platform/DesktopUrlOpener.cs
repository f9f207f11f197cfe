/*
 * Hands a web address to the operating system's own opener: UrlPolicy.Checked filters it,
 * OpenerProgram picks the program, and a refusal or failed start comes back as false.
 */
using System.Diagnostics;
using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>Opens checked http and https addresses through the desktop's opener, the address as its one argument (no shell).</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        var address = UrlPolicy.Checked(url);
        if (address == null) return false;
        var psi = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        try
        {
            using var p = Process.Start(psi);
            Log.Info("opened " + address);
            // True means only that a process started; its exit code is not awaited.
            return p != null;
        }
        catch (Exception ex)
        {
            Log.Warning($"could not open '{address}': {ex.Message}");
            return false;
        }
    }

    static string OpenerProgram()
    {
        // Systems other than macOS and Windows get xdg-open; if it is missing, Process.Start
        // throws and Open returns false.
        if (OperatingSystem.IsMacOS()) return "open";
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        return "xdg-open";
    }
}
