using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Vehicle;

namespace Busline.Game.Flow;

/// <summary>
/// Catches a bus that has left the world (fallen below the ground). In a level the player's bus fails the level as a
/// closed road would; every other bus, and the player's bus in the test scenes, is put back where it started, at rest.
/// </summary>
public sealed class FallGuard : Component
{
    /// <summary>A bus whose position sinks below this height has left the world.</summary>
    public float floorY = -12f;
    /// <summary>Seconds between checks.</summary>
    public float checkInterval = 0.25f;

    readonly List<(VehicleController Bus, Vector3 Position, Quaternion Rotation)> _buses = new();

    protected override void OnCreate()
    {
        VehicleController.OnVHXPlayerSpawned += Track;
        VehicleController.OnVHXAISpawned += Track;
        foreach (var vc in Entity.FindObjectsOfType<VehicleController>(true)) Track(vc);
    }

    protected override void OnStart() => InvokeRepeating(nameof(Check), checkInterval, checkInterval, Check);

    protected override void OnDestroy()
    {
        VehicleController.OnVHXPlayerSpawned -= Track;
        VehicleController.OnVHXAISpawned -= Track;
    }

    void Track(VehicleController bus)
    {
        foreach (var (b, _, _) in _buses) if (ReferenceEquals(b, bus)) return;
        _buses.Add((bus, bus.Transform.Position, bus.Transform.Rotation));
    }

    /// <summary>Looks at every bus once; public so tests can run it without waiting.</summary>
    public void Check()
    {
        for (int i = _buses.Count - 1; i >= 0; i--)
        {
            var (bus, home, turn) = _buses[i];
            if (!bus.IsAlive) { _buses.RemoveAt(i); continue; }
            if (!bus.Entity.ActiveInHierarchy || bus.Transform.Position.Y >= floorY) continue;
            if (bus.Entity.Tag == RaceTrigger.PlayerTag && GameplayController.Obj is { IsAlive: true } game)
            {
                if (!GameplayController.PlayFrozen)
                {
                    Log.Info($"------{bus.Entity.Name} left the world: the level fails");
                    game.ShowLevelFail();
                }
                continue;
            }
            PutBack(bus, home, turn);
        }
    }

    static void PutBack(VehicleController bus, Vector3 home, Quaternion turn)
    {
        Log.Info($"{bus.Entity.Name} left the world and is put back where it started");
        bus.Transform.SetPositionAndRotation(home + new Vector3(0f, 0.1f, 0f), turn);
        if (bus.rigid is { IsAlive: true } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
