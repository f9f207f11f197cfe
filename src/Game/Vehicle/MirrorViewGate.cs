using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

/// <summary>
/// Shows a side mirror's reflection only while the main camera is near enough to make it out (the driver's seat, or
/// someone standing by the bus); from farther off a plain mirror stands in, and the reflection costs no drawing.
/// </summary>
public sealed class MirrorViewGate : Component
{
    /// <summary>The reflecting mirror (its settings' entity).</summary>
    public Entity? reflecting;
    /// <summary>The plain mirror shown in its place from afar.</summary>
    public Entity? plain;
    /// <summary>Distance from the main camera within which the mirror reflects, metres.</summary>
    public float range = 5f;

    protected override void OnLateFrame()
    {
        var cam = Camera.Main;
        bool near = cam != null && Vec.Distance(cam.Transform.Position, Transform.Position) <= range;
        Show(near);
    }

    /// <summary>Shows the reflecting mirror or the plain one.</summary>
    public void Show(bool reflect)
    {
        if (reflecting != null && reflecting.IsAlive && reflecting.ActiveSelf != reflect) reflecting.SetActive(reflect);
        if (plain != null && plain.IsAlive && plain.ActiveSelf == reflect) plain.SetActive(!reflect);
    }
}
