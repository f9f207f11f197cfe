namespace Busline.Engine.UI;

/// <summary>Which characters an input field takes.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Name }
