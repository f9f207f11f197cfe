using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>
/// A component with no behaviour. On vehicle content it marks the mount of the vehicle camera's wheel view: the
/// camera takes the first child of the vehicle that carries one.
/// </summary>
public sealed class EmptyBehaviour : Component
{
}
