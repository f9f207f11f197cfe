using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The lamp projector template the settings record names: a soft oval pool of light, brightest in its middle and
/// fading to nothing at its rim, which each lamp copies when the settings throw lamp patterns onto the ground.
/// Registered once per run as "Templates/&lt;name&gt;".
/// </summary>
public static class LampProjector
{
    public const string Name = "Lamp Projector";
    const int Size = 64;

    static bool _registered;

    /// <summary>Registers the template (once per run).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        var pattern = Pattern();
        var prefab = new Prefab(Name, () =>
        {
            var root = new Entity(Name);
            var p = root.AddComponent<Projector>();
            p.Material = new Material(Color.White, "Lamp Pattern") { Texture = pattern };
            p.AspectRatio = 1.5f;
            p.NearClipPlane = 0.1f;
            return root;
        });
        Resources.Register(VehicleTemplates.Folder + Name, () => prefab);
    }

    static PixelTexture Pattern()
    {
        var t = new PixelTexture(Size, Size, "Lamp Pattern") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float k = Mathx.Clamp01(1f - (u * u + v * v));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, k * k));
            }
        t.Apply();
        return t;
    }
}
