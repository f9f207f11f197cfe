namespace Busline.Engine.Physics;

/// <summary>How a force given to a body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting over one physics step.</summary>
    Force,
    /// <summary>A continuous acceleration in m/s², independent of mass.</summary>
    Acceleration,
    /// <summary>An instant impulse in N·s.</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s, independent of mass.</summary>
    VelocityChange,
}
