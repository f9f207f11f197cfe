using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The driver's cab: its lining, the dashboard with the instruments, the seat and gear selector, the steering wheel
/// the vehicle controller turns, the driver in the seat, and the hood-view mount at the driver's eyes.
/// </summary>
public static class CabBuilder
{
    public const string CabName = "Cab", SteeringWheelName = "Steering Wheel", DriverName = "Driver", HoodMountName = "Hood Camera";
    /// <summary>Radius of the steering wheel's rim.</summary>
    public const float WheelRadius = 0.22f;
    /// <summary>The steering wheel's rest turn: its column leans 50 degrees back toward the driver, its face looks at them.</summary>
    public static readonly Quaternion WheelRest = Rot.Euler(-50f, 180f, 0f);

    static Mesh? _wheelMesh;

    static readonly Color Lining = new(0.42f, 0.44f, 0.47f), Floor = new(0.2f, 0.21f, 0.22f), Ceiling = new(0.78f, 0.78f, 0.75f),
        Dash = new(0.13f, 0.14f, 0.15f), Seat = new(0.16f, 0.22f, 0.36f), Gauge = new(0.85f, 0.88f, 0.9f);

    /// <summary>Where the steering wheel's middle sits.</summary>
    public static Vector3 WheelCentre(BusShape s) => new(s.DriverX, s.EyeHeight - 0.45f, s.EyeZ + 0.58f);

    /// <summary>Builds the cab under the body (with its mesh when already made); returns the steering wheel, the driver's animator and the hood mount.</summary>
    public static (Transform wheel, DriverAnimator driver, HoodCameraMount mount) Build(Transform body, BusShape s, Mesh? cabMesh = null)
    {
        var cab = new Entity(CabName, body);
        var r = cab.AddComponent<MeshRenderer>();
        r.Mesh = cabMesh ?? CabMesh(s).ToMesh(CabName);
        r.Material = new Material(Color.White, "Cab");

        var wheel = new Entity(SteeringWheelName, cab.Transform);
        wheel.Transform.SetLocalPositionAndRotation(WheelCentre(s), WheelRest);
        var wr = wheel.AddComponent<MeshRenderer>();
        wr.Mesh = _wheelMesh ??= WheelMesh().ToMesh(SteeringWheelName);
        wr.Material = r.Material;

        var hips = new Vector3(s.DriverX, s.SeatHeight + 0.06f, s.EyeZ - 0.02f);
        var figure = DriverFigure.Build(cab.Transform, DriverName, hips, seated: true, DriverFigure.Driver);
        var animator = figure.AddComponent<DriverAnimator>();
        animator.steeringWheel = wheel.Transform;
        animator.rimRadius = WheelRadius;
        animator.gearSelector = GearSelector(s) + new Vector3(0f, 0.1f, 0f);

        var spine = FigureJoints.Find(figure.Transform, FigureJoints.Spine)!;
        var mount = new Entity(HoodMountName, spine);
        // inside the head, a little forward of its middle, looking a few degrees down the road
        mount.Transform.SetLocalPositionAndRotation(new Vector3(0f, FigureJoints.NeckHeight + FigureJoints.HeadCentre, 0.06f), Rot.Euler(16f, 0f, 0f));
        return (wheel.Transform, animator, mount.AddComponent<HoodCameraMount>());
    }

    static Vector3 GearSelector(BusShape s) => new(s.DriverX + 0.45f, s.SeatHeight + 0.2f, s.EyeZ + 0.3f);

