using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Driving;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>
/// The gameplay scene "Theme_1": the sun, the level manager with the fifteen levels and the bus, opponent and traffic
/// templates, the in-game controller, the heads-up display and the result, pause, quit and second-chance pages.
/// </summary>
public static class GameplayScene
{
    public const string SceneName = "Theme_1";
    /// <summary>Number of levels under assets/Levels.</summary>
    public const int LevelCount = 15;

    public static void Build()
    {
        var sunEntity = new Entity("Sun");
        var sun = sunEntity.AddComponent<Light>();
        sun.Type = LightType.Directional;
        LevelSky.Defaults[0].Apply(sun);

        var hud = GameplayHud.Build();
        var pages = GameplayPages.Build();
        FrontEndAudio.AddSoundManager(); // the in-game music and the result pages' jingles

        var managerEntity = new Entity("LevelManager");
        var manager = managerEntity.AddComponent<LevelManager>();
        var game = managerEntity.AddComponent<GameplayController>();
        managerEntity.AddComponent<SteeringRestorer>();
        manager.Sun = sun;
        manager.SkyBox.AddRange(LevelSky.Defaults);
        for (int i = 1; i <= LevelCount; i++) manager.AllLevels.Add(LevelBuilder.Prefab(i));
        manager.ALLBUSES.AddRange(GameplayBuses.PlayerBuses());
        manager.ALLAIBUSES.AddRange(GameplayBuses.OpponentBuses());
        manager.AllAiTraffic.AddRange(GameplayBuses.Traffic());
        manager.CountDown = hud.CountDown;
        manager.Help = hud.Help;
        manager.pauseBtn = hud.PauseButton;
        manager.BackBtn = hud.BackButton;
        manager.BackBtn_in_mutiple = hud.RaceBackButton;
        manager.DamageBar = hud.HealthFill;
        manager.PlayerReady = bus => DrivingRig.AddTo(bus);

        game.GameplayTimer = hud.Timer;
        game._levelComplete = pages.Complete;
        game._levelfial = pages.Failed;
        game._pausepage = pages.Pause;
        game._QuitPage = pages.Quit;
        game._resumepage = pages.Resume;
        game._loadingpage = pages.Loading;

        hud.Wire(game, manager);
        SceneFade.Add(GameplayPages.LoadingColor);
        hud.LevelName.Value = Menu.isSinglePlayer
            ? "LEVEL " + LevelSelectPage.CurrentLevel.ToString(CultureInfo.InvariantCulture)
            : "RACE";
    }
}
