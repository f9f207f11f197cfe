/*
 * Passes the click to the advertising hub; without one, nothing opens.
 */
namespace Busline.Game.Monetization;

/// <summary>Opens the achievements screen.</summary>
public sealed class AchievementsButton : GameServicesButton
{
    public override void BuyClicked() => AdManager.instance?.ShowAchievements();
}
