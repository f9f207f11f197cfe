using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Tests.Flow;
using Xunit;
using Xunit.Abstractions;

namespace Busline.Game.Tests.Driving;

/// <summary>
/// The chase camera of a bus stopped across the road with its back to the roadside, where the scenery stands closest
/// behind it: wherever the view comes to rest it is out of the scenery and sees the bus.
/// </summary>
public class StoppedBusCameraTests(ITestOutputHelper output)
{
    const float Dt = 1f / 60f;

    public static readonly TheoryData<int> Levels = new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void StoppedAcrossTheRoadTheCameraKeepsOutOfTheScenery(int n)
    {
        using var f = new LevelFixture(n);
        var bus = f.Manager._player!;
        var body = bus.GetComponent<Rigidbody>()!;
        var rig = Entity.FindObjectOfType<CarCamera>()!;
        var cam = rig.GetComponentInChildren<Camera>()!.Transform;
        var route = new LevelRoute(LevelRecord.Load(n).Route, LevelRecord.Load(n).cornerRadius);
        f.Host.RunSeconds(1f, Dt);
        var faults = new List<string>();
        foreach (float along in new[] { 100f, 200f, 300f })
        foreach (int side in new[] { 1, -1 })
        {
            var (point, dir) = route.At(along);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            var spot = point + right * (4.5f * side);
            Assert.True(Physics.Raycast(spot + Vec.Up * 30f, Vec.Down, out var ground, 60f, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, body));
            // turned a quarter round, its back to the roadside on its own side
            var rot = Rot.Euler(0f, LevelRoute.Heading(dir) - 90f * side, 0f);
            var at = ground.Point + Vec.Up * 0.05f;
            bus.Transform.SetPositionAndRotation(at, rot);
            body.Position = at;
            body.Rotation = rot;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            for (float t = 0f; t < 6f; t += Dt)
            {
                f.Host.Step(Dt);
                if (t < 2f) continue; // the view settles from where it was
                var c = cam.Position;
                var inside = Physics.OverlapSphere(c, 0.05f, Physics.DefaultRaycastLayers, QueryTriggers.Ignore)
                    .FirstOrDefault(x => x.AttachedRigidbody == null);
                var look = bus.Transform.Position + Vec.Up * rig.TPSLookHeight;
                bool hidden = Physics.Raycast(c, Vector3.Normalize(look - c), out var hit, Vector3.Distance(c, look), Physics.DefaultRaycastLayers, QueryTriggers.Ignore, body)
                    && hit.Collider?.AttachedRigidbody == null;
                if (inside != null || hidden)
                {
                    faults.Add($"{along} m side {side}: camera at {c} {(inside != null ? "inside " + inside.Entity.Name : "behind " + hit.Entity?.Name)} at {t:0.0} s");
                    break;
                }
            }
        }
        foreach (var line in faults) output.WriteLine(line);
        Assert.Empty(faults);
    }
}
