using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>The turning ring a loading cover shows while the next scene is made.</summary>
public static class LoadingSpinner
{
    /// <summary>Degrees a second the ring turns (clockwise on screen).</summary>
    public const float DegreesPerSecond = 360f;

    public static Spinner Add(Entity parent, Vector2 position, float size = 84f)
    {
        var ring = Ui.Image(parent, "Spinner", new Vector2(size, size), Ui.Accent, SpriteFactory.Ring(), position);
        ring.FillAmount = 0.75f;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var spin = ring.Entity.AddComponent<Spinner>();
        spin.ZRotate = true;
        // the spinner turns by its speed x 10 degrees a second; negative about z is clockwise on screen
        spin.Rodatespeed = -DegreesPerSecond / 10f;
        return spin;
    }
}
