/*
 * Checks the generated bus models in two ways: as geometry and as a hierarchy the game can search.
 * Geometry tests turn a BusRecord into a BusShape, build meshes from it and pass them to
 * MeshChecks, then build the whole model to count its triangles. Hierarchy tests build complete
 * buses and look up lamps, mirrors, steering wheel, driver joints and camera mount by name or
 * component. Buses come from the catalogue, from hand-written records with unusual sizes, and from
 * the player and traffic lists. An EngineHost is created before a model is built and disposed when
 * the test ends.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Content;

/// <summary>The generated bus, cab, driver and walker models: well formed, within budget, with their parts where the game finds them.</summary>
public sealed class BusModelTests
{
    /// <summary>The most triangles a whole bus may draw (shell, wheels, cab, driver, lamps, sign, mirrors).</summary>
    const int BusBudget = 6000;

    /// <summary>
    /// xUnit runs this before each test case, so the warning and error counts read later belong to
    /// that case alone.
    /// </summary>
    public BusModelTests() { Log.Echo = false; Log.Clear(); }

    /// <summary>
    /// One row per catalogue index, so a bus added to the catalogue is tested without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> Buses => Enumerable.Range(0, BusCatalog.Count).Select(i => new object[] { i });

    /// <summary>
    /// Tests the checkers themselves first: a 1 x 2 x 3 box must pass with volume 6, and a single
    /// flat card must be refused. Otherwise the mesh tests below could pass without proving
    /// anything.
    /// </summary>
    [Fact]
    public void The_checks_see_a_box_as_a_closed_solid_facing_out_and_a_card_as_open()
    {
        MeshChecks.Solid(Primitives.Box(1f, 2f, 3f));
        Assert.Equal(6f, MeshChecks.Volume(Primitives.Box(1f, 2f, 3f)), 3);
        Assert.ThrowsAny<Exception>(() => MeshChecks.Closed(Primitives.Plane(1f, 1f)));
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Each_bus_is_closed_faces_out_and_keeps_to_its_budget(int index)
    {
        using var host = new EngineHost();
        var record = BusCatalog.Load(index);
        var shape = new BusShape(record);
        // Shell and wheel have to be closed solids. Panes and cab are only asked for normals that
        // agree with their faces.
        MeshChecks.Solid(BusMesh.Shell(shape));
        MeshChecks.Solid(BusWheelMesh.Build(record.wheelRadius, record.wheelWidth, Color.White));
        MeshChecks.NormalsFollowFaces(BusMesh.Panes(shape));
        MeshChecks.NormalsFollowFaces(CabBuilder.CabMesh(shape).ToMesh("Cab"));

        var model = BusBuilder.Model(record);
        var meshes = model.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!).ToList();
        int triangles = meshes.Sum(MeshChecks.TriangleCount);
        // The lower bound matters as well: a model that lost large parts would stay within the
        // budget but fall under 1500.
        Assert.InRange(triangles, 1500, BusBudget);
        // the panes face out of the body, so from the cab they are not drawn
        var panes = model.Transform.Find("Body/Panes")!.Entity.GetComponent<MeshRenderer>()!.Mesh!;
        // Steps by four vertices, one pane at a time, and takes the first vertex to speak for the
        // pane.
        for (int i = 0; i < panes.VertexCount; i += 4)
        {
            var p = panes.Vertices[i];
            // Picks the wall from the position. Within 0.02 of the half width it is a side pane
            // and outward is left or right; otherwise it is a front or rear pane and outward
            // follows the sign of Z. With a half width of 1.25, a point at x -1.25 gives (-1, 0,
            // 0), and one at x 0.5, z 6 gives (0, 0, 1).
            var outward = new Vector3(MathF.Abs(p.X) > shape.HalfWidth - 0.02f ? MathF.Sign(p.X) : 0f, 0f, MathF.Abs(p.X) > shape.HalfWidth - 0.02f ? 0f : MathF.Sign(p.Z));
            // 0.9 leaves room for sloped glass, up to about 25 degrees from straight out.
            Assert.True(Vector3.Dot(panes.Normals[i], outward) > 0.9f, $"{record.name}: a pane at {p} does not face out");
        }
        // Building must also be quiet: a single warning fails the case.
        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));
    }

    [Theory]
    // a minibus, a low tall-wheeled bus and a long four-axle coach: the body still closes round whatever the record holds
    [InlineData("Mini", 6f, 2.5f, 0.4f, 1.8f, -1.6f, new float[0])]
    [InlineData("Low School Bus", 9f, 2.3f, 0.6f, 2.6f, -2.4f, new float[0])]
    [InlineData("Long Coach", 18f, 4.2f, 0.55f, 6.2f, -3.5f, new[] { -5f, -6.5f })]
    public void Odd_records_still_make_closed_bodies_with_doors_on_them(string name, float length, float height, float wheel, float front, float rear, float[] extra)
    {
        using var host = new EngineHost();
        var record = new BusRecord { name = name, length = length, height = height, wheelRadius = wheel, frontAxle = front, rearAxle = rear, extraRearAxles = extra };
        var s = new BusShape(record);
        MeshChecks.Solid(BusMesh.Shell(s));
        MeshChecks.NormalsFollowFaces(BusMesh.Panes(s));
        // d.z is the door's middle, so half its width is kept free at both ends. With a half
        // length of 3 and a door 1 wide, z may run from -2.5 to 2.5.
        Assert.All(s.Doors, d => Assert.InRange(d.z, -s.HalfLength + d.width / 2f, s.HalfLength - d.width / 2f));
        // The driver's eye stays under the roof, the cab floor above the ground, and the cab's
        // back wall ahead of the bus's tail.
        Assert.True(s.EyeHeight < height && s.CabFloor > 0f && s.CabBack > -s.HalfLength);
        var model = BusBuilder.Model(record);
        Assert.InRange(model.GetComponentsInChildren<MeshRenderer>(true).Sum(r => MeshChecks.TriangleCount(r.Mesh!)), 1500, BusBudget);
    }

    [Theory]
    [InlineData("School Bus", BusBodyStyle.School)]
    [InlineData("High Decker", BusBodyStyle.DoubleDeck)]
    [InlineData("Tour Coach", BusBodyStyle.Coach)]
    [InlineData("Night Liner", BusBodyStyle.Coach)]
    [InlineData("Metro Bus", BusBodyStyle.City)]
    [InlineData("City Shuttle", BusBodyStyle.City)]
    public void Each_bus_is_shaped_as_its_name_says(string name, BusBodyStyle style)
    {
        using var host = new EngineHost();
        // Single throws if the catalogue has no bus of this name or more than one, so a renamed
        // bus fails here.
        var record = Enumerable.Range(0, BusCatalog.Count).Select(BusCatalog.Load).Single(r => r.name == name);
        var s = new BusShape(record);
        Assert.Equal(style, s.Style);
        // Compares two conditions, so it works both ways: a school bus needs a bonnet longer than
        // 1, and the other styles must not have one. The window rows and luggage bays below follow
        // the same pattern.
        Assert.Equal(style == BusBodyStyle.School, s.Bonnet > 1f);
        Assert.Equal(style == BusBodyStyle.DoubleDeck ? 2 : 1, s.Windows.Length);
        Assert.Equal(style == BusBodyStyle.Coach, s.Bays.Length > 0);
        Assert.NotEmpty(s.Doors);
        // doors and bays stay clear of the wheel arches, and every door is on the body
        Assert.All(s.Doors, d => Assert.True(s.ClearOfArches(d.z - d.width / 2f, d.z + d.width / 2f, 0f) && MathF.Abs(d.z) < s.HalfLength, $"{name}: door at {d.z}"));
        Assert.All(s.Bays, b => Assert.True(s.ClearOfArches(b.z0, b.z1, 0f), $"{name}: bay at {b.z0}..{b.z1}"));
        // One front and one rear axle, plus the extra rear ones from the record.
        Assert.Equal(record.extraRearAxles.Length + 2, s.Axles.Length);
    }

    [Fact]
    public void A_bus_has_its_parts_where_the_game_looks_them_up()
    {
        using var host = new EngineHost();
        var bus = Busline.Game.Tests.Vehicle.VehicleFixture.Bus(host, BusCatalog.Load(5), settle: false);
        var body = bus.Transform.Find("Body")!;
        // lamp glass the lights make glow
        var glowing = bus.GetComponentsInChildren<LightEmission>(true).Select(l => l.lightRenderer!.Name).ToList();
        // Headlights and tail lights are counted exactly, while for indicators one is enough. The
        // names are those of the renderers that the LightEmission components point at.
        Assert.Equal(2, glowing.Count(n => n == "Headlight"));
        Assert.Equal(2, glowing.Count(n => n == "Tail Light"));
        Assert.Contains("Indicator", glowing);
        // mirror mounts, the cab's steering wheel, the driver's joints and the hood view inside the driver's head
        Assert.NotNull(body.Find(BusMirrorMounts.LeftMount));
        Assert.NotNull(body.Find(BusMirrorMounts.RightMount));
        Assert.Equal(CabBuilder.SteeringWheelName, bus.SteeringWheel!.Entity.Name);
        var driver = bus.GetComponentInChildren<DriverAnimator>(true)!;
        // Searches for each joint in the list from the driver's transform down, so a renamed or
        // missing joint fails here.
        Assert.All(FigureJoints.All, j => Assert.NotNull(FigureJoints.Find(driver.Transform, j)));
        // Has to be the same object, not one like it: the driver must hold the wheel that the bus
        // turns.
        Assert.Same(bus.SteeringWheel, driver.steeringWheel);
        Assert.NotNull(bus.GetComponent<DriverAnimation>());
        var mount = bus.GetComponentInChildren<HoodCameraMount>(true)!;
        var head = FigureJoints.Find(driver.Transform, FigureJoints.Head)!;
        // Compares world positions: the head's centre lies HeadCentre above the head joint, and
        // the camera mount may be at most 0.08 away from it.
        Assert.True(Vector3.Distance(mount.Transform.Position, head.TransformPoint(new Vector3(0f, FigureJoints.HeadCentre, 0f))) < 0.08f);
        foreach (var r in driver.GetComponentsInChildren<MeshRenderer>(true)) MeshChecks.Solid(r.Mesh!);
        MeshChecks.Solid(bus.SteeringWheel.Entity.GetComponent<MeshRenderer>()!.Mesh!);
    }

    [Fact]
    public void Only_the_players_bus_gets_mirrors_that_reflect()
    {
        using var host = new EngineHost();
        var player = GameplayBuses.PlayerBuses().First().Build();
        var traffic = GameplayBuses.Traffic().First().Build();
        var mirrors = player.GetComponentsInChildren<MirrorSettings>(true);
        Assert.Equal(2, mirrors.Count);
        Assert.All(mirrors, m => Assert.Equal(BusMirrorMounts.TextureSize, m.TextureSize));
        // A reflecting mirror has to hang directly under one of the two mounts.
        Assert.All(mirrors, m => Assert.Contains(m.Transform.Parent!.Entity.Name, new[] { BusMirrorMounts.LeftMount, BusMirrorMounts.RightMount }));
        Assert.Empty(traffic.GetComponentsInChildren<MirrorSettings>(true));
        // The traffic bus still has a mirror to look at, the plain one on the same mount.
        Assert.NotNull(traffic.Transform.Find("Body")!.Find(BusMirrorMounts.LeftMount)!.Find(BusMirrorMounts.PlainMirror));

        // they reflect only while the camera is near: in the driver's seat, not from the chase view
        var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var left = mirrors.Single(m => m.Entity.Name == BusMirrorMounts.LeftMirrorName).Entity;
        var plain = left.Transform.Parent!.Find(BusMirrorMounts.PlainMirror)!.Entity;
        // A chase view in the bus's own space: 4 up and 14 behind.
        camera.Transform.Position = player.Transform.TransformPoint(new Vector3(0f, 4f, -14f));
        // The swap between plain and reflecting mirror happens during a frame, so a step is needed
        // after each camera move.
        host.Step(0.02f);
        Assert.False(left.ActiveSelf);
        Assert.True(plain.ActiveSelf);
        // At the driver's head the two swap: the reflecting mirror is on and the plain one off, so
        // they are not shown together.
        camera.Transform.Position = player.GetComponentInChildren<HoodCameraMount>(true)!.Transform.Position;
        host.Step(0.02f);
        Assert.True(left.ActiveSelf);
        Assert.False(plain.ActiveSelf);
    }
}
