using Busline.Engine.Core;

namespace Busline.Game.Monetization;

/// <summary>Dims the screen exactly while one of the promotion panels is shown.</summary>
public sealed class PanelMask : Component
{
    public Entity? popad, moreGame, quitGame;
    public Entity? mask;

    protected override void OnLateFrame()
    {
        if (mask == null) return;
        bool any = (popad?.ActiveSelf ?? false) || (moreGame?.ActiveSelf ?? false) || (quitGame?.ActiveSelf ?? false);
        if (mask.ActiveSelf != any) mask.SetActive(any);
    }
}
