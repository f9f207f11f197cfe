using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>
/// Rate and more-games buttons of a page; on this page the back key opens the publisher's quit dialog. Where the
/// exit handler is in the scene too, it hands the back key here, so one press shows one dialog.
/// </summary>
public sealed class RateMoreGame : Component
{
    static readonly List<RateMoreGame> _shown = new();

    static RateMoreGame() => EngineStatics.OnReset(_shown.Clear);

    /// <summary>The page of this kind now on screen, or null.</summary>
    public static RateMoreGame? OnScreen
    {
        get
        {
            _shown.RemoveAll(static p => !p.IsAlive);
            return _shown.Count > 0 ? _shown[^1] : null;
        }
    }

    protected override void OnEnable() => _shown.Add(this);
    protected override void OnDisable() => _shown.Remove(this);

    protected override void OnFrame()
    {
        // with the exit handler in the scene the back key is its to share out
        if (Busline.Engine.Input.Input.BackPressed && ExitPopup.instance is not { IsAlive: true }) OnQuit();
    }

    public void RateUs() => KavroSdk.Instance?.RateApp();
    public void OpenMoreGame() => KavroSdk.Instance?.OpenMoreGame();
    public void OnQuit() => KavroSdk.Instance?.OnQuitGame();
}
