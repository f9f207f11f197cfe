using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;
using Busline.Game.Flow;

namespace Busline.Game.Monetization;

/// <summary>
/// The back key: online with an exit address it goes to the native exit view (or closes an open web view);
/// otherwise it opens or closes the in-game "quit?" popup. The pause page switches it off.
/// </summary>
public sealed class ExitPopup : Component
{
    /// <summary>The back key is handled; the pause page clears it.</summary>
    public bool canexit = true;
    public static ExitPopup? instance;
    public Entity? ExitInNoNet;
    public Entity? PopUp;
    public Entity? YesBtn, NoBtn;
    public bool isNativeExtiOpened;

    static ExitPopup() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
        PausePage.SetCanExit = SetCanExit;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        PausePage.SetCanExit = null;
    }

    void SetCanExit(bool on) => canexit = on;

    protected override void OnFrame()
    {
        if (!Busline.Engine.Input.Input.BackPressed || !canexit) return;
        // one dialog at a time: the back key closes the one on top before it opens anything
        if (Dialogs.CloseTop()) return;
        // a page with rate and more-games buttons answers the back key with the publisher's quit dialog alone
        if (RateMoreGame.OnScreen is { } page) { page.OnQuit(); return; }
        var bridge = NativeWebViewBridge.instance;
        bool viewOpen = bridge != null && (bridge.showWebView || bridge.showExitView);
        string exitLink = AdManager.instance?.ExitLink ?? "";
        if ((AdManager.isWifi_OR_Data_Availble() || viewOpen) && !isNativeExtiOpened && !string.IsNullOrEmpty(exitLink) && bridge != null)
        {
            bool opening = !viewOpen;
            bridge.BackPressedAction();
            // an exit view that did not open (the address was refused) falls back to the in-game popup
            if (!opening || bridge.showExitView) return;
            Log.Warning($"the exit view did not open for '{exitLink}'; showing the quit popup");
        }
        else if (isNativeExtiOpened)
        {
            NoClick();
            return;
        }
        ExitInNoNet?.SetActive(true);
        if (PopUp != null) PopupKit.Enter(PopUp);
        if (YesBtn != null) PopupKit.GrowIn(YesBtn, 0.5f, 0.4f);
        if (NoBtn != null) PopupKit.GrowIn(NoBtn, 0.5f, 0.5f);
        isNativeExtiOpened = true;
        HoldPlay();
    }

    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
        ReleasePlay();
    }

    // while the popup is up in a level, play holds as under the pause page (clock, drivers, the bus); closing it
    // gives back the pause flag and the time scale it found
    bool _holding, _pausedBefore;
    float _scaleBefore = 1f;

    void HoldPlay()
    {
        if (_holding || GameplayController.Obj is not { IsAlive: true } game) return;
        (_holding, _pausedBefore, _scaleBefore) = (true, game.isGamePaused, Time.TimeScale);
        game.isGamePaused = true;
        Time.TimeScale = 0f;
    }

    void ReleasePlay()
    {
        if (!_holding) return;
        _holding = false;
        if (GameplayController.Obj is { IsAlive: true } game) game.isGamePaused = _pausedBefore;
        Time.TimeScale = _scaleBefore;
    }

    public void YesClick() => PlatformServices.Quit.Quit();

    /// <summary>Builds the handler and its hidden popup under the persistent object.</summary>
    public static ExitPopup Build(Entity parent)
    {
        var host = new Entity("ExitPopup", parent.Transform);
        var root = PopupKit.Root(host, "ExitInNoNet", PopupKit.ExitOrder);
        var size = new Vector2(620f, 380f);
        var panel = PopupKit.Panel(root, "Quit?", size);
        PopupKit.Body(panel, "Desc", "Do you really want to leave the bus depot?", new Vector2(520f, 100f), new Vector2(0f, 50f), 34f);
        var yes = PopupKit.Button(panel, "YesBtn", "Yes", new Vector2(220f, 84f), Color.FromBytes(214, 72, 72), new Vector2(-130f, -105f), IconKind.Check);
        var no = PopupKit.Button(panel, "NoBtn", "No", new Vector2(220f, 84f), PopupKit.Green, new Vector2(130f, -105f), IconKind.Close);
        root.SetActive(false);
        var p = host.AddComponent<ExitPopup>();
        p.ExitInNoNet = root; p.PopUp = panel; p.YesBtn = yes.Entity; p.NoBtn = no.Entity;
        Dialogs.Add(root, PopupKit.ExitOrder, popup: true, p.NoClick);
        yes.OnClick.AddListener(p.YesClick);
        no.OnClick.AddListener(p.NoClick);
        return p;
    }
}
