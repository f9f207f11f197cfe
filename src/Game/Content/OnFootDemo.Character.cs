/*
 * Assembles the walking player as one entity tree: a root with body, capsule and movement, with
 * the jointed figure and the camera as children that follow it. The returned probe sits on the
 * root and holds the camera entity.
 */
using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

// The walking character: a jointed figure that swings its limbs as it walks, its probe for vehicles and its own camera behind it.
public static partial class OnFootDemo
{
    public const string CharacterName = "On Foot Player", CharacterCameraName = "On Foot Camera";

    public static EnterVehicleProbe BuildCharacter(Vector3 position, float yaw)
    {
        var root = new Entity(CharacterName);
        root.Transform.SetPositionAndRotation(position, Rot.Euler(0f, yaw, 0f));
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so physics forces don't move the root.
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height, so the capsule spans 0 to 1.8 and the root's origin is at the feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<OnFootCharacter>();

        // The figure is raised by its leg length plus 1 cm, which keeps the soles just clear of
        // the ground.
        var figure = DriverFigure.Build(root.Transform, "Walker", new Vector3(0f, FigureJoints.Thigh + FigureJoints.Shin + 0.01f, 0f), seated: false, DriverFigure.Walker);
        // Reads walkSpeed from the OnFootCharacter added above, so that component must come first.
        figure.AddComponent<WalkCycle>().fullSwingSpeed = root.GetComponent<OnFootCharacter>()!.walkSpeed;

        var camEntity = new Entity(CharacterCameraName, root.Transform) { Tag = Camera.MainCameraTag };
        camEntity.Transform.SetLocalPositionAndRotation(new Vector3(0.6f, 2.3f, -3.6f), Rot.Euler(14f, 0f, 0f));
        var cam = camEntity.AddComponent<Camera>();
        cam.NearClip = 0.1f;
        cam.FarClip = 800f;
        camEntity.AddComponent<AudioListener>();

        var probe = root.AddComponent<EnterVehicleProbe>();
        probe.playerType = EnterVehicleProbe.PlayerType.TPS;
        probe.TPSCamera = camEntity;
        return probe;
    }
}
