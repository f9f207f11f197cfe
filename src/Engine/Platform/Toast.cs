namespace Busline.Engine.Platform;

/// <summary>A toast on screen and its remaining real seconds.</summary>
public sealed record Toast(string Message, float SecondsLeft);
