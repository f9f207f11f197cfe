/*
 * Checks how a vehicle answers contacts: crash sounds, sparks, word to the camera that follows it,
 * the repaired flag, and the easing of dented meshes back into shape. Most contact tests build a
 * Contact with Hit and pass it to CollisionEnter on a bare car from Car, so no physical crash is
 * needed. The last test drives a bus into a wall and reaches the same reactions through the
 * engine. Each test opens its own EngineHost before it creates entities.
 */
using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

public class DamageTests
{
    public DamageTests() => Log.Echo = false;

    /// <summary>A camera that records the contacts it is told about.</summary>
    sealed class RecordingCamera : Component, IVehicleCamera
    {
        /// <summary>
        /// Settable backing for playerCar, so a test can switch the followed vehicle halfway
        /// through; null stands for following nothing.
        /// </summary>
        public Entity? followed;
        public readonly List<Contact> told = new();
        public Entity? playerCar => followed;
        public void Collision(Contact collision) => told.Add(collision);
    }

    /// <summary>
    /// Places the contact 1 m above and 2 m along world Z from the car's origin; the offset is not
    /// turned with the car. ThisCollider is looked up on the car itself, so the car needs a
    /// collider, which Car adds.
    /// </summary>
    static Contact Hit(VehicleController car, Vector3 relativeVelocity, Vector3 normal) => new()
    {
        Point = car.Transform.Position + new Vector3(0f, 1f, 2f),
        Normal = normal,
        RelativeVelocity = relativeVelocity,
        Points = new[] { new ContactPoint { Point = car.Transform.Position + new Vector3(0f, 1f, 2f), Normal = normal, ThisCollider = car.GetComponent<Collider>() } },
    };

    static VehicleController Car(bool ai = false)
    {
        BusEffects.Register();
        var car = Bare(c => c.AIController = ai);
        car.Entity.AddComponent<BoxCollider>();
        return car;
    }

    /// <summary>
    /// Compares by distance with a 1 mm tolerance, because positions that pass through transforms
    /// pick up float rounding.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Matches on the source's name alone, so it counts crash sounds that were created, whether or
    /// not they are still playing.
    /// </summary>
    static int CrashSources(VehicleController car) =>
        car.GetComponentsInChildren<AudioSource>(true).Count(s => s.Name == VehicleController.CrashSoundName);

    /// <summary>
    /// The two rows sit on either side of the threshold: 4.99 m/s does nothing and exactly 5 m/s
    /// already reacts, so the limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5f, true)]
    public void ContactsReactFromTheForceThresholdOn(float speed, bool reacts)
    {
        using var host = new EngineHost();
        var car = Car();
        var cam = new Entity("Camera").AddComponent<RecordingCamera>();
        cam.followed = car.Entity;
        // Assigned up front because a contact that has to look the camera up does not tell it
        // anything, which would leave the list empty in the reacting row.
        car.carCamera = cam;

        car.CollisionEnter(Hit(car, new Vector3(0f, 0f, -speed), Vector3.UnitZ * -1f));

        Assert.Equal(reacts ? 1 : 0, CrashSources(car));
        Assert.Equal(reacts ? 1 : 0, cam.told.Count);
        Assert.Equal(!reacts, car.repaired);
        Assert.Equal(reacts, car.contactSparkeList.All(s => s.Emitting));
    }

    [Fact]
    public void LandingOnTheWheelsDoesNotCountAsDamageButStillSoundsAndSparks()
    {
        using var host = new EngineHost();
        var car = Car();
        // At 6 m/s this is over the threshold, so only the straight-up direction of the velocity
        // and normal can keep the car counted as repaired.
        car.CollisionEnter(Hit(car, new Vector3(0f, 6f, 0f), Vector3.UnitY));
        Assert.True(car.repaired);
        Assert.Equal(1, CrashSources(car));
        Assert.True(car.contactSparkeList[0].Emitting);
    }

    [Fact]
    public void OneContactFiresTheWholeIdlePoolAtOnePointAndABusyPoolFiresNothing()
    {
        using var host = new EngineHost();
        var car = Car();
        Assert.Equal(5, car.contactSparkeList.Count);
        Assert.All(car.contactSparkeList, s => Assert.Same(car.allContactParticles!.Transform, s.Transform.Parent));
        var at = new Vector3(1f, 2f, 3f);
        car.CollisionParticles(at);
        Assert.All(car.contactSparkeList, s => { Assert.True(s.Emitting); Near(at, s.Transform.Position); });

        // the pool's head is still throwing sparks: a second contact moves none
        host.Step(Dt);
        car.CollisionParticles(new Vector3(9f, 9f, 9f));
        Assert.All(car.contactSparkeList, s => Near(at, s.Transform.Position));

        // once the shower is over the pool answers again
        host.RunSeconds(1.5f, Dt);
        // A system can stop emitting while its last particles are still in flight, so both must be
        // over before the pool counts as idle.
        Assert.All(car.contactSparkeList, s => Assert.False(s.Emitting || s.ParticleCount > 0));
        car.CollisionParticles(new Vector3(9f, 9f, 9f));
        Assert.All(car.contactSparkeList, s => Near(new Vector3(9f, 9f, 9f), s.Transform.Position));
    }

