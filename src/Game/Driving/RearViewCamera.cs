using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// A horizontally mirrored camera on a vehicle, for a rear-view mirror picture: it renders only while its vehicle
/// takes a driver's input, and turns triangle culling round while it renders because the mirror flips the winding.
/// </summary>
public sealed class RearViewCamera : Component
{
    public Camera? cam;
    public VehicleController? carController;

    protected override void OnFrame()
    {
        if (cam == null)
        {
            Setup();
            return;
        }
        if (Entity.Alive(carController)) cam.Enabled = carController!.canControl;
    }

    void Setup()
    {
        cam = GetComponent<Camera>();
        carController = GetComponentInParent<VehicleController>();
        if (cam == null) return;
        cam.ResetWorldToCameraMatrix();
        cam.ResetProjectionMatrix();
        // the mirror flips x in the camera's frame, before the projection
        cam.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * cam.ProjectionMatrix;
        cam.PreRender += c => c.InvertCulling = true;
        cam.PostRender += c => c.InvertCulling = false;
    }
}
