using System.Diagnostics;
using Xunit;

namespace Busline.Game.Tests.Smoke;

/// <summary>Runs the built app in a real window under a virtual screen and looks at its last frame, and with no screen at all.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "busline-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public async Task App_draws_thirty_frames_and_writes_a_screenshot_of_the_window()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var psi = UnderAScreen("--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));

        var (code, output) = await RunToEnd(psi, "finish 30 frames");
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > 1, "the screenshot is a single colour");
    }

    // a virtual screen started for one program resets when its last client leaves; the display check must not leave
    // it before the window's own connection is up, or the window's start races the reset
    [SkippableFact]
    public async Task Windowed_launches_in_a_row_each_open_their_window()
    {
        Skip.If(OnPath("xvfb-run") == null, "xvfb-run is not installed (.ci/run installs it)");
        var failures = new List<string>();
        for (int run = 0; run < 8; run++)
        {
            var (code, output) = await RunToEnd(UnderAScreen("--frames", "3", "--data-dir", Path.Combine(_dir, "data")), "finish 3 frames");
            if (code != 0) failures.Add($"run {run + 1} exited with {code}:\n{output}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // a display the check lets through but the window library cannot open (here a display variable naming no server,
    // beside a compositor the library cannot use): the library's failed start must end the run, never crash it
    [SkippableFact]
    public async Task A_window_library_that_cannot_start_ends_with_the_no_window_message()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the X11 window start is a Linux path");
        int unused = Enumerable.Range(4000, 1000).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var psi = Start();
        psi.FileName = "dotnet";
        psi.Environment["DISPLAY"] = $":{unused}";
        psi.Environment["WAYLAND_DISPLAY"] = "busline-no-compositor";
        foreach (var a in new[] { FindApp(), "--frames", "5", "--data-dir", Path.Combine(_dir, "data") }) psi.ArgumentList.Add(a);

        var (code, output) = await RunToEnd(psi, "exit");
        Assert.True(code == 69, $"the app exited with {code}:\n{output}");
        Assert.Contains("no window can open here: the window library could not start", output);
        Assert.Contains($":{unused}", output);
    }

    [Fact]
    public async Task Without_a_screen_the_app_says_how_to_run_it_and_exits_with_an_error_code()
    {
        var psi = Start();
        psi.FileName = "dotnet";
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var a in new[] { FindApp(), "--frames", "5", "--data-dir", Path.Combine(_dir, "data") }) psi.ArgumentList.Add(a);

        var (code, output) = await RunToEnd(psi, "exit");
        Assert.True(code == 69, $"the app exited with {code}:\n{output}");
        Assert.Contains("no window can open", output);
        Assert.Contains("xvfb-run", output);
        Assert.Contains("--headless", output);
        // it stopped before anything was opened or written
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), output);
    }

    // the built app with these arguments in a window
    static ProcessStartInfo UnderAScreen(params string[] appArgs) => InWindow([FindApp(), .. appArgs]);

    /// <summary>Runs the app with these arguments in a window: under a virtual screen when xvfb-run is there, else skipped without a screen.</summary>
    internal static ProcessStartInfo InWindow(IEnumerable<string> appArgs)
    {
        var psi = Start();
        var xvfb = OnPath("xvfb-run");
        if (xvfb != null)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else
        {
            Skip.IfNot(HasScreen(), "no window can open here: no DISPLAY or WAYLAND_DISPLAY is set and xvfb-run is not installed (.ci/run installs it)");
            psi.FileName = "dotnet";
        }
        foreach (var a in appArgs) psi.ArgumentList.Add(a);
        return psi;
    }

    internal static ProcessStartInfo Start() => new() { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

    internal static async Task<(int Code, string Output)> RunToEnd(ProcessStartInfo psi, string what)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try { await p.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(true);
            Assert.Fail($"the app did not {what} within two minutes");
        }
        return (p.ExitCode, await stdout + await stderr);
    }

    internal static bool HasScreen() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The app built next to these tests: same configuration, found from the solution root.</summary>
    internal static string FindApp()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory);
        string configuration = baseDir.Parent?.Name ?? "Debug"; // .../bin/<configuration>/net10.0/
        string framework = baseDir.Name;
        for (var d = baseDir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Busline.slnx"))) continue;
            var dll = Path.Combine(d.FullName, "src", "App", "bin", configuration, framework, "Busline.App.dll");
            Assert.True(File.Exists(dll), $"the app is not built at {dll} (build the solution first)");
            return dll;
        }
        Assert.Fail("could not find the solution folder above " + baseDir.FullName);
        return "";
    }

    internal static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (string.IsNullOrEmpty(dir)) continue;
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
