/*
 * Tests planar mirrors without drawing anything: the constructor replaces the static
 * Camera.RenderNow with a recorder that stores what the mirror camera was set to at that moment.
 * Mirror builds and starts a mirror, Viewer makes a camera, and surface.NotifyWillRender(viewer)
 * plays the part of the frame about to draw the surface, which makes the MirrorCamera set itself
 * up, render and put its state back. Tests compare the recorded Seen values with the state after
 * the call. Dispose must restore the old delegate, because it is shared by the whole process.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

/// <summary>Planar mirrors: the reflection, its clipping at the plane, the re-entry guard and the texture's life.</summary>
public sealed class MirrorTests : IDisposable
{
    readonly EngineHost _host;
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the delegate from
    /// before the recorder was installed.
    /// </summary>
    readonly Action<Camera>? _oldRenderNow = Camera.RenderNow;
    /// <summary>What each mirror render saw, taken while the mirror camera draws.</summary>
    readonly List<Seen> _renders = new();
    /// <summary>
    /// Lets a test act in the middle of a mirror render, for example to draw another surface or to
    /// throw.
    /// </summary>
    Action<Camera>? _duringRender;

    /// <summary>
    /// A snapshot is needed because the mirror camera restores its pose, culling and clip distance
    /// after rendering; reading them later would show the restored values.
    /// </summary>
    record Seen(Camera Camera, bool Guard, bool InvertCulling, int CullingMask, float FarClip, Vector3 Position, int PixelLights, Matrix4x4 View, Matrix4x4 Projection);

    public MirrorTests()
    {
        Log.Echo = false;
        _host = new EngineHost();
        Camera.RenderNow = c =>
        {
            // Recorded before the hook runs, so a render that the hook makes fail is still
            // counted.
            _renders.Add(new Seen(c, MirrorCamera.renderingMirror, c.InvertCulling, c.CullingMask, c.FarClip, c.Transform.Position,
                QualitySettings.PixelLightCount, c.WorldToCameraMatrix, c.ProjectionMatrix));
            _duringRender?.Invoke(c);
        };
    }

    public void Dispose()
    {
        Camera.RenderNow = _oldRenderNow;
        _host.Dispose();
    }

    /// <summary>A mirror at a pose, started, and a viewer camera.</summary>
    (MirrorSettings Mirror, MirrorCamera Camera, MeshRenderer Surface) Mirror(Vector3 at, float yaw, Action<MirrorSettings>? tune = null)
    {
        var settings = PlanarMirror.Build(null, "Mirror", new Vector2(1f, 1f), at, Rot.Euler(0f, yaw, 0f));
        // Tuning comes before the step, so the settings are in place when the mirror's components
        // start.
        tune?.Invoke(settings);
        _host.Step(0.02f);
        var cam = settings.GetComponentInChildren<MirrorCamera>(true)!;
        var surface = settings.Entity.FindChild(PlanarMirror.SurfaceName)!.GetComponent<MeshRenderer>()!;
        return (settings, cam, surface);
    }

    static Camera Viewer(Vector3 at, float yaw)
    {
        var e = new Entity("Viewer");
        e.Transform.SetPositionAndRotation(at, Rot.Euler(0f, yaw, 0f));
        return e.AddComponent<Camera>();
    }

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The first three numbers are a unit normal and the fourth the plane's offset. In the first
    /// row the plane is z = 5: the point at z = 3 has side -2, so it moves by 4 along the normal to
    /// z = 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, -5f, 1f, 2f, 3f)]
    [InlineData(0f, 1f, 0f, 0f, 4f, -2f, 7f)]
    [InlineData(0.6f, 0f, 0.8f, 2f, -3f, 1f, 9f)]
    public void The_reflection_matrix_mirrors_points_across_its_plane(float a, float b, float c, float d, float x, float y, float z)
    {
        var n = new Vector3(a, b, c);
        var m = MirrorCamera.CalculateReflectionMatrix(new Vector4(n, d));
        var p = new Vector3(x, y, z);
        var r = Vector3.Transform(p, m);
        float side = Vector3.Dot(n, p) + d;
        // Moving back by twice the signed distance along the normal gives the image; this needs a
        // normal of length 1, as in each row.
        Near(p - 2f * side * n, r);
        // the point and its image are the same distance from the plane, on opposite sides, and twice is the identity
        Assert.Equal(-side, Vector3.Dot(n, r) + d, 3);
        Near(p, Vector3.Transform(r, m));
    }

    [Fact]
    public void A_viewer_sees_the_scene_reflected_and_clipped_at_the_mirror_plane()
    {
        // a mirror at z = 10 facing back toward a viewer at the origin looking along +z
        var (settings, mc, surface) = Mirror(new Vector3(0f, 1f, 10f), 180f);
        var viewer = Viewer(new Vector3(1f, 1.5f, 2f), 15f);
        // The pixel light limit is a global quality setting, so the mirror's lower or higher limit
        // must not outlast its render.
        int lightsBefore = QualitySettings.PixelLightCount;
        var camPosBefore = mc.Transform.Position;

        surface.NotifyWillRender(viewer);

        var seen = Assert.Single(_renders);
        Assert.Same(mc.cameraObject, seen.Camera);
        Assert.True(seen.Guard);
        // A reflection turns triangle winding around, so culling must be inverted while the mirror
        // draws or the wrong faces would be dropped.
        Assert.True(seen.InvertCulling);
        Assert.Equal(settings.FarClipPlane, seen.FarClip);
        Assert.Equal(settings.MaximumPerPixelLights, seen.PixelLights);
        // the camera stands at its reflected place: the plane lies the clip offset in front of the surface
        Near(new Vector3(0f, 1f, 10f - 2f * settings.ClipPlaneOffset), seen.Position);

        // a point in front of the mirror is seen where the viewer would see its mirror image
        var q = new Vector3(-2f, 0.5f, 3f);
        var image = new Vector3(-2f, 0.5f, 2f * (10f - settings.ClipPlaneOffset) - 3f);
        // The mirror's view must equal reflecting first and then applying the viewer's view; the
        // image's z comes from the same plane, 2 x (10 - offset) - 3.
        Near(Vector3.Transform(image, viewer.WorldToCameraMatrix), Vector3.Transform(q, seen.View));

        // clip space: the point in front of the mirror is kept, one behind the plane is cut by the near plane
        Assert.True(InsideDepth(new Vector3(0f, 1f, 4f), seen), "a point in front of the mirror should be drawn");
        // Without this cut, objects behind the mirror would stand between the reflected viewer and
        // the scene and cover the reflection.
        Assert.False(InsideDepth(new Vector3(0f, 1f, 12f), seen), "a point behind the mirror should be clipped");

        // everything is put back
        Assert.False(MirrorCamera.renderingMirror);
        Assert.False(mc.cameraObject!.InvertCulling);
        Assert.Equal(lightsBefore, QualitySettings.PixelLightCount);
        Near(camPosBefore, mc.Transform.Position);
        Assert.True(mc.mirrorMaterial!.ScreenSpaceTexture);
        Assert.False(mc.mirrorMaterial.IsKeywordEnabled(MirrorCamera.RecursionKeyword));
    }

    static bool InsideDepth(Vector3 world, Seen s)
    {
        // Takes the point through the recorded view and projection and keeps it when its depth
        // lies between -W and W. X and Y are not tested, so a point off to the side still counts
        // as inside.
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, s.View), 1f), s.Projection);
        return clip.W > 0f && clip.Z >= -clip.W && clip.Z <= clip.W;
    }

    /// <summary>
    /// Layer 4 is taken out of whatever mask the settings give: all layers become all but 4, layer
    /// 4 alone becomes an empty mask, and layers 4 and 9 leave 9.
    /// </summary>
    [Theory]
    [InlineData(-1, ~(1 << 4))]
    [InlineData(1 << 4, 0)]
    [InlineData((1 << 4) | (1 << 9), 1 << 9)]
    public void The_hidden_layer_never_shows_in_a_mirror(int reflect, int expected)
    {
        var (_, _, surface) = Mirror(new Vector3(0f, 1f, 10f), 180f, s => s.ReflectLayers = reflect);
        surface.NotifyWillRender(Viewer(Vector3.Zero, 0f));
        Assert.Equal(expected, Assert.Single(_renders).CullingMask);
    }

    /// <summary>
    /// An AspectRatio of zero or less means copying the viewer's 1280 / 720 = 1.778; a positive
    /// value is used as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 1280f / 720f)]
    [InlineData(-2f, 1280f / 720f)]
    [InlineData(1f, 1f)]
    public void The_mirror_copies_the_viewers_aspect_unless_it_has_its_own(float aspectSetting, float expected)
    {
        var (_, mc, surface) = Mirror(new Vector3(0f, 1f, 10f), 180f, s => s.AspectRatio = aspectSetting);
        var viewer = Viewer(Vector3.Zero, 0f);
        viewer.Aspect = 1280f / 720f;
        surface.NotifyWillRender(viewer);
        Assert.Equal(expected, mc.cameraObject!.Aspect, 4);
    }

    [Fact]
    public void With_the_up_direction_as_normal_the_mirror_lies_flat_like_water()
    {
        // a mirror laid in the ground: its camera entity's up is the world's up
        var (_, mc, surface) = Mirror(new Vector3(0f, 0f, 10f), 0f, s => s.NormalIsForward = false);
        surface.NotifyWillRender(Viewer(new Vector3(0f, 2f, 0f), 0f));
        Near(Vec.Up, mc.PlaneNormal());
        var reflected = Vector3.Transform(new Vector3(3f, 5f, 2f), mc.reflectionMatrix);
        // The plane is y = offset, so a height of 5 maps to 2 x offset - 5, while X stays as it
        // was.
        Assert.Equal(2f * mc.mirrorScript!.ClipPlaneOffset - 5f, reflected.Y, 3);
        Assert.Equal(3f, reflected.X, 3);
    }

    [Fact]
    public void Two_mirrors_facing_each_other_do_not_render_inside_each_other()
    {
        var (_, a, surfaceA) = Mirror(new Vector3(0f, 1f, 10f), 180f);
        // The recorder calls this while the static guard is set, just as a real render of A would
        // reach B's surface. B must then skip its own render; otherwise facing mirrors would
        // render each other without end.
        var (_, b, surfaceB) = Mirror(new Vector3(0f, 1f, -10f), 0f);
        // while A renders, its camera sees B and B's surface is about to be drawn
        _duringRender = c => { if (c == a.cameraObject) surfaceB.NotifyWillRender(c); };
        var texB = b.reflectionTexture;

        surfaceA.NotifyWillRender(Viewer(Vector3.Zero, 0f));

        // A single entry shows that B's nested request did not reach the renderer.
        Assert.Equal(a.cameraObject, Assert.Single(_renders).Camera);
        // B keeps showing the texture it rendered last
        Assert.Same(texB, b.mirrorMaterial!.Texture);
        // With the hook gone, B renders for an ordinary viewer, so the guard was released after
        // A's render.
        _duringRender = null;
        surfaceB.NotifyWillRender(Viewer(Vector3.Zero, 180f));
        Assert.Equal(b.cameraObject, _renders[^1].Camera);
    }

    [Fact]
    public void A_failed_render_still_clears_the_guard_and_puts_the_camera_back()
    {
        var (_, mc, surface) = Mirror(new Vector3(0f, 1f, 10f), 180f);
        var before = mc.Transform.Position;
        float far = mc.cameraObject!.FarClip;
        int lights = QualitySettings.PixelLightCount;
        // Throws from inside the render, after the mirror has already moved its camera and changed
        // the global settings.
        _duringRender = _ => throw new InvalidOperationException("lost the drawing context");

        // The exception must not escape this call; it ends up in the log, and the asserts below
        // check that the clean-up ran all the same.
        surface.NotifyWillRender(Viewer(Vector3.Zero, 0f));

        Assert.False(MirrorCamera.renderingMirror);
        Assert.Equal(lights, QualitySettings.PixelLightCount);
        Near(before, mc.Transform.Position);
        Assert.Equal(far, mc.cameraObject.FarClip);
        Assert.False(mc.cameraObject.InvertCulling);
        Assert.True(Log.Contains(LogLevel.Error, "lost the drawing context"));

        // and the next frame renders again
        _duringRender = null;
        surface.NotifyWillRender(Viewer(Vector3.Zero, 0f));
        // Two entries: the failed render, recorded before it threw, and the one after it.
        Assert.Equal(2, _renders.Count);
    }

    [Fact]
    public void A_new_texture_size_replaces_the_texture_on_the_next_frame()
    {
        var (settings, mc, _) = Mirror(new Vector3(0f, 1f, 10f), 180f);
        var old = mc.reflectionTexture!;
        Assert.Equal(768, old.Width);
        Assert.Same(old, mc.mirrorMaterial!.GetTexture(Material.MainTextureProperty));
        Assert.Same(old, mc.cameraObject!.TargetTexture);

        settings.TextureSize = 512;
        // Changing the setting does nothing by itself here; the step is what notices the new size
        // and swaps the texture.
        _host.Step(0.02f);

        var now = mc.reflectionTexture!;
        Assert.NotSame(old, now);
        // The field, the material and the camera's target must all move to the new texture,
        // because the old one is destroyed and must not stay in use.
        Assert.True(old.Destroyed);
        Assert.Equal((512, 512), (now.Width, now.Height));
        Assert.StartsWith("MirrorRenderTexture_", now.Name);
        Assert.Same(now, mc.mirrorMaterial.Texture);
        Assert.Same(now, mc.cameraObject.TargetTexture);
        _host.Step(0.02f);
        // With the size unchanged, another step must keep the same texture and not allocate one
        // per frame.
        Assert.Same(now, mc.reflectionTexture);
    }

    [Fact]
    public void Each_mirror_shows_its_own_material_and_a_disabled_mirror_frees_its_texture()
    {
        var (_, a, surfaceA) = Mirror(new Vector3(0f, 1f, 10f), 180f);
        var (_, b, _) = Mirror(new Vector3(5f, 1f, 10f), 180f);
        // Each material carries its own mirror's texture, so a shared one would show the same
        // reflection in both.
        Assert.NotSame(a.mirrorMaterial, b.mirrorMaterial);
        Assert.Same(a.mirrorMaterial, surfaceA.Material);
        // the mirror cameras draw only when asked, never in the frame's own pass
        Assert.False(a.cameraObject!.Enabled);

        var tex = a.reflectionTexture!;
        a.Enabled = false;
        Assert.True(tex.Destroyed);
        Assert.Null(a.reflectionTexture);
        // The surface may still be drawn after its mirror is disabled; with no texture left to
        // render into, the request must be ignored.
        surfaceA.NotifyWillRender(Viewer(Vector3.Zero, 0f));
        Assert.Empty(_renders);
    }

    [Fact]
    public void In_recursion_mode_the_mirror_shows_its_own_view_flipped_left_to_right()
    {
        var (settings, mc, surface) = Mirror(new Vector3(0f, 1f, 10f), 180f);
        settings.MirrorRecursion = true;
        surface.NotifyWillRender(Viewer(Vector3.Zero, 0f));

        var seen = Assert.Single(_renders);
        Assert.True(seen.InvertCulling);
        // Builds the mirror camera's ordinary projection as the reference. Only the sign of M11
        // should differ, which flips the picture left to right and leaves its height alone.
        var own = Camera.PerspectiveMatrix(mc.cameraObject!.FieldOfView, mc.cameraObject.Aspect, mc.cameraObject.NearClip, mc.cameraObject.FarClip);
        Assert.Equal(-own.M11, seen.Projection.M11, 4);
        Assert.Equal(own.M22, seen.Projection.M22, 4);
        // Here the view comes from the mirror's own pose and not from the reflected viewer, so
        // where the viewer stands does not affect it.
        Near(Vector3.Transform(new Vector3(2f, 1f, 3f), Camera.ViewFromPose(mc.Transform.Position, mc.Transform.Rotation)),
            Vector3.Transform(new Vector3(2f, 1f, 3f), seen.View));
        Assert.True(mc.mirrorMaterial!.IsKeywordEnabled(MirrorCamera.RecursionKeyword));
        // The picture no longer matches the viewer's screen position, so the material must not
        // sample it by screen coordinates.
        Assert.False(mc.mirrorMaterial.ScreenSpaceTexture);
    }

    [Fact]
    public void A_surface_without_a_mirror_camera_beside_it_logs_once_and_shows_nothing()
    {
        // Builds the surface and its trigger by hand, without PlanarMirror.Build, so the root has
        // no child holding a mirror camera.
        var root = new Entity("Broken Mirror");
        var surface = new Entity("Surface", root.Transform);
        var r = surface.AddComponent<MeshRenderer>();
        r.Mesh = PlanarMirror.SurfaceMesh(Vector2.One);
        surface.AddComponent<MirrorRenderTrigger>();
        _host.Step(0.02f);
        r.NotifyWillRender(Viewer(Vector3.Zero, 0f));
        Assert.Empty(_renders);
        Assert.True(Log.Contains(LogLevel.Error, "the mirror camera component must be in a sibling object"));
    }
}
