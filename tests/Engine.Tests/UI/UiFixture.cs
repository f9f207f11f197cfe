using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;

namespace Busline.Engine.Tests.UI;

/// <summary>A fresh host with one 1280x720 canvas and helpers that feed the pointer.</summary>
public class UiFixture : IDisposable
{
    protected readonly EngineHost Host;
    protected readonly Canvas Canvas;
    protected Entity Root => Canvas.Entity;

    public UiFixture()
    {
        Log.Echo = false;
        Host = new EngineHost { RethrowCallbackErrors = true };
        Screen.SetSize(1280, 720);
        Canvas = Ui.Canvas();
        Host.Step(0.016f);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Screen pixel of a canvas point (canvas origin at the centre, y up).</summary>
    protected static Vector2 Px(float x, float y) => new(640 + x, 360 - y);

    protected void Move(Vector2 p, bool down) { Busline.Engine.Input.Input.SetPointer(p, down); Host.Step(0.016f); }
    protected void Down(Vector2 p) => Move(p, true);
    protected void Up(Vector2 p) => Move(p, false);
    protected void Click(Vector2 p) { Down(p); Up(p); }
}
