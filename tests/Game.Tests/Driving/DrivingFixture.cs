using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;
using Busline.Game.Driving;
using Busline.Game.Tests.Vehicle;
using Busline.Game.Vehicle;

namespace Busline.Game.Tests.Driving;

/// <summary>The driving canvas with a bare player vehicle, and helpers that work it as a finger or the keys would.</summary>
sealed class DrivingFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly EngineHost Host;
    public readonly MobileInputManager Manager;
    public readonly VehicleController Vehicle;

    public DrivingFixture(int mode = 0)
    {
        Log.Echo = false;
        Host = new EngineHost { RethrowCallbackErrors = true };
        Vehicle = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
        Manager = DrivingCanvas.Build();
        Manager.ChangeController(mode);
        // the first frame shows the mode's widgets, the second lets a newly shown wheel hook its handlers
        Host.RunFrames(2, Dt);
    }

    public VehicleSettings Settings => VehicleSettings.Instance;

    public static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.ScreenPosition;

    public void Pointer(Vector2 at, bool down, int frames = 1)
    {
        Input.SetPointer(at, down);
        Host.RunFrames(frames, Dt);
    }

    public void Key(Key key, bool down, int frames = 1)
    {
        Input.SetKey(key, down);
        Host.RunFrames(frames, Dt);
    }

    public void Frames(int n) => Host.RunFrames(n, Dt);

    public void Dispose() => Host.Dispose();
}
