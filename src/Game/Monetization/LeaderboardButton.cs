/*
 * Passes the button's click to the advertising controller.
 */
namespace Busline.Game.Monetization;

/// <summary>Opens the leaderboard screen.</summary>
public sealed class LeaderboardButton : GameServicesButton
{
    /// <summary>
    /// A null instance makes the click do nothing.
    /// </summary>
    public override void BuyClicked() => AdManager.instance?.ShowLeaderBoards();
}
