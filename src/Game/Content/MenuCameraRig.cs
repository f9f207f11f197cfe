using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>
/// Moves the menu camera between its two views of the turntable: the bus beside the main menu's buttons, and the
/// bus in the middle of the screen while the showroom is open.
/// </summary>
public sealed class MenuCameraRig : Component
{
    public Vector3 Focus = new(0f, 1.7f, 0f);
    /// <summary>Camera offset from the focus in the showroom view.</summary>
    public Vector3 ShowroomOffset = new(0f, 6f, -27f);
    /// <summary>Sideways shift of the whole view while other pages show (the bus sits to the right).</summary>
    public float SideShift = -8.5f;
    /// <summary>The showroom page; while it is shown the bus is centred.</summary>
    public Entity? ShowroomPage;
    /// <summary>Seconds for most of a move.</summary>
    public float Smoothing = 0.35f;

    float _shift;
    bool _placed;

    protected override void OnLateFrame()
    {
        float target = ShowroomPage is { ActiveInHierarchy: true } ? 0f : SideShift;
        float dt = Time.UnscaledDeltaTime;
        _shift = _placed ? Mathx.Lerp(_shift, target, 1f - MathF.Exp(-dt / MathF.Max(0.01f, Smoothing))) : target;
        _placed = true;
        var side = new Vector3(_shift, 0f, 0f);
        Transform.Position = Focus + ShowroomOffset + side;
        Transform.LookAt(Focus + side);
    }
}
