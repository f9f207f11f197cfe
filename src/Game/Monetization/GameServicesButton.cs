using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>A page button that opens a game-services screen through the advertising controller.</summary>
public abstract class GameServicesButton : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(BuyClicked);
        else Log.Warning($"game-services button '{Name}' has no button");
    }

    public abstract void BuyClicked();
}
