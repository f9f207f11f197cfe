namespace Busline.Game.Flow;

/// <summary>Menu screens of the session record.</summary>
public enum MenuState { None = 0, Menu = 1, Settings = 2, Store = 3, Shop = 4, LevelSelection = 5, CarSelection = 6, UnblockCar = 7, ExitGame = 8, DailyBonus = 9, CarDetails = 10 }
