/*
 * Assembles a drivable four-wheel vehicle from a root entity with a box shell and rigidbody, plus
 * a child entity for each wheel collider. The car and bus presets differ only in the numbers they
 * hand to the shared builder. Wheel order in the array is relied on by the accessors and by the
 * drive and brake helpers, so it must stay front pair first, left before right.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Engine.Tests.Physics;

/// <summary>A four-wheel test vehicle: a box body and wheel colliders at its corners.</summary>
internal sealed class TestVehicle
{
    public Rigidbody Body = null!;
    public WheelCollider[] Wheels = null!; // front left, front right, rear left, rear right
    public WheelCollider FrontLeft => Wheels[0];
    public WheelCollider RearLeft => Wheels[2];
    public WheelCollider RearRight => Wheels[3];

    public static TestVehicle Car(Vector3 position, Quaternion? rotation = null) =>
        Build(position, rotation ?? Quaternion.Identity, 1500f, new Vector3(1.8f, 0.6f, 4f), 0.8f, 1.3f, 0.35f, new JointSpring(35000f, 4500f, 0.5f));

    public static TestVehicle Bus(Vector3 position, Quaternion? rotation = null) =>
        Build(position, rotation ?? Quaternion.Identity, 12000f, new Vector3(2.5f, 2f, 10f), 1.1f, 3.5f, 0.5f, new JointSpring(150000f, 15000f, 0.5f));

    static TestVehicle Build(Vector3 position, Quaternion rotation, float mass, Vector3 size, float halfTrack, float halfBase, float radius, JointSpring spring)
    {
        var root = new Entity("Vehicle");
        root.Transform.SetPositionAndRotation(position, rotation);
        var shell = root.AddComponent<BoxCollider>();
        shell.Size = size;
        // Lifts the shell so that its underside is 0.3 above the root, leaving the wheels to carry
        // the body.
        shell.Center = new Vector3(0, size.Y / 2f + 0.3f, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        var holder = new Entity("Wheel Colliders", root.Transform);
        var wheels = new List<WheelCollider>();
        foreach (var (x, z, name) in new[] { (-halfTrack, halfBase, "FL"), (halfTrack, halfBase, "FR"), (-halfTrack, -halfBase, "RL"), (halfTrack, -halfBase, "RR") })
        {
            var we = new Entity(name, holder.Transform);
            we.Transform.LocalPosition = new Vector3(x, 0, z);
            var w = we.AddComponent<WheelCollider>();
            w.Radius = radius;
            w.SuspensionDistance = 0.3f;
            w.SuspensionSpring = spring;
            // Wheel mass scales with the body: 20 for the car's 1500 and 160 for the bus's 12000.
            w.Mass = mass / 75f;
            wheels.Add(w);
        }
        return new TestVehicle { Body = rb, Wheels = wheels.ToArray() };
    }

    /// <summary>
    /// The target position is a fraction of travel measured from full compression's opposite end:
    /// 0.3 * (1 - 0.5) = 0.15 for both presets.
    /// </summary>
    public float RestCompression => FrontLeft.SuspensionDistance * (1f - FrontLeft.SuspensionSpring.TargetPosition);

    public void Drive(float torque) { Wheels[2].MotorTorque = torque; Wheels[3].MotorTorque = torque; }

    public void Brake(float torque, bool rearOnly = false)
    {
        // With rearOnly the front wheels are set to zero, not skipped, so an earlier full brake
        // does not linger on them.
        for (int i = 0; i < 4; i++) Wheels[i].BrakeTorque = rearOnly && i < 2 ? 0f : torque;
    }

    /// <summary>
    /// Projects velocity on the heading, so reversing gives a negative speed and pure sideways
    /// motion gives zero.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);
}
