using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>What the result pages share: hiding the buses behind the page, and the win and fail jingles.</summary>
public static class ResultPages
{
    /// <summary>Hides the player's bus and the race opponent, when they exist.</summary>
    public static void HideVehicles()
    {
        var manager = LevelManager.Obj;
        if (manager == null) return;
        if (Entity.Alive(manager._player)) manager._player!.SetActive(false);
        if (manager._ai.Count > 0 && Entity.Alive(manager._ai[0])) manager._ai[0]!.SetActive(false);
    }

    /// <summary>The sound manager's win or fail jingle, when there is a sound manager.</summary>
    public static void PlayJingle(bool win)
    {
        if (SoundManager.Current is not { } sound) return;
        if (win) sound.LevelWin(); else sound.LevelFail();
    }
}
