using Busline.Engine.Core;

namespace Busline.App;

/// <summary>Command line: picks the backend and starts the first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new EngineHost();
        Log.Info("Busline: no window backend yet; ran one headless frame");
        host.Step(1f / 60f);
        return 0;
    }
}
