namespace Busline.Game.Driving;

/// <summary>The views of the vehicle camera.</summary>
public enum CameraMode
{
    /// <summary>Damped chase view behind the vehicle.</summary>
    TPS = 0,
    /// <summary>Hood view on the vehicle's hood mount.</summary>
    FPS = 1,
    /// <summary>View on the vehicle's wheel mount.</summary>
    WHEEL = 2,
    /// <summary>Roadside tracking camera.</summary>
    FIXED = 3,
    CINEMATIC = 4,
    /// <summary>Top-down view.</summary>
    TOP = 5,
    /// <summary>Free orbit around the vehicle.</summary>
    ORBIT = 6,
}
