using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

// The wheel's tyre marks on the scene's shared skidmark mesh.
public sealed partial class WheelController
{
    /// <summary>The scene's skidmark mesh; null when the settings switch marks off.</summary>
    public SkidmarkMesh? skidmarks;

    partial void SkidmarksSetup()
    {
        if (VHXSettings.dontUseSkidmarks) return;
        skidmarks = Entity.FindObjectOfType<SkidmarkMesh>();
        if (skidmarks != null) return;
        var template = VehicleTemplates.Get(VHXSettings.skidmarksManager);
        skidmarks = template != null
            ? Entity.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponentInChildren<SkidmarkMesh>(true)
            : null;
        // a scene without a template of its own still gets plain dark marks
        skidmarks ??= SkidmarkMesh.CreateDefault();
    }

    partial void SkidMarks()
    {
        var marks = skidmarks;
        if (marks == null || !marks.IsAlive) return;
        var wc = wheelCollider!;
        wc.GetGroundHit(out var hit);
        var velocity = rigid?.Velocity ?? System.Numerics.Vector3.Zero;
        bool slipping = wheelSlipAmountSideways > startSlipValue || wheelSlipAmountForward > 2f * startSlipValue;
        if (slipping && velocity.Length() > 1f && wc.IsGrounded)
        {
            // laid a little ahead, where the contact will be once the step has moved the body
            var at = hit.Point + velocity * (2f * Time.FixedDeltaTime);
            lastSkidmark = marks.AddSkidMark(at, hit.Normal, wheelSlipAmountSideways * 0.5f + wheelSlipAmountForward * 0.5f, lastSkidmark);
        }
        else lastSkidmark = -1;
    }
}
