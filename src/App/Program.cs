using System.Diagnostics;
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Desktop;
using Busline.Engine.Storage;
using Busline.Game.Content;

namespace Busline.App;

/// <summary>Command line: picks the backend and starts the first scene.</summary>
public static class Program
{
    const int DefaultBenchFrames = 1000;
    const int DefaultHeadlessFrames = 600;

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        // the music takes longest to make and every scene's sound manager needs it: start before the preference file opens
        if (cl.Errors.Count == 0) FrontEndSounds.PrepareInBackground();
        if (cl.Errors.Count > 0)
        {
            foreach (var e in cl.Errors) Console.Error.WriteLine("busline: " + e);
            Console.Error.WriteLine(CommandLine.Usage);
            return 64;
        }
        if (!cl.Headless && NoWindowCanOpen()) return DesktopWindow.NoWindowExitCode;

        // the file in the data folder, with its lock; memory (and a message) when there is none or it cannot start
        IPrefsStore prefs = PrefsStartup.Open(cl.DataDir);

        using var host = new EngineHost(prefs);
        if (cl.Quality >= 0) Busline.Engine.Rendering.QualitySettings.SetQualityLevel(cl.Quality);
        GameScenes.RegisterAll();
        string? first = cl.Scene ?? Scenes.NameOf(0);
        if (first == null || Scenes.IndexOf(first) < 0)
        {
            Log.Error($"no scene named '{cl.Scene}' is registered");
            return 65;
        }
        var loadClock = Stopwatch.StartNew();
        host.LoadSceneNow(first);
        double loadMs = loadClock.Elapsed.TotalMilliseconds;

        if (cl.Headless) return RunHeadless(host, cl, first, loadMs);
        return DesktopWindow.Run(host, new DesktopOptions
        {
            Frames = cl.Frames,
            Fps = cl.Fps,
            ScreenshotPath = cl.ScreenshotPath,
            NoWindow = SayNoWindow,
        });
    }

    /// <summary>Says so, and how to run the game instead, when this machine has no screen for a window.</summary>
    static bool NoWindowCanOpen()
    {
        if (DesktopWindow.WhyNoWindow() is not { } why) return false;
        SayNoWindow(why);
        return true;
    }

    static void SayNoWindow(string why)
    {
        Console.Error.WriteLine($"busline: no window can open here: {why}.");
        Console.Error.WriteLine("Run it under a virtual screen:  xvfb-run -a dotnet run --project src/App");
        Console.Error.WriteLine("or with no window at all:       dotnet run --project src/App -- --headless");
    }

    /// <summary>
    /// The frame loop with no window: fixed 60 Hz frames as fast as the machine runs them. The bench prints the
    /// scene's build and first frame apart, then the steady frames after the warm-up (every spawner has filled by then).
    /// </summary>
    static int RunHeadless(EngineHost host, CommandLine cl, string scene, double loadMs)
    {
        int frames = cl.Frames > 0 ? cl.Frames : cl.Bench ? DefaultBenchFrames : DefaultHeadlessFrames;
        int warmup = cl.Bench ? cl.Warmup : 0;
        const float dt = 1f / 60f;
        bool Quit() => Busline.Engine.Platform.PlatformServices.Quit is { Requested: true };

        var clock = Stopwatch.StartNew();
        if (!Quit()) host.Step(dt);
        double firstMs = clock.Elapsed.TotalMilliseconds;
        for (int i = 1; i < warmup && !Quit(); i++) host.Step(dt);

        clock.Restart();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        int run = 0, clean = 0;
        for (; run < frames && !Quit(); run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(dt);
            if (GC.GetAllocatedBytesForCurrentThread() == before) clean++;
        }
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        long allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / Math.Max(1, run);
        int collections = GC.CollectionCount(0) - gen0Before;
        if (cl.Bench)
        {
            double fps = run / seconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench: scene '{scene}' built in {loadMs:F0} ms, first frame {firstMs:F0} ms; after {warmup} warm-up frames, {run} frames in {seconds:F3} s: {1000.0 * seconds / Math.Max(1, run):F4} ms a frame, {fps:F0} frames per second, {fps * dt:F0} times real time, {allocatedPerFrame} bytes allocated a frame ({clean} of the frames allocated nothing), {collections} collections"));
        }
        return 0;
    }
}
