using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;
using Busline.Game.Flow;

namespace Busline.Game.Monetization;

/// <summary>Plays a rewarded video for 20000 coins and floats a coin label up from the button.</summary>
public sealed class VideoCoinButton : Component
{
    public const int Coins = 20000;

    /// <summary>Template of the floating coin label (carries a <see cref="TweenAnimation"/>).</summary>
    public Entity? AddCoinTip;

    protected override void OnStart()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(OnClick);
    }

    public void OnClick() => KavroSdk.PlayVideo(WatchVideoSuc);

    public void WatchVideoSuc()
    {
        ProgressStore.ADDCOINS(Coins);
        if (IsAlive) AddCoinAnimationPlay();
    }

    public void AddCoinAnimationPlay()
    {
        if (AddCoinTip == null) return;
        var canvas = Entity.Find("Canvas") ?? GetComponentInParent<Canvas>()?.RootCanvas.Entity;
        var tip = Entity.Instantiate(AddCoinTip, canvas?.Transform);
        tip.SetActive(true);
        tip.Transform.LocalPosition = Transform.LocalPosition;
        tip.GetComponent<TweenAnimation>()?.PlayForward();
        Entity.Destroy(tip, 1.5f);
    }
}
