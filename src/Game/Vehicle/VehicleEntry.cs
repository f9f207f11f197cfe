using System.Collections;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Driving;

namespace Busline.Game.Vehicle;

/// <summary>
/// On a vehicle (beside its <see cref="VehicleController"/>): takes an on-foot player in — hides the character,
/// switches on the vehicle camera and the dashboard, hands over the controls and starts the engine — and puts the
/// player out again at the get-out point on the enter/exit key. Nobody inside means the vehicle stands parked.
/// </summary>
public sealed class VehicleEntry : Component
{
    /// <summary>Name of the get-out point made below the vehicle when the content has none.</summary>
    public const string GetOutPositionName = "Get Out Position";

    public VehicleSettings? VHXSettingsInstance;
    public VehicleController? carController;
    /// <summary>The entity carrying the scene's vehicle camera.</summary>
    public Entity? carCamera;
    /// <summary>The on-foot player's root last handed in.</summary>
    public Entity? player;
    /// <summary>The entity carrying the scene's dashboard (or a canvas holding it), when there is one; shown only while someone drives.</summary>
    public Entity? dashboard;
    /// <summary>Where the player is put when leaving.</summary>
    public Transform? getOutPosition;
    public bool isPlayerIn;
    /// <summary>The vehicle has been entered; the exit key is armed.</summary>
    public bool opened;
    /// <summary>Delay after entering before the exit key works, seconds.</summary>
    public float waitTime = 1f;
    /// <summary>An entry is in progress.</summary>
    public bool temp;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    protected override void OnCreate()
    {
        carController = GetComponent<VehicleController>();
        if (carController == null) Log.Error($"'{Name}' can be entered only with a vehicle controller on the same entity");
        carCamera ??= Entity.FindObjectOfType<CarCamera>(true)?.Entity;
        // content may have chosen a larger part of the screen to show and hide with the dashboard
        dashboard ??= Entity.FindObjectOfType<DashboardInputs>(true)?.Entity;
        if (getOutPosition == null)
        {
            var point = new Entity(GetOutPositionName, Transform);
            point.Transform.SetLocalPositionAndRotation(new Vector3(-1.5f, 0f, 0f), Quaternion.Identity);
            getOutPosition = point.Transform;
        }
    }

    protected override void OnStart()
    {
        // a camera or dashboard built after the vehicle is found here
        carCamera ??= Entity.FindObjectOfType<CarCamera>(true)?.Entity;
        dashboard ??= Entity.FindObjectOfType<DashboardInputs>(true)?.Entity;
        if (dashboard != null) StartRoutine("DisableDashboard", DisableDashboard());
    }

    /// <summary>The dashboard starts hidden while the player is on foot; it has had its first frame to set itself up.</summary>
    IEnumerator DisableDashboard()
    {
        yield return null;
        if (!isPlayerIn && Entity.Alive(dashboard)) dashboard!.SetActive(false);
    }

    /// <summary>Asks the vehicle to take a player in; ignored while an entry is in progress or someone sits inside.</summary>
    public void Act(Entity? playerRoot) => StartRoutine(ActRoutine(playerRoot));

    IEnumerator ActRoutine(Entity? playerRoot)
    {
        // a refused request must not replace the player inside, who would be left hidden in the vehicle
        if (opened || temp) yield break;
        player = playerRoot;
        GetIn();
        opened = true;
        temp = true;
        yield return new WaitSeconds(waitTime);
        temp = false;
    }

    /// <summary>The player gets in: the vehicle camera follows this vehicle in the chase view, and the driver takes over.</summary>
    public void GetIn()
    {
        isPlayerIn = true;
        if (Entity.Alive(carCamera))
        {
            carCamera!.SetActive(true);
            var cam = carCamera.GetComponent<CarCamera>();
            if (cam != null)
            {
                // past the last view, so the switch always wraps round to the chase view
                cam.cameraSwitchCount = 10;
                cam.ChangeCamera();
                cam.SetPlayerCar(Entity);
            }
        }
        if (Entity.Alive(player))
        {
            player!.Transform.SetParent(Transform, true);
            player.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            player.SetActive(false);
        }
        if (carController == null) return;
        carController.canControl = true;
        if (Entity.Alive(dashboard))
        {
            dashboard!.SetActive(true);
            // content may hand over a whole driving canvas with the dashboard inside it
            dashboard.GetComponentInChildren<DashboardInputs>(true)?.GetVehicle(carController);
        }
        if (!carController.engineRunning) carController.StartEngine();
        // driving wants the pointer free for the dashboard
        Input.CursorLocked = false;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(VHXSettings.enterExitVehicleKB) && opened && !temp)
        {
            GetOut();
            opened = false;
            temp = false;
        }
        if (!isPlayerIn && carController != null) carController.canControl = false;
    }

    /// <summary>The player gets out at the get-out point, standing upright, and the vehicle is parked.</summary>
    public void GetOut()
    {
        isPlayerIn = false;
        if (Entity.Alive(player))
        {
            player!.Transform.SetParent(null, true);
            var point = getOutPosition != null && getOutPosition.Entity.IsAlive ? getOutPosition : Transform;
            player.Transform.SetPositionAndRotation(point.Position, Rot.Euler(0f, point.EulerAngles.Y, 0f));
        }
        if (Entity.Alive(carCamera)) carCamera!.SetActive(false);
        if (Entity.Alive(player)) player!.SetActive(true);
        if (carController != null)
        {
            carController.canControl = false;
            if (!VHXSettings.keepEnginesAlive) carController.KillEngine();
        }
        if (Entity.Alive(dashboard)) dashboard!.SetActive(false);
        // on foot the cursor is captured again
        Input.CursorLocked = true;
    }
}