    [Fact]
    public void TheCameraIsFoundOnTheFirstContactAndToldFromTheSecond()
    {
        using var host = new EngineHost();
        var car = Car();
        var cam = new Entity("Camera").AddComponent<RecordingCamera>();
        cam.followed = car.Entity;

        // carCamera is still unset here, so this contact is spent on finding the camera: the
        // reference gets filled but nothing is recorded.
        car.CollisionEnter(Hit(car, new Vector3(0f, 0f, -8f), -Vector3.UnitZ));
        Assert.Same(cam, car.carCamera);
        Assert.Empty(cam.told);

        car.CollisionEnter(Hit(car, new Vector3(0f, 0f, -8f), -Vector3.UnitZ));
        Assert.Single(cam.told);

        // a camera following another vehicle is not told
        cam.followed = null;
        car.CollisionEnter(Hit(car, new Vector3(0f, 0f, -8f), -Vector3.UnitZ));
        // The list keeps growing through the test, so a count still at one means the third contact
        // added nothing.
        Assert.Single(cam.told);
    }

    [Fact]
    public void AComputerDrivenCarNeverReachesTheCamera()
    {
        using var host = new EngineHost();
        var car = Car(ai: true);
        var cam = new Entity("Camera").AddComponent<RecordingCamera>();
        cam.followed = car.Entity;
        // A player's car finds the camera on the first contact and tells it on the second, so
        // three contacts leave room for both stages to show up wrongly.
        for (int i = 0; i < 3; i++) car.CollisionEnter(Hit(car, new Vector3(0f, 0f, -8f), -Vector3.UnitZ));
        Assert.Null(car.carCamera);
        Assert.Empty(cam.told);
    }

    [Fact]
    public void RepairEasesMovedVerticesBackAndEndsTheRequest()
    {
        using var host = new EngineHost();
        var car = Car();
        var shell = new Entity("Shell", car.Transform).AddComponent<MeshRenderer>();
        shell.Mesh = Primitives.Box(1f, 1f, 1f);
        car.deformableMeshFilters = new[] { shell };
        // Must come after the mesh list is filled and before the dent is made; otherwise the dent
        // would belong to the shape that the repair returns to.
        car.LoadOriginalMeshData();
        var original = (Vector3[])shell.Mesh.Vertices.Clone();

        // something else dents the shell
        var dented = shell.Mesh.Vertices;
        dented[0] += new Vector3(0.3f, 0f, 0f);
        shell.Mesh.Vertices = dented;

        // a request while undamaged does nothing and stays set
        car.repairNow = true;
        host.Step(Dt);
        Assert.True(car.repairNow);
        Assert.NotEqual(original[0], shell.Mesh.Vertices[0]);

        // The earlier request is still set, so damage from this contact is enough to start the
        // repair without asking again.
        car.CollisionEnter(Hit(car, new Vector3(0f, 0f, -8f), -Vector3.UnitZ));
        Assert.False(car.repaired);
        host.RunSeconds(6f, Dt);
        Assert.True(car.repaired);
        Assert.False(car.repairNow);
        // Easing ends within a tolerance and need not land exactly on the original, so the vertex
        // is checked by distance.
        Assert.True(Vector3.Distance(original[0], shell.Mesh.Vertices[0]) < car.minimumVertDistanceForDamagedMesh);
    }

    [Fact]
    public void BusMeshCopiesLeaveTheWheelsOutAndAnUndentedRepairKeepsTheNormals()
    {
        using var host = new EngineHost();
        var bus = Bus(host, settle: false);
        Assert.NotEmpty(bus.deformableMeshFilters);
        Assert.DoesNotContain(bus.deformableMeshFilters, r => r.Name is "Tyre" or "Hub" or "Spoke");
        Assert.Equal(bus.deformableMeshFilters.Length, bus.originalMeshData.Length);

        var shell = bus.deformableMeshFilters.First(r => r.Name == "Shell");
        var normals = shell.Mesh!.Normals;
        // Damage is flagged by hand with no vertex moved, so the repair has nothing to ease and
        // finishes within a single step.
        bus.repaired = false;
        bus.repairNow = true;
        host.Step(Dt);
        Assert.True(bus.repaired);
        Assert.False(bus.repairNow);
        // Compares the array reference: equal values in a newly built array would fail, which
        // shows the normals were not replaced.
        Assert.Same(normals, shell.Mesh.Normals);
    }

    [Fact]
    public void DrivingIntoAWallSoundsACrashAndFiresSparks()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var wall = new Entity("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);

        bus.gasInput = 1f;
        bool crashed = false, sparked = false;
        for (int i = 0; i < 600 && !(crashed && sparked); i++)
        {
            host.Step(Dt);
            // Both flags latch, since the sound and the sparks may show in different steps; the
            // loop ends once both were seen, or after 600 steps.
            crashed |= CrashSources(bus) > 0;
            sparked |= bus.contactSparkeList.Any(s => s.ParticleCount > 0);
        }
        Assert.True(crashed);
        Assert.True(sparked);
        Assert.False(bus.repaired);
    }
}
