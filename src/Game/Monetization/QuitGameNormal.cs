using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>The publisher's quit dialog: rate the game, see more games, or quit. One copy lives for the whole run.</summary>
public sealed class QuitGameNormal : Component
{
    public Entity? quitgameObj;
    static QuitGameNormal? instance;

    static QuitGameNormal() => EngineStatics.OnReset(() => instance = null);

    /// <summary>The dialog, or null (no search).</summary>
    public static QuitGameNormal? Instance => instance != null && instance.IsAlive ? instance : null;

    protected override void OnCreate()
    {
        if (Instance != null && instance != this)
        {
            Entity.Destroy(Entity);
            return;
        }
        instance = this;
        Scenes.KeepAcrossLoads(Transform.Root.Entity);
        MonetizationHooks.ShowQuitDialog = ShowUI;
        MonetizationHooks.HideQuitDialog = UnShowUI;
    }

    protected override void OnStart() => instance = this;

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MonetizationHooks.ShowQuitDialog = null;
        MonetizationHooks.HideQuitDialog = null;
    }

    public void ShowUI()
    {
        quitgameObj?.SetActive(true);
        if (quitgameObj?.FindChild("PopUp") is { } panel) PopupKit.Enter(panel);
    }

    public void UnShowUI() => quitgameObj?.SetActive(false);
    public void RateApp() => KavroSdk.Instance?.RateApp();
    public void MoreGame() => KavroSdk.Instance?.OpenMoreGame();
    public void QuitGame() => PlatformServices.Quit.Quit();

    /// <summary>Builds the dialog (hidden) under the persistent object.</summary>
    public static QuitGameNormal Build(Entity parent)
    {
        var host = new Entity("QuitGameNormal", parent.Transform);
        var root = PopupKit.Root(host, "QuitGame", PopupKit.QuitOrder);
        var size = new Vector2(700f, 440f);
        var panel = PopupKit.Panel(root, "Leaving?", size);
        PopupKit.Body(panel, "Desc", "Rate Busline or find more of our games before you go.", new Vector2(600f, 90f), new Vector2(0f, 95f), 32f);
        var rate = PopupKit.Button(panel, "RateBtn", "Rate", new Vector2(280f, 80f), PopupKit.Green, new Vector2(-150f, -10f), IconKind.Star);
        var more = PopupKit.Button(panel, "MoreBtn", "More games", new Vector2(280f, 80f), PopupKit.Blue, new Vector2(150f, -10f), IconKind.Plus);
        var quit = PopupKit.Button(panel, "QuitBtn", "Quit", new Vector2(280f, 80f), Color.FromBytes(214, 72, 72), new Vector2(0f, -125f), IconKind.Close);
        var close = PopupKit.CloseButton(panel, size);
        root.SetActive(false);
        var q = host.AddComponent<QuitGameNormal>();
        q.quitgameObj = root;
        rate.OnClick.AddListener(q.RateApp);
        more.OnClick.AddListener(q.MoreGame);
        quit.OnClick.AddListener(q.QuitGame);
        close.OnClick.AddListener(q.UnShowUI);
        return q;
    }
}
