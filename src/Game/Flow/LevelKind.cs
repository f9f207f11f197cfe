namespace Busline.Game.Flow;

/// <summary>Kinds of level of the session record.</summary>
public enum LevelKind { None = 0, Parking = 1, Score = 2, Time_Based = 3, Target_Based = 4, Tailing = 5, CheckPoint = 6 }
