using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>A component whose start does nothing.</summary>
public sealed class EmptyStartBehaviour : Component
{
    protected override void OnStart() { }
}
