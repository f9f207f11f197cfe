namespace Busline.Engine.Physics;

/// <summary>Whether a body's render pose is blended between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}
