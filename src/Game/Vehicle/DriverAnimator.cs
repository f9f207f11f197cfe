using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// Poses a seated driver figure from four parameters: steering (the head looks into the turn and the body leans
/// with it), shifting (the right hand goes to the gear selector), danger (the driver braces back) and reversing (the
/// head turns to the left mirror). The hands hold the steering wheel's rim and turn with it; the arms reach them
/// with two joints each. Poses blend in and out over about a fifth of a second.
/// </summary>
public sealed class DriverAnimator : Component
{
    public const string SteeringParameter = "Steering", ShiftingGearParameter = "ShiftingGear", DangerParameter = "Danger", ReversingParameter = "Reversing";

    /// <summary>The wheel whose rim the hands hold; with none the hands hold an imagined one in front of the chest.</summary>
    public Transform? steeringWheel;
    /// <summary>Radius of the rim where the hands hold it.</summary>
    public float rimRadius = 0.22f;
    /// <summary>Where the right hand goes to shift, in the figure's parent's frame.</summary>
    public Vector3 gearSelector = new(0.42f, 0.3f, 0.35f);

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly HashSet<string> _bools = new(StringComparer.Ordinal);
    Transform? _spine, _head, _lUpper, _lFore, _rUpper, _rFore;
    Quaternion _wheelRest = Quaternion.Identity;
    bool _haveRest;
    float _shift, _danger, _reverse;

    public void SetFloat(string name, float value) => _floats[name] = Mathx.Finite(value);
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value)
    {
        if (value) _bools.Add(name);
        else _bools.Remove(name);
    }

    public bool GetBool(string name) => _bools.Contains(name);

    /// <summary>How far the shifting, danger and reversing poses have blended in (0 to 1).</summary>
    public (float shift, float danger, float reverse) Weights => (_shift, _danger, _reverse);

    protected override void OnStart()
    {
        _spine = FigureJoints.Find(Transform, FigureJoints.Spine);
        _head = FigureJoints.Find(Transform, FigureJoints.Head);
        _lUpper = FigureJoints.Find(Transform, FigureJoints.LeftUpperArm);
        _lFore = FigureJoints.Find(Transform, FigureJoints.LeftForearm);
        _rUpper = FigureJoints.Find(Transform, FigureJoints.RightUpperArm);
        _rFore = FigureJoints.Find(Transform, FigureJoints.RightForearm);
        if (_spine == null || _head == null || _lUpper == null || _lFore == null || _rUpper == null || _rFore == null)
            Log.Warning($"driver figure '{Entity.Name}' lacks some of its joints; it keeps its pose");
        Pose(0f);
    }

    protected override void OnLateFrame() => Pose(Time.DeltaTime);

    /// <summary>Blends toward the parameters' pose over <paramref name="dt"/> seconds and puts the joints there.</summary>
    public void Pose(float dt)
    {
        float k = dt > 0f ? Mathx.Clamp01(dt * 8f) : 1f;
        _shift = Mathx.Lerp(_shift, GetBool(ShiftingGearParameter) ? 1f : 0f, k);
        _danger = Mathx.Lerp(_danger, GetBool(DangerParameter) ? 1f : 0f, k);
        _reverse = Mathx.Lerp(_reverse, GetBool(ReversingParameter) ? 1f : 0f, k);
        float steer = Mathx.Clamp(GetFloat(SteeringParameter), -1f, 1f);
        if (_spine == null || _head == null) return;

        // leaning into the turn, braced back on a knock, turned a little toward the left when reversing
        _spine.LocalRotation = Rot.Euler(-4f - _danger * 12f, -_reverse * 10f, -steer * 4f);
        _head.LocalRotation = Rot.Euler(-_danger * 10f + 6f * (1f - _reverse), steer * 18f * (1f - _reverse) - _reverse * 40f, 0f);
        Arms(steer);
    }

    void Arms(float steer)
    {
        if (_lUpper == null || _lFore == null || _rUpper == null || _rFore == null) return;
        var (centre, axisUp, axisRight, facing) = WheelFrame(steer);
        Vector3 Grip(float clock) => centre + (axisUp * MathF.Cos(clock) + axisRight * MathF.Sin(clock)) * rimRadius;
        var left = Grip(-MathF.PI / 3f);
        var right = Grip(MathF.PI / 3f);
        var parent = Transform.Parent;
        if (_shift > 0.001f && parent != null) right = Vector3.Lerp(right, parent.TransformPoint(gearSelector), _shift);
        var down = -Transform.Up;
        Arm(_lUpper, _lFore, left, down - Transform.Right * 0.6f - facing * 0.2f);
        Arm(_rUpper, _rFore, right, down + Transform.Right * 0.6f - facing * 0.2f);
    }

    /// <summary>The rim's middle and its turned up and right directions, and the way its face looks.</summary>
    (Vector3 centre, Vector3 up, Vector3 right, Vector3 facing) WheelFrame(float steer)
    {
        var w = steeringWheel;
        if (w == null || !w.Entity.IsAlive)
        {
            // an imagined wheel at the hands' height in front of the chest
            var chest = _spine!.TransformPoint(new Vector3(0f, 0.2f, 0.45f));
            var turn = Rot.AngleAxis(steer * 90f, Transform.Forward);
            return (chest, Vector3.Transform(Transform.Up, turn), Vector3.Transform(Transform.Right, turn), -Transform.Forward);
        }
        if (!_haveRest) { _wheelRest = w.LocalRotation; _haveRest = true; }
        // the hands follow the rim through about a quarter turn each way, then slide along it
        var rel = Quaternion.Inverse(_wheelRest) * w.LocalRotation;
        float angle = 2f * MathF.Atan2(rel.Z, rel.W) * Mathx.Rad2Deg;
        if (angle > 180f) angle -= 360f;
        if (angle < -180f) angle += 360f;
        float held = Mathx.Clamp(angle, -80f, 80f);
        var parentRot = w.Parent?.Rotation ?? Quaternion.Identity;
        var frame = parentRot * _wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, held * Mathx.Deg2Rad);
        return (w.Position, Vector3.Transform(Vector3.UnitY, frame), Vector3.Transform(-Vector3.UnitX, frame), Vector3.Transform(Vector3.UnitZ, frame));
    }

    static void Arm(Transform upper, Transform fore, Vector3 target, Vector3 pole)
    {
        var (elbow, hand) = FigureJoints.Reach(upper.Position, target, pole, FigureJoints.UpperArm, FigureJoints.Forearm);
        FigureJoints.Aim(upper, elbow, -pole);
        FigureJoints.Aim(fore, hand, -pole);
    }
}
