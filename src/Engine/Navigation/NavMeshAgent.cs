using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Navigation;

/// <summary>
/// Finds its way over a <see cref="NavSurface"/> toward a destination and says which way it wishes to go
/// (<see cref="DesiredVelocity"/>, <see cref="SteeringTarget"/>). It may move its own entity along the path
/// (<see cref="UpdatePosition"/>); a driver that steers a vehicle by it reads the wish and ignores the motion.
/// Without a surface the whole ground plane is open and paths are straight lines.
/// </summary>
public sealed class NavMeshAgent : Component
{
    readonly List<Vector3> _corners = new();
    int _corner;
    bool _hasDestination, _replan;
    // game time after which the agent may look again whether it still sees its next corner
    float _lookAgainAt;
    Vector3 _destination;

    /// <summary>The surface walked; the active surface when none is given.</summary>
    public NavSurface? Surface;
    /// <summary>Radius of the agent in metres; also how close a path corner counts as reached.</summary>
    public float Radius = 0.5f;
    /// <summary>Height of the agent in metres.</summary>
    public float Height = 2f;
    /// <summary>Top speed along the path in metres per second.</summary>
    public float Speed = 3.5f;
    /// <summary>Turning rate in degrees per second when the agent turns its own entity.</summary>
    public float AngularSpeed = 120f;
    /// <summary>Acceleration in metres per second squared when the agent moves its own entity.</summary>
    public float Acceleration = 8f;
    /// <summary>The agent wishes to stop this far from the destination.</summary>
    public float StoppingDistance;
    /// <summary>Slow down when nearing the destination.</summary>
    public bool AutoBraking = true;
    /// <summary>Paths keep this far (metres) from the surface's edges where the way is wide enough.</summary>
    public float PathClearance;
    /// <summary>Priority among agents avoiding each other (0 highest, 99 lowest).</summary>
    public int AvoidancePriority = 50;
    /// <summary>The agent moves its own entity along the path each frame.</summary>
    public bool UpdatePosition = true;
    /// <summary>The agent turns its own entity toward its motion each frame.</summary>
    public bool UpdateRotation = true;
    /// <summary>Seconds between the agent's looks whether it has strayed out of sight of its next corner.</summary>
    public const float ReplanInterval = 0.5f;
    /// <summary>While set the agent wishes for no motion and keeps its path.</summary>
    public bool IsStopped;

    /// <summary>The agent's own velocity from its last move (metres per second).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>How many times the agent has found its path since it was made.</summary>
    public int PathsFound { get; private set; }

    /// <summary>The destination last set.</summary>
    public Vector3 Destination => _destination;

    /// <summary>True while the agent holds a path.</summary>
    public bool HasPath => _corners.Count > 0;

    /// <summary>The corners of the current path still ahead, the steering target first.</summary>
    public IReadOnlyList<Vector3> Corners => _corners.Skip(_corner).ToList();

    /// <summary>Adds the corners of the current path still ahead, the steering target first, to <paramref name="into"/>.</summary>
    public void CopyCorners(List<Vector3> into)
    {
        EnsurePath();
        for (int i = _corner; i < _corners.Count; i++) into.Add(_corners[i]);
    }

    NavSurface? Walked => Surface ?? NavSurface.Active;

    /// <summary>True when the agent stands on (or within its radius of) walkable ground.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var s = Walked;
            return s == null || s.SamplePosition(Transform.Position, MathF.Max(Radius, s.CellSize), out _);
        }
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off the surface or the target is not finite.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Vec.IsFinite(target) || !IsOnNavMesh) return false;
        var s = Walked;
        float tolerance = s == null ? 0.01f : s.CellSize * 0.5f;
        if (!_hasDestination || Vector3.DistanceSquared(target, _destination) > tolerance * tolerance) _replan = true;
        _destination = target;
        _hasDestination = true;
        EnsurePath();
        return true;
    }

    /// <summary>Drops the path and the destination.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        _hasDestination = false;
    }

    /// <summary>Moves the agent to a point at once, without walking; the path is found again from there.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Vec.IsFinite(position)) return false;
        Transform.Position = position;
        Velocity = Vector3.Zero;
        _replan = _hasDestination;
        return true;
    }

    /// <summary>The path corner the agent is heading for (its own position when it has no path).</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            EnsurePath();
            return _corner < _corners.Count ? _corners[_corner] : Transform.Position;
        }
    }

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            EnsurePath();
            if (_corner >= _corners.Count) return 0f;
            float d = FlatDistance(Transform.Position, _corners[_corner]);
            for (int i = _corner + 1; i < _corners.Count; i++) d += FlatDistance(_corners[i - 1], _corners[i]);
            return d;
        }
    }

    /// <summary>The velocity the agent wishes for from where it stands now: along the path at <see cref="Speed"/>.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (!IsActiveAndEnabled || IsStopped) return Vector3.Zero;
            EnsurePath();
            if (_corner >= _corners.Count) return Vector3.Zero;
            float remaining = RemainingDistance;
            if (remaining <= StoppingDistance) return Vector3.Zero;
            var to = _corners[_corner] - Transform.Position;
            var dir = Vec.SafeNormalize(new Vector3(to.X, 0f, to.Z));
            float speed = MathF.Max(0f, Speed);
            if (AutoBraking && Acceleration > 0f)
            {
                // v^2 = 2 a d: arrive at rest at the stopping distance
                float canStopFrom = MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance));
                speed = MathF.Min(speed, canStopFrom);
            }
            return dir * speed;
        }
    }

    protected internal override void OnEnable() => _replan = _hasDestination;

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || (!UpdatePosition && !UpdateRotation)) return;
        var wish = DesiredVelocity;
        Velocity = MoveTowards(Velocity, wish, MathF.Max(0f, Acceleration) * dt);
        if (UpdatePosition && Velocity != Vector3.Zero) Transform.Position += Velocity * dt;
        if (UpdateRotation && Velocity.LengthSquared() > 1e-6f)
        {
            float want = MathF.Atan2(Velocity.X, Velocity.Z) * 180f / MathF.PI;
            float yaw = Mathx.MoveTowardsAngle(Transform.EulerAngles.Y, want, MathF.Max(0f, AngularSpeed) * dt);
            Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        }
    }

    /// <summary>Finds the path again when asked to, or when the agent has strayed out of sight of its next corner.</summary>
    void EnsurePath()
    {
        if (!_hasDestination) return;
        var s = Walked;
        var at = Transform.Position;
        // a clock, not a countdown: the many reads of one step (destination, wish, distance) must not run it down
        float now = Time.TimeSinceStart;

        if (!_replan && s != null && _corner < _corners.Count && now >= _lookAgainAt)
        {
            _lookAgainAt = now + ReplanInterval;
            if (!s.LineOfSight(at, _corners[_corner])) _replan = true;
        }

        if (_replan)
        {
            _replan = false;
            _lookAgainAt = now + ReplanInterval;
            PathsFound++;
            _corner = 0;
            if (s == null) { _corners.Clear(); _corners.Add(_destination); }
            // no way over the surface (strayed far off it, or the destination is cut off): head straight for it
            else if (!s.FindPath(at, _destination, _corners, clearance: PathClearance)) { _corners.Clear(); _corners.Add(_destination); }
        }

        // corners reached, or already in view beyond, are passed
        float reach = MathF.Max(Radius, 0.5f);
        while (_corner + 1 < _corners.Count &&
               (FlatDistance(at, _corners[_corner]) <= reach || (s != null && s.LineOfSight(at, _corners[_corner + 1], PathClearance))))
            _corner++;
    }

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len == 0f ? to : from + d / len * maxDelta;
    }
}
