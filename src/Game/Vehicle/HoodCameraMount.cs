using System.Collections;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// The point on a vehicle where the vehicle camera sits in its hood view. If the mount carries a body of its own, the
/// body's motion blending is switched off for one physics step and back on whenever the camera attaches, so the view
/// does not shake. The mount is meant to have no body (it moves with the vehicle as a plain child); a body on it must be
/// kinematic, or it falls away from the vehicle.
/// </summary>
public sealed class HoodCameraMount : Component
{
    protected override void OnStart() => FixShake();

    /// <summary>Blends the mount's body afresh from the next physics step on.</summary>
    public void FixShake() => StartRoutine("FixShakeDelayed", FixShakeDelayed());

    IEnumerator FixShakeDelayed()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null)
        {
            yield return null;
            yield break;
        }
        yield return new WaitPhysicsStep();
        body.Interpolation = RigidbodyInterpolation.None;
        yield return new WaitPhysicsStep();
        body.Interpolation = RigidbodyInterpolation.Interpolate;
    }
}
