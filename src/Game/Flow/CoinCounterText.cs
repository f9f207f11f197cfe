/*
 * Polls the wallet every frame and rewrites its label only when the coin count differs from the
 * last one written.
 */
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>Shows the coins in the wallet.</summary>
public sealed class CoinCounterText : Component
{
    public Text? Coinstext;
    public static CoinCounterText? instance;
    int _shown = -1;

    static CoinCounterText() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate() => instance = this;

    protected override void OnFrame()
    {
        if (Coinstext == null) return;
        int coins = ProgressStore.GET_COINS();
        // An emptied label is written again even if the count is unchanged, so it cannot stay
        // blank.
        if (coins == _shown && Coinstext.Value.Length > 0) return;
        _shown = coins;
        Coinstext.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
