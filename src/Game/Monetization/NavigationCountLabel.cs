/*
 * Half a second after start, writes the stored SessionCount into the Text on the same entity.
 */
using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>A diagnostic label showing the launch count.</summary>
public sealed class NavigationCountLabel : Component
{
    /// <summary>
    /// While false, the delayed call leaves the label's text as it is.
    /// </summary>
    public bool isSessionNavteCount;

    protected override void OnStart() => Invoke("SetNavigationCountDisplay", 0.5f, SetNavigationCountDisplay);

    public void SetNavigationCountDisplay()
    {
        if (!isSessionNavteCount) return;
        // A missing key shows as 1.
        if (GetComponent<Text>() is { } t) t.Value = "SessionCount=" + Prefs.GetInt("SessionCount", 1).ToString(CultureInfo.InvariantCulture);
    }
}
