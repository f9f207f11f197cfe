using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

// The drawn half of the bus: a low-poly body of coloured boxes, and the wheels.
public static partial class BusBuilder
{
    static partial void AddWheelVisual(Entity wheel, BusRecord r)
    {
        var rubber = new Material(new Color(0.09f, 0.09f, 0.1f), "Tyre");
        var rim = new Material(new Color(0.72f, 0.74f, 0.78f), "Rim");
        // the cylinder stands on y; turned onto the axle (x)
        var tyre = Part(wheel.Transform, "Tyre", Primitives.Cylinder(r.wheelRadius, r.wheelWidth, 20), Vector3.Zero, rubber);
        tyre.Transform.LocalRotation = Rot.Euler(0f, 0f, 90f);
        var hub = Part(tyre.Transform, "Hub", Primitives.Cylinder(r.wheelRadius * 0.55f, r.wheelWidth + 0.02f, 12), Vector3.Zero, rim);
        // a spoke shows the wheel turning
        Part(hub.Transform, "Spoke", Primitives.Box(r.wheelRadius * 0.12f, r.wheelWidth + 0.04f, r.wheelRadius * 1.0f), Vector3.Zero, rubber);
    }

    static partial void AddBodyVisual(Entity root, BusRecord r)
    {
        var body = new Entity("Body", root.Transform);
        var paint = new Material(ParseColor(r.bodyColor, new Color(0.9f, 0.7f, 0.1f)), "Paint");
        var stripe = new Material(ParseColor(r.stripeColor, new Color(0.1f, 0.35f, 0.65f)), "Stripe");
        var glass = new Material(ParseColor(r.glassColor, new Color(0.14f, 0.19f, 0.24f)), "Glass");
        var black = new Material(new Color(0.08f, 0.08f, 0.09f), "Trim");
        var door = new Material(new Color(0.3f, 0.33f, 0.36f), "Door");
        var head = Glow(new Color(1f, 0.97f, 0.85f), "Headlight");
        var tail = Glow(new Color(0.9f, 0.08f, 0.05f), "Tail light");
        var amber = Glow(new Color(1f, 0.55f, 0.05f), "Indicator");

        float w = r.width, l = r.length, h = r.height;
        float bottom = MathF.Min(r.floorHeight, r.wheelRadius * 0.8f);
        float halfW = w * 0.5f, halfL = l * 0.5f;

        Part(body.Transform, "Shell", Primitives.Box(w, h - bottom, l), new Vector3(0f, bottom + (h - bottom) * 0.5f, 0f), paint);
        Part(body.Transform, "Roof Unit", Primitives.Box(w * 0.6f, 0.25f, l * 0.3f), new Vector3(0f, h + 0.12f, -l * 0.15f), paint);

        // side windows, a stripe below them, both sides
        float winLow = h * 0.48f, winHigh = h * 0.88f;
        foreach (float side in new[] { -1f, 1f })
        {
            Part(body.Transform, "Side Windows", Primitives.Box(0.04f, winHigh - winLow, l * 0.82f),
                new Vector3(side * (halfW + 0.01f), (winLow + winHigh) * 0.5f, -l * 0.03f), glass);
            Part(body.Transform, "Stripe", Primitives.Box(0.04f, 0.22f, l * 0.96f),
                new Vector3(side * (halfW + 0.012f), winLow - 0.3f, 0f), stripe);
            Part(body.Transform, "Skirt", Primitives.Box(0.05f, 0.2f, l * 0.98f),
                new Vector3(side * (halfW + 0.01f), bottom + 0.1f, 0f), black);
            Part(body.Transform, "Indicator", Primitives.Box(0.06f, 0.12f, 0.2f), new Vector3(side * (halfW + 0.02f), bottom + 0.6f, halfL - 0.5f), amber);
        }

        // doors on the kerb (right) side: front and middle
        foreach (float z in new[] { halfL - 1.0f, 0.2f })
            Part(body.Transform, "Door", Primitives.Box(0.05f, h - bottom - 0.5f, 1.2f),
                new Vector3(halfW + 0.02f, bottom + (h - bottom - 0.5f) * 0.5f + 0.1f, z), door);

        // windscreen, destination board and rear window
        Part(body.Transform, "Windscreen", Primitives.Box(w * 0.92f, h * 0.45f, 0.04f), new Vector3(0f, h * 0.62f, halfL + 0.01f), glass);
        Part(body.Transform, "Destination", Primitives.Box(w * 0.7f, 0.25f, 0.05f), new Vector3(0f, h * 0.92f, halfL + 0.02f),
            Glow(new Color(1f, 0.6f, 0.1f), "Destination board"));
        Part(body.Transform, "Rear Window", Primitives.Box(w * 0.8f, h * 0.3f, 0.04f), new Vector3(0f, h * 0.7f, -halfL - 0.01f), glass);

        // bumpers and lamps
        Part(body.Transform, "Front Bumper", Primitives.Box(w + 0.06f, 0.3f, 0.2f), new Vector3(0f, bottom + 0.2f, halfL + 0.08f), black);
        Part(body.Transform, "Rear Bumper", Primitives.Box(w + 0.06f, 0.3f, 0.2f), new Vector3(0f, bottom + 0.2f, -halfL - 0.08f), black);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(body.Transform, "Headlight", Primitives.Box(0.35f, 0.18f, 0.05f), new Vector3(side * (halfW - 0.35f), bottom + 0.55f, halfL + 0.02f), head);
            Part(body.Transform, "Tail Light", Primitives.Box(0.25f, 0.35f, 0.05f), new Vector3(side * (halfW - 0.25f), bottom + 0.7f, -halfL - 0.02f), tail);
        }
    }

    static Material Glow(Color c, string name)
    {
        var m = new Material(c, name) { EmissionColor = c * 0.8f };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    internal static Entity Part(Transform parent, string name, Mesh mesh, Vector3 localPosition, Material material)
    {
        var e = new Entity(name, parent);
        e.Transform.LocalPosition = localPosition;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return e;
    }

    /// <summary>A colour from "#RRGGBB"; anything else gives the fallback with a warning.</summary>
    internal static Color ParseColor(string? text, Color fallback)
    {
        if (text is { Length: 7 } && text[0] == '#'
            && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        Log.Warning($"bus colour '{text}' is not of the form #RRGGBB; using the default colour");
        return fallback;
    }
}
