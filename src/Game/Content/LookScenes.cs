using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Driving;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>
/// Scenes for looking at the buses: "BusGallery" parks all ten on an apron, "CabView" starts level 1 in the driver's
/// view, "ShowroomView" and "MenuView" open the menu on the bus showroom or the main menu, "LampView" parks a bus at
/// dusk with its dipped head lamps on the road ahead. They make the screenshots a release is checked by.
/// </summary>
public static class LookScenes
{
    public const string Gallery = "BusGallery", Cab = "CabView", Showroom = "ShowroomView", MainMenu = "MenuView", Lamps = "LampView";

    public static void Register()
    {
        Scenes.Register(Gallery, BuildGallery);
        Scenes.Register(Lamps, BuildLamps);
        Scenes.Register(Cab, () => { GameplayScene.Build(); new Entity("Cab View").AddComponent<OpenAtStart>().action = HoodView; });
        Scenes.Register(Showroom, () => { MenuScene.Build(); new Entity("Showroom View").AddComponent<OpenAtStart>().action = () => OpenPage<BusSelectPage>(p => p.Open()); });
        Scenes.Register(MainMenu, () => { MenuScene.Build(); new Entity("Menu View").AddComponent<OpenAtStart>().action = () => OpenPage<Menu>(p => p.Open()); });
    }

    static void HoodView()
    {
        var cam = Entity.FindObjectOfType<CarCamera>();
        if (cam != null && cam.cameraMode != CameraMode.FPS) cam.ChangeCamera(CameraMode.FPS);
    }

    /// <summary>Opens a menu page in place of the first launch's profile page (and of the main menu).</summary>
    static void OpenPage<T>(Action<T> open) where T : Component
    {
        var profile = Entity.FindObjectOfType<ProfilePage>(true);
        if (profile != null && profile.Entity.ActiveInHierarchy) profile.Close();
        var menu = Entity.FindObjectOfType<Menu>(true);
        if (typeof(T) != typeof(Menu) && menu != null && menu.Entity.ActiveInHierarchy) menu.Close();
        var page = Entity.FindObjectOfType<T>(true);
        if (page != null && !page.Entity.ActiveInHierarchy) open(page);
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


    static void BuildLamps()
    {
        SceneAtmosphere.Set(new Color(0.05f, 0.06f, 0.09f), new Color(0.06f, 0.07f, 0.11f), new Color(0.02f, 0.03f, 0.06f), 60f, 200f);
        RenderSettings.Sun = SceneAtmosphere.Sun("Moon", new Vector3(50f, 30f, 0f), new Color(0.5f, 0.55f, 0.7f), 0.08f);
        var size = new Vector3(120f, 1f, 120f);
        GroundKit.Slab("Road", size, GroundKit.Checker("Road", new Color(0.55f, 0.55f, 0.56f), new Color(0.5f, 0.5f, 0.5f), new Color(0.46f, 0.46f, 0.47f), size, 6f));
        var record = BusCatalog.Load(0);
        var bus = BusBuilder.Spawn(record, new Vector3(0f, 0.2f, 0f), Quaternion.Identity);
        bus.lowBeamHeadLightsOn = true;
        var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 300f;
        camera.AddComponent<AudioListener>();
        // from beside the nose, down onto the road the lamps light ahead
        float nose = record.length * 0.5f;
        var at = new Vector3(8f, 4.5f, nose - 3f);
        camera.Transform.SetPositionAndRotation(at, Rot.LookRotation(new Vector3(0f, 0f, nose + 5f) - at, Vec.Up));
    }

    static void BuildGallery()
    {
        DaylightSky.Apply(120f, 500f);
        var size = new Vector3(200f, 1f, 200f);
        GroundKit.Slab("Apron", size, GroundKit.Checker("Apron", new Color(0.45f, 0.46f, 0.47f), new Color(0.5f, 0.5f, 0.51f), new Color(0.4f, 0.4f, 0.41f), size, 10f));
        var buses = new List<Transform>();
        for (int i = 0; i < BusCatalog.Count; i++)
        {
            var model = BusBuilder.Model(BusCatalog.Load(i));
            int row = i / 5, col = i % 5;
            model.Transform.SetPositionAndRotation(new Vector3((col - 2) * 4.2f, 0f, row * -16f), Quaternion.Identity);
            buses.Add(model.Transform);
        }
        var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.FarClip = 400f;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<GalleryOrbit>().buses = buses;
    }

    /// <summary>
    /// The gallery's camera: first the whole fleet from the front corner, then once round each bus in turn (shown
    /// alone), 120 frames a bus (frame counts rather than time, so a screenshot after N frames always shows the same view).
    /// </summary>
    sealed class GalleryOrbit : Component
    {
        public List<Transform> buses = new();
        int _frame;

        protected override void OnLateFrame()
        {
            int f = _frame++;
            if (f < 60 || buses.Count == 0)
            {
                Transform.SetPositionAndRotation(new Vector3(14f, 5f, 16f), Rot.LookRotation(new Vector3(-14f, -4f, -22f), Vec.Up));
                return;
            }
            int bus = (f - 60) / 120 % buses.Count;
            // one bus at a time, so that no neighbour stands in the way
            for (int i = 0; i < buses.Count; i++)
                if (buses[i].Entity.ActiveSelf != (i == bus)) buses[i].Entity.SetActive(i == bus);
            // from the front corner on round the bus
            float a = (40f + (f - 60) % 120 * 3f) * Mathx.Deg2Rad;
            var centre = buses[bus].Position + new Vector3(0f, 1.6f, 0f);
            var at = centre + new Vector3(MathF.Sin(a), 0.18f, MathF.Cos(a)) * 15f;
            Transform.SetPositionAndRotation(at, Rot.LookRotation(centre - at, Vec.Up));
        }
    }
}
