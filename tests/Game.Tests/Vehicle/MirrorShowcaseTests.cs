/*
 * Drives the mirror showcase scene through its MirrorDemo component. The constructor registers and
 * loads the scene and steps it once; each test then places the mirror, bulb, pointer or keys by
 * hand, steps the host and reads the component's fields and transforms. xUnit builds a new
 * instance per test case and disposes it afterwards, so no test sees the pose left by another.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Rendering;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

/// <summary>The mirror showcase's controller: the swing, the bulb, the angle clamp, the camera keys and the recursion switch.</summary>
public sealed class MirrorShowcaseTests : IDisposable
{
    const float Dt = 0.02f;
    readonly EngineHost _host;
    readonly MirrorDemo _demo;

    public MirrorShowcaseTests()
    {
        Log.Echo = false;
        _host = new EngineHost();
        Scenes.Register(MirrorShowcaseScene.SceneName, MirrorShowcaseScene.Build);
        _host.LoadSceneNow(MirrorShowcaseScene.SceneName);
        // One step lets the scene's components start before the tests read the mirrors, bulb and
        // toggle.
        _host.Step(Dt);
        _demo = Entity.FindObjectOfType<MirrorDemo>()!;
    }

    public void Dispose() => _host.Dispose();

    Transform Swinging => _demo.Mirrors[0].Transform;

    /// <summary>
    /// Yaw runs from 0 to 360, so the swing's left limit of -65 reads as 295. Past the right limit
    /// but under 100 the mirror is put back to 65; from above 100 up to 295 it is put back to 295.
    /// The direction flips in both cases.
    /// </summary>
    [Theory]
    [InlineData(70f, 65f)]
    [InlineData(99f, 65f)]
    [InlineData(150f, 295f)]
    [InlineData(290f, 295f)]
    public void The_mirror_swings_back_from_its_limits(float yaw, float expected)
    {
        Swinging.Rotation = Rot.Euler(0f, yaw, 0f);
        float before = _demo.rotationModifier;
        _host.Step(Dt);
        Assert.Equal(expected, Swinging.EulerAngles.Y, 2);
        Assert.Equal(-before, _demo.rotationModifier);
    }

    /// <summary>
    /// Exactly 100 belongs to neither side of the split, so the mirror just turns on, as it does at
    /// 30 and 320 within the range.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(30f)]
    [InlineData(320f)]
    public void Inside_its_range_and_at_exactly_100_degrees_the_mirror_turns_by_the_default_step(float yaw)
    {
        Swinging.Rotation = Rot.Euler(0f, yaw, 0f);
        float modifier = _demo.rotationModifier;
        _host.Step(Dt);
        Assert.Equal(modifier, _demo.rotationModifier);
        // DeltaAngle takes the short way round, so the comparison also holds for a turn across
        // 360.
        Assert.Equal(modifier * Dt * MirrorDemo.SwingSpeed, Mathx.DeltaAngle(yaw, Swinging.EulerAngles.Y), 3);
    }

    [Fact]
    public void The_mirror_keeps_swinging_between_295_and_65_degrees()
    {
        float lo = 360f, hi = -360f;
        // 1500 steps of 0.02 s make 30 s of swinging. The signed angle turns 295 into -65, and the
        // half degree of slack leaves room for rounding or a small overshoot.
        for (int i = 0; i < 1500; i++)
        {
            _host.Step(Dt);
            float signed = Mathx.DeltaAngle(0f, Swinging.EulerAngles.Y);
            lo = MathF.Min(lo, signed); hi = MathF.Max(hi, signed);
        }
        Assert.InRange(lo, -65.5f, -60f);
        Assert.InRange(hi, 60f, 65.5f);
    }

    [Fact]
    public void The_bulb_slides_between_minus_5_and_5_and_glows_with_its_light()
    {
        var bulb = _demo.LightBulb!;
        // Placed past the limit, the bulb is put back to exactly 5 and its direction flips; the
        // step after moves it 1 unit per second, to 4.98.
        bulb.Transform.Position = bulb.Transform.Position with { X = 5.2f };
        _host.Step(Dt);
        Assert.Equal(5f, bulb.Transform.Position.X, 4);
        Assert.Equal(-1f, _demo.moveModifier);
        _host.Step(Dt);
        Assert.Equal(5f - Dt, bulb.Transform.Position.X, 4);
        bulb.Transform.Position = bulb.Transform.Position with { X = -5.1f };
        _host.Step(Dt);
        Assert.Equal(-5f, bulb.Transform.Position.X, 4);
        Assert.Equal(1f, _demo.moveModifier);

        // its own material glows grey by the light's intensity, at most full white
        var light = bulb.GetComponent<Light>()!;
        light.Intensity = 0.4f;
        _host.Step(Dt);
        Assert.Same(_demo.lightBulbMaterial, bulb.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 1f), _demo.lightBulbMaterial!.EmissionColor);
        light.Intensity = 3f;
        _host.Step(Dt);
        // Intensity 3 is held to 1 per channel, while 0.4 passed through unchanged as grey.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), _demo.lightBulbMaterial.EmissionColor);
    }

    /// <summary>
    /// One turn of 360 is added or taken off before clamping: -400 becomes -40 and 370 becomes 10,
    /// both inside their limits. 80 needs no wrap and is clamped to 60.
    /// </summary>
    [Theory]
    [InlineData(-400f, -60f, 60f, -40f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(80f, -60f, 60f, 60f)]
    [InlineData(-20f, -60f, 60f, -20f)]
    public void Angles_wrap_once_and_then_clamp(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MirrorDemo.ClampAngle(angle, min, max), 4);

    [Fact]
    public void Dragging_turns_the_view_and_the_keys_move_the_camera()
    {
        var t = _demo.Transform;
        var start = t.Position;
        // The press frame just sets the reference point. The next frame moves 20 pixels right and
        // 10 up, and since screen Y grows downward, the drop from 300 to 290 must raise rotationY.
        Input.SetPointer(new Vector2(600f, 300f), true);
        _host.Step(Dt);
        Input.SetPointer(new Vector2(620f, 290f), true);
        _host.Step(Dt);
        Input.SetPointer(new Vector2(620f, 290f), false);
        _host.Step(Dt);
        Assert.Equal(20f * MirrorDemo.MouseAxisPerPixel * _demo.sensitivityX, _demo.rotationX, 3);
        Assert.Equal(10f * MirrorDemo.MouseAxisPerPixel * _demo.sensitivityY, _demo.rotationY, 3);
        var forward = t.Forward;

        Input.SetKey(Key.W, true);
        _host.RunFrames(10, Dt);
        Input.SetKey(Key.W, false);
        _host.Step(Dt);
        var moved = t.Position - start;
        // Ten frames of 0.02 s at 4 units per second make 0.8 units. The distance counts from
        // before the drag, so turning the view must not have moved the camera.
        Assert.Equal(10 * Dt * 4f, moved.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), forward) > 0.999f);
    }

    [Fact]
    public void The_M_key_flips_the_toggle_and_every_mirror_follows_it()
    {
        Input.SetKey(Key.M, true);
        _host.Step(Dt);
        Input.SetKey(Key.M, false);
        // The step after release must not flip the toggle a second time.
        _host.Step(Dt);
        Assert.True(_demo.RecursionToggle!.IsOn);
        Assert.All(_demo.Mirrors, m => Assert.True(m.GetComponent<MirrorSettings>()!.MirrorRecursion));
        // Set from code with no step in between, so the toggle's change has to reach the mirrors
        // at once and not through the next frame's update.
        _demo.RecursionToggle.IsOn = false;
        Assert.All(_demo.Mirrors, m => Assert.False(m.GetComponent<MirrorSettings>()!.MirrorRecursion));
    }
}
