using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Game.Monetization;

namespace Busline.Game.Tests.Monetization;

/// <summary>The advert fixture with every popup, panel and service of the game in its first scene, a fake web view and game services.</summary>
static class PopupFixture
{
    public static (AdFixture F, FakeWebViewPlugin Web, FakeGameServices Services) Make(Action<AdvertisingSettings>? configure = null, bool firstLaunch = false)
    {
        var f = new AdFixture(configure, firstLaunch);
        var web = new FakeWebViewPlugin();
        var services = new FakeGameServices();
        PlatformServices.WebView = web;
        PlatformServices.GameServices = services;
        f.AddToStart = (persistent, ads, sdk) => MonetizationPopups.Build(persistent, ads, sdk);
        return (f, web, services);
    }

    public const float Frame = 1f / 60f;

    public static Vector3 Pos(Entity? e) => e!.Transform.LocalPosition;
    public static Vector3 Scale(Entity? e) => e!.Transform.LocalScale;
    public static void Press(Entity? e) => e!.GetComponent<Button>()!.Press();
}
