using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>
/// The three lamps of a road signal, cycling green, amber and red; the signal post carries the tag "Greensignal" or
/// "Redsignal" to match, as traffic content reads it.
/// </summary>
public sealed class SignalLamps : Component
{
    public const string RedTag = "Redsignal", GreenTag = "Greensignal";
    public float greenTime = 9f, amberTime = 2f, redTime = 7f;
    /// <summary>The stop line across the road, tagged as the post is, or none.</summary>
    public Entity? stopLine;

    Material? _red, _amber, _green;
    float _clock;

    protected override void OnCreate()
    {
        _red = Lamp("Red", 0.6f, new Color(1f, 0.15f, 0.1f));
        _amber = Lamp("Amber", 0f, new Color(1f, 0.7f, 0.1f));
        _green = Lamp("Green", -0.6f, new Color(0.2f, 1f, 0.35f));
        Show(0f);
    }

    protected override void OnFrame()
    {
        _clock += Time.DeltaTime;
        Show(_clock);
    }

    /// <summary>Which lamp is lit at a time into the cycle: 0 green, 1 amber, 2 red.</summary>
    public int Phase(float t)
    {
        float cycle = MathF.Max(0.1f, greenTime + amberTime + redTime);
        float u = t % cycle;
        return u < greenTime ? 0 : u < greenTime + amberTime ? 1 : 2;
    }

    void Show(float t)
    {
        int phase = Phase(t);
        Light(_green, phase == 0); Light(_amber, phase == 1); Light(_red, phase == 2);
        var post = Transform.Parent?.Entity;
        string tag = phase == 0 ? GreenTag : RedTag;
        if (post != null) post.Tag = tag;
        if (stopLine != null && stopLine.IsAlive) stopLine.Tag = tag;
    }

    static void Light(Material? m, bool on)
    {
        if (m == null) return;
        if (on) m.EnableKeyword(Material.EmissionKeyword); else m.DisableKeyword(Material.EmissionKeyword);
    }

    Material Lamp(string name, float y, Color color)
    {
        var e = new Entity(name, Transform);
        e.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(0.4f, 0.4f, 0.08f);
        var m = new Material(color * 0.35f, name + " lamp") { EmissionColor = color };
        r.Material = m;
        return m;
    }
}
