/*
 * Checks that scene loads replace what was there instead of piling up. Each test builds its own
 * host through NewHost, loads the start scene first, then compares entity counts or service
 * instances across further loads. Load steps a few frames after the switch, and Count must only be
 * taken after it, so that the numbers compare the same moment in each scene's life.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Game.Content;
using Busline.Game.Monetization;
using Xunit;
using Xunit.Abstractions;

namespace Busline.Game.Tests.Smoke;

/// <summary>Loading a scene again and again leaves the same objects behind each time.</summary>
public sealed class SceneReloadTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(StartScene.SceneName)]
    [InlineData(MenuScene.SceneName)]
    [InlineData(GameplayScene.SceneName)]
    public void Reloading_a_scene_twenty_times_keeps_the_entity_count(string scene)
    {
        using var host = NewHost();
        // as in a run: the first scene's services are there
        Load(host, StartScene.SceneName);
        Load(host, scene);
        // The baseline is taken once the scene has already replaced another, so later rounds are
        // compared with a like state. Equality catches objects lost as well as objects leaked.
        int first = Count(host);
        var counts = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            Load(host, scene);
            counts.Add(Count(host));
        }
        output.WriteLine($"{scene}: {first} -> {string.Join(", ", counts)}");
        Assert.All(counts, c => Assert.Equal(first, c));
    }

    /// <summary>
    /// Alternates two scenes, so leftovers of one show up in the other's count. The menu is counted
    /// before the level replaces it, and both must match the pair from the first visit.
    /// </summary>
    [Fact]
    public void Going_between_the_menu_and_a_level_keeps_the_entity_count()
    {
        using var host = NewHost();
        Load(host, StartScene.SceneName);
        Load(host, MenuScene.SceneName);
        int menu = Count(host);
        Load(host, GameplayScene.SceneName);
        int level = Count(host);
        var counts = new List<(int, int)>();
        for (int i = 0; i < 10; i++)
        {
            Load(host, MenuScene.SceneName);
            int m = Count(host);
            Load(host, GameplayScene.SceneName);
            counts.Add((m, Count(host)));
        }
        output.WriteLine($"menu {menu}, level {level} -> {string.Join(", ", counts)}");
        Assert.All(counts, c => Assert.Equal((menu, level), c));
    }

    [Fact]
    public void The_first_scene_loaded_again_keeps_its_services_and_goes_on_to_the_menu()
    {
        using var host = NewHost();
        Load(host, StartScene.SceneName);
        // Kept to compare by reference after the reload: an equal but newly made manager would
        // fail the test.
        var ads = AdManager.instance!;
        host.RunSeconds(9f);
        Assert.Equal(MenuScene.SceneName, Scenes.Active.Name);

        Load(host, StartScene.SceneName);
        Assert.Same(ads, AdManager.instance);
        Assert.Single(host.World.Roots, r => r.IsAlive && r.Name == "Persistent");
        host.RunSeconds(9f);
        Assert.Equal(MenuScene.SceneName, Scenes.Active.Name);
        // The manager that survived must have its loading object switched off once the menu is
        // reached the second time.
        Assert.False(ads.Loading!.ActiveSelf);
    }

    static EngineHost NewHost()
    {
        Log.Echo = false;
        var host = new EngineHost();
        PlatformServices.Urls = new FakeUrlOpener();
        // The scene registry is static and outlives a host, so it is emptied before the scenes are
        // registered again.
        Scenes.ClearRegistry();
        GameScenes.RegisterAll();
        // not the first launch: no welcome gift waits in the first scene
        Prefs.SetString("IsGotWelcomeGift", "true");
        return host;
    }

    // a few frames after the load, so what a vehicle makes on its first physics step is there every time
    static void Load(EngineHost host, string scene)
    {
        // The five steps cover 5/60, about 0.08 seconds of game time.
        host.LoadSceneNow(scene);
        for (int i = 0; i < 5; i++) host.Step(1f / 60f);
    }

    /// <summary>
    /// Inactive entities are included, so hidden leftovers are noticed too; entities no longer
    /// alive are not counted.
    /// </summary>
    static int Count(EngineHost host) => host.World.AllEntities(includeInactive: true).Count(e => e.IsAlive);
}
