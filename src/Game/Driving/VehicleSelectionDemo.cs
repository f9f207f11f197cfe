using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>Swaps the player's vehicle for one chosen from a list, switches the driving preset (restarting the scene), and quits.</summary>
public sealed class VehicleSelectionDemo : Component
{
    /// <summary>The vehicles to choose from; each template builds a vehicle with a <see cref="VehicleController"/>.</summary>
    public Prefab[] selectableVehicles = Array.Empty<Prefab>();
    public int selectedCarIndex;
    public int selectedBehaviorIndex;

    public void SelectVehicle(int index) => selectedCarIndex = index;
    public void SelectBehavior(int index) => selectedBehaviorIndex = index;

    /// <summary>Replaces the player's vehicle by a copy of the chosen one, 1 m above where it stood, and hands it to the camera and the panel.</summary>
    public void Spawn()
    {
        if (selectableVehicles == null || selectedCarIndex < 0 || selectedCarIndex >= selectableVehicles.Length || selectableVehicles[selectedCarIndex] == null)
        {
            Log.Warning("vehicle selection: no vehicle at index " + selectedCarIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        var vehicles = Entity.FindObjectsOfType<VehicleController>();
        var camera = Entity.FindObjectOfType<CarCamera>();
        // a vehicle parked for customization has no control but is still the player's: the camera follows it
        var followed = camera?.playerCar;
        bool IsPlayer(VehicleController v) => !v.AIController && (v.canControl || (followed != null && v.Entity == followed));
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var player = vehicles.FirstOrDefault(IsPlayer);
        if (player != null)
        {
            position = player.Transform.Position;
            rotation = player.Transform.Rotation;
        }
        if (position == Vector3.Zero && camera != null)
        {
            position = camera.Transform.Position;
            rotation = camera.Transform.Rotation;
        }
        foreach (var v in vehicles)
            if (IsPlayer(v)) Entity.Destroy(v.Entity);

        var copy = Entity.Instantiate(selectableVehicles[selectedCarIndex], position + Vector3.UnitY, rotation);
        var controller = copy.GetComponent<VehicleController>();
        if (controller == null)
        {
            Log.Warning("vehicle selection: '" + copy.Name + "' is not a vehicle");
            return;
        }
        controller.canControl = true;
        camera?.SetPlayerCar(copy);
        var panel = Entity.FindObjectOfType<CustomizerPanel>();
        if (panel != null)
        {
            panel.car = controller;
            panel.CheckUIs();
        }
    }

    /// <summary>Indices 0 to 5 choose the driving preset and restart the scene; any other index does nothing.</summary>
    public void InitBehavior()
    {
        if (selectedBehaviorIndex < 0 || selectedBehaviorIndex > (int)VehicleSettings.BehaviorType.Custom) return;
        VehicleSettings.Instance.behaviorType = (VehicleSettings.BehaviorType)selectedBehaviorIndex;
        RestartScene();
    }

    public void RestartScene() => Scenes.Load(Scenes.Active.BuildIndex);

    public void Quit() => PlatformServices.Quit.Quit();
}
