using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Content;

/// <summary>
/// The joint template a bus's body shell hangs on: a shapeless body held at the vehicle's origin, free to pitch and
/// roll a few degrees against a spring that brings it back within a second, and locked in yaw.
/// </summary>
public static class ShellJoint
{
    /// <summary>Mass of the swaying shell, kg: a small share of a bus.</summary>
    public const float Mass = 400f;
    /// <summary>Largest pitch and roll of the shell, degrees.</summary>
    public const float PitchLimit = 3f, RollLimit = 3f;
    /// <summary>
    /// Spring back to rest (N·m per radian) and its damper (N·m·s per radian): with the shell's centre about 2.3 m above
    /// the hold point, a hard turn's 4 m/s² leans it about 2 degrees, and a knock dies away in well under a second.
    /// </summary>
    public const float Spring = 120000f, Damper = 28000f;

    public static Entity Build()
    {
        var e = new Entity(BusEffects.ChassisJoint);
        var body = e.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0f;
        // the spring's rest pose already carries the shell's weight (as a preloaded spring would): only the vehicle's
        // accelerations move it, and a bus at rest on level ground shows its shell square whatever its balance
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var joint = e.AddComponent<ConfigurableJoint>();
        joint.PitchLimit = PitchLimit;
        joint.RollLimit = RollLimit;
        joint.YawLimit = 0f;
        joint.Spring = Spring;
        joint.Damper = Damper;
        return e;
    }
}
