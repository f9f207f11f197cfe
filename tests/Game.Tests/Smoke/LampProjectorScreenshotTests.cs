using Busline.Game.Content;
using Xunit;
using static Busline.Game.Tests.Smoke.WindowSmokeTests;

namespace Busline.Game.Tests.Smoke;

/// <summary>
/// The lamps' projected pools of light, as the window draws them: the same parked bus at dusk drawn by a copy of the
/// app whose vehicle settings throw lamp patterns and by one whose settings do not.
/// </summary>
public sealed class LampProjectorScreenshotTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "busline-lamps-" + Guid.NewGuid().ToString("N"));

    public LampProjectorScreenshotTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public async Task The_road_under_the_dipped_head_lamps_is_brighter_with_projectors_and_the_sky_is_not()
    {
        var without = await Shot(false);
        var with = await Shot(true);
        // the pool ahead of the nose, and the sky above the horizon (see the scene's camera)
        double poolWithout = Mean(without, 540, 340, 760, 420), poolWith = Mean(with, 540, 340, 760, 420);
        double skyWithout = Mean(without, 600, 0, 1200, 80), skyWith = Mean(with, 600, 0, 1200, 80);
        Assert.True(poolWith > poolWithout + 2.0, $"the lit road reads {poolWith:F1} with projectors and {poolWithout:F1} without");
        Assert.True(Math.Abs(skyWith - skyWithout) < 0.5, $"the sky reads {skyWith:F1} with projectors and {skyWithout:F1} without");
    }

    /// <summary>A copy of the built app (its own data folder) with the projector setting as asked, drawn for 60 frames.</summary>
    async Task<PngImage> Shot(bool projectors)
    {
        var app = FindApp();
        var from = Path.GetDirectoryName(app)!;
        var to = Path.Combine(_dir, projectors ? "with" : "without");
        CopyApp(from, to);
        var settings = Path.Combine(to, "assets", "VHXAssets", "VHX_Settings.json");
        var text = File.ReadAllText(settings).TrimEnd();
        Assert.EndsWith("}", text);
        File.WriteAllText(settings, text[..^1].TrimEnd() + $",\n  \"useLightProjectorForLightingEffect\": {(projectors ? "true" : "false")}\n}}\n");

        var shot = Path.Combine(_dir, (projectors ? "with" : "without") + ".png");
        var psi = InWindow(new[]
        {
            Path.Combine(to, Path.GetFileName(app)), "--scene", LookScenes.Lamps, "--frames", "60", "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data"),
        });
        var (code, output) = await RunToEnd(psi, "draw the lamps");
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");
        Assert.DoesNotContain("lamps throw no pattern", output);
        return PngImage.Read(shot);
    }

    // the app finds its data next to its own file, so the files are copied; the native libraries are linked
    static void CopyApp(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.EnumerateDirectories(from))
        {
            var target = Path.Combine(to, Path.GetFileName(d));
            if (Path.GetFileName(d) == "assets") CopyTree(d, target);
            else Directory.CreateSymbolicLink(target, d);
        }
    }

    static void CopyTree(string from, string to)
    {
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    /// <summary>Mean of the red, green and blue of the pixels in a rectangle (x0, y0 inclusive; top-left origin).</summary>
    static double Mean(PngImage png, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * png.Width + x) * 4;
                sum += png.Rgba[i] + png.Rgba[i + 1] + png.Rgba[i + 2];
            }
        return sum / (3.0 * (x1 - x0) * (y1 - y0));
    }
}
