namespace Busline.Engine.UI;

/// <summary>The kinds of debug interface pieces.</summary>
public enum DebugGuiItemKind { Box, Label, Button }
