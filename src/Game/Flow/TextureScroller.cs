/*
 * Recomputes one material's texture offset each frame from total game time, so the position
 * follows from clock and speed, not from the previous frame.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Flow;

/// <summary>Scrolls a material's texture with the game clock, sideways or, with <see cref="front"/>, along.</summary>
public sealed class TextureScroller : Component
{
    public bool StartAnimation = true;
    public float AnimationSpeed = 1f;
    public bool ToLeft, backward, front;
    public float offset;
    /// <summary>Which material of the renderer scrolls.</summary>
    public int indexValue;

    protected override void OnFrame()
    {
        var r = GetComponent<Renderer>();
        if (r == null) return;
        var materials = r.Materials;
        if (indexValue < 0 || indexValue >= materials.Length || materials.Length == 0) return;
        // The axis that does not scroll is copied from material 0, whatever indexValue is.
        var first = materials[0].TextureOffset;
        // At 3 seconds and speed 2 this gives 6, negated below by ToLeft or backward.
        offset = Time.TimeSinceStart * AnimationSpeed;
        if (!front)
        {
            if (ToLeft) offset = -offset;
            materials[indexValue].TextureOffset = new Vector2(offset, first.Y);
        }
        else
        {
            if (backward) offset = -offset;
            materials[indexValue].TextureOffset = new Vector2(first.X, offset);
        }
    }
}
