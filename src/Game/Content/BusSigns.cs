using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>The lamp glasses and the destination sign of a bus.</summary>
public static class BusSigns
{
    static readonly Color Board = new(0.04f, 0.04f, 0.05f), Led = new(1f, 0.62f, 0.08f);

    /// <summary>Three by five dots per digit, top row first.</summary>
    internal static readonly string[] Digits =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    };

    /// <summary>The route number a bus shows, from its name (the same bus always runs the same route).</summary>
    public static int RouteOf(string name)
    {
        int h = 17;
        foreach (char c in name) h = (h * 31 + c) & 0x7fffffff;
        return 10 + h % 89;
    }

    /// <summary>
    /// The lit sign over the windscreen: a dark board with the route number and the destination in amber dots,
    /// drawn unlit so it reads as lit by day and by night.
    /// </summary>
    public static Mesh Destination(BusShape s)
    {
        var k = new BusMeshKit();
        float top = s.Style == BusBodyStyle.DoubleDeck ? s.Windows[1].low - 0.06f : s.Height - 0.1f;
        float low = s.ScreenHigh + 0.07f, height = MathF.Max(0.12f, top - low), width = s.HalfWidth * 1.5f;
        float z = s.Front + 0.015f, y = low + height * 0.5f;
        k.Box(new Vector3(0f, y, z), new Vector3(width, height, 0.03f), Board);
        // the dots: route number at the left, a line of "text" to its right
        float dot = MathF.Min(height / 7f, 0.045f), face = z + 0.016f;
        float x = -width * 0.5f + dot * 1.5f;
        string route = RouteOf(s.Record.name).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (char c in route)
        {
            var glyph = Digits[c - '0'];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if (glyph[row * 3 + col] == '1') Dot(k, x + col * dot, y + (2 - row) * dot, face, dot * 0.8f);
            x += dot * 4f;
        }
        x += dot;
        int seed = RouteOf(s.Record.name);
        RearNumber(k, s, route);
        for (; x < width * 0.5f - dot * 1.5f; x += dot)
        {
            // word gaps every few letters, and letters of a ragged height
            seed = (seed * 1103515245 + 12345) & 0x7fffffff;
            if (seed % 7 == 0) { x += dot; continue; }
            int rows = 2 + seed % 3;
            for (int row = 0; row < rows; row++) Dot(k, x, y + (row - 1) * dot * 0.9f, face, dot * 0.7f);
        }
        return k.ToMesh("Destination");
    }

    /// <summary>The route number again, on a small board over the rear window.</summary>
    static void RearNumber(BusMeshKit k, BusShape s, string route)
    {
        var (_, high) = BusMesh.RearWindow(s);
        float dot = 0.035f, height = dot * 7f, width = dot * (route.Length * 4f + 2f);
        float y = MathF.Min(high + 0.06f + height * 0.5f, s.Height - s.RoofRadius * 0.5f - height * 0.5f);
        float z = -s.HalfLength - 0.015f;
        k.Box(new Vector3(0f, y, z), new Vector3(width, height, 0.03f), Board);
        // read from behind: the digits run from the viewer's left, which is the bus's right
        float x = width * 0.5f - dot * 1.5f;
        foreach (char c in route)
        {
            var glyph = Digits[c - '0'];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if (glyph[row * 3 + col] == '1') Dot(k, x - col * dot, y + (2 - row) * dot, z - 0.016f, dot * 0.8f, Vec.Back);
            x -= dot * 4f;
        }
    }

    static void Dot(BusMeshKit k, float x, float y, float z, float size, Vector3? facing = null)
    {
        float h = size * 0.5f;
        k.Quad(new(x - h, y - h, z), new(x + h, y - h, z), new(x + h, y + h, z), new(x - h, y + h, z), facing ?? Vec.Forward, Led);
    }

    /// <summary>A lamp glass of <paramref name="width"/> by <paramref name="height"/> with cut corners, facing along <paramref name="facing"/>.</summary>
    public static Mesh Lens(float width, float height, Vector3 facing)
    {
        var key = (width, height, facing);
        lock (Lenses)
        {
            if (!Lenses.TryGetValue(key, out var made)) Lenses[key] = made = MakeLens(width, height, facing);
            return made;
        }
    }

    static readonly Dictionary<(float, float, Vector3), Mesh> Lenses = new();

    static Mesh MakeLens(float width, float height, Vector3 facing)
    {
        var k = new BusMeshKit();
        float w = width * 0.5f, h = height * 0.5f, c = MathF.Min(w, h) * 0.45f;
        var outline = new List<Vector2> { new(w, -h + c), new(w, h - c), new(w - c, h), new(-w + c, h), new(-w, h - c), new(-w, -h + c), new(-w + c, -h), new(w - c, -h) };
        // built facing +z, then turned to face its way (for a side lamp the width runs along the body)
        var turn = MathF.Abs(facing.X) > 0.5f ? Rot.Euler(0f, 90f * MathF.Sign(facing.X), 0f) : facing.Z < 0f ? Rot.Euler(0f, 180f, 0f) : Quaternion.Identity;
        k.Place(Vector3.Zero, turn);
        k.Prism(outline, -0.03f, 0.02f, new[] { Color.White * 0.85f }, Color.White);
        k.ResetPlace();
        return k.ToMesh("Lamp Glass");
    }
}
