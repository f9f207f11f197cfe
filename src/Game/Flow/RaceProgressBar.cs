using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>In the race mode, how far the player's bus and the opponent have come, as markers along a bar.</summary>
public sealed class RaceProgressBar : Component
{
    public Entity? Bar_AI_car_1;
    public Entity? Bar_Player_Car;
    /// <summary>The finish line in the world.</summary>
    public Entity? GameFinish;
    public Entity? Bar_Finish;
    public Entity? Bar_Start;
    /// <summary>Straight-line distances to the finish measured at the start.</summary>
    public float Aicar_1_TotalDis, Player_TotalDis;

    protected override void OnCreate()
    {
        if (Menu.isSinglePlayer) Entity.SetActive(false);
    }

    protected override void OnStart()
    {
        // after the opponent has been spawned
        if (!Menu.isSinglePlayer) Invoke(nameof(init), 0.2f, init);
    }

    public void init()
    {
        Bar_AI_car_1 ??= Entity.Find("AI_Car_Map_1");
        Bar_Player_Car ??= Entity.Find("Player_Car_Map");
        GameFinish ??= Entity.FindWithTag(RaceTrigger.FinishTag);
        var manager = LevelManager.Obj;
        if (GameFinish == null || manager == null) return;
        var finish = GameFinish.Transform.Position;
        if (manager._ai.Count > 0 && Entity.Alive(manager._ai[0])) Aicar_1_TotalDis = Vector3.Distance(manager._ai[0]!.Transform.Position, finish);
        if (Entity.Alive(manager._player)) Player_TotalDis = Vector3.Distance(manager._player!.Transform.Position, finish);
    }

    protected override void OnFrame()
    {
        if (Menu.isSinglePlayer || GameFinish == null || Bar_Start == null || Bar_Finish == null) return;
        var manager = LevelManager.Obj;
        var ai = manager != null && manager._ai.Count > 0 ? manager._ai[0] : null;
        if (!Entity.Alive(ai) || !Entity.Alive(manager!._player) || Aicar_1_TotalDis <= 0f || Player_TotalDis <= 0f) return;
        var finish = GameFinish.Transform.Position;
        Place(Bar_AI_car_1, Vector3.Distance(ai!.Transform.Position, finish), Aicar_1_TotalDis);
        Place(Bar_Player_Car, Vector3.Distance(manager._player!.Transform.Position, finish), Player_TotalDis);
    }

    /// <summary>Moves a marker to the bar's share of the way done (not clamped: a bus behind its start shows behind the bar).</summary>
    void Place(Entity? marker, float d, float total)
    {
        if (marker == null) return;
        float startX = Bar_Start!.Transform.LocalPosition.X, finishX = Bar_Finish!.Transform.LocalPosition.X;
        var p = marker.Transform.LocalPosition;
        marker.Transform.LocalPosition = new Vector3(startX + (1f - d / total) * (finishX - startX), p.Y, p.Z);
    }
}
