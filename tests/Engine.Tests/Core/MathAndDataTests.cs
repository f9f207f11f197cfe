/*
 * Checks the rotation and number helpers against values worked out by hand, and the JSON loader
 * against real files in a temporary directory. The loader test points the static Resources.Root at
 * that directory and must put the old root back in its finally block, or later loads in the same
 * process would look in a deleted place.
 */
using System.Numerics;
using Busline.Engine.Core;
using Xunit;

namespace Busline.Engine.Tests.Core;

public sealed class MathAndDataTests : IDisposable
{
    readonly EngineHost _host;
    public MathAndDataTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right carries +z toward +x
    [InlineData(-90, 0, 0, 0, 1, 0)]  // pitch up by negative x
    public void Euler_frame_matches_the_coordinate_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Vec.Forward, Rot.Euler(new Vector3(x, y, z)));
        Assert.Equal(fx, f.X, 3); Assert.Equal(fy, f.Y, 3); Assert.Equal(fz, f.Z, 3);
    }

    [Fact]
    public void Euler_reads_back_in_0_to_360()
    {
        // Angles come back in the range 0 to 360, so a yaw of -30 reads as 330.
        var e = Rot.ToEuler(Rot.Euler(new Vector3(10, -30, 5)));
        Assert.Equal(10f, e.X, 2); Assert.Equal(330f, e.Y, 2); Assert.Equal(5f, e.Z, 2);
    }

    [Fact]
    public void Clamp_with_inverted_bounds_keeps_low_and_lerp_clamps()
    {
        // The low bound wins when the bounds cross: 7 held between 5 and 1 gives 5.
        Assert.Equal(5f, Mathx.Clamp(7f, 5f, 1f));
        Assert.Equal(10f, Mathx.Lerp(0f, 10f, 3f));
        Assert.Equal(Vector3.Zero, Vec.SafeNormalize(new Vector3(1e-12f, 0, 0)));
    }

    /// <summary>
    /// The initial values are the defaults for fields a file leaves out: good.json sets only speed,
    /// so gears stays 5.
    /// </summary>
    public sealed class Rec { public float speed = 3; public int gears = 5; }

    [Fact]
    public void A_record_that_fails_to_parse_names_file_and_field()
    {
        var dir = Path.Combine(Path.GetTempPath(), "busline-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "x"));
        File.WriteAllText(Path.Combine(dir, "x", "bad.json"), "{ \"speed\": 2, \"gears\": \"many\" }");
        File.WriteAllText(Path.Combine(dir, "x", "good.json"), "{ \"speed\": 7, // comment\n }");
        var old = Resources.Root;
        Resources.Root = dir;
        try
        {
            // A bad field makes the whole load return null and log an error, instead of throwing
            // or giving a half-filled record.
            Assert.Null(Resources.Load<Rec>("x/bad"));
            Assert.True(Log.Contains(LogLevel.Error, "bad.json"));
            Assert.True(Log.Contains(LogLevel.Error, "gears"));
            var good = Resources.Load<Rec>("x/good")!;
            Assert.Equal(7f, good.speed);
            Assert.Equal(5, good.gears);
            // A name that climbs out of the root yields null.
            Assert.Null(Resources.LoadText("../escape"));
        }
        finally { Resources.Root = old; Directory.Delete(dir, true); }
    }
}
