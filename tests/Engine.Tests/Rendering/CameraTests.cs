/*
 * Checks the camera's matrices, screen mapping, aspect and registration against hand-worked
 * positions. Each test gets its own engine host from the constructor and places cameras with
 * MakeCamera; Ndc then carries a world point through the view and projection matrices. Screen
 * size, render settings and the registry of cameras are static, so tests that depend on the screen
 * set its size first. No test here steps the host: changes to a camera must show at once.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Xunit;

namespace Busline.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts on a fresh host
    /// and disposes it afterwards.
    /// </summary>
    readonly EngineHost _host;

    public CameraTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Applies the view matrix first and the projection second, then divides by W. Without that
    /// division a perspective result would still be scaled by depth and could not be compared with
    /// the -1 to 1 range.
    /// </summary>
    static Vector3 Ndc(Camera c, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, c.WorldToCameraMatrix), 1f), c.ProjectionMatrix);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// The clip distances of 0.5 and 100 are what the projection test relies on when it expects
    /// depths of -1 and 1.
    /// </summary>
    static Camera MakeCamera(Vector3 pos, Quaternion rot, string tag = "Untagged")
    {
        var e = new Entity("cam") { Tag = tag };
        e.Transform.SetPositionAndRotation(pos, rot);
        var c = e.AddComponent<Camera>();
        c.NearClip = 0.5f; c.FarClip = 100f;
        return c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_keeps_right_right_and_up_up_and_maps_near_and_far_to_the_depth_range(bool ortho)
    {
        var c = MakeCamera(Vector3.Zero, Quaternion.Identity);
        c.Orthographic = ortho;
        Assert.True(Ndc(c, new Vector3(1f, 0f, 10f)).X > 0f);
        Assert.True(Ndc(c, new Vector3(0f, 1f, 10f)).Y > 0f);
        Assert.Equal(-1f, Ndc(c, new Vector3(0, 0, 0.5f)).Z, 3);
        Assert.Equal(1f, Ndc(c, new Vector3(0, 0, 100f)).Z, 3);
    }

    [Fact]
    public void A_turned_camera_sees_what_its_yaw_turns_toward()
    {
        // +90 degrees of yaw turns forward (+z) toward +x
        var c = MakeCamera(Vector3.Zero, Rot.Euler(0f, 90f, 0f));
        // A point 10 units along +x should lie dead ahead after the turn: no sideways offset, and
        // a depth between the clip planes.
        var ahead = Ndc(c, new Vector3(10f, 0f, 0f));
        Assert.Equal(0f, ahead.X, 3);
        Assert.InRange(ahead.Z, -1f, 1f);
        Assert.True(Ndc(c, new Vector3(10f, 0f, -1f)).X > 0f, "-z is on the right of a camera looking along +x");
    }

    [Fact]
    public void Screen_points_and_rays_meet_at_the_same_pixels()
    {
        Screen.SetSize(800, 600);
        var c = MakeCamera(new Vector3(0, 2, -10), Quaternion.Identity);
        var centre = c.WorldToScreenPoint(new Vector3(0, 2, 0));
        Assert.Equal(400f, centre.X, 2);
        Assert.Equal(300f, centre.Y, 2);
        // Z of a screen point is the distance in front of the camera: from z = -10 to z = 0 is 10.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(c.WorldToScreenPoint(new Vector3(0, 4, 0)).Y < 300f, "higher points are nearer the top of the screen");

        var world = new Vector3(3f, 1f, 5f);
        var px = c.WorldToScreenPoint(world);
        var (origin, dir) = c.ScreenPointToRay(new Vector2(px.X, px.Y));
        // Projects the point onto the ray to find the nearest spot on it. This needs a direction
        // of unit length; the point then lies on the ray when the gap is almost zero.
        var closest = origin + dir * Vector3.Dot(world - origin, dir);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f);
    }

    [Fact]
    public void Oblique_projection_clips_at_the_given_plane()
    {
        var c = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // keep what lies beyond the slanted plane z = 5 + x
        var plane = Vector4.Normalize(new Vector4(-1f, 0f, 1f, -5f));
        // The camera sits unturned at the origin, so the plane has the same numbers in world and
        // camera space.
        var m = c.CalculateObliqueMatrix(plane);
        // Each point satisfies z = 5 + x, for example 3 = 5 - 2, so each must land on the near
        // depth of -1.
        foreach (var p in new[] { new Vector3(0, 0, 5), new Vector3(1, 1, 6), new Vector3(-2, 0.5f, 3) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), m);
            Assert.Equal(-1f, clip.Z / clip.W, 3);
        }
        // With x = 0 the plane lies at z = 5, so z = 20 is on the kept side and must stay within
        // the depth range.
        var beyond = Vector4.Transform(new Vector4(0, 0, 20, 1f), m);
        Assert.InRange(beyond.Z / beyond.W, -1f, 1f);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_main_and_disabled_cameras_leave_the_draw_list()
    {
        var other = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var main = MakeCamera(Vector3.One, Quaternion.Identity, Camera.MainCameraTag);
        Assert.Same(main, Camera.Main);
        Assert.Equal(2, RenderRegistry.Cameras.Count);
        main.Enabled = false;
        // The other enabled camera does not step in, because it lacks the main tag.
        Assert.Null(Camera.Main);
        Assert.Equal(new[] { other }, RenderRegistry.Cameras);
        // The list is checked straight after this call, so a destroyed camera has to leave it
        // without waiting for a frame.
        Entity.Destroy(other.Entity);
        Assert.Empty(RenderRegistry.Cameras);
    }

    [Fact]
    public void Aspect_follows_the_target_texture_and_viewport_unless_set()
    {
        Screen.SetSize(1280, 720);
        var c = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1280f / 720f, c.Aspect, 4);
        // Half the width of 1280 is 640, while the height stays 720.
        c.Rect = new ViewportRect(0f, 0f, 0.5f, 1f);
        Assert.Equal(640f / 720f, c.Aspect, 4);
        // From here the texture's 512 by 512 size counts instead of the screen's, giving 1.
        c.TargetTexture = new RenderTexture(512, 512);
        c.Rect = ViewportRect.Full;
        Assert.Equal(1f, c.Aspect, 4);
        // A value set by hand wins over the derived one until ResetAspect is called.
        c.Aspect = 2f;
        Assert.Equal(2f, c.Aspect);
        c.ResetAspect();
        Assert.Equal(1f, c.Aspect, 4);
    }

    [Fact]
    public void A_host_starts_with_empty_draw_lists_and_default_scene_settings()
    {
        MakeCamera(Vector3.Zero, Quaternion.Identity);
        new Entity("l").AddComponent<Light>();
        RenderSettings.Fog = true;
        // Built while the first host is still alive: creating a host is itself what empties the
        // static lists and resets the fog.
        using var fresh = new EngineHost();
        Assert.Empty(RenderRegistry.Cameras);
        Assert.Empty(RenderRegistry.Lights);
        Assert.False(RenderSettings.Fog);
    }
}
