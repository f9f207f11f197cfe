namespace Busline.Game.Monetization;

/// <summary>The pages that report themselves to the advertising controller.</summary>
public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }
