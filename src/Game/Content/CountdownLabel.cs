using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Content;

/// <summary>Counts whole seconds down from <see cref="seconds"/> while its overlay shows (the race's start countdown).</summary>
public sealed class CountdownLabel : Component
{
    public Text? number;
    public float seconds = 5f;
    float _left;

    protected override void OnEnable() => _left = seconds;

    protected override void OnFrame()
    {
        _left -= Time.DeltaTime;
        if (number != null) number.Value = Math.Max(1, (int)MathF.Ceiling(_left)).ToString(CultureInfo.InvariantCulture);
    }
}
