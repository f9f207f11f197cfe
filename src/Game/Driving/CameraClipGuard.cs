using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;

namespace Busline.Game.Driving;

/// <summary>
/// Sits next to <see cref="CarCamera"/> on the rig and pulls the camera in along its view line when a wall or another
/// body comes between the followed vehicle and the camera; it lets it back out when the way is clear. In the chase and
/// orbit views the whole line is kept clear, from the point of the vehicle the rig looks at out to the camera, so
/// scenery between the vehicle and the pivot brings the camera in front of the pivot, toward the vehicle.
/// </summary>
public sealed class CameraClipGuard : Component
{
    /// <summary>An obstacle is pulling the camera in.</summary>
    public bool protecting { get; private set; }
    public CarCamera? VHXCam;
    /// <summary>Smoothing time when moving in.</summary>
    public float clipMoveTime;
    /// <summary>Smoothing time when moving back out.</summary>
    public float returnTime;
    public float sphereCastRadius = 0.1f;
    /// <summary>Nearest allowed camera distance.</summary>
    public float closestDistance;
    /// <summary>Bodies with this tag never pull the camera in.</summary>
    public string dontClipTag = "Player";
    public Transform? m_Cam;
    public Transform? m_Pivot;
    public float m_OriginalDist;
    public float m_MoveVelocity;
    public float m_CurrentDist;
    public Vector3 m_RayOrigin;
    public Vector3 m_RayDirection;
    public RaycastHit[] m_Hits = Array.Empty<RaycastHit>();
    readonly List<RaycastHit> _hits = new();
    readonly List<Collider> _overlaps = new();
    readonly List<RaycastHit[]> _hitArrays = new();

    protected override void OnStart()
    {
        VHXCam = GetComponent<CarCamera>();
        m_Cam = GetComponentInChildren<Camera>(true)?.Transform;
        m_Pivot = VHXCam?.pivot?.Transform;
        m_OriginalDist = m_Cam?.LocalPosition.Length() ?? 0f;
        m_CurrentDist = m_OriginalDist;
    }

    protected override void OnLateFrame()
    {
        if (VHXCam == null || !VHXCam.IsAlive || m_Cam == null || m_Pivot == null) return;
        if (VHXCam.cameraMode is CameraMode.FPS or CameraMode.WHEEL or CameraMode.TOP)
        {
            m_Cam.LocalPosition = Vector3.Zero;
            return;
        }

        float target = m_OriginalDist;
        var forward = m_Pivot.Forward;
        var body = VHXCam.playerRigid;
        // how far ahead of the pivot, along its view line, the vehicle stands: the line is kept clear from there
        float ahead = 0f;
        if (VHXCam.cameraMode is CameraMode.TPS or CameraMode.ORBIT && VHXCam.playerCar is { } car)
            ahead = MathF.Max(0f, Vector3.Dot(VHXCam.LookPoint(car) - m_Pivot.Position, forward));
        m_RayOrigin = m_Pivot.Position + forward * (ahead + sphereCastRadius);
        m_RayDirection = -forward;
        float reach = ahead + m_OriginalDist;

        Physics.OverlapSphere(m_RayOrigin, sphereCastRadius, _overlaps, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        bool blocked = false;
        foreach (var c in _overlaps) if (Counts(c) && (body == null || c.AttachedRigidbody != body)) { blocked = true; break; }
        if (blocked)
        {
            m_RayOrigin += forward * sphereCastRadius;
            Physics.RaycastAll(m_RayOrigin, m_RayDirection, _hits, reach - sphereCastRadius, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, body);
        }
        else
            Physics.SphereCastAll(m_RayOrigin, sphereCastRadius, m_RayDirection, _hits, reach + sphereCastRadius, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, body);
        // the hits come nearest first; one array is kept for each number of hits, so a steady frame makes none
        if (m_Hits.Length != _hits.Count) m_Hits = HitsArray(_hits.Count);
        _hits.CopyTo(m_Hits);
        float nearest = float.PositiveInfinity;
        bool hitSomething = false;
        foreach (var hit in m_Hits)
        {
            if (!(hit.Distance < nearest) || !Counts(hit.Collider)) continue;
            nearest = hit.Distance;
            // the camera stops where the swept sphere met the obstacle, its radius clear of the surface
            target = -m_Pivot.InverseTransformPoint(m_RayOrigin + m_RayDirection * hit.Distance).Z;
            hitSomething = true;
        }
        protecting = hitSomething;

        float smoothing = m_CurrentDist > target ? clipMoveTime : returnTime;
        m_CurrentDist = Mathx.SmoothDamp(m_CurrentDist, target, ref m_MoveVelocity, smoothing, Time.DeltaTime);
        // never nearer the vehicle than the closest distance, though that may be in front of the pivot
        m_CurrentDist = Mathx.Clamp(m_CurrentDist, closestDistance - ahead, m_OriginalDist);
        m_Cam.LocalPosition = new Vector3(0f, 0f, -m_CurrentDist);
    }

    /// <summary>
    /// Whether a camera at <paramref name="to"/> would see <paramref name="from"/> with nothing that pulls the camera in
    /// between (the followed vehicle aside): the chase view asks before it swings round a vehicle at a standstill.
    /// </summary>
    public bool LineClear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (!(length > 1e-4f)) return true;
        Physics.SphereCastAll(from, sphereCastRadius, d / length, _hits, length, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, VHXCam?.playerRigid);
        foreach (var hit in _hits) if (Counts(hit.Collider)) return false;
        return true;
    }

    RaycastHit[] HitsArray(int count)
    {
        while (_hitArrays.Count <= count) _hitArrays.Add(_hitArrays.Count == 0 ? Array.Empty<RaycastHit>() : new RaycastHit[_hitArrays.Count]);
        return _hitArrays[count];
    }

    /// <summary>A solid collider that is not part of a body carrying the tag that never clips.</summary>
    bool Counts(Collider? c)
    {
        if (c == null || !c.IsAlive || c.IsTrigger) return false;
        var body = c.AttachedRigidbody;
        return body == null || !body.CompareTag(dontClipTag);
    }
}
