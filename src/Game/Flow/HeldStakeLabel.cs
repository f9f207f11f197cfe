using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Flow;

/// <summary>Shows the race stake paid and not yet raced, when there is one; the label's <see cref="Badge"/> hides otherwise.</summary>
public sealed class HeldStakeLabel : Component
{
    /// <summary>The text that shows the stake.</summary>
    public Text? Label;
    /// <summary>What shows only while a stake is held (the label or a plate around it).</summary>
    public Entity? Badge;
    /// <summary>The line around the amount: "{0}" stands for the stake.</summary>
    public string Format = "{0} STAKED";

    int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void OnFrame()
    {
        int held = RaceStake.Held;
        if (held == _shown) return;
        _shown = held;
        Badge?.SetActive(held > 0);
        if (Label != null && held > 0) Label.Value = string.Format(CultureInfo.InvariantCulture, Format, held);
    }
}
