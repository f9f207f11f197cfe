/*
 * Tests how an agent turns a destination into a wished velocity, with and without a navigation
 * surface. The host must exist before the surface and the agent are set up, because
 * NavSurface.Active is static and is empty once a new host is made. Most tests keep the agent from
 * moving itself and read DesiredVelocity after placing it with Warp; one lets it walk the whole
 * way. Surfaces start out closed, so each is opened with one MarkRect call before a wall is cut
 * into it with another.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Navigation;
using Xunit;

namespace Busline.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    public NavMeshAgentTests() => Log.Echo = false;

    /// <summary>
    /// With moves left false the agent works out its wish but does not change its transform, so the
    /// test alone decides where it stands.
    /// </summary>
    static NavMeshAgent Agent(Vector3 at, bool moves = false)
    {
        var e = new Entity("Agent");
        e.Transform.Position = at;
        var a = e.AddComponent<NavMeshAgent>();
        a.UpdatePosition = moves;
        a.UpdateRotation = moves;
        return a;
    }

    [Fact]
    public void WithoutASurfaceTheWishPointsStraightAtTheDestinationAtItsSpeed()
    {
        using var host = new EngineHost();
        var a = Agent(Vector3.Zero);
        a.Speed = 2f;
        Assert.True(a.IsOnNavMesh);
        Assert.True(a.SetDestination(new Vector3(30f, 5f, 40f)));
        var v = a.DesiredVelocity;
        Assert.Equal(0f, v.Y);
        Assert.Equal(2f, v.Length(), 3);
        // The goal forms a 30-40-50 triangle on the ground, so the x share of the direction is 30
        // / 50 = 0.6. The height of 5 affects neither the velocity nor the remaining distance,
        // which would otherwise be 50.25.
        Assert.Equal(0.6f, v.X / 2f, 3);
        Assert.Equal(new Vector3(30f, 5f, 40f), a.SteeringTarget);
        Assert.Equal(50f, a.RemainingDistance, 2);

        a.IsStopped = true;
        Assert.Equal(Vector3.Zero, a.DesiredVelocity);
        a.IsStopped = false;
        a.Enabled = false;
        Assert.Equal(Vector3.Zero, a.DesiredVelocity);
        Assert.False(a.IsOnNavMesh);
    }

    [Fact]
    public void WalksRoundAWallToItsDestinationAndStopsThere()
    {
        using var host = new EngineHost();
        var s = NavSurface.Covering(new Vector2(-20f, -20f), new Vector2(20f, 20f), 1f);
        s.MarkRect(new Vector2(-20f, -20f), new Vector2(20f, 20f));
        // Has to follow the opening mark, since the later mark wins where they overlap. The wall
        // ends at x = 14 and leaves a gap 6 m wide.
        s.MarkRect(new Vector2(-20f, -1f), new Vector2(14f, 1f), walkable: false);
        NavSurface.Active = s;
        var a = Agent(new Vector3(-10f, 0f, -10f), moves: true);
        a.Speed = 5f;
        a.StoppingDistance = 0.5f;
        Assert.True(a.SetDestination(new Vector3(-10f, 0f, 10f)));
        // first heading for the gap at the +x end
        Assert.True(a.DesiredVelocity.X > 0f);

        // The way round is roughly 53 m, about 11 s at 5 m/s, so 20 s leaves time to arrive and
        // settle.
        host.RunSeconds(20f, 0.02f);
        var p = a.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-10f, 10f)) < 1f, $"ended at {p}");
        Assert.Equal(Vector3.Zero, a.DesiredVelocity);
        Assert.True(a.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void OffTheSurfaceItTakesNoDestinationAndAWarpedAgentFindsItsPathAgain()
    {
        using var host = new EngineHost();
        var s = NavSurface.Covering(new Vector2(0f, 0f), new Vector2(20f, 20f), 1f);
        s.MarkRect(new Vector2(0f, 0f), new Vector2(20f, 20f));
        NavSurface.Active = s;
        // Ten metres outside the surface, whose edge is at x = 0, which is too far for the agent
        // to count as on it.
        var a = Agent(new Vector3(-10f, 0f, 5f));
        Assert.False(a.IsOnNavMesh);
        Assert.False(a.SetDestination(new Vector3(10f, 0f, 10f)));
        Assert.False(a.HasPath);

        // set on the surface, then carried far off it: with no way over the surface it heads straight for the goal
        a.Warp(new Vector3(5f, 0f, 5f));
        Assert.True(a.SetDestination(new Vector3(10f, 0f, 10f)));
        a.Warp(new Vector3(-40f, 0f, 10f));
        Assert.True(a.DesiredVelocity.X > 0.99f * a.Speed);

        Assert.True(a.Warp(new Vector3(5f, 0f, 5f)));
        Assert.True(a.SetDestination(new Vector3(15f, 0f, 5f)));
        Assert.True(a.DesiredVelocity.X > 0.9f * a.Speed);
        // warped to the far side: the wish turns round at once
        a.Warp(new Vector3(18f, 0f, 5f));
        Assert.True(a.DesiredVelocity.X < 0f);
        // A position that is not finite is refused and reported by the return value.
        Assert.False(a.Warp(new Vector3(float.NaN, 0f, 0f)));
    }

    [Fact]
    public void AnAgentWhoseWayIsWalledOffLooksAgainOnItsClockHoweverOftenItIsAsked()
    {
        using var host = new EngineHost();
        var s = NavSurface.Covering(new Vector2(-20f, -20f), new Vector2(20f, 20f), 1f);
        s.MarkRect(new Vector2(-20f, -20f), new Vector2(20f, 20f));
        NavSurface.Active = s;
        var a = Agent(new Vector3(-10f, 0f, -10f));
        Assert.True(a.SetDestination(new Vector3(-10f, 0f, 10f)));
        host.Step(0.02f);
        Assert.Equal(1, a.PathsFound);
        // a wall goes up across the straight way; however many times a step the wish is read, the agent looks again
        // only on its half-second clock, then heads for the gap
        s.MarkRect(new Vector2(-20f, -1f), new Vector2(14f, 1f), walkable: false);
        // Reading the property is itself the request that could set off a search, so the value is
        // thrown away.
        void Ask() { for (int i = 0; i < 20; i++) _ = a.DesiredVelocity; }
        // These frames bring the clock to 0.42 s, short of the half second, so the count holds at
        // one. The next 15 bring it to 0.72 s, which passes the mark once.
        for (int frame = 0; frame < 20; frame++) { host.Step(0.02f); Ask(); }
        Assert.Equal(1, a.PathsFound);
        for (int frame = 0; frame < 15; frame++) { host.Step(0.02f); Ask(); }
        Assert.Equal(2, a.PathsFound);
        Assert.True(a.DesiredVelocity.X > 0f);
    }

    [Fact]
    public void TheActiveSurfaceIsClearedForANewHost()
    {
        // The surface is left set on purpose when the first host goes. The test asks only that it
        // is gone once the second host exists, so that no agent picks up a surface from an earlier
        // world.
        using (new EngineHost()) NavSurface.Active = new NavSurface(Vector2.Zero, 1f, 4, 4);
        using var host = new EngineHost();
        Assert.Null(NavSurface.Active);
    }
}
