namespace Busline.Engine.UI;

/// <summary>A component that draws with <see cref="DebugGui"/> each time the debug interface paints.</summary>
public interface IDebugGuiHandler
{
    /// <summary>Called once per paint while the component is enabled and its entity active.</summary>
    void OnDebugGui();
}
