using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>The kinds of body a bus can have; a bus's name says which it is.</summary>
public enum BusBodyStyle { City, School, DoubleDeck, Coach }

/// <summary>
/// The proportions of one bus body, worked out from its record: where the window bands, doors, wheel arches, cab
/// and driver sit. Everything that draws or fits a bus part reads its places from here.
/// </summary>
public sealed class BusShape
{
    public BusRecord Record { get; }
    public BusBodyStyle Style { get; }
    public float HalfWidth, HalfLength, Height;
    /// <summary>Lowest edge of the body sides, and the top of the lower body (just above the wheel arches).</summary>
    public float Bottom, Belt;
    /// <summary>Radius of the wheel arches.</summary>
    public float ArchRadius;
    /// <summary>Radius of the rounded roof edges.</summary>
    public float RoofRadius;
    /// <summary>Length of the bonnet in front of the windscreen (0 without one).</summary>
    public float Bonnet;
    /// <summary>The window bands, bottom to top (two on a double deck).</summary>
    public (float low, float high)[] Windows = Array.Empty<(float, float)>();
    /// <summary>Bottom and top of the windscreen.</summary>
    public float ScreenLow, ScreenHigh;
    /// <summary>Doors on the kerb side: centre along the body and width.</summary>
    public (float z, float width)[] Doors = Array.Empty<(float, float)>();
    /// <summary>Luggage bays below the windows: start and end along the body.</summary>
    public (float z0, float z1)[] Bays = Array.Empty<(float, float)>();
    /// <summary>The driver's eye, seat top and cab floor; the driver sits on the left.</summary>
    public float EyeHeight, SeatHeight, CabFloor, DriverX, EyeZ;
    /// <summary>The cab's back wall along the body: ahead of it the windows are panes one sees in through.</summary>
    public float CabBack;

    /// <summary>Where the windscreen stands along the body.</summary>
    public float Front => HalfLength - Bonnet;
    /// <summary>Centres of every axle along the body, front first.</summary>
    public float[] Axles { get; }

    public BusShape(BusRecord r)
    {
        Record = r;
        Style = StyleOf(r.name);
        HalfWidth = r.width * 0.5f;
        HalfLength = r.length * 0.5f;
        Height = r.height;
        ArchRadius = r.wheelRadius + 0.08f;
        Bottom = Mathx.Clamp(MathF.Min(r.floorHeight, r.wheelRadius * 0.72f), 0.2f, r.height * 0.3f);
        Belt = MathF.Min(r.wheelRadius + ArchRadius + 0.1f, r.height * 0.45f);
        Axles = new[] { r.frontAxle, r.rearAxle }.Concat(r.extraRearAxles).OrderByDescending(z => z).ToArray();
        float h = r.height;
        switch (Style)
        {
            case BusBodyStyle.School:
                Bonnet = MathF.Min(1.5f, r.length * 0.14f);
                RoofRadius = 0.35f;
                Windows = new[] { (MathF.Max(Belt + 0.3f, h * 0.5f), h - 0.42f) };
                ScreenLow = Windows[0].low - 0.15f;
                break;
            case BusBodyStyle.DoubleDeck:
                RoofRadius = 0.3f;
                Windows = new[] { (MathF.Max(Belt + 0.1f, h * 0.31f), h * 0.52f), (h * 0.62f, h - 0.3f) };
                ScreenLow = Windows[0].low - 0.2f;
                break;
            case BusBodyStyle.Coach:
                RoofRadius = 0.32f;
                Windows = new[] { (MathF.Max(Belt + 0.35f, h * 0.47f), h - 0.38f) };
                ScreenLow = Belt + 0.2f;
                break;
            default:
                RoofRadius = 0.25f;
                Windows = new[] { (MathF.Max(Belt + 0.12f, h * 0.4f), h - 0.4f) };
                ScreenLow = Windows[0].low - 0.25f;
                break;
        }
        // no window reaches into the roof's rounded edge
        for (int i = 0; i < Windows.Length; i++)
            Windows[i] = (Windows[i].low, MathF.Min(Windows[i].high, h - RoofRadius - 0.05f));
        ScreenHigh = Windows[0].high;
        Doors = PlaceDoors();
        Bays = Style == BusBodyStyle.Coach ? PlaceBays() : Array.Empty<(float, float)>();

        DriverX = -HalfWidth + 0.62f;
        EyeHeight = Mathx.Clamp(Windows[0].low + (Style == BusBodyStyle.Coach ? 0.5f : 0.7f), 1.6f, h - 0.55f);
        SeatHeight = EyeHeight - 0.8f;
        CabFloor = SeatHeight - 0.45f;
        EyeZ = Front - 1.05f;
        CabBack = EyeZ - 0.75f;
    }

    /// <summary>The body kind a bus name asks for: "School", "Decker", coaches by their long-distance names, else a city bus.</summary>
    public static BusBodyStyle StyleOf(string name)
    {
        bool Has(string s) => name.Contains(s, StringComparison.OrdinalIgnoreCase);
        if (Has("School")) return BusBodyStyle.School;
        if (Has("Decker") || Has("Double")) return BusBodyStyle.DoubleDeck;
        if (Has("Coach") || Has("Intercity") || Has("Express") || Has("Liner")) return BusBodyStyle.Coach;
        return BusBodyStyle.City;
    }

    /// <summary>True when [z0, z1] along the body is clear of every wheel arch.</summary>
    public bool ClearOfArches(float z0, float z1, float margin = 0.06f) =>
        Axles.All(a => z1 < a - ArchRadius - margin || z0 > a + ArchRadius + margin);

    (float, float)[] PlaceDoors()
    {
        var doors = new List<(float, float)>();
        float front = Axles[0], rear = Axles[^1];
        // the front door, ahead of the front wheels when the overhang has room, else just behind them
        float z0 = front + ArchRadius + 0.08f, z1 = Front - 0.18f;
        float width = Style == BusBodyStyle.City ? 1.2f : 0.95f;
        if (z1 - z0 >= 0.85f) doors.Add(((z0 + z1) * 0.5f, MathF.Min(width, z1 - z0)));
        else doors.Add((front - ArchRadius - 0.12f - width * 0.5f, width));
        if (Style is BusBodyStyle.City or BusBodyStyle.DoubleDeck)
        {
            // a middle door between the axles
            float mid = (front + Axles[1]) * 0.5f - 0.3f;
            if (ClearOfArches(mid - 0.65f, mid + 0.65f) && Math.Abs(mid - doors[0].Item1) > 2f) doors.Add((mid, 1.2f));
            // and one in a long rear overhang
            float r0 = -HalfLength + 0.4f, r1 = rear - ArchRadius - 0.1f;
            if (Record.length >= 11.5f && r1 - r0 >= 1.4f && Record.extraRearAxles.Length == 0) doors.Add(((r0 + r1) * 0.5f, 1.1f));
        }
        return doors.ToArray();
    }

    (float, float)[] PlaceBays()
    {
        // between the front and the first rear wheels, in bays about 1.7 m long
        float z1 = Axles[0] - ArchRadius - 0.12f, z0 = Axles[1] + ArchRadius + 0.12f;
        foreach (var d in Doors) if (d.z < z1 && d.z > z0) z1 = d.z - d.width * 0.5f - 0.12f;
        int n = Math.Max(1, (int)MathF.Round((z1 - z0) / 1.7f));
        if (z1 - z0 < 0.8f) return Array.Empty<(float, float)>();
        float step = (z1 - z0) / n;
        return Enumerable.Range(0, n).Select(i => (z0 + i * step + 0.04f, z0 + (i + 1) * step - 0.04f)).ToArray();
    }
}
