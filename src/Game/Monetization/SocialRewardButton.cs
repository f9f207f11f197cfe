using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>A button on a page that shares or follows for coins; each click opens the page and grants the coins again.</summary>
public abstract class SocialRewardButton : Component
{
    public int RewardCoins;

    protected override void OnStart()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(BuyClicked);
        else Log.Warning($"reward button '{Name}' has no button");
    }

    public abstract void BuyClicked();
}
