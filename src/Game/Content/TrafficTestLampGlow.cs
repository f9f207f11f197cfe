using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>Makes a lamp's lens glow while the light beside it is on, so that brake lamps read from afar.</summary>
public sealed class TrafficTestLampGlow : Component
{
    Light? _light;
    MeshRenderer? _lens;

    protected override void OnStart()
    {
        _light = GetComponent<Light>();
        _lens = GetComponent<MeshRenderer>();
    }

    protected override void OnLateFrame()
    {
        if (_light == null || _lens == null) return;
        bool on = _light.Enabled;
        if (on == _lens.Material.IsKeywordEnabled(Material.EmissionKeyword)) return;
        if (on) _lens.Material.EnableKeyword(Material.EmissionKeyword);
        else _lens.Material.DisableKeyword(Material.EmissionKeyword);
    }
}
