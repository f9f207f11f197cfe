using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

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

    /// <summary>Beyond this distance from the main camera the driver is a few pixels and keeps its last pose.</summary>
    public float poseRange = 60f;

    Quaternion _posedWheel;
    float _posedSteer = float.NaN, _posedShift, _posedDanger, _posedReverse;

    protected override void OnLateFrame()
    {
        var cam = Camera.Main;
        if (cam != null && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > poseRange * poseRange)
        {
            Blend(Time.DeltaTime);
            return;
        }
        Pose(Time.DeltaTime);
    }

    /// <summary>Blends toward the parameters' pose over <paramref name="dt"/> seconds and puts the joints there.</summary>
    public void Pose(float dt)
    {
        Blend(dt);
        float steer = Mathx.Clamp(GetFloat(SteeringParameter), -1f, 1f);
        if (_spine == null || _head == null) return;
        // a driver holding still (parked, or on a straight) keeps the pose it has
        var wheelTurn = steeringWheel != null ? steeringWheel.LocalRotation : Quaternion.Identity;
        if (MathF.Abs(steer - _posedSteer) < 1e-3f && MathF.Abs(_shift - _posedShift) < 1e-3f && MathF.Abs(_danger - _posedDanger) < 1e-3f
            && MathF.Abs(_reverse - _posedReverse) < 1e-3f && wheelTurn == _posedWheel) return;
        (_posedSteer, _posedShift, _posedDanger, _posedReverse, _posedWheel) = (steer, _shift, _danger, _reverse, wheelTurn);

        // leaning into the turn, braced back on a knock, turned a little toward the left when reversing
        _spine.LocalRotation = Rot.Euler(-4f - _danger * 12f, -_reverse * 10f, -steer * 4f);
        _head.LocalRotation = Rot.Euler(-_danger * 10f + 6f * (1f - _reverse), steer * 18f * (1f - _reverse) - _reverse * 40f, 0f);
        Arms(steer);
    }

    void Blend(float dt)
    {
        float k = dt > 0f ? Mathx.Clamp01(dt * 8f) : 1f;
        _shift = Mathx.Lerp(_shift, GetBool(ShiftingGearParameter) ? 1f : 0f, k);
        _danger = Mathx.Lerp(_danger, GetBool(DangerParameter) ? 1f : 0f, k);
        _reverse = Mathx.Lerp(_reverse, GetBool(ReversingParameter) ? 1f : 0f, k);
    }

    // The arms are worked out in the figure's own frame from the joints' local poses, so that posing reads no world
    // transforms: a bus's driver costs a few microseconds a frame.
    void Arms(float steer)
    {
        if (_lUpper == null || _lFore == null || _rUpper == null || _rFore == null || _spine == null) return;
        var (centre, axisUp, axisRight, facing) = WheelFrame(steer);
        Vector3 Grip(float clock) => centre + (axisUp * MathF.Cos(clock) + axisRight * MathF.Sin(clock)) * rimRadius;
        var left = Grip(-MathF.PI / 3f);
        var right = Grip(MathF.PI / 3f);
        if (_shift > 0.001f) right = Vector3.Lerp(right, FromParent(gearSelector), _shift);
        // the spine's pose in the figure's frame (it hangs from the hips)
        var hips = _spine.Parent!;
        var spineRot = hips.LocalRotation * _spine.LocalRotation;
        var spinePos = hips.LocalPosition + Vector3.Transform(_spine.LocalPosition, hips.LocalRotation);
        var back = -facing * 0.2f;
        Arm(_lUpper, _lFore, spinePos, spineRot, left, new Vector3(-0.6f, -1f, 0f) + back);
        Arm(_rUpper, _rFore, spinePos, spineRot, right, new Vector3(0.6f, -1f, 0f) + back);
    }

    /// <summary>A point of the figure's parent's frame in the figure's own frame.</summary>
    Vector3 FromParent(Vector3 p) => Vector3.Transform(p - Transform.LocalPosition, Quaternion.Inverse(Transform.LocalRotation));

    /// <summary>The rim's middle and its turned up and right directions, and the way its face looks, in the figure's frame.</summary>
    (Vector3 centre, Vector3 up, Vector3 right, Vector3 facing) WheelFrame(float steer)
    {
        var w = steeringWheel;
        if (w == null || !w.Entity.IsAlive || w.Parent != Transform.Parent)
        {
            // an imagined wheel at the hands' height in front of the chest
            var turn = Rot.AngleAxis(steer * 90f, Vector3.UnitZ);
            return (new Vector3(0f, 0.28f, 0.45f), Vector3.Transform(Vector3.UnitY, turn), Vector3.Transform(Vector3.UnitX, turn), -Vector3.UnitZ);
        }
        if (!_haveRest) { _wheelRest = w.LocalRotation; _haveRest = true; }
        // the hands follow the rim through about a quarter turn each way, then slide along it
        var rel = Quaternion.Inverse(_wheelRest) * w.LocalRotation;
        float angle = 2f * MathF.Atan2(rel.Z, rel.W) * Mathx.Rad2Deg;
        if (angle > 180f) angle -= 360f;
        if (angle < -180f) angle += 360f;
        float held = Mathx.Clamp(angle, -80f, 80f);
        var frame = Quaternion.Inverse(Transform.LocalRotation) * _wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, held * Mathx.Deg2Rad);
        return (FromParent(w.LocalPosition), Vector3.Transform(Vector3.UnitY, frame), Vector3.Transform(-Vector3.UnitX, frame), Vector3.Transform(Vector3.UnitZ, frame));
    }

    static void Arm(Transform upper, Transform fore, Vector3 spinePos, Quaternion spineRot, Vector3 target, Vector3 pole)
    {
        var shoulder = spinePos + Vector3.Transform(upper.LocalPosition, spineRot);
        var (elbow, hand) = FigureJoints.Reach(shoulder, target, pole, FigureJoints.UpperArm, FigureJoints.Forearm);
        var upperRot = Rot.LookRotation(elbow - shoulder, -pole);
        upper.LocalRotation = Quaternion.Inverse(spineRot) * upperRot;
        fore.LocalRotation = Quaternion.Inverse(upperRot) * Rot.LookRotation(hand - elbow, -pole);
    }
}
