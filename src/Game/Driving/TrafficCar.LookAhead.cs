using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

// what the traffic vehicle sees ahead and how it drives, after each frame's updates; its stop rules
public sealed partial class TrafficCar
{
    protected override void OnLateFrame()
    {
        // the Space key starts every traffic vehicle of the scene at once
        if (Input.GetKeyDown(Key.Space)) StartDriving();
        LookAhead();
        DrivingStep();
    }

    /// <summary>Casts from a sensor along its forward axis into <see cref="hit"/>; the vehicle's own body is not seen.</summary>
    bool Cast(Transform sensor, float length)
    {
        if (!sensor.Entity.IsAlive) { hit = default; return false; }
        bool got = Physics.Raycast(sensor.Position, sensor.Forward, out hit, length, Physics.DefaultRaycastLayers, QueryTriggers.UseGlobal, GetComponent<Rigidbody>());
        if (!got) hit = default;
        return got;
    }

    void LookAhead()
    {
        // close range: the middle sensor first, then the left, then the right
        bool close = (Raycastobj != null && Cast(Raycastobj, 5f))
                     || (RaycastobjLeft != null && Cast(RaycastobjLeft, 5f))
                     || (RaycastobjRight != null && Cast(RaycastobjRight, 5f));
        if (close && (hit.Entity.CompareTag("AI") || hit.Entity.CompareTag("Player")))
        {
            if (IsShowLogs) Log.Info("Hit transform 111");
            if (!Isslowdown)
            {
                Isslowdown = true;
                SetBrakeLights(true);
            }
            if (Myrigidbody != null && Myrigidbody.IsAlive) Myrigidbody.Drag += 15f;
        }
        else
        {
            if (IsShowLogs) Log.Info("Hit transform222 ");
            Isslowdown = false;
        }

        if (Raycastobj == null) return;

        // signals
        if (Cast(Raycastobj, 50f))
        {
            currentangles = Transform.EulerAngles;
            Hittransformangles = hit.Transform.EulerAngles;
            if (IsShowLogs) Log.Info("current ::: " + Mathx.Fmt(currentangles.Y) + " hitt :::" + Mathx.Fmt(Hittransformangles.Y));
            // a hair of tolerance: a yaw set to 170 may read back a shade under it
            if (hit.Entity.CompareTag("Redsignal") && MathF.Abs(currentangles.Y - Hittransformangles.Y) >= 170f - 1e-3f)
            {
                if (!IsRedSignal) Hold();
            }
            else if (IsRedSignal) Release();
            if (hit.Entity.CompareTag("Greensignal")) Release();
            if (IsShowLogs) Log.Info("Hit transform " + hit.Entity.Name);
        }
        else if (IsRedSignal) Release();

        // queue behind a held traffic vehicle
        if (Cast(Raycastobj, 40f) && hit.Entity.CompareTag("AI"))
        {
            var ahead = hit.Entity.GetComponentInParent<TrafficCar>();
            if (ahead != null)
            {
                if (ahead.IsRedSignal) Hold();
                else Release();
                if (IsShowLogs) Log.Info("Hit transform " + hit.Entity.Name);
            }
        }
    }

    void Hold()
    {
        IsRedSignal = true;
        if (Myrigidbody != null && Myrigidbody.IsAlive) Myrigidbody.IsKinematic = true;
        SetBrakeLights(true);
    }

    void Release()
    {
        IsRedSignal = false;
        if (Myrigidbody != null && Myrigidbody.IsAlive) Myrigidbody.IsKinematic = false;
        SetBrakeLights(false);
    }

    void DrivingStep()
    {
        var body = Myrigidbody;
        if (IsRedSignal || !Ismoving || !Isgrounded || body == null || !body.IsAlive || Time.TimeScale < 1f) return;
        if (waypoints.Length == 0) return;

        float speed = body.Velocity.Length();
        if (speed < 30f)
        {
            if (!Isslowdown) body.Drag = speed / 10f;
            foreach (var w in Wheels) w.MotorTorque = Speedofvehicle * 500f;
        }
        else body.Drag += 1f;

        // an index past the list (a start on its last entry) rejoins the loop at the beginning
        if (currentWaypoint < 0 || currentWaypoint >= waypoints.Length) currentWaypoint = 0;
        var target = waypoints[currentWaypoint];
        if (target == null || !target.Entity.IsAlive) return;
        var l = Transform.InverseTransformPoint(target.Position with { Y = Transform.Position.Y });
        float distance = l.Length();
        inputSteer = distance > 0f ? l.X / distance : 0f;

        if (distance < 15f)
        {
            currentWaypoint++;
            if (currentWaypoint == waypoints.Length - 1) currentWaypoint = 0;
        }

        float angle = steeringSharpness * inputSteer;
        if (FrontLeftWheel != null) FrontLeftWheel.SteerAngle = angle;
        if (FrontRightWheel != null) FrontRightWheel.SteerAngle = angle;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Entity.Name != "AI_TRIGGER") return;
        Ismoving = false;
        if (Myrigidbody != null && Myrigidbody.IsAlive) Myrigidbody.Drag = 10f;
        // the drive is over: without this the last torque would keep pushing it through the drag
        foreach (var w in Wheels) w.MotorTorque = 0f;
        Log.Info("AI_TRIGGER...HIT..");
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other == null || !contact.Other.CompareTag("Obstacle")) return;
        Ismoving = false;
        Setwheelstatus(false);
    }
}
