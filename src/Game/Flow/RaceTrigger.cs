using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Flow;

/// <summary>
/// The rule of a tagged volume of the level (finish, booster, fail zone, scripted-vehicle start) or, on the player's
/// bus, the health lost in collisions. What it does follows its own object's tag.
/// </summary>
public sealed class RaceTrigger : Component
{
    public const string FinishTag = "Finish", BoosterTag = "Booster", FailTag = "FailCube", AiCarTriggerTag = "AI_CAR_TRIGGER",
        PlayerTag = "Player", AiTag = "AI";

    /// <summary>A scripted vehicle this trigger sets moving along its path, or none.</summary>
    public IPathFollower? AICar;
    /// <summary>A template copied at this spot when Z is pressed (a placement aid while laying out levels), or none.</summary>
    public Entity? Cube;
    /// <summary>Copies placed so far.</summary>
    public int Temp;

    protected override void OnStart()
    {
        if (CompareTag(AiCarTriggerTag) && GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (Cube == null || !Input.GetKeyDown(Key.Z)) return;
        Temp++;
        var copy = Entity.Instantiate(Cube, Transform.Position, Transform.Rotation);
        copy.Name = "Cube_" + Temp.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var otherTag = other.Entity.Tag;
        Log.Info(Tag + "..." + otherTag);
        var game = GameplayController.Obj;
        // while play is frozen (paused, second chance, result shown) a bus still drifting decides nothing
        if (GameplayController.PlayFrozen && Tag is FinishTag or BoosterTag or FailTag) return;
        switch (Tag)
        {
            case FinishTag when otherTag == PlayerTag:
                if (!Menu.isSinglePlayer && !LevelCompletePage.IsAiFirst) LevelCompletePage.IsPlayerFirst = true;
                game?.ShowLevelComplete();
                break;
            case FinishTag when otherTag == AiTag:
                if (!Menu.isSinglePlayer && !LevelCompletePage.IsPlayerFirst) LevelCompletePage.IsAiFirst = true;
                if (game != null) game.isAiReached = true;
                break;
            case BoosterTag when otherTag == PlayerTag:
                if (LevelManager.Obj?._player?.GetComponent<VehicleController>() is { } vc) vc.boostInput = 1f;
                break;
            case FailTag when otherTag == PlayerTag:
                game?.ShowLevelFail();
                break;
            case AiCarTriggerTag when otherTag == PlayerTag && AICar != null:
                if (GetComponent<Collider>() is { } own) own.Enabled = false;
                AICar.StartMoving();
                break;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!CompareTag(PlayerTag) || !Menu.isSinglePlayer) return;
        var manager = LevelManager.Obj;
        if (manager == null || manager.DamageAmount <= 0f) return;
        manager.DamageAmount -= LevelSelectPage.CurrentLevel is 1 or 2 ? 10f : 20f;
        manager.CheckDamag(manager.DamageAmount / 100f);
    }
}
