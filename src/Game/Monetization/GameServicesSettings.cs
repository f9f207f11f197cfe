namespace Busline.Game.Monetization;

/// <summary>Which completed levels unlock an achievement (position in the list = achievement), from "Settings/GameServices".</summary>
public sealed class GameServicesSettings
{
    public const string ResourcePath = "Settings/GameServices";

    public int[] unlockAchievementsInLvls = Array.Empty<int>();
}
