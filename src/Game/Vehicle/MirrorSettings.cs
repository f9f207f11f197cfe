using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// The parameters of one planar mirror, on the mirror's root entity. The reflecting surface (with a
/// <see cref="MirrorRenderTrigger"/>) and the reflection camera (with a <see cref="MirrorCamera"/>) sit below it.
/// </summary>
public sealed class MirrorSettings : Component
{
    /// <summary>The layer never seen in a mirror, whatever <see cref="ReflectLayers"/> holds.</summary>
    public const int HiddenLayer = 4;

    /// <summary>Per-pixel light count used while the reflection renders.</summary>
    public int MaximumPerPixelLights = 2;
    /// <summary>Width and height of the square reflection texture, in pixels.</summary>
    public int TextureSize = 768;
    /// <summary>Distance by which the clipping plane and the reflection plane are moved along the normal.</summary>
    public float ClipPlaneOffset = 0.07f;
    /// <summary>Far clip distance of the mirror camera while it renders.</summary>
    public float FarClipPlane = 1000f;
    /// <summary>Layers seen in the mirror (bit n for layer n).</summary>
    public int ReflectLayers = -1;
    /// <summary>Give the mirror camera a lens-flare layer at start (the renderer draws no flares, so this only marks it).</summary>
    public bool AddFlareLayer;
    /// <summary>The plane normal is the camera entity's forward direction; otherwise its up direction.</summary>
    public bool NormalIsForward = true;
    /// <summary>Mirror camera aspect ratio; 0 or less copies the viewing camera's.</summary>
    public float AspectRatio;
    /// <summary>Show the mirror camera's own view flipped left to right instead of a true reflection.</summary>
    public bool MirrorRecursion;

    /// <summary>The culling mask a mirror renders with: the reflected layers without the hidden layer.</summary>
    public int EffectiveLayers => ReflectLayers & ~(1 << HiddenLayer);
}
