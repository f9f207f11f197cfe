using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

// Red signals: whether to stop or go on is chosen once, when the driver first sees the signal show red, and kept.
public sealed partial class AICarController
{
    /// <summary>Seconds counted between the signal changing and the brakes taking hold, when choosing to stop.</summary>
    public float signalReaction = 0.2f;

    Entity? _signalLine;
    bool _stopAtSignal;

    /// <summary>The stop line the driver last chose for and whether it chose to stop there (none before any red).</summary>
    public (Entity? line, bool stop) SignalChoice => (_signalLine, _stopAtSignal);

    /// <summary>
    /// How hard (m/s²) the bus is counted on to stop for a signal: its estimate, but never less than what its brakes
    /// give, so a low reading taken on the way does not turn a stop into a late run over the line.
    /// </summary>
    public float SignalBraking => MathF.Max(DecelerationEstimate, _priorDecel / PriorShare);

    /// <summary>Brakes for the stop line of a red signal ahead when it chose to stop there.</summary>
    void RedSignal(float reach, float v)
    {
        // forget a line once the bus is over it
        if (_signalLine != null && (!_signalLine.IsAlive || Vector3.Dot(_signalLine.Transform.Position - Transform.Position, Transform.Forward) < _halfLength - 1f))
            _signalLine = null;
        if (!SignalAhead(reach, out float gap, out var line)) return;
        if (!line.CompareTag(RedSignalTag))
        {
            // green: the choice is made again when it next changes
            if (line == _signalLine) _signalLine = null;
            return;
        }
        if (line != _signalLine)
        {
            _signalLine = line;
            // stop 1 m short of it; too close for the brakes to manage that, the bus goes on over the line
            float room = gap - 1f - v * signalReaction;
            _stopAtSignal = room > 0f && v * v / (2f * room) <= SignalBraking;
        }
        if (!_stopAtSignal) return;
        BrakeFor(gap, v, 0f, 1f);
        atRedSignal = true;
        _patient = true;
    }

    /// <summary>The stop line of a signal facing the bus within reach, as its front-bumper gap.</summary>
    bool SignalAhead(float reach, out float gap, out Entity line)
    {
        gap = float.PositiveInfinity;
        line = null!;
        var origin = Transform.Position with { Y = Transform.Position.Y + 1.5f };
        if (!Physics.Raycast(origin, Transform.Forward, out var hit, reach + _halfLength, 1 << SignalLayer, QueryTriggers.Collide, rigid)) return false;
        if (hit.Entity == null || !(hit.Entity.CompareTag(RedSignalTag) || hit.Entity.CompareTag(GreenSignalTag))) return false;
        // a signal faces the traffic it controls
        if (Vector3.Dot(hit.Transform.Forward, Transform.Forward) > -0.7f) return false;
        gap = hit.Distance - _halfLength;
        line = hit.Entity;
        return true;
    }

    /// <summary>Where the bus stops at its route's end: the end of its lane, or the last waypoint off a lane.</summary>
    Vector3? RouteEnd()
    {
        if (_onLine && Line is { } l) return l.Point(l.Length, laneSide);
        return CurrentWaypointTransform()?.Position;
    }
}
