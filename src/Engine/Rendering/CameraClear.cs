namespace Busline.Engine.Rendering;

/// <summary>What a camera clears its target to before it draws.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Only depth: draws over what the cameras before it drew.</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
}
