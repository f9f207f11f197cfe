/*
 * Fills the scene table in a single call: a scene is entered as a name paired with its Build
 * method, which is passed as a delegate and not called here.
 */
using Busline.Engine.Core;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>Registers the game's scenes; the order here is the build index.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        // Goes first so that the clips are synthesised on worker threads while the rest runs; it
        // returns at once, and a repeated call starts no new work.
        FrontEndSounds.PrepareInBackground();
        Flow.ProgressStore.DeclareHeldRules();
        Scenes.Register(StartScene.SceneName, StartScene.Build);
        Scenes.Register(MenuScene.SceneName, MenuScene.Build);
        Scenes.Register(TestYard.SceneName, TestYard.Build);
        Scenes.Register(VehicleTestScene.Name, VehicleTestScene.Build);
        Scenes.Register(VehicleTestScene.RouteName, VehicleTestScene.BuildRoute);
        Scenes.Register(GameplayScene.SceneName, GameplayScene.Build);
        Scenes.Register(TrafficTestScene.Name, TrafficTestScene.Build);
        Scenes.Register(OnFootDemo.SceneName, OnFootDemo.Build);
        Scenes.Register(MirrorShowcaseScene.SceneName, MirrorShowcaseScene.Build);
        Scenes.Register(CustomizerDemo.SceneName, CustomizerDemo.Build);
        // Whatever this adds takes its build indices here, so the sample scenes below shift with
        // its count.
        LookScenes.Register();
        Scenes.Register(SampleWallet.MenuScene, MenuSampleScene.Build);
        Scenes.Register(SampleWallet.LevelSelectionScene, LevelSelectionSampleScene.Build);
        Scenes.Register(SampleWallet.UpgradeScene, UpgradeSampleScene.Build);
        Scenes.Register(SampleWallet.InGameScene, InGameSampleScene.Build);
    }
}
