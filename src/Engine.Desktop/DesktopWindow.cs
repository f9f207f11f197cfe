using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Busline.Engine.Core;

namespace Busline.Engine.Desktop;

/// <summary>The desktop backend: opens the window and runs the engine's frame loop in it, drawing every frame.</summary>
public static class DesktopWindow
{
    static bool QuitAsked() => Busline.Engine.Platform.PlatformServices.Quit is { Requested: true };

    /// <summary>The exit code of a run that could not open its window (the system's "service unavailable").</summary>
    public const int NoWindowExitCode = 69;

    /// <summary>Null when a window may open here; otherwise why none can (checked without asking for one).</summary>
    public static string? WhyNoWindow() => DisplayProbe.WhyNoWindow();

    /// <summary>Runs the host in a window until it closes or the frame count is reached; returns an exit code.</summary>
    public static int Run(EngineHost host, DesktopOptions options)
    {
        if (WhyNoWindow() is { } why)
        {
            DisplayProbe.Release();
            return NoWindow(options, why, exit: false);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        WindowStartWatch.Install();
        WindowStartWatch.During(
            () => Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title),
            reason => NoWindow(options, reason, exit: true));
        // the window holds its own connection now, so the check's may close without the server resetting
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady()) return NoWindow(options, "the window library opened no window", exit: false);
        // Escape and F12 belong to the game
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, options.Fps));
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var renderer = new SceneRenderer();
        renderer.Load();
        StartAudio();

        long frames = 0;
        var clock = Stopwatch.StartNew();
        double measuredFrom = 0; long measuredFrames = 0;
        double workTotal = 0;
        long drawAllocated = 0;
        float fallbackDt = 1f / (options.Fps > 0 ? options.Fps : 60);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                double frameStart = clock.Elapsed.TotalSeconds;
                if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                WindowInput.Feed();
                float dt = Raylib.GetFrameTime();
                if (!(dt > 0f) || !float.IsFinite(dt)) dt = fallbackDt;
                host.Step(dt);
                Safe("audio update", AudioOutput.Update);

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                long before = GC.GetAllocatedBytesForCurrentThread();
                renderer.DrawFrame(w, h);
                drawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                Safe("UI painting", UiPainter.Paint, w, h);
                Safe("overlay painting", OverlayPainter.Paint, w, h);
                frames++;
                bool last = options.Frames > 0 && frames >= options.Frames;
                if (last && !string.IsNullOrEmpty(options.ScreenshotPath)) Screenshot.Save(options.ScreenshotPath);
                Rlgl.DrawRenderBatchActive();
                workTotal += clock.Elapsed.TotalSeconds - frameStart;
                Raylib.EndDrawing();
                // the first frames build GPU copies; they are left out of the mean
                if (frames == 10) { measuredFrom = clock.Elapsed.TotalSeconds; measuredFrames = 0; workTotal = 0; drawAllocated = 0; }
                else if (frames > 10) measuredFrames++;
                if (last || QuitAsked()) break;
            }
        }
        finally
        {
            if (measuredFrames > 0)
            {
                double mean = (clock.Elapsed.TotalSeconds - measuredFrom) / measuredFrames * 1000.0;
                double work = workTotal / measuredFrames * 1000.0;
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"drew {frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {mean:F2} ms a frame ({1000.0 / mean:F1} fps), {work:F2} ms of it simulating and drawing, {renderer.DrawCalls} meshes and {drawAllocated / measuredFrames} bytes allocated a frame by the 3D drawing"));
            }
            Safe("audio stop", AudioOutput.Stop);
            Safe("UI unload", UiPainter.Unload);
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    // says why (through the caller's message when it has one) and ends the run; from inside the window library's start
    // the process ends there and then, since going back into the library would crash it
    static int NoWindow(DesktopOptions options, string why, bool exit)
    {
        if (options.NoWindow != null) options.NoWindow(why);
        else Log.Error($"no window can open: {why}");
        if (exit)
        {
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(NoWindowExitCode);
        }
        return NoWindowExitCode;
    }

    static void StartAudio() => Safe("audio start", AudioOutput.Start);

    static void Safe(string what, Action<int, int> a, int w, int h)
    {
        try { a(w, h); }
        catch (Exception ex) { Log.Error($"{what} failed: {ex}"); }
    }

    static void Safe(string what, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Error($"{what} failed: {ex}"); }
    }
}
