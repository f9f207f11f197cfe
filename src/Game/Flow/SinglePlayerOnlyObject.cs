using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Hides its object in the race mode.</summary>
public sealed class SinglePlayerOnlyObject : Component
{
    protected override void OnStart()
    {
        if (!Menu.isSinglePlayer) Entity.SetActive(false);
    }
}
