using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>
/// The first scene: the advertising controller with its reward dispatcher and the loading overlay under an object
/// kept across loads, and the publisher integration. It counts the launch and moves on to the menu.
/// </summary>
public static class StartScene
{
    public const string SceneName = "Start";
    public const string SimulationSettingsPath = "Settings/AdSimulation";

    /// <summary>
    /// Builds the first scene. Its services are kept across loads and built once a run: loading the scene again finds
    /// them and goes on to the menu as at launch, so no second copy of them is left behind.
    /// </summary>
    public static void Build()
    {
        if (AdManager.instance is { IsAlive: true } kept)
        {
            kept.IsMenuLoaded = false;
            kept.LoadFirstScene();
            return;
        }
        BuildServices();
    }

    /// <summary>Builds the persistent services of the first scene and returns its advertising controller.</summary>
    public static AdManager BuildServices()
    {
        var simulation = Resources.Load<AdSimulationSettings>(SimulationSettingsPath);
        if (simulation != null) PlatformServices.ApplySimulationSettings(simulation);

        var persistent = new Entity("Persistent");
        persistent.AddComponent<PersistAcrossScenes>();
        persistent.AddComponent<InputEventGuard>();

        var adEntity = new Entity("AdManager", persistent.Transform);
        var ads = adEntity.AddComponent<AdManager>();
        ads.Apply(LoadOrDefault<AdvertisingSettings>(AdvertisingSettings.ResourcePath));
        ads.Loading = LoadingOverlay(persistent);
        adEntity.AddComponent<RewardDispatcher>();

        var sdk = new Entity("KavroSdk").AddComponent<KavroSdk>();
        sdk.Apply(LoadOrDefault<PublisherSettings>(PublisherSettings.ResourcePath));
        MonetizationPopups.Build(persistent, ads, sdk);
        return ads;
    }

    /// <summary>The full-screen "Loading..." cover shown while the menu loads.</summary>
    static Entity LoadingOverlay(Entity parent)
    {
        var canvas = Ui.Canvas("Loading", sortOrder: 100);
        canvas.Transform.SetParent(parent.Transform, false);
        var cover = Ui.Image(canvas.Entity, "Cover", Vector2.Zero, Color.FromBytes(18, 24, 38));
        cover.RectTransform.Stretch();
        var title = Ui.Label(canvas.Entity, "Title", "Busline", 96f, new Vector2(900f, 140f), Ui.Accent, new Vector2(0f, 60f));
        title.Bold = true;
        var loading = Ui.Label(canvas.Entity, "Text", "Loading...", 36f, new Vector2(600f, 60f), Ui.TextColor, new Vector2(0f, -60f));
        canvas.Entity.SetActive(false);
        return canvas.Entity;
    }

    static T LoadOrDefault<T>(string path) where T : class, new()
    {
        var loaded = Resources.Load<T>(path);
        if (loaded != null) return loaded;
        Log.Error($"settings '{path}' could not be loaded; using the built-in defaults");
        return new T();
    }
}
