using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Holds two menu panels for scene content; it does nothing with them.</summary>
public sealed class MenuPanelsHolder : Component
{
    public Entity? MenuActive;
    public Entity? MultiLevel;
}
