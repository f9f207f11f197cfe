/*
 * Checks terrain lookups and collision against a small hand-made height and splat map, then
 * stresses the vehicle physics with a long random drive. The terrain tests share the data built by
 * one helper, whose heights depend on x alone so that expected values can be worked out by hand.
 * The drive builds its road and its ground check from the same height function. A host is created
 * before any entity, and time advances only when a test steps it.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Xunit;
using PhysicsApi = Busline.Engine.Physics.Physics;

namespace Busline.Engine.Tests.Physics;

public sealed class TerrainAndStressTests : IDisposable
{
    readonly EngineHost _host;
    /// <summary>
    /// xUnit constructs the class anew for each test case and disposes it afterwards, so no case
    /// inherits entities or physics state through this host.
    /// </summary>
    public TerrainAndStressTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    static TerrainData Data()
    {
        var d = new TerrainData { Size = new Vector3(100, 20, 100) };
        var h = new float[5, 5];
        // Heights are fractions of Size.Y: the last sample along x is 4 * 0.25 = 1, which stands
        // for 20 m at x = 100.
        for (int x = 0; x < 5; x++) for (int z = 0; z < 5; z++) h[x, z] = x * 0.25f; // rises along x to 20 m
        d.Heights = h;
        var a = new float[2, 2, 3];
        // Indices are x cell, z cell, layer. The point (60, 10) reads cell [1, 0], where 0.6 on
        // layer 1 beats 0.4 on layer 2. Cell [0, 1] holds the tie, and [1, 1] is left at zero for
        // the empty case.
        a[0, 0, 0] = 1f; a[1, 0, 1] = 0.6f; a[1, 0, 2] = 0.4f; a[0, 1, 2] = 0.5f; a[0, 1, 1] = 0.5f;
        d.Alphamaps = a;
        return d;
    }

    [Theory]
    [InlineData(10f, 10f, 0)]
    [InlineData(60f, 10f, 1)]
    [InlineData(10f, 60f, 1)]     // a tie goes to the lower layer
    [InlineData(-500f, -5f, 0)]   // outside: clamped to the nearest edge
    [InlineData(900f, 20f, 1)]
    [InlineData(75f, 75f, 0)]     // an all-zero cell
    public void The_dominant_layer_is_read_from_the_splat_map_with_edges_clamped(float x, float z, int layer)
    {
        var e = new Entity("Terrain");
        e.Transform.Position = new Vector3(-0f, 0, 0);
        var t = e.AddComponent<Terrain>();
        t.Data = Data();
        Assert.Equal(layer, t.Data.DominantLayer(new Vector3(x, 0, z)));
        Assert.Equal(3, t.Data.GetTextureMix(new Vector3(x, 0, z)).Length);
        Assert.Same(t, Terrain.ActiveTerrain);
    }

    [Fact]
    public void A_terrain_collider_carries_bodies_and_answers_rays_at_its_height()
    {
        var e = new Entity("Terrain");
        e.Transform.Position = new Vector3(-50, 0, -50);
        var data = Data();
        e.AddComponent<Terrain>().Data = data;
        var col = e.AddComponent<TerrainCollider>();
        col.Data = data;
        _host.Step(0.02f);
        // Five samples a side make 4 by 4 cells, and two triangles in each come to 32.
        Assert.Equal(32, col.Shapes.Count);
        Assert.InRange(col.Bounds.Max.Y, 19.9f, 20.1f);
        // The terrain starts at x = -50, so world x = 0 lies 50 m along its 100 m length, where
        // the rise reaches 10 m.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 100, 0), -Vector3.UnitY, out var hit, 200f));
        Assert.Equal(10f, hit.Point.Y, 2); // halfway up the rise
        Assert.Equal(10f, data.SampleHeight(new Vector3(0, 0, 0)), 2);
        // A point far beyond the edge takes the height of the nearest edge, here the 20 m end.
        Assert.Equal(20f, data.SampleHeight(new Vector3(5000, 0, 0)), 2);
        Assert.Same(col, hit.Collider);
        // World x = -40 is 10 m along the rise, where the ground is 2 m high. A box that fell
        // through would end below that height.
        var rb = Scene.Box(new Vector3(-40, 5, 0));
        _host.RunSeconds(2f, 0.02f);
        Assert.True(rb.Transform.Position.Y > 2f, "rests on the terrain");
    }

    [Fact]
    public void Ten_thousand_steps_of_random_driving_on_a_bumpy_road_stay_finite_and_above_ground()
    {
        float Bump(float x, float z) => 0.12f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f);
        // The road reaches 120 m from the origin each way, and the reset below at 100 m keeps the
        // car from driving off it.
        Scene.Grid(60, 4f, Bump);
        var v = TestVehicle.Car(new Vector3(0, 1f, 0));
        // The fixed seed repeats the same inputs on each run, so a failing step number can be
        // reproduced.
        var rng = new Random(7);
        for (int i = 0; i < 10000; i++)
        {
            // Inputs are held for 25 steps, half a second, which gives the car time to respond
            // before they change.
            if (i % 25 == 0)
            {
                foreach (var w in v.Wheels)
                {
                    w.MotorTorque = (float)(rng.NextDouble() * 4000 - 2000);
                    w.BrakeTorque = rng.NextDouble() < 0.3 ? (float)(rng.NextDouble() * 5000) : 0f;
                    w.SteerAngle = (float)(rng.NextDouble() * 80 - 40);
                }
            }
            var p = v.Body.Transform.Position;
            if (MathF.Abs(p.X) > 100f || MathF.Abs(p.Z) > 100f) { v.Body.Transform.Position = new Vector3(0, 1f, 0); v.Body.Velocity = Vector3.Zero; }
            _host.Step(0.02f);
            // Read again after the step, because the checks below must see the new position and
            // not the one used for the reset.
            p = v.Body.Transform.Position;
            Assert.True(Vec.IsFinite(p) && Vec.IsFinite(v.Body.Velocity) && Vec.IsFinite(v.Body.AngularVelocity), $"non-finite at step {i}");
            foreach (var w in v.Wheels) Assert.True(float.IsFinite(w.Rpm));
            // Compares with the road height under the car, not with zero. The 0.3 m allowance
            // leaves room for suspension travel, while a real fall through the mesh still fails.
            Assert.True(p.Y > Bump(p.X, p.Z) - 0.3f, $"below the road at step {i}: {p}");
        }
    }
}
