/*
 * Checks how tyre marks are stored, meshed and triggered. AddSkidMark stores a section and returns
 * its index, which the caller passes back as the predecessor of the next one; the following host
 * step turns linked sections into quads on one mesh. The first tests lay sections by hand and
 * inspect the buffer and vertices, and the later ones drive a bus whose wheels share that mesh and
 * a single skid sound. Settings that affect the wheels must be changed before the bus is built.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

public class SkidmarkTests
{
    /// <summary>
    /// Only the echo is off: messages are still recorded, and the test for indices never laid reads
    /// its warning back from the log.
    /// </summary>
    public SkidmarkTests() => Log.Echo = false;

    /// <summary>Lays one strip of sections 1 m apart along +z on flat ground.</summary>
    static int Strip(SkidmarkMesh marks, int count, float intensity = 0.5f, int last = -1)
    {
        // Each returned index becomes the next section's predecessor, and i doubles as the z
        // position: a count of 3 gives sections at z 0, 1 and 2. With last at -1 the strip starts
        // unattached.
        for (int i = 0; i < count; i++) last = marks.AddSkidMark(new Vector3(0f, 0f, i), Vector3.UnitY, intensity, last);
        return last;
    }

    [Fact]
    public void StripQuadsSitOnTheGroundAcrossTheTrackAndTheFirstHasNoLength()
    {
        using var host = new EngineHost();
        var marks = SkidmarkMesh.CreateDefault();
        Strip(marks, 3, 0.4f);
        // Adding a section only raises this flag. The mesh is rebuilt in the next step, which
        // lowers it again.
        Assert.True(marks.updated);
        int before = marks.Mesh!.Version;
        host.Step(Dt);
        Assert.False(marks.updated);
        Assert.NotEqual(before, marks.Mesh.Version);

        var v = marks.Mesh.Vertices;
        // A section draws a quad back to its predecessor, and the first has none, so three
        // sections give two quads: 8 vertices and 12 triangle indices.
        Assert.Equal(8, v.Length);
        Assert.Equal(12, marks.Mesh.Triangles.Length);
        // the first quad joins the strip's first section to the second, whose edges it took: no length
        Assert.Equal(v[2], v[0]);
        Assert.Equal(v[3], v[1]);
        // the second quad spans 1 m, 0.275 wide, lifted by the ground offset; left edge on the left (-x) heading +z
        Assert.Equal(new Vector3(-0.1375f, 0.02f, 1f), v[4]);
        // Half of the 0.275 width on either side of the centre line gives 0.1375.
        Assert.Equal(new Vector3(0.1375f, 0.02f, 1f), v[5]);
        Assert.Equal(new Vector3(-0.1375f, 0.02f, 2f), v[6]);
        // The intensity is carried as the alpha of a black vertex colour, so fainter marks are
        // more transparent.
        Assert.All(marks.Mesh.Colors, c => Assert.Equal(new Color(0f, 0f, 0f, 0.4f), c));

        // nothing new: the mesh is left alone
        int built = marks.Mesh.Version;
        host.Step(Dt);
        Assert.Equal(built, marks.Mesh.Version);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    public void IntensityIsCappedAtOne(float given, float stored)
    {
        using var host = new EngineHost();
        var marks = SkidmarkMesh.CreateDefault();
        // Even zero intensity takes a slot and returns a valid index; only negative values and NaN
        // are refused.
        Assert.Equal(0, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, given, -1));
        Assert.Equal(stored, marks.skidmarks[0].intensity);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void NegativeOrBrokenIntensityAddsNothing(float given)
    {
        using var host = new EngineHost();
        var marks = SkidmarkMesh.CreateDefault();
        // NaN compares false with everything, so a plain "less than zero" check would let it in.
        // The returned -1 also means that a caller passing it back starts a new strip.
        Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, given, -1));
        Assert.Equal(0, marks.numMarks);
        Assert.False(marks.updated);
    }

    [Fact]
    public void FullBufferOverwritesTheOldestAndDropsQuadsWhosePredecessorIsGone()
    {
        using var host = new EngineHost();
        var marks = SkidmarkMesh.CreateDefault();
        int last = Strip(marks, 1025);
        // The returned index keeps counting past the buffer's 1024 slots, and the slot is its
        // remainder: 1024 goes to slot 0, over the first section laid.
        Assert.Equal(1024, last);
        // section 1024 went to slot 0
        Assert.Equal(new Vector3(0f, 0.02f, 1024f), marks.skidmarks[0].pos);
        host.Step(Dt);
        // sections 1 and 2 lost their predecessors (0 overwritten, 1 at the limit); 3..1024 still draw. A full buffer
        // keeps a quad for every slot: the two without a predecessor are clear points
        var mesh = marks.Mesh!;
        Assert.Equal(4 * 1024, mesh.Vertices.Length);
        var drawn = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors[i].A > 0f).ToList();
        Assert.Equal(4 * 1022, drawn.Count);
        // The oldest quad drawn is that of section 3, which reaches back to section 2, so no
        // visible vertex lies before z = 2.
        Assert.DoesNotContain(drawn, i => mesh.Vertices[i].Z < 2f);

        // the next full rebuild reuses the arrays
        var vertices = mesh.Vertices;
        Strip(marks, 1, last: last);
        host.Step(Dt);
        // The vertex count stays at 4096 once the buffer is full, so the same array can be filled
        // again without allocating.
        Assert.Same(vertices, mesh.Vertices);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(-500)]
    [InlineData(7)]
    public void A_previous_index_never_laid_starts_a_new_strip(int previous)
    {
        // With errors passed on, a bad predecessor that reached the mesh build would fail the test
        // here.
        using var host = new EngineHost { RethrowCallbackErrors = true };
        var marks = SkidmarkMesh.CreateDefault();
        Strip(marks, 3);
        // Sections 0 to 2 exist, so 7 is an index not yet given out, while -2 and -500 lie below
        // the -1 that means no predecessor.
        Assert.Equal(3, marks.AddSkidMark(new Vector3(5f, 0f, 0f), Vector3.UnitY, 0.5f, previous));
        Assert.Equal(-1, marks.skidmarks[3].lastIndex);
        host.Step(Dt);
        // Sections 0 and 3 both start strips and draw nothing, leaving the quads of sections 1 and
        // 2.
        Assert.Equal(4 * 2, marks.Mesh!.Vertices.Length);
        Assert.True(Log.Contains(LogLevel.Warning, "never laid"));
    }

    [Fact]
    public void MarksStartAtTheOriginWhateverTheirEntity()
    {
        using var host = new EngineHost();
        var marks = SkidmarkMesh.CreateDefault();
        marks.Transform.Position = new Vector3(5f, 1f, 5f);
        host.Step(Dt);
        // Sections are stored in world positions, so an offset on the entity would shift every
        // mark away from where the tyre slid.
        Assert.Equal(Vector3.Zero, marks.Transform.Position);
    }

    [Fact]
    public void HandbrakeTurnLaysMarksOnTheSharedMeshAndBreaksTheStripWhenGripReturns()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var marks = Entity.FindObjectOfType<SkidmarkMesh>();
        Assert.NotNull(marks);
        Assert.All(bus.allWheelColliders, w => Assert.Same(marks, w.skidmarks));
        Assert.Single(Entity.FindObjectsOfType<SkidmarkMesh>());

        AccelerateTo(host, bus, 35f);
        bus.gasInput = 0f;
        bus.steerInput = 1f;
        bus.handbrakeInput = 1f;
        host.RunSeconds(1.5f, Dt);
        Assert.True(marks!.numMarks > 10, $"marks laid: {marks.numMarks}");
        Assert.True(marks.Mesh!.Vertices.Length > 0);

        bus.steerInput = 0f;
        bus.handbrakeInput = 0f;
        bus.brakeInput = 1f;
        host.RunSeconds(6f, Dt);
        // An index left over from the slide would make the next skid draw a quad across the gap
        // from the old marks.
        Assert.All(bus.allWheelColliders, w => Assert.Equal(-1, w.lastSkidmark));
    }

    [Fact]
    public void The_shared_skid_sound_follows_the_wheel_that_slips_most()
    {
        using var host = new EngineHost { RethrowCallbackErrors = true };
        var bus = Bus(host);
        var source = bus.RearLeftWheelCollider!.audioSource!;
        Assert.All(bus.allWheelColliders, w => Assert.Same(source, w.audioSource));
        AccelerateTo(host, bus, 35f);
        bus.gasInput = 0f;
        bus.steerInput = 1f;
        bus.handbrakeInput = 1f;
        // the locked rear wheels slide while the fronts keep rolling: the sound must take the sliding wheels' slip
        float loudest = 0f, spread = 0f;
        bool played = false;
        for (int i = 0; i < 60; i++)
        {
            host.Step(Dt);
            // Slip and volume peak at different moments, so the loop keeps the largest of each
            // over the run instead of reading the final state.
            var slips = bus.allWheelColliders.Select(w => w.totalSlip).ToArray();
            spread = MathF.Max(spread, slips.Max() - slips.Min());
            loudest = MathF.Max(loudest, source.Volume);
            played |= source.IsPlaying;
        }
        var most = bus.allWheelColliders.MaxBy(w => w.totalSlip)!;
        // Guards the test itself: if all wheels slipped alike, the sound could follow any of them
        // and still pass.
        Assert.True(spread > 0.3f, $"slips differ by {spread}");
        // a rolling front wheel would keep it silent; the sliding rears make it heard
        Assert.True(played, $"never played; most slip {most.totalSlip}");
        Assert.True(loudest > 0.15f, $"skid volume {loudest}, most slip {most.totalSlip}");
    }

    [Fact]
    public void WheelsSpinningOnTheSpotLayNoMarks()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var marks = Entity.FindObjectOfType<SkidmarkMesh>()!;
        // a bus's tyres hold its own torque on the spot; enough torque to break them loose
        bus.engineTorque *= 20f;
        // Traction control would hold back the very wheelspin this test needs.
        bus.TCS = false;
        // The preview makes the body kinematic and holds the gas on, so the wheels spin while the
        // bus stays where it is.
        bus.PreviewSmokeParticle(true);
        host.RunSeconds(3f, Dt);
        // Shows that the rear wheel really is past its slip threshold, so the absence of marks
        // comes from standing still and not from a lack of slip.
        Assert.True(bus.RearLeftWheelCollider!.totalSlip > bus.RearLeftWheelCollider.startSlipValue,
            $"rear slip {bus.RearLeftWheelCollider.totalSlip}");
        Assert.Equal(0, marks.numMarks);
        Assert.True(bus.rigid!.IsKinematic);
        Assert.True(bus.permanentGas);

        bus.PreviewSmokeParticle(false);
        Assert.False(bus.rigid.IsKinematic);
        Assert.False(bus.permanentGas);
        Assert.True(bus.canControl); // the control it had before the preview
    }

    [Fact]
    public void SettingsCanSwitchMarksOff()
    {
        using var host = new EngineHost();
        // Set before the bus is built, because the wheels get their mark mesh at creation; no mesh
        // entity may be made either.
        VehicleSettings.Instance.dontUseSkidmarks = true;
        var bus = Bus(host, settle: false);
        Assert.All(bus.allWheelColliders, w => Assert.Null(w.skidmarks));
        Assert.Null(Entity.FindObjectOfType<SkidmarkMesh>());
    }
}
