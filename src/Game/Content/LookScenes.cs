using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Driving;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>
/// Scenes for looking at the buses: "BusGallery" parks all ten on an apron, "CabView" starts level 1 in the driver's
/// view, and "ShowroomView" opens the menu on the bus showroom. They make the screenshots a release is checked by.
/// </summary>
public static class LookScenes
{
    public const string Gallery = "BusGallery", Cab = "CabView", Showroom = "ShowroomView";

    public static void Register()
    {
        Scenes.Register(Gallery, BuildGallery);
        Scenes.Register(Cab, () => { GameplayScene.Build(); new Entity("Cab View").AddComponent<OpenAtStart>().action = HoodView; });
        Scenes.Register(Showroom, () => { MenuScene.Build(); new Entity("Showroom View").AddComponent<OpenAtStart>().action = OpenShowroom; });
    }

    static void HoodView()
    {
        var cam = Entity.FindObjectOfType<CarCamera>();
        if (cam != null && cam.cameraMode != CameraMode.FPS) cam.ChangeCamera(CameraMode.FPS);
    }

    static void OpenShowroom()
    {
        var page = Entity.FindObjectOfType<BusSelectPage>(true);
        if (page != null && !page.Entity.ActiveInHierarchy) page.Open();
    }

    /// <summary>Runs its action on each of its first frames until the scene's own start-up has settled.</summary>
    sealed class OpenAtStart : Component
    {
        public Action? action;
        int _frames;

        protected override void OnFrame()
        {
            if (_frames++ is > 2 and < 30) action?.Invoke();
        }
    }

    static void BuildGallery()
    {
        DaylightSky.Apply(120f, 500f);
        var size = new Vector3(200f, 1f, 200f);
        GroundKit.Slab("Apron", size, GroundKit.Checker("Apron", new Color(0.45f, 0.46f, 0.47f), new Color(0.5f, 0.5f, 0.51f), new Color(0.4f, 0.4f, 0.41f), size, 10f));
        for (int i = 0; i < BusCatalog.Count; i++)
        {
            var model = BusBuilder.Model(BusCatalog.Load(i));
            int row = i / 5, col = i % 5;
            model.Transform.SetPositionAndRotation(new Vector3((col - 2) * 4.2f, 0f, row * -16f), Rot.Euler(0f, 0f, 0f));
        }
        var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetPositionAndRotation(new Vector3(14f, 5f, 16f), Rot.LookRotation(new Vector3(-14f, -4f, -22f), Vec.Up));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.FarClip = 400f;
        camera.AddComponent<AudioListener>();
    }
}
