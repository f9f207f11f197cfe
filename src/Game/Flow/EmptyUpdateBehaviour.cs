using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>A component whose frame step does nothing.</summary>
public sealed class EmptyUpdateBehaviour : Component
{
    protected override void OnFrame() { }
}
