using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;
using Busline.Engine.Platform;
using Busline.Engine.Storage;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Tests.Flow;

/// <summary>
/// The whole game on a fresh host, started from its own first scene with the desktop advert stand-ins, and played
/// through its buttons: the menu, the showroom, the stake page and lobby, a level or race, and the result pages.
/// </summary>
sealed class GameFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly EngineHost Host;

    /// <param name="returning">false: the store's own values stand, nothing marks the player as returning</param>
    public GameFixture(int coins = 0, Action? prefs = null, IPrefsStore? store = null, bool returning = true)
    {
        Log.Echo = false;
        Host = new EngineHost(store ?? new MemoryPrefsStore());
        Log.Clear();
        PlatformServices.Urls = new FakeUrlOpener();
        if (returning)
        {
            Prefs.SetString("IsGotWelcomeGift", "true");
            Prefs.SetString("isFirstTime", "true");
            Prefs.SetInt(ProgressStore.KEY_COINS, coins);
        }
        prefs?.Invoke();
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        Host.LoadSceneNow(StartScene.SceneName);
        Host.RunSeconds(8.5f, Dt);
        if (Scenes.Active.Name != MenuScene.SceneName) throw new InvalidOperationException("the menu did not load");
    }

    public static int Coins => ProgressStore.GET_COINS();
    public static int Level => Prefs.GetInt(ProgressStore.LEVELS_UNLOCK);
    /// <summary>The buses owned, as indices; the first bus costs nothing and is always one of them.</summary>
    public static int[] Owned => Enumerable.Range(0, ProgressStore.BusCount).Where(i => i == 0 || ProgressStore.IsBusOwned(i)).ToArray();

    /// <summary>Presses the one button of that name on screen and runs a frame.</summary>
    public void Press(string name)
    {
        var shown = Entity.FindObjectsOfType<Button>().Where(b => b.Name == name && b.Entity.ActiveInHierarchy).ToList();
        if (shown.Count != 1) throw new InvalidOperationException($"{shown.Count} buttons '{name}' on screen");
        shown[0].Press();
        Host.Step(Dt);
    }

    /// <summary>Presses a button of a page (the page's own, when several pages have one of that name).</summary>
    public void Press(Component page, string name)
    {
        var b = page.GetComponentsInChildren<Button>(true).FirstOrDefault(x => x.Name == name && x.Entity.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"no button '{name}' on screen under '{page.Name}'");
        b.Press();
        Host.Step(Dt);
    }

    public void Seconds(float s) => Host.RunSeconds(s, Dt);

    /// <summary>Lets the video on screen play to its end (or skips it as soon as it may be) and closes it; an interstitial closes when it may.</summary>
    public void EndVideo(bool watch = true)
    {
        var showing = AdOverlay.Current ?? throw new InvalidOperationException("no advert on screen");
        int guard = 0;
        while (AdOverlay.Current == showing && guard++ < 2000)
        {
            Host.Step(Dt);
            bool done = showing.Kind == AdOverlayKind.Video && watch ? showing.Watched : showing.CloseShown;
            if (!done) continue;
            var (x, y, w, h) = AdOverlay.CloseButton;
            Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), true);
            Host.Step(Dt);
            Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), false);
        }
        Host.RunFrames(3, Dt);
    }

    /// <summary>Goes from the main menu through level selection and the showroom's first bus into level 1.</summary>
    public void PlayLevel1()
    {
        Press("Play Button");
        Press("Level 1");
        Press(BusSelectPage.Obj, "Play Button");
        Host.RunFrames(3, Dt);
    }

    /// <summary>From an open showroom in the race mode: play the bus on show, wait for the opponent, start the race.</summary>
    public void StartRaceFromShowroom()
    {
        Press(BusSelectPage.Obj, "Play Button");
        Seconds(RaceLobbyPage.RevealDelay + 0.2f);
        Press("Lets Race Button");
        Host.RunFrames(3, Dt);
    }

    /// <summary>Runs frames until a run other than <paramref name="old"/> has its bus and finish in place; false if none comes.</summary>
    public bool WaitForNewRun(LevelManager? old)
    {
        for (int i = 0; i < 120; i++)
        {
            if (LevelManager.Obj is { IsAlive: true } m && m != old && Entity.Alive(m._player) && Entity.FindWithTag(RaceTrigger.FinishTag) != null)
                return true;
            Host.Step(Dt);
        }
        return false;
    }

    /// <summary>Puts the player's bus (or the race opponent) just before the finish and lets it roll through.</summary>
    public void DriveThroughFinish(bool opponent = false)
    {
        if (!WaitForNewRun(null)) throw new InvalidOperationException("no run with a bus and a finish");
        var manager = LevelManager.Obj!;
        var finish = Entity.FindWithTag(RaceTrigger.FinishTag)!;
        RollInto(opponent ? manager._ai[0]! : manager._player!, finish, 8f);
        Seconds(2f);
        CloseInterstitial();
    }

    /// <summary>Puts a vehicle a few metres before a volume, heading into it at 10 m/s.</summary>
    public static void RollInto(Entity vehicle, Entity volume, float metres)
    {
        vehicle.Transform.SetPositionAndRotation(volume.Transform.Position - volume.Transform.Forward * metres + new Vector3(0f, 0.3f, 0f), volume.Transform.Rotation);
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.Velocity = vehicle.Transform.Forward * 10f;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Closes the interstitial on screen, if one is, as soon as its close button shows.</summary>
    public void CloseInterstitial()
    {
        if (AdOverlay.Current is not { Kind: AdOverlayKind.Interstitial }) return;
        EndVideo();
    }

    /// <summary>Closes the menu advert that comes up with the menu, as a player would: other popups wait for it.</summary>
    public void CloseMenuAdvert()
    {
        Seconds(3f);
        Press(MenuAdPopup.instance!, "CloseBtn");
    }

    public bool InGameplay => Scenes.Active.Name == GameplayScene.SceneName;
    public bool InMenu => Scenes.Active.Name == MenuScene.SceneName;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Host.Dispose();
    }
}
