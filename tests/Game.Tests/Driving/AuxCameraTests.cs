/*
 * Checks the roadside, cinematic, mirror, touch and flying cameras, and the helper that finds the
 * centre of an entity's drawn parts, on small scenes stepped at 60 frames a second. The Roadside
 * and FreeHand fixtures build a host with the camera under test; the other tests build their own.
 * In each, the host comes before the entities, and at least one step usually runs between building
 * a camera and judging it. FreeHand switches its camera off after that step, so only the touches a
 * test passes to Step move it. WaypointCam.waypoints and FreeHandTouchCamera.Instance are static
 * and so outlive a single scene.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Tests.Vehicle;
using Xunit;
using Touches = Busline.Game.Driving.FreeHandTouchCamera.Touches;

namespace Busline.Game.Tests.Driving;

public class AuxCameraTests
{
    const float Dt = 1f / 60f;

    /// <summary>A floating car at the origin heading +z, the vehicle camera on it, and a roadside camera.</summary>
    sealed class Roadside : IDisposable
    {
        public readonly EngineHost Host;
        public readonly Entity Car;
        public readonly CarCamera Rig;
        public readonly FixedTrackingCamera Camera;

        public Roadside(Vector3 cameraAt)
        {
            Log.Echo = false;
            Host = new EngineHost();
            Car = new Entity("Car") { Tag = "Player" };
            Car.AddComponent<Rigidbody>().UseGravity = false;
            Car.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
            Camera = new Entity("Roadside Camera").AddComponent<FixedTrackingCamera>();
            Camera.Transform.Position = cameraAt;
            Rig = DrivingRig.BuildCamera();
            Rig.SetPlayerCar(Car);
            // One step runs between building the scene and switching the view. The roadside camera
            // is moved to cameraAt before it, so its first frame already sees the intended
            // distance.
            Host.Step(Dt);
            Rig.ChangeCamera(CameraMode.FIXED);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A slab 20 m wide, 10 m high and 1 m thick across the z axis, wide enough to cut the line
    /// between a camera behind it and the car at the origin.
    /// </summary>
    static void Wall(Vector3 at, bool trigger)
    {
        var wall = new Entity("Wall");
        wall.Transform.Position = at;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 10f, 1f);
        box.IsTrigger = trigger;
    }

    [Fact]
    public void RoadsideViewNarrowsWithDistance()
    {
        using var r = new Roadside(new Vector3(0f, 0f, 4f));
        // No step has run since the view was switched, so ChangeCamera itself must have made the
        // roadside camera pick up the car.
        Assert.True(r.Camera.canTrackNow);
        Assert.Same(r.Car, r.Camera.currentCar);
        r.Host.Step(Dt);
        // 4 m is inside a tenth of 50 m: interpolate(70, 20, 0.12)
        Assert.Equal(64f, r.Rig.targetFieldOfView, 2);
        // the vehicle camera rides on the roadside camera
        Assert.Same(r.Camera.Transform, r.Rig.Transform.Parent);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void RoadsideCameraBehindAWallJumpsButATriggerDoesNotBlockIt(bool trigger, bool jumps)
    {
        using var r = new Roadside(new Vector3(0f, 1f, -20f));
        Wall(new Vector3(0f, 0f, -10f), trigger);
        // Only a few frames pass. Both cases use the same wall and differ in IsTrigger alone, so
        // that flag must decide whether the camera moves.
        r.Host.RunSeconds(0.06f, Dt);
        bool moved = Vector3.Distance(new Vector3(0f, 1f, -20f), r.Camera.Transform.Position) > 1f;
        Assert.Equal(jumps, moved);
    }

    [Fact]
    public void RoadsideCameraWithNothingAheadLandsFortyFiveMetresOutWithinFifteenDegrees()
    {
        using var r = new Roadside(new Vector3(0f, 0f, 60f));
        // Repeated because height and angle are checked as ranges and may differ from one
        // placement to the next, while the ground distance must come out at 45 m each time.
        for (int i = 0; i < 20; i++)
        {
            r.Camera.Place(r.Car);
            var p = r.Camera.Transform.Position;
            var flat = new Vector3(p.X, 0f, p.Z);
            Assert.Equal(45f, flat.Length(), 2);
            Assert.InRange(p.Y, 0f, 5f);
            // The car heads +z from the origin, so Z over the length is the cosine of the angle
            // off its heading. The extra 0.01 degree absorbs rounding.
            Assert.True(MathF.Acos(flat.Z / flat.Length()) * Mathx.Rad2Deg <= 15.01f);
        }
        // too far away: the visibility test places it anew
        r.Host.RunSeconds(0.1f, Dt);
        Assert.True(r.Camera.distance < 50f);
    }

    [Fact]
    public void CinematicCameraSitsTenMetresOutFacingTheCarAndGivesItsFieldOfView()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var car = new Entity("Car");
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        var cine = new Entity("Cinematic").AddComponent<CinematicCamera>();
        // The field of view is read from a component hung under the pivot; the 42 set here is what
        // the rig must end up aiming for.
        new Entity("Fov", cine.pivot!.Transform).AddComponent<CinematicCameraFov>().FOV = 42f;
        var rig = DrivingRig.BuildCamera();
        rig.SetPlayerCar(car);
        host.Step(Dt);
        rig.ChangeCamera(CameraMode.CINEMATIC);
        host.RunSeconds(4f, Dt);
        var cam = cine.Transform;
        Assert.Equal(10f, Vector3.Distance(cam.Position, car.Transform.Position), 2);
        // A dot product above 0.99 allows the view to be about 8 degrees off the car.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(car.Transform.Position - cam.Position)) > 0.99f);
        Assert.Equal(42f, rig.targetFieldOfView, 3);
        Assert.Same(cine.pivot!.Transform, rig.Transform.Parent);
    }

    [Fact]
    public void RearViewMirrorsAndRendersOnlyWhileTheVehicleTakesInput()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var v = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
        var mirror = new Entity("Mirror", v.Transform);
        var cam = mirror.AddComponent<Camera>();
        // Taken before RearViewCamera is added. The matrix is a value type, so this copy stays
        // unmirrored for the comparison.
        var plain = cam.ProjectionMatrix;
        mirror.AddComponent<RearViewCamera>();
        host.RunFrames(2, Dt);
        // Mirroring flips the horizontal scale alone: M11 changes sign while M22 keeps its value,
        // so the picture is not turned upside down.
        Assert.Equal(-plain.M11, cam.ProjectionMatrix.M11, 4);
        Assert.Equal(plain.M22, cam.ProjectionMatrix.M22, 4);
        Assert.True(cam.Enabled);
        v.canControl = false;
        // The camera follows canControl during a frame, not at the assignment, so each change
        // needs a frame before it can be checked.
        host.RunFrames(1, Dt);
        Assert.False(cam.Enabled);
        v.canControl = true;
        host.RunFrames(1, Dt);
        Assert.True(cam.Enabled);
    }

    [Fact]
    public void RendererBoundsCentreSpansTheDrawnPartsAndIsTheOriginWithNone()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var root = new Entity("Root");
        Assert.Equal(Vector3.Zero, RendererBoundsUtil.GetBoundsCenter(root));
        new Entity("A", root.Transform).AddComponent<MeshRenderer>().Mesh = Primitives.Box(2f, 2f, 2f);
        var b = new Entity("B", root.Transform);
        b.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        b.AddComponent<MeshRenderer>().Mesh = Primitives.Box(2f, 2f, 2f);
        var sparks = new Entity("Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
        sparks.AddComponent<ParticleEmitter>();
        // The boxes span x from -1 to 1 and from 9 to 11, together -1 to 11, with the centre at 5.
        // The emitter 50 m up would pull the centre upward if it counted, so Y = 0 shows it is
        // left out.
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), RendererBoundsUtil.GetBoundsCenter(root)) < 1e-3f);
    }

    sealed class FreeHand : IDisposable
    {
        public readonly EngineHost Host;
        public readonly FreeHandTouchCamera Camera;
        public readonly Camera Main;

        public FreeHand()
        {
            Log.Echo = false;
            Host = new EngineHost();
            var mainEntity = new Entity("Main Camera") { Tag = Busline.Engine.Rendering.Camera.MainCameraTag };
            Main = mainEntity.AddComponent<Camera>();
            Main.FieldOfView = 60f;
            Camera = new Entity("Free Hand").AddComponent<FreeHandTouchCamera>();
            Camera.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
            Host.Step(Dt);
            // Instance is static, so this also shows that it refers to this fixture's camera and
            // not to one left by an earlier test.
            Assert.Same(Camera, FreeHandTouchCamera.Instance);
            // the mouse stays out of it; the tests hand the touches in
            Camera.Enabled = false;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The centre of a 1280 x 720 screen, well inside the band from 120 to 600 where a touch may
    /// turn the camera.
    /// </summary>
    static readonly Vector2 Middle = new(640f, 360f);

    [Fact]
    public void PinchNarrowsTheViewAndTheZoomCoastsAfterTheFingersLift()
    {
        using var f = new FreeHand();
        f.Camera.Step(new Touches(2, Middle, false, false, 103f, 100f));
        // A difference of 3 between the two finger distances takes 0.3 degrees off the 60.
        Assert.Equal(59.7f, f.Main.FieldOfView, 3);
        var steps = new List<float>();
        for (int i = 0; i < 2; i++)
        {
            float before = f.Camera.fieldOfView;
            f.Camera.Step(new Touches(0, Middle, false, false));
            steps.Add(before - f.Camera.fieldOfView);
        }
        // With no fingers down, each step keeps nine tenths of the last change: 0.3, then 0.27,
        // then 0.243.
        Assert.Equal(0.27f, steps[0], 3);
        Assert.Equal(0.243f, steps[1], 3);

        // two fingers resting still change nothing
        f.Camera.diffInMag = 0f;
        // The zoom left over from the coast was zeroed just before, so any change from here on
        // could come only from the resting fingers.
        float held = f.Camera.fieldOfView;
        f.Camera.Step(new Touches(2, Middle, false, false, 100f, 100f));
        Assert.Equal(held, f.Camera.fieldOfView);
    }

    [Theory]
    [InlineData(700f, true)]  // the middle of the screen
    [InlineData(650f, false)] // the top sixth (y up, 720 high)
    [InlineData(50f, false)]  // the bottom sixth
    public void OnlyATouchInTheMiddleBandTurnsTheCamera(float y, bool turns)
    {
        using var f = new FreeHand();
        // The 700 in the case data is a marker for the middle and is swapped for 360; as a real
        // height it would fall in the top sixth, above 600.
        var start = new Vector2(640f, y == 700f ? 360f : y);
        f.Camera.Step(new Touches(1, start, true, false));
        f.Camera.Step(new Touches(1, start + new Vector2(50f, 0f), false, false));
        // DeltaAngle measures the yaw as a signed turn, so a heading of 359 degrees counts as 1
        // degree of turn and not 359.
        Assert.Equal(turns, MathF.Abs(Mathx.DeltaAngle(0f, f.Camera.Transform.EulerAngles.Y)) > 1f);
    }

    [Fact]
    public void AStillFingerKeepsTheTurnGoingAndThePitchStaysInItsLimits()
    {
        using var f = new FreeHand();
        f.Camera.Step(new Touches(1, Middle, true, false));
        f.Camera.Step(new Touches(1, Middle + new Vector2(20f, 0f), false, false));
        float y1 = f.Camera.Transform.EulerAngles.Y;
        // The same position as the step before, so the finger has not moved: the 2 degrees between
        // y1 and y2 come from the drag that is kept while it rests.
        f.Camera.Step(new Touches(1, Middle + new Vector2(20f, 0f), false, false));
        float y2 = f.Camera.Transform.EulerAngles.Y;
        Assert.Equal(2f, Mathx.DeltaAngle(y1, y2), 2);

        // hard drags up and down never push the pitch past 10 to 80 degrees
        foreach (float dy in new[] { 2000f, -4000f })
        {
            f.Camera.Step(new Touches(1, Middle, true, false));
            f.Camera.Step(new Touches(1, Middle + new Vector2(0f, dy), false, false));
            // Steps without a finger let any leftover motion run on, so the limits are tested
            // against coasting as well as against the drag itself.
            for (int i = 0; i < 5; i++) f.Camera.Step(new Touches(0, Middle, false, false));
            Assert.InRange(f.Camera.Transform.EulerAngles.X, 9.99f, 80.01f);
        }
        f.Camera.CameraMode = CameraControlMode.Static;
    }

    [Fact]
    public void FlyCamLoopsOverTheRouteAndCirclesASingleWaypoint()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var holder = new Entity("Route");
        var second = new Entity("Second", holder.Transform);
        second.Transform.Position = new Vector3(0f, 0f, 30f);
        var hidden = new Entity("Hidden", holder.Transform);
        hidden.SetActive(false);
        holder.AddComponent<WaypointCam>();
        // The list is filled as soon as the component is added, with no step in between. The
        // holder comes first as a waypoint of its own, and the inactive child is left out.
        Assert.Equal(new[] { holder.Transform, second.Transform }, WaypointCam.waypoints);

        var fly = new Entity("Fly").AddComponent<FlyCam>();
        fly.Transform.Position = new Vector3(0f, 0f, -5f);
        var visited = new HashSet<int>();
        // Ten seconds of flight. The set collects each index seen, so a 2 would show that the
        // index ran past the last waypoint instead of wrapping.
        for (int i = 0; i < 600; i++) { host.Step(Dt); visited.Add(fly.currentWaypoint); }
        Assert.Equal(new[] { 0, 1 }, visited.OrderBy(x => x));

        WaypointCam.waypoints = new List<Transform> { holder.Transform };
        // The list now has a single entry, so an index of 1 left from the flight above would point
        // past its end.
        fly.currentWaypoint = 0;
        for (int i = 0; i < 300; i++) host.Step(Dt);
        Assert.Equal(0, fly.currentWaypoint);
        // The lone waypoint is at the origin, so after 5 s the camera must still be within 30 m of
        // it and not have flown off.
        Assert.True(fly.Transform.Position.Length() < 30f);
    }

    [Fact]
    public void DrivingRigBringsTheRoadsideAndCinematicViews()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var v = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
        var rig = DrivingRig.AddTo(v.Entity);
        host.RunFrames(2, Dt);
        Assert.IsType<FixedTrackingCamera>(rig.fixedCam);
        Assert.IsType<CinematicCamera>(rig.cinematicCam);
        // Ten frames after the switch the mode must still be FIXED and the camera tracking, which
        // shows that the rig's own roadside camera found the vehicle.
        rig.ChangeCamera(CameraMode.FIXED);
        host.RunFrames(10, Dt);
        Assert.Equal(CameraMode.FIXED, rig.cameraMode);
        Assert.True(((FixedTrackingCamera)rig.fixedCam!).canTrackNow);
    }
}
