using System.Globalization;
using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>The advertising samples' own wallet ("MyCoins", 100 until it first changes); the game's wallet is not touched.</summary>
public static class SampleWallet
{
    public const string Key = "MyCoins";

    public static int Coins => Prefs.GetInt(Key, 100);

    public static void Add(int value) => Prefs.SetInt(Key, Coins + value);

    /// <summary>The coin label's text.</summary>
    public static string Label => "Coins:" + Coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>The scene names of the advertising samples.</summary>
    public const string MenuScene = "MenuSample", LevelSelectionScene = "LevelSelectionSample", UpgradeScene = "UpgradeSample", InGameScene = "InGameSample";
}
