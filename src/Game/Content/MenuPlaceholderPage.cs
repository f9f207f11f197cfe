using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>The stand-in menu page: reports itself to the advertising controller, shows the wallet and offers a rewarded video.</summary>
public sealed class MenuPlaceholderPage : Component
{
    /// <summary>Coins a watched video pays on this page.</summary>
    public const int VideoCoins = 1000;
    public const string VideoCaption = "Watch a video: +1000 coins";

    public Text? Coins;
    public Button? VideoButton;
    int _shown = -1;

    protected override void OnStart()
    {
        VideoButton?.OnClick.AddListener(WatchVideo);
        AdManager.instance?.RunActions(PageType.Menu, 1, 0);
        ShowCoins();
    }

    protected override void OnFrame() => ShowCoins();

    /// <summary>Asks for a rewarded video whose coins the reward dispatcher pays.</summary>
    public void WatchVideo()
    {
        if (AdManager.instance is { IsAlive: true } ads) ads.ShowRewardVideo(VideoCoins, RewardType.Coins);
        else Log.Warning("no advertising controller; start the game from the first scene");
    }

    void ShowCoins()
    {
        int coins = ProgressStore.GET_COINS();
        if (coins == _shown || Coins == null) return;
        _shown = coins;
        Coins.Value = "Coins: " + coins.ToString(CultureInfo.InvariantCulture);
    }
}
