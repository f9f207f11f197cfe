using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>A traffic signal of the traffic test: switches between red and green on a fixed period by its tag.</summary>
public sealed class TrafficTestSignal : Component
{
    public const string Red = "Redsignal", Green = "Greensignal";

    /// <summary>Seconds each colour lasts.</summary>
    public float period = 8f;
    /// <summary>The lamp whose colour shows the state.</summary>
    public MeshRenderer? lamp;

    float _clock;

    /// <summary>True while the signal shows red.</summary>
    public bool IsRed => Entity.Tag == Red;

    protected override void OnStart() => Show(IsRed);

    protected override void OnFrame()
    {
        _clock += Time.DeltaTime;
        if (_clock < period) return;
        _clock = 0f;
        Show(!IsRed);
    }

    void Show(bool red)
    {
        Entity.Tag = red ? Red : Green;
        if (lamp == null) return;
        var c = red ? new Color(1f, 0.12f, 0.08f) : new Color(0.15f, 0.95f, 0.3f);
        lamp.Material.Color = c;
        lamp.Material.EmissionColor = c;
        lamp.Material.EnableKeyword(Material.EmissionKeyword);
    }
}
