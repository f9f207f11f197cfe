using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// The camera rig that follows the player's bus: a damped chase view, hood and wheel views on mounts, roadside,
/// cinematic, top-down and orbit views; a shake and a narrower view on collisions, a roll into fast sideways motion,
/// and the slow-motion and view keys of the settings record. The rig's root carries this component, its child
/// <see cref="pivot"/> carries the shake, and the camera sits below the pivot.
/// </summary>
public sealed partial class CarCamera : Component, IVehicleCamera
{
    /// <summary>The level's player bus, for a camera that has no vehicle yet; set by the level manager.</summary>
    public static Func<Entity?>? LevelManagerPlayer;

    static CarCamera() => EngineStatics.OnReset(() => LevelManagerPlayer = null);

    public VehicleSettings? VHXSettingsInstance;
    Entity? _followed;
    public Rigidbody? playerRigid;
    public Camera? cam;
    public Entity? pivot;
    public CameraMode cameraMode = CameraMode.TPS;
    public bool useHoodCameraMode = true;
    public bool useOrthoForTopCamera = true;
    public Vector3 topCameraAngle = new(45f, 45f, 0f);
    public float distanceOffset;
    public float maximumZDistanceOffset = 10f;
    public float topCameraDistance = 100f;
    public Vector3 targetPosition;
    public Vector3 pastFollowerPosition;
    public Vector3 pastTargetPosition;
    public float TPSDistance = 6f;
    public float TPSHeight = 5f;
    /// <summary>Height above the vehicle's origin the chase view looks at.</summary>
    public float TPSLookHeight = 1f;
    public float TPSHeightDamping = 5f;
    /// <summary>The chase view's yaw follow rate at a standstill, per second; it rises to 5 at 40 km/h.</summary>
    public float TPSMinimumRotationDamping = 2f;
    public float TPSRotationDamping = 3f;
    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 50f;
    public float TPSMaximumFOV = 60f;
    public float hoodCameraFOV = 65f;
    public float wheelCameraFOV = 60f;
    public float minimumOrtSize = 10f;
    public float maximumOrtSize = 20f;
    public float orbitCameraFOV = 50f;
    public float maximumTilt = 15f;
    public float tiltAngle;
    /// <summary>The view button's counter.</summary>
    public int cameraSwitchCount;
    public HoodCameraMount? hoodCam;
    /// <summary>The wheel-view mount: the first child of the vehicle carrying the <see cref="EmptyBehaviour"/> marker.</summary>
    public EmptyBehaviour? wheelCam;
    /// <summary>Switches to the wheel view and back to the chase view.</summary>
    public Key wheelCameraKey = Key.V;
    public IRoadsideCamera? fixedCam;
    public ICinematicCamera? cinematicCam;
    /// <summary>Smoothed forward speed of the vehicle, km/h, negative when reversing.</summary>
    public float speed;
    public Vector3 collisionVector;
    public Vector3 collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;
    /// <summary>Collision wobble phase; decays by 5 per second.</summary>
    public float index;
    public float orbitX;
    public float orbitY;
    public float smoothedOrbitX;
    public float smoothedOrbitY;
    public bool useSmoothOrbit;
    /// <summary>The orbit moves only by drag events.</summary>
    public bool useOnlyWhenHold;
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitXSpeed = 10f;
    public float orbitYSpeed = 10f;
    public Vector3 orbitPosition;
    public Quaternion orbitRotation = Quaternion.Identity;
    /// <summary>Time scale found at creation; restored when the slow-motion key is let go.</summary>
    public float orgTimeScale = 1f;

    bool _slowMotionHeld;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    /// <summary>The vehicle being followed; setting it attaches the camera to it.</summary>
    public Entity? playerCar
    {
        get => Entity.Alive(_followed) ? _followed : null;
        set => _followed = value;
    }

    /// <summary>Reading gives <see cref="playerCar"/>; writing follows that vehicle at once.</summary>
    public Entity? _playerCar
    {
        get => playerCar;
        set { playerCar = value; Attach(); }
    }

    protected override void OnCreate()
    {
        cam = GetComponentInChildren<Camera>(true);
        orgTimeScale = Time.TimeScale;
    }

    /// <summary>Follows this vehicle from now on.</summary>
    public void SetPlayerCar(Entity? vehicle) => _playerCar = vehicle;

    void Attach()
    {
        var car = playerCar;
        if (car != null)
        {
            var config = car.GetComponent<CarCameraConfig>();
            if (config != null)
            {
                TPSDistance = config.distance;
                TPSHeight = config.height;
                TPSLookHeight = config.lookHeight;
            }
            cameraMode = CameraMode.TPS;
            ResetCamera();
            playerRigid = car.GetComponent<Rigidbody>();
            hoodCam = car.GetComponentInChildren<HoodCameraMount>(true);
            wheelCam = car.GetComponentInChildren<EmptyBehaviour>(true);
            fixedCam = Entity.FindObjectOfType<IRoadsideCamera>();
            cinematicCam = Entity.FindObjectOfType<ICinematicCamera>();
            Transform.SetPositionAndRotation(car.Transform.Position, car.Transform.Rotation * Rot.Euler(10f, 0f, 0f));
            return;
        }
        var levelPlayer = LevelManagerPlayer?.Invoke();
        if (Entity.Alive(levelPlayer)) playerCar = levelPlayer;
    }

    protected override void OnFrame()
    {
        var car = playerCar;
        if (car == null || !Entity.Alive(playerRigid))
        {
            Attach();
            return;
        }
        float dt = Time.DeltaTime;
        float forward = car.Transform.InverseTransformDirection(playerRigid!.Velocity).Z * 3.6f;
        speed = Mathx.Lerp(speed, Mathx.Finite(forward), dt * 3f);
        if (index > 0f) index = MathF.Max(0f, index - dt * 5f);
        if (cam != null) cam.FieldOfView = Mathx.Lerp(cam.FieldOfView, targetFieldOfView, dt * 5f);
        SlowMotion();
    }

    /// <summary>The slow-motion key: 0.2 while held, the creation-time scale once let go; left alone while play is stopped.</summary>
    void SlowMotion()
    {
        // a stopped clock belongs to a pause or confirmation page; the key must not restart play behind it
        if (Time.TimeScale == 0f || VehiclePauseGate.Frozen) return;
        var key = VHXSettings.slowMotionKB;
        if (Input.GetKey(key))
        {
            Time.TimeScale = 0.2f;
            _slowMotionHeld = true;
        }
        else if (_slowMotionHeld || Input.GetKeyUp(key))
        {
            Time.TimeScale = orgTimeScale;
            _slowMotionHeld = false;
        }
    }

    protected override void OnLateFrame()
    {
        var car = playerCar;
        if (car == null || !Entity.Alive(playerRigid) || !car.ActiveInHierarchy) return;
        switch (cameraMode)
        {
            case CameraMode.TPS: TPS(car); break;
            case CameraMode.FIXED: FixedStep(); break;
            case CameraMode.CINEMATIC: CinematicStep(); break;
            case CameraMode.TOP: TOP(car); break;
            case CameraMode.ORBIT: ORBIT(car); break;
        }
        if (Input.GetKeyDown(VHXSettings.changeCameraKB)) ChangeCamera();
        else if (Input.GetKeyDown(wheelCameraKey) && Entity.Alive(wheelCam?.Entity))
            ChangeCamera(cameraMode == CameraMode.WHEEL ? CameraMode.TPS : CameraMode.WHEEL);
    }
}
