using Busline.Engine.Core;
using Busline.Game.Monetization;

namespace Busline.Game.Content;

/// <summary>Shows the rotating social-follow panel while its page is on screen, and hides it with the page.</summary>
public sealed class SocialPanelOnPage : Component
{
    protected override void OnEnable() => AdManager.instance?.ShowSocialBtns();
    protected override void OnDisable() => AdManager.instance?.HideSocialBtns();
}
