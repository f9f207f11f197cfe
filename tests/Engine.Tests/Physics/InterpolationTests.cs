/*
 * Checks that an interpolated Rigidbody shows its entity between the poses of the last two physics
 * steps, while Position on the body keeps the pose of the last step. Frames of 1/60 s are shorter
 * than the 0.02 s step, so the fraction of a step left over changes from frame to frame. Moving
 * builds bodies at constant velocity, which makes the expected poses simple sums.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Xunit;

namespace Busline.Engine.Tests.Physics;

public sealed class InterpolationTests : IDisposable
{
    const float Frame = 1f / 60f;
    const float Speed = 6f; // 0.12 m a step
    readonly EngineHost _host;
    public InterpolationTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    static Rigidbody Moving(float z, RigidbodyInterpolation mode)
    {
        var rb = Scene.Box(new Vector3(0, 5, z));
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.Interpolation = mode;
        rb.Velocity = new Vector3(Speed, 0, 0);
        return rb;
    }

    [Fact]
    public void The_entity_is_drawn_between_the_last_two_steps_while_the_body_keeps_its_true_pose()
    {
        var blended = Moving(0f, RigidbodyInterpolation.Interpolate);
        // Same motion, 5 m aside and without blending, so its transform serves as the reference
        // for the step pose.
        var plain = Moving(5f, RigidbodyInterpolation.None);
        var mount = new Entity("Mount", blended.Transform);
        mount.Transform.LocalPosition = new Vector3(0, 1, 0);
        _host.RunFrames(2, Frame); // the first step has run
        int inside = 0;
        for (int i = 0; i < 60; i++)
        {
            _host.Step(Frame);
            float stepX = plain.Transform.Position.X;          // the pose of the last step
            float shownX = blended.Transform.Position.X;
            float alpha = _host.FixedStepFraction;
            Assert.InRange(shownX, stepX - Speed * 0.02f - 1e-4f, stepX + 1e-4f);
            // At a fraction of 0.25 the entity is shown 0.12 * 0.75 = 0.09 m behind the step pose.
            Assert.Equal(stepX - Speed * 0.02f * (1f - alpha), shownX, 3);
            Assert.Equal(stepX, blended.Position.X, 4);       // the body's own pose is the step's
            Assert.Equal(shownX, mount.Transform.Position.X, 4); // children follow the drawn pose
            if (shownX < stepX - 0.01f) inside++;
        }
        Assert.True(inside > 20, "most frames fall between two steps");
        // physics never saw the blended pose: both bodies moved alike
        Assert.Equal(plain.WorldCenterOfMass.X, blended.WorldCenterOfMass.X, 4);
        Assert.Equal(plain.Velocity.X, blended.Velocity.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the next frame runs no step of its own before drawing
    public void Setting_the_position_between_steps_still_teleports(bool shortFrame)
    {
        var rb = Moving(0f, RigidbodyInterpolation.Interpolate);
        // Seven frames are 0.1167 s: five steps, with about 0.0167 s left over. Another 0.001 s
        // stays short of a step, while a full frame completes one.
        _host.RunFrames(7, Frame);
        rb.Transform.Position = new Vector3(50, 5, 0);
        _host.Step(shortFrame ? 0.001f : Frame);
        _host.RunFrames(3, Frame);
        Assert.InRange(rb.Position.X, 50f, 50f + Speed * 0.1f);
        // The drawn pose may lag by one step, so its lower bound is 49.88.
        Assert.InRange(rb.Transform.Position.X, 50f - Speed * 0.02f, 50f + Speed * 0.1f);
        Assert.Equal(Speed, rb.Velocity.X, 3);
    }
}
