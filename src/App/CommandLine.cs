/*
 * Turns the argument list into one immutable record. Parse walks the list once, replaces the
 * record as options are understood and gathers faults as messages in Errors, so the caller must
 * look there before using the values. Program answers Help first, then refuses to run on any
 * error.
 */
using System.Globalization;

namespace Busline.App;

/// <summary>The app's command line: what to run, how long, and where to keep data and pictures.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// 0 means not given: a headless run then picks its own default, and a window runs until it
    /// closes.
    /// </summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public bool Bench { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int Fps { get; init; } = 60;
    /// <summary>Graphics quality level to start at (0 to 5; the dashboard's LOW, MED and HIGH are 1, 3 and 5), or -1 for the default.</summary>
    public int Quality { get; init; } = -1;
    /// <summary>Frames the bench runs before it measures (30 s of play: every spawner has filled).</summary>
    public int Warmup { get; init; } = 1800;
    public bool Help { get; init; }
    /// <summary>What could not be understood, one message each.</summary>
    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();

    public const string Usage = """
        Busline [options]
          --frames N         quit after N frames
          --screenshot PATH  write a PNG of the last frame (with --frames)
          --headless         run the same loop with no window and no drawing, as fast as it can (600 frames unless --frames)
          --bench            run frames of a scene headless as fast as it can and print frames per second (1000 unless --frames)
          --warmup N         frames the bench runs before it measures (default 1800)
          --scene NAME       start in the named scene
          --data-dir DIR     keep the preference file in DIR (else BUSLINE_DATA_DIR, else the user's data folder)
          --fps N            frame cap of the window (default 60; 0 for none)
          --quality N        graphics quality level 0 to 5 to start at (LOW 1, MED 3, HIGH 5, the default)
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        var errors = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Moving i on keeps the loop from reading the value as an option of its own.
                if (i + 1 < args.Count) return args[++i];
                errors.Add($"{a} needs a value");
                return null;
            }
            // Returns -1 for a missing or unfit value, after noting the error; no caller allows a
            // minimum below 0, so -1 cannot be a real answer. With --frames 0 the error is
            // recorded and Frames stays as it was.
            int Count(int min)
            {
                var v = Value();
                if (v == null) return -1;
                if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
                errors.Add($"{a} needs a whole number of at least {min}, not '{v}'");
                return -1;
            }
            switch (a)
            {
                case "--frames": { int n = Count(1); if (n > 0) c = c with { Frames = n }; break; }
                case "--warmup": { int n = Count(1); if (n > 0) c = c with { Warmup = n }; break; }
                // Levels above 5 are lowered to 5 without an error, so 9 gives 5, while -1 is
                // refused.
                case "--quality": { int n = Count(0); if (n >= 0) c = c with { Quality = Math.Min(n, 5) }; break; }
                case "--fps": { int n = Count(0); if (n >= 0) c = c with { Fps = n }; break; }
                case "--screenshot": c = c with { ScreenshotPath = Value() }; break;
                case "--scene": c = c with { Scene = Value() }; break;
                case "--data-dir": c = c with { DataDir = Value() }; break;
                case "--headless": c = c with { Headless = true }; break;
                // The bench also sets Headless, since Program reaches its bench code only through
                // the headless run.
                case "--bench": c = c with { Bench = true, Headless = true }; break;
                case "--help" or "-h": c = c with { Help = true }; break;
                default: errors.Add($"unknown option '{a}'"); break;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (c.ScreenshotPath != null && c.Headless) errors.Add("--screenshot needs a window; it cannot be used with --headless or --bench");
        return c with { Errors = errors };
    }
}
