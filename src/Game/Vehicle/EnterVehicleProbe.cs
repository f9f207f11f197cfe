using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;
using Busline.Engine.UI;
using Busline.Game.Driving;

namespace Busline.Game.Vehicle;

/// <summary>
/// On the on-foot player: a short ray forward finds an enterable vehicle, shows the enter prompt while it touches
/// one, and on the enter/exit key asks that vehicle to take the player in.
/// </summary>
public sealed class EnterVehicleProbe : Component, IDebugGuiHandler
{
    /// <summary>First-person or third-person character.</summary>
    public enum PlayerType { FPS = 0, TPS = 1 }

    public VehicleSettings? VHXSettingsInstance;
    public PlayerType playerType = PlayerType.FPS;
    /// <summary>The player's root entity; the root of this hierarchy when not set.</summary>
    public Entity? rootOfPlayer;
    /// <summary>Length of the probe ray, metres.</summary>
    public float maxRayDistance = 2f;
    /// <summary>Height added to the ray's origin for a third-person character, metres.</summary>
    public float rayHeight = 1f;
    /// <summary>The third-person character's own camera entity (optional).</summary>
    public Entity? TPSCamera;
    /// <summary>The prompt is shown this frame.</summary>
    public bool showGui;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    /// <summary>The prompt's text for a key.</summary>
    public static string PromptText(Key key) => "Press ''" + key + "'' key to Get In";

    protected override void OnStart()
    {
        if (rootOfPlayer == null)
        {
            var t = Transform;
            while (t.Parent != null) t = t.Parent;
            rootOfPlayer = t.Entity;
        }
        // the vehicle camera waits until someone gets in
        var carCamera = Entity.FindObjectOfType<CarCamera>();
        if (carCamera != null) carCamera.Entity.SetActive(false);
    }

    protected override void OnEnable() { if (Entity.Alive(TPSCamera)) TPSCamera!.SetActive(true); }

    protected override void OnDisable() { if (Entity.Alive(TPSCamera)) TPSCamera!.SetActive(false); }

    protected override void OnFrame()
    {
        var origin = Transform.Position;
        if (playerType == PlayerType.TPS) origin += Vec.Up * rayHeight;
        var body = Entity.Alive(rootOfPlayer) ? rootOfPlayer!.GetComponent<Rigidbody>() : null;
        if (Physics.Raycast(origin, Transform.Forward, out var hit, maxRayDistance, Physics.DefaultRaycastLayers, QueryTriggers.UseGlobal, body)
            && hit.Entity?.GetComponentInParent<VehicleEntry>() != null)
        {
            showGui = true;
            if (Input.GetKeyDown(VHXSettings.enterExitVehicleKB))
            {
                // a vehicle without an entry component ignores the request
                var vehicle = hit.Entity.GetComponentInParent<VehicleController>();
                vehicle?.GetComponent<VehicleEntry>()?.Act(rootOfPlayer);
            }
        }
        else showGui = false;
    }

    public void OnDebugGui()
    {
        // the desktop's keys stand in for the touch controls too, so the key prompt shows for both; content with a
        // custom controller draws its own
        if (!showGui || VHXSettings.controllerType == VehicleSettings.ControllerType.Custom) return;
        float w = Screen.Width, h = Screen.Height;
        DebugGui.Label(new UiRect(w - w / 1.7f, h - h / 1.2f, 800f, 100f), PromptText(VHXSettings.enterExitVehicleKB));
    }
}
