/*
 * Runs the chase camera inside a live engine host and checks where it settles and how it reacts to
 * speed, turns, blows, walls, view changes and altered time. All but one of the tests start from a
 * Rig, which builds a weightless car and a camera bound to it; the last makes its own host,
 * because there the camera must begin without a car. Drive steps the host while pinning the car's
 * velocity, and the test then reads the camera, its pivot or the inner camera. Input, Time and Log
 * are static, so tests set keys and time scale between steps.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;
using Busline.Game.Driving;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Driving;

public class CarCameraTests
{
    /// <summary>
    /// Frame length in seconds, used both to step the host and to turn durations into frame counts,
    /// so 0.5 s is about 30 frames.
    /// </summary>
    const float Dt = 1f / 60f;

    sealed class Rig : IDisposable
    {
        public readonly EngineHost Host;
        public readonly Entity Car;
        public readonly Rigidbody Body;
        public readonly CarCamera Camera;

        /// <summary>
        /// The car is complete, with its optional hood mount hung below it, before the camera is
        /// given it. The closing step runs one frame, so a test starts with a camera that has
        /// already updated once.
        /// </summary>
        public Rig(bool hoodMount = false)
        {
            Log.Echo = false;
            Host = new EngineHost();
            // Clearing after the host exists leaves only messages from here on for the tests that
            // read the log.
            Log.Clear();
            Car = new Entity("Car") { Tag = "Player" };
            Body = Car.AddComponent<Rigidbody>();
            // There is no ground in the scene, so with gravity on the car would sink during frames
            // that are run on the host directly and not through Drive.
            Body.UseGravity = false;
            Car.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
            if (hoodMount) new Entity("Hood", Car.Transform).AddComponent<HoodCameraMount>();
            Car.AddComponent<CarCameraConfig>();            // nothing drawn: distance 10, height 5
            Camera = DrivingRig.BuildCamera();
            Camera.SetPlayerCar(Car);
            Host.Step(Dt);
        }

        /// <summary>Runs frames holding the car at a steady velocity.</summary>
        public void Drive(Vector3 velocity, float seconds)
        {
            // The velocity is written again before each step, so whatever the last step did to it
            // cannot build up. The cast drops a part frame, and the body keeps the last velocity
            // when the loop ends.
            for (int i = 0; i < (int)(seconds / Dt); i++) { Body.Velocity = velocity; Host.Step(Dt); }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ChaseViewSitsBehindAtTheConfiguredDistanceAndHeightLookingAtTheCar()
    {
        using var r = new Rig();
        r.Drive(Vector3.Zero, 2f);
        var rig = r.Camera.Transform;
        Assert.Equal(10f, r.Camera.TPSDistance);
        // The car stands at the origin facing +z, so distance 10 and height 5 put the camera at
        // (0, 5, -10), give or take 5 cm.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, -10f), rig.Position) < 0.05f, rig.Position.ToString());
        var toCar = Vector3.Normalize(new Vector3(0f, 1f, 0f) - rig.Position);
        // Both vectors have length one, so a dot product above 0.999 means the view is less than
        // about 2.6 degrees off a point 1 m above the car's origin.
        Assert.True(Vector3.Dot(rig.Forward, toCar) > 0.999f);
    }

    [Theory]
    [InlineData(10f, 14f)]    // a full-lock pivot at walking pace
    [InlineData(26f, 36f)]    // a quarter turn in 2.5 s
    [InlineData(50f, 30f)]
    public void ChaseViewKeepsCloseToTheHeadingInATurnAndCatchesUpWhenTheBusStops(float kmh, float degreesPerSecond)
    {
        using var r = new Rig();
        float yaw = 0f, worst = 0f;
        for (int i = 0; i < (int)(3f / Dt); i++)
        {
            // Rotation and velocity turn together, so the car moves along its own nose without
            // side slip. Over 3 s the rows turn it by 42, 108 and 90 degrees.
            yaw += degreesPerSecond * Dt;
            r.Car.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
            r.Body.Velocity = r.Car.Transform.Forward * (kmh / 3.6f);
            r.Host.Step(Dt);
            worst = MathF.Max(worst, MathF.Abs(Mathx.DeltaAngle(r.Camera.Transform.EulerAngles.Y, yaw)));
        }
        // The worst lag of the whole turn is judged, not the last one, so a view that falls behind
        // and then recovers still fails.
        Assert.InRange(worst, 0f, 12f);
        // pulled up after the turn: the view comes round behind the bus instead of staying side-on
        r.Drive(Vector3.Zero, 2f);
        Assert.InRange(MathF.Abs(Mathx.DeltaAngle(r.Camera.Transform.EulerAngles.Y, yaw)), 0f, 2f);
    }

    [Fact]
    public void ChaseViewFollowsATurnedCarAndSwingsRoundWhenReversing()
    {
        using var r = new Rig();
        r.Car.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        r.Drive(new Vector3(15f, 0f, 0f), 4f);            // 54 km/h heading +x
        // Car minus camera, so a positive X puts the camera at smaller x, behind a car heading +x.
        var behind = r.Car.Transform.Position - r.Camera.Transform.Position;
        Assert.True(behind.X > 9f && MathF.Abs(behind.Z) < 1f, behind.ToString());
        r.Drive(new Vector3(-6f, 0f, 0f), 4f);            // reversing at 21.6 km/h
        // The nose still points to +x while the car moves to -x. The sign therefore flips: the
        // camera now stands off the nose and looks along the direction of travel.
        var seen = r.Car.Transform.Position - r.Camera.Transform.Position;
        Assert.True(seen.X < -9f, seen.ToString());
    }

    /// <summary>
    /// The rows take a standing car and one at 50 m/s (180 km/h). Four seconds let the angle settle
    /// before it is compared to one decimal.
    /// </summary>
    [Theory]
    [InlineData(0f, 55f)]
    [InlineData(50f, 65f)]
    public void FieldOfViewFollowsSpeed(float metresPerSecond, float expected)
    {
        using var r = new Rig();
        r.Drive(new Vector3(0f, 0f, metresPerSecond), 4f);
        Assert.Equal(expected, r.Camera.cam!.FieldOfView, 1);
    }

    [Theory]
    [InlineData(20f, 0f, 0f, 1f, 0f, 0f, true)]
    [InlineData(4.9f, 0f, 0f, 1f, 0f, 0f, false)]
    [InlineData(0f, -20f, 0f, 0f, 1f, 0f, false)]       // a landing: straight down onto the ground
    public void CollisionShakesOnlyForASidewaysBlow(float vx, float vy, float vz, float nx, float ny, float nz, bool shakes)
    {
        using var r = new Rig();
        r.Drive(Vector3.Zero, 1f);
        // With no rotation the camera's own axes match the world's, so each row's velocity and
        // normal mean the same in both.
        r.Camera.Transform.Rotation = Quaternion.Identity;
        r.Camera.Collision(new Contact { RelativeVelocity = new Vector3(vx, vy, vz), Normal = new Vector3(nx, ny, nz) });
        Assert.Equal(shakes, r.Camera.collisionPos != Vector3.Zero);
        Assert.Equal(shakes, r.Camera.index > 0f);
        // Checked for the rows without a shake as well: a blow that is ignored must not leave NaN
        // or infinity behind either.
        Assert.True(Vec.IsFinite(r.Camera.collisionPos) && float.IsFinite(r.Camera.targetFieldOfView));
    }

    [Fact]
    public void HardHitNarrowsTheViewAndTheShakeDiesAway()
    {
        using var r = new Rig();
        r.Drive(Vector3.Zero, 3f);
        // Read live because the settled angle is only known to be near 55, while the drop of 15 is
        // checked to three decimals.
        float fov = r.Camera.cam!.FieldOfView;
        r.Camera.Collision(new Contact { RelativeVelocity = new Vector3(75f, 0f, 0f), Normal = new Vector3(1f, 0f, 0f) });
        Assert.Equal(fov - 15f, r.Camera.targetFieldOfView, 3);
        // Target and index are read before any step, since the shake starts to die away once
        // frames run.
        Assert.Equal(10f, r.Camera.index);
        r.Host.Step(Dt);
        var pivot = r.Camera.pivot!.Transform;
        Assert.True(pivot.LocalPosition.Length() > 0.5f);
        r.Drive(Vector3.Zero, 4f);
        Assert.True(pivot.LocalPosition.Length() < 0.01f);
        Assert.True(Rot.Angle(pivot.LocalRotation, Quaternion.Identity) < 0.5f);
        Assert.Equal(0f, r.Camera.index);
        Assert.Equal(55f, r.Camera.cam.FieldOfView, 1);
    }

    [Fact]
    public void ClipGuardPullsInBehindAWallAndLetsBackOut()
    {
        using var r = new Rig();
        r.Drive(Vector3.Zero, 2f);
        var guard = r.Camera.GetComponent<CameraClipGuard>()!;
        var camera = r.Camera.cam!.Transform;
        // At rest the inner camera hangs the full back offset behind its pivot, on the negative
        // local z axis.
        Assert.Equal(-DrivingRig.CameraBackOffset, camera.LocalPosition.Z, 2);

        var pivot = r.Camera.pivot!.Transform;
        var wall = new Entity("Wall");
        // Sharing the pivot's rotation sets the wall square across the arm. It is 0.2 thick and
        // centred 2 m back, so its near face is 1.9 m from the pivot, and the camera must come in
        // to about there.
        wall.Transform.SetPositionAndRotation(pivot.Position - pivot.Forward * 2f, pivot.Rotation);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.2f);
        r.Drive(Vector3.Zero, 0.5f);
        Assert.True(guard.protecting);
        Assert.InRange(-camera.LocalPosition.Z, 1.6f, 1.95f);

        Entity.Destroy(wall);
        // Letting out gets 3 s where pulling in had 0.5 s; by then the full offset must be back.
        r.Drive(Vector3.Zero, 3f);
        Assert.False(guard.protecting);
        Assert.Equal(-DrivingRig.CameraBackOffset, camera.LocalPosition.Z, 2);
    }

    [Theory]
    [InlineData(CameraMode.TPS)]
    [InlineData(CameraMode.ORBIT)]
    public void ClipGuardKeepsTheWholeLineFromTheCarClearAndComesInFrontOfThePivot(CameraMode mode)
    {
        using var r = new Rig();
        r.Camera.ChangeCamera(mode);
        r.Drive(Vector3.Zero, 2f);
        var camera = r.Camera.cam!.Transform;
        var pivot = r.Camera.pivot!.Transform;
        // a wall across the line halfway between the car and the pivot, where the arm behind the pivot is clear
        float toCar = Vector3.Distance(pivot.Position, r.Camera.LookPoint(r.Car));
        var wall = new Entity("Wall");
        wall.Transform.SetPositionAndRotation(pivot.Position + pivot.Forward * (toCar * 0.5f), pivot.Rotation);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.2f);
        r.Drive(Vector3.Zero, 0.5f);

        Assert.True(r.Camera.GetComponent<CameraClipGuard>()!.protecting);
        float ahead = Vector3.Dot(camera.Position - pivot.Position, pivot.Forward);
        // Half the wall's thickness is 0.1, so the lower bound is its face on the car's side. With
        // toCar at 10 the camera must be 5.1 to 9.6 ahead of the pivot.
        Assert.InRange(ahead, toCar * 0.5f + 0.1f, toCar - 0.4f);   // between the wall and the car
        Assert.Empty(Physics.OverlapSphere(camera.Position, 0.05f).Where(c => c.Entity == wall));
    }

    [Fact]
    public void AStoppedCarsViewDoesNotSwingRoundIntoAWallBehindIt()
    {
        using var r = new Rig();
        r.Drive(Vector3.Zero, 2f);
        // turned a quarter round where it stands, a wall close behind its new tail
        r.Car.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        var wall = new Entity("Wall");
        // The wall fills x from -4.25 to -3.75, between the tail at x = -2 and the spot 10 m
        // behind the turned car. The camera, still near (0, 5, -10), is clear of it and should
        // keep its yaw of 0.
        wall.Transform.Position = new Vector3(-4f, 5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 10f, 40f);
        r.Drive(Vector3.Zero, 4f);
        Assert.InRange(MathF.Abs(Mathx.DeltaAngle(r.Camera.Transform.EulerAngles.Y, 0f)), 0f, 1f);

        // with the wall gone the slow follow brings the view round behind it
        Entity.Destroy(wall);
        r.Drive(Vector3.Zero, 4f);
        Assert.InRange(MathF.Abs(Mathx.DeltaAngle(r.Camera.Transform.EulerAngles.Y, 90f)), 0f, 2f);
    }

    [Fact]
    public void ViewButtonAlternatesChaseAndHoodViews()
    {
        using var r = new Rig(hoodMount: true);
        var modes = new List<CameraMode>();
        for (int i = 0; i < 4; i++)
        {
            MobileInputManagerShim.PressCameraButton();
            modes.Add(r.Camera.cameraMode);
            // The hood view rides as a child of the mount, while the chase view has no parent and
            // moves by itself.
            if (r.Camera.cameraMode == CameraMode.FPS) Assert.Same(r.Camera.hoodCam!.Transform, r.Camera.Transform.Parent);
            else Assert.Null(r.Camera.Transform.Parent);
        }
        Assert.Equal(new[] { CameraMode.FPS, CameraMode.TPS, CameraMode.FPS, CameraMode.TPS }, modes);
        // The count runs 1, 2 and then starts again at 1, one log line for each press.
        Assert.Equal(new[] { "cameraSwitchCount::==1", "cameraSwitchCount::==2", "cameraSwitchCount::==1", "cameraSwitchCount::==2" },
            Log.Entries.Select(e => e.Text).Where(m => m.StartsWith("cameraSwitchCount")).ToArray());

        // the settings' view key does the same
        Input.SetKey(Key.C, true);
        // The key is only noticed when a frame runs. The four presses ended in the chase view, so
        // this one leads to the hood.
        r.Host.Step(Dt);
        Assert.Equal(CameraMode.FPS, r.Camera.cameraMode);
    }

    [Fact]
    public void WithoutAMountTheChaseViewStays()
    {
        using var r = new Rig();
        r.Camera.ChangeCamera();
        Assert.Equal(CameraMode.TPS, r.Camera.cameraMode);
        // The refused change must not use up a count, or a later one would start from the wrong
        // view.
        Assert.Equal(0, r.Camera.cameraSwitchCount);
        r.Camera.ChangeCamera(CameraMode.WHEEL);
        Assert.Equal(CameraMode.TPS, r.Camera.cameraMode);
        r.Camera.ChangeCamera(CameraMode.FPS);
        Assert.Equal(CameraMode.TPS, r.Camera.cameraMode);
        Assert.Null(r.Camera.Transform.Parent);
    }

    [Fact]
    public void TopViewKeepsItsPlaceWhileTimeStands()
    {
        using var r = new Rig();
        r.Car.Transform.Position = new Vector3(5f, 0f, 5f);  // off the origin, which the approach reads as unset
        r.Camera.ChangeCamera(CameraMode.TOP);
        r.Drive(new Vector3(0f, 0f, 10f), 1f);
        var before = r.Camera.Transform.Position;
        Time.TimeScale = 0f;
        r.Host.RunFrames(5, Dt);
        // Exact equality is meant: with time stopped, not even a rounding step of movement is
        // allowed.
        Assert.Equal(before, r.Camera.Transform.Position);
        Assert.False(Log.Contains(LogLevel.Warning, "non-finite"));  // no NaN pose was even tried
        Time.TimeScale = 1f;
        r.Drive(new Vector3(0f, 0f, 10f), 1f);
        Assert.True(Vec.IsFinite(r.Camera.Transform.Position));
        Assert.True(r.Camera.Transform.Position.Z > before.Z);
    }

    [Fact]
    public void SlowMotionKeyHoldsAFifthAndIsIgnoredWhileTimeIsStopped()
    {
        using var r = new Rig();
        Input.SetKey(Key.G, true);
        r.Host.RunFrames(3, Dt);
        // The key is held down over all three frames, so the scale must stay at a fifth and not
        // shrink again each frame.
        Assert.Equal(0.2f, Time.TimeScale);
        Time.TimeScale = 0.5f;                             // another part changes it meanwhile
        Input.SetKey(Key.G, false);
        r.Host.RunFrames(2, Dt);
        Assert.Equal(1f, Time.TimeScale);                  // the scale found at creation

        Time.TimeScale = 0f;                               // a pause page
        Input.SetKey(Key.G, true);
        r.Host.RunFrames(3, Dt);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void CameraTakesTheLevelPlayerWhenItHasNone()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var car = new Entity("Bus");
        car.AddComponent<Rigidbody>().UseGravity = false;
        var camera = DrivingRig.BuildCamera();
        host.RunFrames(2, Dt);
        // The car is already in the scene, yet the camera does not pick it up until
        // LevelManagerPlayer returns it.
        Assert.Null(camera.playerCar);
        CarCamera.LevelManagerPlayer = () => car;
        host.RunFrames(3, Dt);
        Assert.Same(car, camera.playerCar);
        Assert.NotNull(camera.playerRigid);
    }

    /// <summary>Presses the camera button the way the driving canvas does.</summary>
    static class MobileInputManagerShim
    {
        /// <summary>
        /// Passing no mode moves on to the next view, unlike the calls that name one. A scene
        /// without a CarCamera makes this throw.
        /// </summary>
        public static void PressCameraButton() => Entity.FindObjectOfType<CarCamera>()!.ChangeCamera();
    }
}
