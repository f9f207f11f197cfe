/*
 * Covers timed calls and routines, transform hierarchies, curves and scene reloading. Timing tests
 * set the static Time.TimeScale and then run the host for a number of seconds or frames, which
 * separates scaled time from real time. Transform tests need no steps: they write poses and read
 * world positions straight back, mixing the order of writes and reads so that a stale cached pose
 * would show up as a wrong number.
 */
using System.Numerics;
using Busline.Engine.Core;
using Xunit;

namespace Busline.Engine.Tests.Core;

public sealed class SchedulerAndTransformTests : IDisposable
{
    readonly EngineHost _host;
    public SchedulerAndTransformTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    sealed class Bare : Component { }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 0)]
    public void Repeating_invocation_counts_follow_the_time_scale_and_run_while_inactive(float scale, int expected)
    {
        var e = new Entity("e");
        var c = e.AddComponent<Bare>();
        int n = 0;
        c.InvokeRepeating("tick", 0.1f, 0.1f, () => n++);
        // Hiding the entity after scheduling does not stop its timed calls, though it does stop
        // routines.
        e.SetActive(false);
        Time.TimeScale = scale;
        _host.RunSeconds(1.0f, 0.01f);
        // Calls fall due every 0.1 s of scaled time, so one second gives ten at full speed and
        // five at half. The last is due right at the end, where rounding may drop it, hence the
        // slack of one.
        Assert.InRange(n, expected - 1, expected);
        Assert.Equal(expected > 0, n > 0);
    }

    [Fact]
    public void Routines_wait_real_seconds_at_scale_zero_and_die_with_their_component()
    {
        var c = new Entity("e").AddComponent<Bare>();
        var log = new List<string>();
        // Declared as an enumerable so that each GetEnumerator call starts a fresh run of the
        // body; the test uses it twice.
        IEnumerable<object?> Body()
        {
            yield return new WaitRealSeconds(0.2f);
            log.Add("real");
            yield return new WaitUntil(() => Time.TimeScale > 0f);
            log.Add("until");
            yield return null;
            log.Add("frame");
        }
        Time.TimeScale = 0f;
        c.StartRoutine(Body().GetEnumerator());
        // Real time runs on at scale zero, so the 0.2 s wait ends, but the next wait needs a
        // positive scale and holds the routine there.
        _host.RunSeconds(0.3f, 0.02f);
        Assert.Equal(new[] { "real" }, log);
        Time.TimeScale = 1f;
        // One frame to see the condition come true and one more for the null yield.
        _host.RunFrames(2, 0.02f);
        Assert.Equal(new[] { "real", "until", "frame" }, log);

        var d = new Entity("d").AddComponent<Bare>();
        d.StartRoutine(Body().GetEnumerator());
        // Destroys only the component, not its entity. Its routine would log "real" after 0.2 s if
        // it outlived the component.
        Entity.Destroy(d);
        log.Clear();
        _host.RunSeconds(0.5f, 0.02f);
        Assert.Empty(log);
    }

    [Fact]
    public void Points_convert_through_a_rotated_scaled_nested_parent()
    {
        var a = new Entity("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.Rotation = Rot.Euler(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new Entity("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        // local +z of a points along world +x; scale 2 doubles the offset
        var p = b.Transform.Position;
        Assert.Equal(12f, p.X, 3); Assert.Equal(0f, p.Z, 3);
        // Undoes position, rotation and scale together: 2 m from the parent along world x, divided
        // by the scale of 2, is 1 along local z.
        var back = a.Transform.InverseTransformPoint(p);
        Assert.Equal(1f, back.Z, 3);
        // Passing true keeps the world pose, so the child now carries the former parent's position
        // and 90 degree yaw as its own.
        b.Transform.SetParent(null, true);
        Assert.Equal(12f, b.Transform.Position.X, 3);
        Assert.Equal(90f, b.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Curve_hits_keys_holds_ends_and_is_smooth_between()
    {
        var c = new Curve();
        c.AddKey(0f, 0f); c.AddKey(1f, 10f); c.AddKey(2f, 0f);
        Assert.Equal(10f, c.Evaluate(1f), 4);
        Assert.Equal(0f, c.Evaluate(-5f), 4);
        Assert.Equal(0f, c.Evaluate(9f), 4);
        float left = c.Evaluate(0.999f), right = c.Evaluate(1.001f);
        Assert.True(MathF.Abs(left - right) < 0.01f);
        Assert.InRange(c.Evaluate(0.5f), 3f, 10f);
    }

    [Fact]
    public void Reloading_the_scene_builds_it_again_and_old_components_read_as_gone()
    {
        int builds = 0;
        Bare? first = null;
        // The ??= operator tests the plain reference, which stays set after the component is
        // destroyed. Only the first build therefore makes an entity, and the reload leaves first
        // pointing at the dead one.
        Scenes.Register("r", () => { builds++; first ??= new Entity("x").AddComponent<Bare>(); });
        _host.LoadSceneNow("r");
        Scenes.Reload();
        _host.Step(0.02f);
        Assert.Equal(2, builds);
        Assert.False(Entity.Alive(first));
        // An unknown scene name is logged and dropped, so the active scene stays as it was.
        Scenes.Load("nope");
        Assert.True(Log.Contains(LogLevel.Error, "nope"));
        _host.Step(0.02f);
        Assert.Equal("r", Scenes.Active.Name);
    }

    [Fact]
    public void Children_follow_parents_moved_many_times_between_reads()
    {
        var root = new Entity("root");
        var mid = new Entity("mid", root.Transform);
        var leaf = new Entity("leaf", mid.Transform);
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 2);
        Assert.Equal(new Vector3(0, 1, 2), leaf.Transform.Position);

        // moved twice with no read between: the second mark stops at the dirty root
        root.Transform.Position = new Vector3(5, 0, 0);
        root.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Rot.Euler(0, 90, 0));
        Assert.Equal(10f, mid.Transform.Position.X, 4); // the middle is read, the leaf is not
        // The middle has just been refreshed while the leaf below it is still stale. This change
        // has to reach the leaf all the same: its offset (0, 2, 2) turns by 90 degrees to (2, 2,
        // 0), which puts it at (12, 2, 0).
        mid.Transform.LocalPosition = new Vector3(0, 2, 0);
        var p = leaf.Transform.Position;
        Assert.Equal(12f, p.X, 4); Assert.Equal(2f, p.Y, 4); Assert.Equal(0f, p.Z, 4);

        // a moved subtree under a new parent reads its new pose
        var other = new Entity("other");
        other.Transform.Position = new Vector3(0, 0, -3);
        // Passing false keeps the local pose, so the leaf lands at (0, 0, -3) + (0, 2, 2) = (0, 2,
        // -1).
        mid.Transform.SetParent(other.Transform, false);
        Assert.Equal(new Vector3(0, 2, -1), leaf.Transform.Position);
    }

    [Fact]
    public void Setting_a_pose_refuses_only_its_non_finite_half()
    {
        Log.Clear();
        var e = new Entity("e");
        var q = Rot.Euler(0, 45, 0);
        e.Transform.SetPositionAndRotation(new Vector3(float.NaN, 0, 0), q);
        Assert.Equal(Vector3.Zero, e.Transform.Position);
        // A dot product near 1 means the two rotations are the same, so the rotation was applied
        // although the position was refused.
        Assert.True(Quaternion.Dot(q, e.Transform.Rotation) > 0.9999f);
        Assert.True(Log.Contains(LogLevel.Warning, "non-finite position"));
        long v = e.Transform.Version;
        e.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(v + 1, e.Transform.Version); // one change, not two
        Assert.Equal(new Vector3(1, 2, 3), e.Transform.Position);
    }
}
