using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class PersistAcrossScenes : Component
{
    protected override void OnCreate()
    {
        // only a root can be kept; a child lives as long as its root
        if (Transform.Parent == null) Scenes.KeepAcrossLoads(Entity);
        else Log.Warning($"{Entity.Name}: only a top-level object can be kept across scenes");
    }
}
