/*
 * Hangs the visible parts of a bus on its entities, for both the driven bus (Build) and the
 * showroom one (Model). Meshes come from a table keyed by record, while the body's materials are
 * made anew for each bus. AddBodyVisual gathers its parts under a child named "Body", which
 * BusLights and BusEffects look up by name, so it has to run before them.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

// The drawn half of the bus: the shell, panes, destination sign, lamp glasses, mirrors and cab, and the wheels.
public static partial class BusBuilder
{
    static readonly Material WheelMaterial = new(Color.White, "Wheel");

    /// <summary>The meshes of one bus record, made once and shared by every bus spawned from it (nothing bends them).</summary>
    sealed class Looks(BusRecord r)
    {
        public readonly BusShape Shape = new(r);
        public readonly Mesh Wheel = BusWheelMesh.Build(r.wheelRadius, r.wheelWidth, new Color(0.74f, 0.76f, 0.8f));
        /// <summary>
        /// Built on first read, so a record used only for its wheels never pays for a body.
        /// </summary>
        Mesh? _shell, _panes, _sign, _cab;
        public Mesh Shell => _shell ??= BusMesh.Shell(Shape);
        public Mesh Panes => _panes ??= BusMesh.Panes(Shape);
        public Mesh Sign => _sign ??= BusSigns.Destination(Shape);
        public Mesh Cab => _cab ??= CabBuilder.CabMesh(Shape).ToMesh(CabBuilder.CabName);
    }

    // kept with the record: a level's templates hold their records, and the meshes go when they do
    static readonly ConditionalWeakTable<BusRecord, Looks> LooksByRecord = new();

    /// <summary>
    /// Records are compared by reference, so two objects with equal contents get separate meshes. A
    /// mesh already built is not rebuilt when its record is edited.
    /// </summary>
    static Looks LooksOf(BusRecord r) => LooksByRecord.GetValue(r, rec => new Looks(rec));

    static partial void AddWheelVisual(Entity wheel, BusRecord r) => Part(wheel.Transform, "Tyre", LooksOf(r).Wheel, Vector3.Zero, WheelMaterial);

    static partial void AddBodyVisual(Entity root, BusRecord r)
    {
        var looks = LooksOf(r);
        var s = looks.Shape;
        var body = new Entity("Body", root.Transform);
        Part(body.Transform, "Shell", looks.Shell, Vector3.Zero, new Material(Color.White, "Paint"));
        Part(body.Transform, "Panes", looks.Panes, Vector3.Zero, new Material(new Color(1f, 1f, 1f, 0.78f), "Glass") { Blend = BlendMode.Transparent });
        Part(body.Transform, "Destination", looks.Sign, Vector3.Zero, new Material(Color.White, "Destination board") { Unlit = true });

        var head = Glow(new Color(1f, 0.97f, 0.85f), "Headlight");
        var tail = Glow(new Color(0.9f, 0.08f, 0.05f), "Tail light");
        var amber = Glow(new Color(1f, 0.55f, 0.05f), "Indicator");
        // These match the dark bezels in BusMesh.FrontEnd: same height, and 0.025 ahead of the
        // nose where the bezel ends at 0.02, so the lens is not buried in it.
        float lampY = s.Bottom + 0.48f, nose = s.HalfLength + 0.025f;
        foreach (float side in new[] { -1f, 1f })
        {
            // BusLights.AddTo finds the glasses by these three part names; a renamed part would
            // get no lamp.
            Part(body.Transform, "Headlight", BusSigns.Lens(0.34f, 0.2f, Vec.Forward), new Vector3(side * (s.HalfWidth - 0.35f), lampY, nose), head);
            Part(body.Transform, "Tail Light", BusSigns.Lens(0.2f, 0.42f, Vec.Back), new Vector3(side * (s.HalfWidth - 0.16f), lampY + 0.55f, -s.HalfLength - 0.025f), tail);
            Part(body.Transform, "Indicator", BusSigns.Lens(0.18f, 0.1f, new Vector3(side, 0f, 0f)), new Vector3(side * (s.HalfWidth + 0.02f), lampY + 0.28f, s.Front - 0.3f), amber);
        }
        BusMirrorMounts.AddTo(body.Transform, s);
        var (wheel, _, _) = CabBuilder.Build(body.Transform, s, looks.Cab);
        // Build adds the controller before calling this; a Model bus has none, so its steering
        // wheel stays unlinked and it gets no DriverAnimation.
        if (root.GetComponent<VehicleController>() is { } vc)
        {
            vc.SteeringWheel = wheel;
            vc.steeringWheelRotateAround = VehicleController.SteeringWheelRotateAround.ZAxis;
            root.AddComponent<DriverAnimation>();
        }
    }

    static Material Glow(Color c, string name)
    {
        var m = new Material(c, name) { EmissionColor = c * 0.8f };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    /// <summary>
    /// The position is relative to the parent. BusLights uses this too, and needs the returned
    /// entity to place a lamp at its glass.
    /// </summary>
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
        // The length test also turns away null. "#FF8000" parses to 0xFF8000, and the shifts and
        // byte casts cut out 255, 128 and 0.
        if (text is { Length: 7 } && text[0] == '#'
            && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        Log.Warning($"bus colour '{text}' is not of the form #RRGGBB; using the default colour");
        return fallback;
    }
}
