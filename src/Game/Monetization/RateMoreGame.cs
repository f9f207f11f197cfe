using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>Rate and more-games buttons of a page; on this page the back key opens the quit dialog.</summary>
public sealed class RateMoreGame : Component
{
    protected override void OnFrame()
    {
        if (Busline.Engine.Input.Input.BackPressed) OnQuit();
    }

    public void RateUs() => KavroSdk.Instance?.RateApp();
    public void OpenMoreGame() => KavroSdk.Instance?.OpenMoreGame();
    public void OnQuit() => KavroSdk.Instance?.OnQuitGame();
}
