using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;

namespace Busline.Game.Driving;

/// <summary>
/// Sits next to <see cref="CarCamera"/> on the rig and pulls the camera in along its view line when a wall or another
/// body comes between the rig's pivot and the camera; it lets it back out when the way is clear.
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
        m_RayOrigin = m_Pivot.Position + forward * sphereCastRadius;
        m_RayDirection = -forward;

        Physics.OverlapSphere(m_RayOrigin, sphereCastRadius, _overlaps, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        bool blocked = false;
        foreach (var c in _overlaps) if (Counts(c)) { blocked = true; break; }
        if (blocked)
        {
            m_RayOrigin += forward * sphereCastRadius;
            Physics.RaycastAll(m_RayOrigin, m_RayDirection, _hits, m_OriginalDist - sphereCastRadius, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        }
        else
            Physics.SphereCastAll(m_RayOrigin, sphereCastRadius, m_RayDirection, _hits, m_OriginalDist + sphereCastRadius, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        // the hits come nearest first; the array is made again only when their number changes
        if (m_Hits.Length != _hits.Count) m_Hits = _hits.Count == 0 ? Array.Empty<RaycastHit>() : new RaycastHit[_hits.Count];
        _hits.CopyTo(m_Hits);
        float nearest = float.PositiveInfinity;
        bool hitSomething = false;
        foreach (var hit in m_Hits)
        {
            if (!(hit.Distance < nearest) || !Counts(hit.Collider)) continue;
            nearest = hit.Distance;
            target = -m_Pivot.InverseTransformPoint(hit.Point).Z;
            hitSomething = true;
        }
        protecting = hitSomething;

        float smoothing = m_CurrentDist > target ? clipMoveTime : returnTime;
        m_CurrentDist = Mathx.SmoothDamp(m_CurrentDist, target, ref m_MoveVelocity, smoothing, Time.DeltaTime);
        m_CurrentDist = Mathx.Clamp(m_CurrentDist, closestDistance, m_OriginalDist);
        m_Cam.LocalPosition = new Vector3(0f, 0f, -m_CurrentDist);
    }

    /// <summary>A solid collider that is not part of a body carrying the tag that never clips.</summary>
    bool Counts(Collider? c)
    {
        if (c == null || !c.IsAlive || c.IsTrigger) return false;
        var body = c.AttachedRigidbody;
        return body == null || !body.CompareTag(dontClipTag);
    }
}
