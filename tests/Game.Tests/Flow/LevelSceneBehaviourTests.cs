/*
 * Tests scene components by running an engine host for a few frames and reading back what they
 * did. Most tests build a bare host with in-memory preferences and create the entities themselves;
 * the camera test needs a real bus and so starts a whole level. Components act only when the host
 * steps, so the usual order is to add, configure, step, then assert. The log is shared by the
 * whole process and doubles as evidence, since two tests check which messages a component wrote.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Engine.Storage;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The small behaviours scenes carry: decoration that turns or scrolls, the alpha hit test, keeping objects across scenes.</summary>
public sealed class LevelSceneBehaviourTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with an empty log and
    /// the message counts below see only their own run.
    /// </summary>
    public LevelSceneBehaviourTests() { Log.Echo = false; Log.Clear(); }

    [Fact]
    public void A_spinner_with_every_axis_turns_about_x_then_y_then_z()
    {
        using var host = new EngineHost(new MemoryPrefsStore());
        var e = new Entity("Spin");
        var s = e.AddComponent<Spinner>();
        s.xRotate = s.YRotate = s.ZRotate = true;
        s.Rodatespeed = 9f;
        host.Step(0.1f);
        // 9 x 0.1 s x 10 = 9 degrees about each own axis, applied in that order
        var expected = Rot.Euler(9f, 0f, 0f) * Rot.Euler(0f, 9f, 0f) * Rot.Euler(0f, 0f, 9f);
        // q and -q are the same rotation, so the sign of the dot product is dropped. 0.9999 allows
        // about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, e.Transform.LocalRotation)) > 0.9999f);
    }

    /// <summary>
    /// The last row sets both vertical flags: backward wins over front, and the horizontal movement
    /// stops.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, false, 0f, 0f)]
    [InlineData(2f, false, false, false, 2f, 0f)]
    [InlineData(2f, true, false, false, -2f, 0f)]
    [InlineData(2f, false, true, true, 0f, -2f)]
    public void The_texture_scroller_moves_the_offset_with_the_clock(float speed, bool toLeft, bool backward, bool front, float x, float y)
    {
        using var host = new EngineHost(new MemoryPrefsStore());
        var e = new Entity("Belt");
        var r = e.AddComponent<MeshRenderer>();
        r.Material = new Material("Belt");
        var s = e.AddComponent<TextureScroller>();
        s.AnimationSpeed = speed; s.ToLeft = toLeft; s.backward = backward; s.front = front;
        host.RunFrames(50, 0.02f);
        // The expected offset uses the engine's own clock, read after the 50 frames, so it does
        // not depend on how the frame times add up.
        float t = Time.TimeSinceStart;
        Assert.Equal(x * t, r.Material.TextureOffset.X, 3);
        Assert.Equal(y * t, r.Material.TextureOffset.Y, 3);
    }

    [Fact]
    public void The_alpha_hit_test_passes_clicks_through_clear_pixels_and_warns_once_without_a_picture()
    {
        using var host = new EngineHost(new MemoryPrefsStore());
        var canvas = Ui.Canvas("Test");
        // left half opaque, right half clear
        var pixels = new byte[4 * 4 * 4];
        // Sets only the fourth byte of a pixel, its alpha: x = 1, y = 2 gives (2 * 4 + 1) * 4 + 3
        // = 39. Columns 2 and 3 stay at zero.
        for (int y = 0; y < 4; y++) for (int x = 0; x < 2; x++) pixels[(y * 4 + x) * 4 + 3] = 255;
        var img = Ui.Image(canvas.Entity, "Shape", new Vector2(200f, 200f), Color.White, new Sprite("half", 4, 4, pixels));
        var hit = img.Entity.AddComponent<AlphaHitTestImage>();
        // Has no sprite, and stands 400 units aside so that it does not overlap the 200-unit
        // shape.
        var blank = Ui.Image(canvas.Entity, "Blank", new Vector2(50f, 50f), Color.White, null, new Vector2(400f, 0f));
        var blankHit = blank.Entity.AddComponent<AlphaHitTestImage>();
        host.RunFrames(3, 0.02f);
        var node = new UiNode { Entity = img.Entity, RectTransform = img.RectTransform, Rect = img.RectTransform.Rect };
        var centre = img.RectTransform.ScreenPosition;
        // Turns 60 units of a 1280-wide layout into screen pixels, 90 on a 1920-wide screen. The
        // shape's four columns are 50 units wide, so 60 left of centre falls in column 0 and 60
        // right in column 3.
        float px = 60f * Screen.Width / 1280f;
        Assert.True(hit.IsRaycastLocationValid(centre - new Vector2(px, 0f), node));
        Assert.False(hit.IsRaycastLocationValid(centre + new Vector2(px, 0f), node));
        // Counted before blankHit is queried, so the single error dates from the set-up or the
        // three frames and was not repeated in each frame.
        Assert.Equal(1, Log.Count(LogLevel.Error));
        var blankNode = new UiNode { Entity = blank.Entity, RectTransform = blank.RectTransform, Rect = blank.RectTransform.Rect };
        // Without a picture the test lets the click count instead of rejecting it.
        Assert.True(blankHit.IsRaycastLocationValid(blank.RectTransform.ScreenPosition, blankNode));
    }

    [Fact]
    public void A_kept_object_survives_a_scene_load()
    {
        using var host = new EngineHost(new MemoryPrefsStore());
        Scenes.Register("Empty Test Scene", () => new Entity("Scene thing"));
        var kept = new Entity("Kept");
        kept.AddComponent<PersistAcrossScenes>();
        var lost = new Entity("Lost");
        host.Step(0.02f);
        host.LoadSceneNow("Empty Test Scene");
        Assert.True(kept.IsAlive);
        // The control: an ordinary entity goes with the old scene, so the other one survived
        // because of its component.
        Assert.False(lost.IsAlive);
    }
    [Fact]
    public void In_a_level_V_switches_the_camera_to_the_bus_wheel_mount_and_back()
    {
        using var f = new LevelFixture();
        f.Host.RunSeconds(0.5f, 0.02f);
        var camera = Entity.FindObjectOfType<Busline.Game.Driving.CarCamera>()!;
        var player = f.Manager._player!;
        Assert.NotNull(camera.wheelCam);
        // The mount is recognised by its EmptyBehaviour, searched for among inactive children too.
        // Another such component earlier in the bus's hierarchy would break this check.
        Assert.Same(player.GetComponentInChildren<EmptyBehaviour>(true), camera.wheelCam);

        // Holds the key for one frame and releases it for the next, so that a second call is a new
        // press and not the same one held on.
        void V()
        {
            Busline.Engine.Input.Input.SetKey(Busline.Engine.Input.Key.V, true);
            f.Host.Step(0.02f);
            Busline.Engine.Input.Input.SetKey(Busline.Engine.Input.Key.V, false);
            f.Host.Step(0.02f);
        }
        V();
        Assert.Equal(Busline.Game.Driving.CameraMode.WHEEL, camera.cameraMode);
        Assert.Same(camera.wheelCam!.Transform, camera.Transform.Parent);
        V();
        Assert.Equal(Busline.Game.Driving.CameraMode.TPS, camera.cameraMode);
    }

    [Fact]
    public void The_input_guard_starts_the_interface_routing_when_none_runs()
    {
        using var host = new EngineHost(new MemoryPrefsStore()) { RethrowCallbackErrors = true };
        // Removes the frame hooks the host came with, routing among them; the next assertion
        // confirms that the guard starts from nothing.
        EngineHooks.FrameStart.Clear();
        Assert.False(UiSystem.IsRouting);
        new Entity("EventSystem").AddComponent<InputEventGuard>();
        Assert.True(UiSystem.IsRouting);
        // Drops whatever the first guard logged, so the last check speaks for the second one
        // alone, which finds routing already running and must stay quiet.
        Log.Clear();
        new Entity("Second").AddComponent<InputEventGuard>();
        Assert.False(Log.Contains(LogLevel.Info, "InputEventGuard"));
    }
}
