using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// Swings a standing figure's legs and arms with the speed it moves at: a stride a step per 0.7 m walked, the swing
/// growing with speed up to a full walk, knees bending on the forward swing and the arms swinging against the legs.
/// At a standstill the limbs settle to hanging straight.
/// </summary>
public sealed class WalkCycle : Component
{
    /// <summary>Speed of a full stride swing, metres per second.</summary>
    public float fullSwingSpeed = 3f;
    /// <summary>Distance walked in one step (half a cycle), metres.</summary>
    public float stepLength = 0.7f;
    /// <summary>Leg swing at full speed, degrees either way.</summary>
    public float legSwing = 30f;

    /// <summary>The smoothed ground speed the swing follows, metres per second.</summary>
    public float speed;
    /// <summary>Where in its cycle the stride is, radians.</summary>
    public float phase;

    Transform? _lThigh, _rThigh, _lShin, _rShin, _lArm, _rArm, _lFore, _rFore, _hips;
    Vector3 _last;
    bool _started;
    float _hipsRest;

    protected override void OnStart()
    {
        _hips = FigureJoints.Find(Transform, FigureJoints.Hips);
        _lThigh = FigureJoints.Find(Transform, FigureJoints.LeftThigh);
        _rThigh = FigureJoints.Find(Transform, FigureJoints.RightThigh);
        _lShin = FigureJoints.Find(Transform, FigureJoints.LeftShin);
        _rShin = FigureJoints.Find(Transform, FigureJoints.RightShin);
        _lArm = FigureJoints.Find(Transform, FigureJoints.LeftUpperArm);
        _rArm = FigureJoints.Find(Transform, FigureJoints.RightUpperArm);
        _lFore = FigureJoints.Find(Transform, FigureJoints.LeftForearm);
        _rFore = FigureJoints.Find(Transform, FigureJoints.RightForearm);
        if (_hips != null) _hipsRest = _hips.LocalPosition.Y;
    }

    // hidden and shown again somewhere else (in and out of a bus): the move between is not a stride
    protected override void OnEnable() => _started = false;

    protected override void OnLateFrame() => Step(Time.DeltaTime);

    /// <summary>Measures how far the figure moved since the last step and swings the limbs for it.</summary>
    public void Step(float dt)
    {
        var at = Transform.Position;
        if (!_started) { _last = at; _started = true; }
        if (dt <= 0f) return;
        var moved = at - _last;
        _last = at;
        moved.Y = 0f;
        float now = moved.Length() / dt;
        if (!float.IsFinite(now)) now = 0f;
        speed = Mathx.Lerp(speed, now, dt * 10f);
        // a backward walk runs the cycle backward
        float dir = Vector3.Dot(moved, Transform.Forward) < 0f ? -1f : 1f;
        phase = (phase + dir * speed * dt * MathF.PI / MathF.Max(0.1f, stepLength)) % MathF.Tau;
        Pose();
    }

    void Pose()
    {
        float amount = Mathx.Clamp01(speed / MathF.Max(0.1f, fullSwingSpeed));
        float s = MathF.Sin(phase);
        float swing = legSwing * amount;
        Limb(_lThigh, 90f - swing * s);
        Limb(_rThigh, 90f + swing * s);
        // a knee bends while its leg swings forward
        Limb(_lShin, swing * 1.4f * MathF.Max(0f, MathF.Cos(phase)));
        Limb(_rShin, swing * 1.4f * MathF.Max(0f, -MathF.Cos(phase)));
        Limb(_lArm, 90f + swing * 0.8f * s, 4f);
        Limb(_rArm, 90f - swing * 0.8f * s, -4f);
        Limb(_lFore, -10f - swing * 0.5f * MathF.Max(0f, -s));
        Limb(_rFore, -10f - swing * 0.5f * MathF.Max(0f, s));
        if (_hips != null)
        {
            var p = _hips.LocalPosition;
            _hips.LocalPosition = new Vector3(p.X, _hipsRest + MathF.Abs(MathF.Cos(phase)) * 0.03f * amount, p.Z);
        }
    }

    static void Limb(Transform? joint, float pitch, float roll = 0f)
    {
        if (joint != null) joint.LocalRotation = Rot.Euler(pitch, 0f, roll);
    }
}
