using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>What the result pages share: hiding the buses behind the page, and the win and fail jingles.</summary>
public static class ResultPages
{
    /// <summary>Plays the win or fail jingle; set by the scene's sound manager, empty when it has none.</summary>
    public static Action<bool>? Jingle;

    /// <summary>The race's stake in coins, paid on the stake page; set by the stake page, 0 when there is none.</summary>
    public static Func<int> RaceStake = () => 0;

    static ResultPages() => EngineStatics.OnReset(() => { Jingle = null; RaceStake = () => 0; });

    /// <summary>Hides the player's bus and the race opponent, when they exist.</summary>
    public static void HideVehicles()
    {
        var manager = LevelManager.Obj;
        if (manager == null) return;
        if (Entity.Alive(manager._player)) manager._player!.SetActive(false);
        if (manager._ai.Count > 0 && Entity.Alive(manager._ai[0])) manager._ai[0]!.SetActive(false);
    }

    public static void PlayJingle(bool win) => Jingle?.Invoke(win);
}
