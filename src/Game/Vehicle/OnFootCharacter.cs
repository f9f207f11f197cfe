using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// A simple walking character: W and S (or the up and down arrows) walk forward and back, A and D (or left and
/// right) turn. It keeps its feet on the ground below it, falls to it from wherever it is put, and stops short of
/// solid things in its way.
/// </summary>
public sealed class OnFootCharacter : Component
{
    /// <summary>Walking speed, metres per second.</summary>
    public float walkSpeed = 3f;
    /// <summary>Turning speed, degrees per second.</summary>
    public float turnSpeed = 120f;
    /// <summary>Radius kept clear of solid things ahead.</summary>
    public float radius = 0.35f;
    /// <summary>Height from which the ground is searched (steps lower than this are walked up).</summary>
    public float stepHeight = 0.5f;

    Rigidbody? _body;

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float turn = (Held(Key.D, Key.RightArrow) ? 1f : 0f) - (Held(Key.A, Key.LeftArrow) ? 1f : 0f);
        float walk = (Held(Key.W, Key.UpArrow) ? 1f : 0f) - (Held(Key.S, Key.DownArrow) ? 1f : 0f);
        if (turn != 0f) Transform.Rotation = Rot.Euler(0f, Transform.EulerAngles.Y + turn * turnSpeed * dt, 0f);
        if (walk != 0f) Walk(Transform.Forward * walk, walkSpeed * dt);
        KeepOnGround();
    }

    static bool Held(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b);

    /// <summary>Moves along a flat direction, stopping short of anything solid at knee to head height.</summary>
    public void Walk(Vector3 direction, float distance)
    {
        direction.Y = 0f;
        direction = Vec.SafeNormalize(direction);
        if (direction == Vector3.Zero || !(distance > 0f)) return;
        var origin = Transform.Position + Vec.Up * (stepHeight + radius);
        if (Physics.SphereCast(origin, radius * 0.9f, direction, out var hit, distance + radius * 0.1f, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, _body))
            distance = MathF.Max(0f, hit.Distance - radius * 0.1f);
        Transform.Position += direction * distance;
    }

    /// <summary>How far below the feet the ground is looked for.</summary>
    const float GroundSearch = 1000f;
    /// <summary>How far below the ground a character put there is brought back up onto it.</summary>
    const float BuriedRise = 3f;

    float _fallSpeed;

    /// <summary>
    /// Stands on the ground below: steps up or down onto it within <see cref="stepHeight"/>, falls to it under gravity
    /// from higher up.
    /// </summary>
    void KeepOnGround()
    {
        var origin = Transform.Position + Vec.Up * stepHeight;
        var p = Transform.Position;
        if (!Physics.Raycast(origin, Vec.Down, out var hit, stepHeight + GroundSearch, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, _body))
        {
            _fallSpeed = 0f;
            // put a little below the ground (beside a bus lying on the side it lets its driver out of): back up onto it;
            // with nothing above either (past the world's edge) it stays put rather than fall for ever
            if (Physics.Raycast(p + Vec.Up * BuriedRise, Vec.Down, out var over, BuriedRise, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, _body))
                Transform.Position = p with { Y = over.Point.Y };
            return;
        }
        float below = p.Y - hit.Point.Y;
        if (below > stepHeight)
        {
            _fallSpeed += Physics.Gravity.Length() * Time.DeltaTime;
            float drop = _fallSpeed * Time.DeltaTime;
            if (drop < below - stepHeight)
            {
                Transform.Position = p with { Y = p.Y - drop };
                return;
            }
        }
        _fallSpeed = 0f;
        Transform.Position = p with { Y = hit.Point.Y };
    }
}
