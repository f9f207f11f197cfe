/*
 * Runs the walk-up, get-in, drive and get-out cycle in the loaded demo scene, with simulated keys
 * and fixed time steps. The constructor builds a host, loads the yard and caches its entry, bus,
 * probe, player and camera; xUnit makes a new instance for each test case, so these fields start
 * afresh every time. Tests then place the character with FaceBusFrom, tap keys with Press, or do
 * both through GetIn, and read the result from the components after stepping the host. Tests that
 * leave by key must first let a second pass after getting in.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

/// <summary>Walking up to the demo yard's bus, getting in, driving position, and getting out again.</summary>
public sealed class OnFootTests : IDisposable
{
    const float Dt = 0.02f;
    readonly EngineHost _host;
    readonly VehicleEntry _entry;
    readonly VehicleController _bus;
    readonly EnterVehicleProbe _probe;
    readonly Entity _player;
    readonly CarCamera _carCamera;

    public OnFootTests()
    {
        Log.Echo = false;
        // Errors thrown in component callbacks are passed on, so a broken component fails the test
        // rather than only being logged.
        _host = new EngineHost { RethrowCallbackErrors = true };
        // The scene is loaded by name on the next line, so it has to be registered first.
        Scenes.Register(OnFootDemo.SceneName, OnFootDemo.Build);
        _host.LoadSceneNow(OnFootDemo.SceneName);
        // Gives the scene a second of steps to start up and come to rest before references are
        // taken and positions measured.
        _host.RunSeconds(1f, Dt);
        _entry = Entity.FindObjectOfType<VehicleEntry>()!;
        _bus = _entry.GetComponent<VehicleController>()!;
        _probe = Entity.FindObjectOfType<EnterVehicleProbe>()!;
        _player = _probe.rootOfPlayer!;
        // The car camera's entity is switched off on foot, so the search is told to include
        // inactive objects.
        _carCamera = Entity.FindObjectOfType<CarCamera>(true)!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Stands the character beside the bus's left side, facing it, this far from its skin.</summary>
    void FaceBusFrom(float distance)
    {
        // Half the collider's width, so distances count from the bus's side rather than from its
        // centre line.
        float side = _bus.GetComponent<Busline.Engine.Physics.BoxCollider>()!.Size.X * 0.5f;
        // In the bus's own frame -x is its left. With a distance of 1 the character stands at x =
        // -(side + 1), and the 90 degree yaw, applied after the bus's rotation, turns its forward
        // from the bus's +z to its +x, straight at the side.
        _player.Transform.SetPositionAndRotation(_bus.Transform.TransformPoint(new Vector3(-side - distance, 0f, 0f)), _bus.Transform.Rotation * Rot.Euler(0f, 90f, 0f));
        _host.Step(Dt);
    }

    /// <summary>
    /// The key is down for one step and up for the next. Without the second step, another Press of
    /// the same key would not be seen as a new press.
    /// </summary>
    void Press(Key key)
    {
        Input.SetKey(key, true);
        _host.Step(Dt);
        Input.SetKey(key, false);
        _host.Step(Dt);
    }

    void GetIn()
    {
        // One metre is well within reach, which the reach test places between 1.9 m and 2.5 m.
        FaceBusFrom(1f);
        Press(Key.E);
        Assert.True(_entry.isPlayerIn);
    }

    [Fact]
    public void On_foot_the_bus_stands_parked_with_its_camera_and_controls_off()
    {
        Assert.False(_bus.canControl);
        Assert.False(_carCamera.Entity.ActiveSelf);
        Assert.False(_entry.dashboard!.ActiveSelf);
        Assert.True(_player.ActiveSelf);
        // something else handing it the controls lasts only until the next frame
        _bus.canControl = true;
        _host.Step(Dt);
        Assert.False(_bus.canControl);
        // Parked also means the handbrake is fully on, so the bus can't roll away with nobody
        // inside.
        Assert.Equal(1f, _bus.handbrakeInput);
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.5f, false)]
    public void The_key_gets_the_player_in_only_within_reach(float distance, bool getsIn)
    {
        FaceBusFrom(distance);
        // The prompt is checked before the key goes down, because getting in switches off the
        // character.
        Assert.Equal(getsIn, _probe.showGui);
        Press(Key.E);
        Assert.Equal(getsIn, _entry.isPlayerIn);
        Assert.Equal(getsIn, !_player.ActiveSelf);
    }

    [Fact]
    public void Getting_in_hands_over_the_bus_in_the_chase_view_and_starts_its_engine()
    {
        // Engine and camera mode are first put in states other than the expected ones, so the
        // checks below pass only if getting in changes them. The camera is on just for the mode
        // change, then off again as it is on foot.
        _bus.KillEngine();
        _carCamera.Entity.SetActive(true);
        _carCamera.ChangeCamera(CameraMode.TOP);
        _carCamera.Entity.SetActive(false);

        GetIn();

        Assert.False(_player.ActiveSelf);
        // The hidden character becomes a child at the bus's origin, so it is carried along while
        // the bus drives.
        Assert.Same(_bus.Transform, _player.Transform.Parent);
        Near(Vector3.Zero, _player.Transform.LocalPosition);
        Assert.True(_bus.canControl);
        Assert.True(_carCamera.Entity.ActiveSelf);
        Assert.Equal(CameraMode.TPS, _carCamera.cameraMode);
        Assert.Same(_bus.Entity, _carCamera.playerCar);
        Assert.True(_entry.dashboard!.ActiveSelf);
        Assert.Same(_bus, Entity.FindObjectOfType<DashboardInputs>()!.carController);
        // Leaves time for the engine to start, then also checks that control has not been taken
        // back meanwhile.
        _host.RunSeconds(1.2f, Dt);
        Assert.True(_bus.engineRunning);
        Assert.True(_bus.canControl);
    }

    [Fact]
    public void The_exit_key_works_only_a_second_after_getting_in()
    {
        GetIn();
        // GetIn's press and release take two steps, 0.04 s, so this second press comes far too
        // early and must do nothing.
        Press(Key.E);
        Assert.True(_entry.isPlayerIn);
        _host.RunSeconds(1f, Dt);
        Press(Key.E);
        Assert.False(_entry.isPlayerIn);
        Assert.True(_player.ActiveSelf);
        Assert.False(_entry.opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Getting_out_parks_the_bus_and_keeps_the_engine_only_when_the_settings_say_so(bool keepAlive)
    {
        VehicleSettings.Instance.keepEnginesAlive = keepAlive;
        GetIn();
        // Gets past the one-second exit lock and gives the engine time to run, so there is
        // something to keep alive or stop.
        _host.RunSeconds(1.5f, Dt);
        Press(Key.E);

        Assert.False(_bus.canControl);
        Assert.Equal(keepAlive, _bus.engineRunning);
        Assert.False(_carCamera.Entity.ActiveSelf);
        Assert.False(_entry.dashboard!.ActiveSelf);
        Assert.Null(_player.Transform.Parent);
        // the character stands at the get-out point again, and walks
        Near(_entry.getOutPosition!.Position with { Y = _player.Transform.Position.Y }, _player.Transform.Position, 0.05f);
        var before = _player.Transform.Position;
        Input.SetKey(Key.W, true);
        _host.RunSeconds(0.5f, Dt);
        Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(before, _player.Transform.Position) > 0.5f);
        _host.RunSeconds(0.5f, Dt);
        Assert.False(_bus.canControl);
    }

    [Theory]
    [InlineData(4f)]   // dropped from 4 m
    [InlineData(-1f)]  // put just below the ground, as beside a bus lying on its left side
    public void A_walker_put_off_the_ground_comes_down_onto_it(float height)
    {
        var spot = _bus.Transform.Position + new Vector3(-8f, 0f, 0f);
        // The ray starts 10 m above the spot and reaches 10 m below it, giving the true ground
        // height to measure against.
        Assert.True(Busline.Engine.Physics.Physics.Raycast(spot + Vec.Up * 10f, Vec.Down, out var ground, 20f));
        _player.Transform.Position = ground.Point + Vec.Up * height;
        // Free fall covers about 0.44 m in 0.3 s, so from 4 m the walker should be near 3.56 m. A
        // snap to the ground would fall below the range.
        _host.RunSeconds(0.3f, Dt);
        // from above it falls under gravity rather than jumping down
        if (height > 0f) Assert.InRange(_player.Transform.Position.Y - ground.Point.Y, 2f, 3.9f);
        // A 4 m fall takes about 0.9 s, so after 1.3 s in total the walker has landed. The later
        // check shows it stays there.
        _host.RunSeconds(1f, Dt);
        Assert.Equal(ground.Point.Y, _player.Transform.Position.Y, 2);
        _host.RunSeconds(0.5f, Dt);
        Assert.Equal(ground.Point.Y, _player.Transform.Position.Y, 2);
    }

    [Fact]
    public void Getting_out_of_a_tilted_bus_leaves_the_character_upright_facing_the_point()
    {
        GetIn();
        _entry.getOutPosition!.Rotation = Rot.Euler(12f, 75f, -9f);
        // Called directly, so the exit key and its one-second wait play no part.
        _entry.GetOut();
        var e = _player.Transform.EulerAngles;
        // DeltaAngle wraps the difference, so an angle of 359.999 counts as nearly zero.
        Assert.Equal(0f, Mathx.DeltaAngle(0f, e.X), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, e.Z), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(_entry.getOutPosition.EulerAngles.Y, e.Y), 2);
    }

    [Fact]
    public void The_cursor_is_captured_on_foot_and_free_while_driving()
    {
        Assert.True(Input.CursorLocked);
        GetIn();
        Assert.False(Input.CursorLocked);
        _host.RunSeconds(1.2f, Dt);
        Press(Key.E);
        Assert.False(_entry.isPlayerIn);
        Assert.True(Input.CursorLocked);
        // leaving the yard frees it
        Scenes.Register("Elsewhere", () => new Entity("Nothing"));
        _host.LoadSceneNow("Elsewhere");
        Assert.False(Input.CursorLocked);
    }

    [Theory]
    [InlineData(VehicleSettings.ControllerType.Keyboard, true)]
    [InlineData(VehicleSettings.ControllerType.Mobile, true)]
    [InlineData(VehicleSettings.ControllerType.Custom, false)]
    public void The_prompt_shows_for_the_keys_and_not_for_a_custom_controller_but_the_key_works_anyway(VehicleSettings.ControllerType type, bool drawn)
    {
        VehicleSettings.Instance.controllerType = type;
        FaceBusFrom(1f);
        var items = DebugGui.Paint();
        var label = items.Where(i => i.Text == "Press ''E'' key to Get In").ToList();
        Assert.Equal(drawn ? 1 : 0, label.Count);
        if (drawn)
        {
            float w = Screen.Width, h = Screen.Height;
            // The position scales with the screen while the size is fixed: a 1700 by 1200 screen
            // puts the label at (700, 200).
            Assert.Equal(new UiRect(w - w / 1.7f, h - h / 1.2f, 800f, 100f), label[0].Rect);
        }
        Press(Key.E);
        Assert.True(_entry.isPlayerIn);
        // once inside, the probe is gone with the character, and so is the prompt
        Assert.DoesNotContain(DebugGui.Paint(), i => i.Text.StartsWith("Press"));
    }

    [Fact]
    public void A_request_while_an_entry_is_in_progress_or_to_a_bus_without_entry_is_ignored()
    {
        GetIn();
        var other = new Entity("Someone Else");
        _entry.Act(other);
        _host.Step(Dt);
        Assert.True(_entry.isPlayerIn);
        Assert.True(other.ActiveSelf);
        Assert.Null(other.Transform.Parent);

        // the one inside is the one who gets out
        _host.RunSeconds(1.2f, Dt);
        Press(Key.E);
        Assert.True(_player.ActiveSelf);
        Assert.Same(_player, _entry.player);

        // a bus without an entry component shows no prompt and takes nobody in
        Entity.Destroy(_entry);
        // The step lets the removal take effect before the probe looks for an entry again.
        _host.Step(Dt);
        FaceBusFrom(1f);
        Assert.False(_probe.showGui);
        Press(Key.E);
        Assert.True(_player.ActiveSelf);
    }

    [Fact]
    public void The_character_stops_at_the_bus_instead_of_walking_into_it()
    {
        FaceBusFrom(1.5f);
        var walker = _player.GetComponent<OnFootCharacter>()!;
        Input.SetKey(Key.W, true);
        _host.RunSeconds(2f, Dt);
        Input.SetKey(Key.W, false);
        float side = _bus.GetComponent<Busline.Engine.Physics.BoxCollider>()!.Size.X * 0.5f;
        // The character's x is negative on the left side. With a half width of 1.25 and x at -1.65
        // the gap is -1.25 + 1.65 = 0.4 m.
        float gap = -side - _bus.Transform.InverseTransformPoint(_player.Transform.Position).X;
        // The lower bound catches a character sinking into the bus, the upper one a character
        // stopping short of it.
        Assert.InRange(gap, walker.radius * 0.8f, walker.radius * 1.5f);
    }

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
