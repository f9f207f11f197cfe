using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>Lists the brake zones of a level, for the level's editing views.</summary>
public sealed class AIBrakeZonesContainer : Component
{
    public List<Entity> brakeZones = new();
}
