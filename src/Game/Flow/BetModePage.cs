using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>The race stake page: three stakes, paid from the wallet at once (see <see cref="RaceStake"/>), lead to the bus showroom.</summary>
public sealed class BetModePage : MenuPage
{
    public int BronzeAmount = 500;
    public int SilverAmount = 1000;
    public int GoldAmount = 2500;

    /// <summary>The stake of the coming race; lasts for the run of the game.</summary>
    public static int BetAmount = 500;

    static BetModePage() => EngineStatics.OnReset(() => BetAmount = 500);

    /// <summary>Shows the page and switches to the race mode.</summary>
    public void Open()
    {
        Show();
        Menu.isSinglePlayer = false;
    }

    public void Close() => Hide();

    public void BronzeMode() => Stake(BronzeAmount);
    public void SilverMode() => Stake(SilverAmount);
    public void GoldMode() => Stake(GoldAmount);

    /// <summary>Back to the main menu.</summary>
    public void Back() => MenuPageManager.Obj?.ShowMenu();

    void Stake(int amount)
    {
        // a stake the wallet cannot pay is ignored
        if (!RaceStake.Pay(amount)) return;
        Close();
        MenuPageManager.Obj?.ShowUpgrade();
    }
}
