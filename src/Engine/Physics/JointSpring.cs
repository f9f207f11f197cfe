namespace Busline.Engine.Physics;

/// <summary>A spring of a suspension: spring rate (N/m), damper (N·s/m) and target position 0..1 (1 = fully extended).</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring; Damper = damper; TargetPosition = targetPosition;
    }

    public float Spring;
    public float Damper;
    public float TargetPosition;
}
