/*
 * Loads the yard scene into a host without a window and checks its contents, camera path and
 * button. xUnit makes a new instance of the class for each test, so the constructor gives each one
 * a freshly loaded yard and Dispose ends its host. The tests then advance time themselves, through
 * RunSeconds or single steps, and read the results from the engine's static registries and the
 * scene's components.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Content;
using Xunit;

namespace Busline.Game.Tests.Smoke;

/// <summary>The first scene, headless: what it holds, how its camera moves and that its button counts clicks.</summary>
public sealed class TestYardSceneTests : IDisposable
{
    readonly EngineHost _host;

    public TestYardSceneTests()
    {
        Log.Echo = false;
        _host = new EngineHost();
        GameScenes.RegisterAll();
        _host.LoadSceneNow(TestYard.SceneName);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_yard_is_registered_and_has_a_main_camera_a_sun_lamps_and_solid_things()
    {
        Assert.True(Scenes.IndexOf(TestYard.SceneName) >= 0);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(RenderSettings.ActiveSun());
        Assert.Contains(RenderRegistry.Lights, l => l.Type == LightType.Point);
        Assert.Contains(RenderRegistry.Lights, l => l.Type == LightType.Spot);
        Assert.True(RenderRegistry.Renderers.Count(r => r is MeshRenderer) >= 10);
    }

    /// <summary>
    /// The camera has to move more than one unit in two seconds while its distance from the
    /// vertical axis stays the same to one decimal, which together mean a circle and not a drift.
    /// </summary>
    [Fact]
    public void The_camera_circles_while_looking_at_the_yard_and_the_chimney_smokes()
    {
        var cam = Camera.Main!;
        var before = cam.Transform.Position;
        _host.RunSeconds(2f);
        var after = cam.Transform.Position;
        Assert.True(Vector3.Distance(before, after) > 1f);
        Assert.Equal(new Vector2(before.X, before.Z).Length(), new Vector2(after.X, after.Z).Length(), 1);
        var toCentre = Vector3.Normalize(new Vector3(0, 1.5f, 0) - after);
        // A dot product above 0.999 allows about 2.5 degrees between the view direction and the
        // point 1.5 units above the origin.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toCentre) > 0.999f);
        Assert.True(Entity.FindObjectOfType<ParticleEmitter>()!.ParticleCount > 10);
    }

    [Fact]
    public void Clicking_the_button_counts_and_the_caption_shows_the_count()
    {
        var hud = Entity.FindObjectOfType<TestYardHud>()!;
        Assert.Equal("Clicks: 0", hud.Caption!.Value);
        // The mean of the four screen corners is the button's middle, so the test holds wherever
        // the layout puts it.
        var centre = hud.ClickButton!.GetComponent<RectTransform>()!.ScreenCorners().Aggregate(Vector2.Zero, (a, b) => a + b) / 4f;
        for (int i = 0; i < 3; i++)
        {
            // Press and release each get their own step, since a frame sees only the pointer state
            // set before it.
            Input.SetPointer(centre, true); _host.Step(1f / 60f);
            Input.SetPointer(centre, false); _host.Step(1f / 60f);
        }
        // a press that ends away from the button is no click
        Input.SetPointer(centre, true); _host.Step(1f / 60f);
        Input.SetPointer(new Vector2(5f, 5f), false); _host.Step(1f / 60f);
        // Four presses were made, but only the three released over the button count.
        Assert.Equal(3, hud.Clicks);
        Assert.Equal("Clicks: 3", hud.Caption.Value);
    }
}