    internal static BusMeshKit CabMesh(BusShape s)
    {
        var k = new BusMeshKit();
        float x0 = -s.HalfWidth + 0.07f, x1 = s.HalfWidth - 0.07f, z0 = s.CabBack + 0.01f, z1 = s.Front - 0.06f;
        float floor = s.CabFloor, ceiling = s.Windows[0].high - 0.01f, sill = s.Windows[0].low;
        // the lining, facing in: floor, ceiling, the walls below the windows and the back wall
        k.Quad(new(x0, floor, z0), new(x1, floor, z0), new(x1, floor, z1), new(x0, floor, z1), Vec.Up, Floor);
        k.Quad(new(x0, ceiling, z0), new(x0, ceiling, z1), new(x1, ceiling, z1), new(x1, ceiling, z0), Vec.Down, Ceiling);
        k.Quad(new(x0, floor, z0), new(x0, floor, z1), new(x0, sill, z1), new(x0, sill, z0), Vec.Right, Lining);
        k.Quad(new(x1, floor, z0), new(x1, sill, z0), new(x1, sill, z1), new(x1, floor, z1), Vec.Left, Lining);
        k.Quad(new(x0, floor, z0), new(x0, ceiling, z0), new(x1, ceiling, z0), new(x1, floor, z0), Vec.Forward, Lining * 0.9f);

        // the dashboard across the front, the instrument hood before the driver, the gauges facing them
        var wc = WheelCentre(s);
        float dashTop = wc.Y + 0.08f, dashBack = wc.Z + 0.16f;
        k.BoxBetween(new Vector3(x0, floor, dashBack), new Vector3(x1, dashTop, z1), Dash);
        k.BoxBetween(new Vector3(s.DriverX - 0.28f, dashTop, dashBack + 0.02f), new Vector3(s.DriverX + 0.28f, dashTop + 0.07f, dashBack + 0.3f), Dash * 0.8f);
        foreach (float dx in new[] { -0.14f, 0.14f })
        {
            Dial(k, new Vector3(s.DriverX + dx, dashTop + 0.035f, dashBack + 0.015f), 0.06f, Gauge);
            Dial(k, new Vector3(s.DriverX + dx, dashTop + 0.035f, dashBack + 0.012f), 0.05f, Dash * 0.5f);
        }
        // a switch panel and the fare machine on the right of the dashboard
        k.BoxBetween(new Vector3(s.DriverX + 0.4f, dashTop - 0.02f, dashBack - 0.02f), new Vector3(s.DriverX + 0.9f, dashTop + 0.02f, dashBack + 0.25f), new Color(0.25f, 0.27f, 0.3f));
        k.BoxBetween(new Vector3(s.DriverX + 0.55f, floor, s.EyeZ - 0.2f), new Vector3(s.DriverX + 0.75f, s.SeatHeight + 0.35f, s.EyeZ + 0.05f), new Color(0.3f, 0.32f, 0.36f));

        // the steering column from the wheel's hub into the dashboard
        var down = Vector3.Transform(-Vector3.UnitZ, WheelRest);
        k.Place(wc + down * 0.25f, Rot.LookRotation(down, Vec.Up));
        k.Box(Vector3.Zero, new Vector3(0.07f, 0.07f, 0.45f), Dash * 0.7f);
        k.ResetPlace();

        // the seat: pedestal, cushion and a backrest leaning back
        float seatZ = s.EyeZ - 0.05f, seat = s.SeatHeight;
        k.BoxBetween(new Vector3(s.DriverX - 0.12f, floor, seatZ - 0.15f), new Vector3(s.DriverX + 0.12f, seat - 0.08f, seatZ + 0.15f), Dash);
        k.BoxBetween(new Vector3(s.DriverX - 0.26f, seat - 0.1f, seatZ - 0.25f), new Vector3(s.DriverX + 0.26f, seat, seatZ + 0.27f), Seat);
        k.Place(new Vector3(s.DriverX, seat + 0.32f, seatZ - 0.3f), Rot.Euler(-10f, 0f, 0f));
        k.Box(Vector3.Zero, new Vector3(0.5f, 0.7f, 0.1f), Seat);
        k.Box(new Vector3(0f, 0.46f, 0.02f), new Vector3(0.28f, 0.2f, 0.1f), Seat * 1.1f);
        k.ResetPlace();

        // the gear selector on its pillar at the driver's right
        var g = GearSelector(s);
        k.BoxBetween(new Vector3(g.X - 0.05f, floor, g.Z - 0.05f), new Vector3(g.X + 0.05f, g.Y, g.Z + 0.05f), Dash);
        k.Box(g + new Vector3(0f, 0.03f, 0f), new Vector3(0.16f, 0.06f, 0.14f), new Color(0.3f, 0.3f, 0.32f));
        foreach (int i in new[] { -1, 0, 1 })
            k.Box(g + new Vector3(i * 0.045f, 0.065f, 0f), new Vector3(0.03f, 0.012f, 0.03f), i == 0 ? new Color(0.2f, 0.8f, 0.3f) : Gauge);
        return k;
    }

    /// <summary>A flat round dial facing the driver.</summary>
    static void Dial(BusMeshKit k, Vector3 at, float half, Color c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a0 = i * MathF.Tau / 8f, a1 = (i + 1) * MathF.Tau / 8f;
            var p0 = at + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * half;
            var p1 = at + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * half;
            k.Triangle(at, p0, p1, Vec.Back, c);
        }
    }

    /// <summary>The steering wheel: rim, three spokes and the hub, in its own x-y plane with its column along z.</summary>
    internal static BusMeshKit WheelMesh()
    {
        var k = new BusMeshKit();
        var rim = new Color(0.08f, 0.08f, 0.09f);
        var section = new List<Vector2>();
        for (int i = 0; i < 4; i++) { float a = (i + 0.5f) * MathF.Tau / 4f; section.Add(new Vector2(MathF.Cos(a) * 0.022f, MathF.Sin(a) * 0.022f)); }
        // the ring is built round x; turned so it lies in x-y
        k.Place(Vector3.Zero, Rot.Euler(0f, 90f, 0f));
        k.Ring(Vector3.Zero, WheelRadius, section, 12, rim);
        k.CylinderX(new Vector3(-0.01f, 0f, 0f), 0.06f, 0.05f, 8, rim, new Color(0.35f, 0.36f, 0.4f));
        k.ResetPlace();
        foreach (float a in new[] { 90f, -90f, 180f })
        {
            float rad = a * Mathx.Deg2Rad;
            var dir = new Vector3(MathF.Sin(rad), MathF.Cos(rad), 0f);
            k.Place(dir * (WheelRadius * 0.5f + 0.02f), Rot.LookRotation(Vec.Forward, dir));
            k.Box(Vector3.Zero, new Vector3(0.035f, WheelRadius - 0.03f, 0.015f), rim);
            k.ResetPlace();
        }
        return k;
    }
}
