using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>A subscribe button whose click does nothing.</summary>
public sealed class SubscribeButton : Component
{
    public void SubscribeClick() { }
}
