using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>What the debug interface drew: a box, a label or a button, in screen pixels (y down from the top left).</summary>
public readonly record struct DebugGuiItem(DebugGuiItemKind Kind, UiRect Rect, string Text, Color Background, float FontSize);
