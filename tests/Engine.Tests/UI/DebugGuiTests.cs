/*
 * Drives the debug GUI through a host: components that implement IDebugGuiHandler draw while
 * DebugGui.Paint or BuildDrawList runs, and the tests inspect the items or draw commands that come
 * back. Panel runs the test's own Draw action and then a fixed "Go" button, so a paint in which
 * Draw does not throw adds one button per active panel. A click takes the order SetPointer, Step,
 * Paint, once pressed and once released. Skin, background colour and pointer are static, and the
 * new host made for each test resets the styles.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;
using Xunit;

namespace Busline.Engine.Tests.UI;

public sealed class DebugGuiTests : IDisposable
{
    readonly EngineHost _host;

    public DebugGuiTests()
    {
        Log.Echo = false;
        _host = new EngineHost();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A component that draws what it is told each paint and counts its clicks.</summary>
    sealed class Panel : Component, IDebugGuiHandler
    {
        public Action? Draw;
        public int Clicks;
        public void OnDebugGui()
        {
            Draw?.Invoke();
            // The negative height reaches up from y = 200, so the button covers x 100 to 150 and y
            // 160 to 200. An exception in Draw leaves this method before the button is drawn.
            if (DebugGui.Button(new UiRect(100f, 200f, 50f, -40f), "Go")) Clicks++;
        }
    }

    [Fact]
    public void HandlersDrawEachPaintAndNegativeSizesReachBackFromTheCorner()
    {
        var panel = new Entity("Panel").AddComponent<Panel>();
        panel.Draw = () =>
        {
            // The style is set before the calls it should affect; the items carry their own font
            // size and background, which is what the checks below read.
            DebugGui.Skin.LabelFontSize = 12f;
            DebugGui.BackgroundColor = new Color(0.5f, 0.5f, 0.5f);
            DebugGui.Box(new UiRect(10f, 10f, 300f, 100f), "");
            DebugGui.Label(new UiRect(20f, 20f, 400f, 150f), "Speed 42");
        };
        var items = DebugGui.Paint();
        Assert.Equal(new[] { DebugGuiItemKind.Box, DebugGuiItemKind.Label, DebugGuiItemKind.Button }, items.Select(i => i.Kind));
        Assert.Equal(12f, items[1].FontSize);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), items[0].Background);
        // the button was given 40 pixels up from y = 200
        Assert.Equal(new UiRect(100f, 160f, 50f, 40f), items[2].Rect);

        // each paint starts afresh
        panel.Draw = null;
        Assert.Single(DebugGui.Paint());
    }

    [Fact]
    public void DisabledOrHiddenHandlersAndDrawingOutsideAPaintShowNothing()
    {
        var panel = new Entity("Panel").AddComponent<Panel>();
        panel.Enabled = false;
        Assert.Empty(DebugGui.Paint());
        // Switched back on first, so that the next check depends on the entity's switch alone.
        panel.Enabled = true;
        panel.Entity.SetActive(false);
        Assert.Empty(DebugGui.Paint());

        // No paint is running, so the label is ignored without an exception and leaves no item.
        DebugGui.Label(new UiRect(0f, 0f, 10f, 10f), "stray");
        Assert.Empty(DebugGui.Items);
    }

    [Fact]
    public void ButtonReportsTheFrameThePointerIsLetGoOverIt()
    {
        var panel = new Entity("Panel").AddComponent<Panel>();
        // The name is written in full because a bare Input here means the namespace
        // Busline.Engine.Input. The point (120, 180) lies inside the button.
        Busline.Engine.Input.Input.SetPointer(new Vector2(120f, 180f), true);
        _host.Step(0.02f);
        DebugGui.Paint();
        Busline.Engine.Input.Input.SetPointer(new Vector2(120f, 180f), false);
        _host.Step(0.02f);
        DebugGui.Paint();
        Assert.Equal(1, panel.Clicks);
        // The pointer stays up for another frame: the release belongs to one frame and must not
        // count twice.
        _host.Step(0.02f);
        DebugGui.Paint();
        Assert.Equal(1, panel.Clicks);

        // let go outside it
        Busline.Engine.Input.Input.SetPointer(new Vector2(120f, 250f), true);
        _host.Step(0.02f);
        Busline.Engine.Input.Input.SetPointer(new Vector2(120f, 250f), false);
        _host.Step(0.02f);
        DebugGui.Paint();
        // y = 250 is below the button's lower edge at 200, so this release adds nothing.
        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void DrawListPutsPanelsAndTextInScreenPixelsAndAFailingHandlerSparesTheOthers()
    {
        // Draw throws before this panel reaches its own button, so the triangles measured below
        // come from the second panel's button alone.
        new Entity("Broken").AddComponent<Panel>().Draw = () => throw new InvalidOperationException("boom");
        new Entity("Panel").AddComponent<Panel>().Draw = () => DebugGui.Label(new UiRect(30f, 40f, 400f, 150f), "Gear No : 1");
        var commands = DebugGui.BuildDrawList();
        var text = commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        // Spaces get no glyph: the 11 characters of "Gear No : 1" leave 8.
        Assert.Contains(text, t => t.Origin == new Vector2(30f, 40f) && t.Glyphs.Count == "GearNo:1".Length);
        var tri = commands.Where(c => c.Kind == UiDrawKind.Triangles).SelectMany(c => c.Vertices).ToList();
        Assert.NotEmpty(tri);
        // the buttons' panels fill their rectangles exactly
        Assert.Equal(100f, tri.Min(v => v.Position.X));
        Assert.Equal(150f, tri.Max(v => v.Position.X));
        Assert.Equal(160f, tri.Min(v => v.Position.Y));
        Assert.Equal(200f, tri.Max(v => v.Position.Y));
        Assert.Contains(Log.Entries, e => e.Text.Contains("boom"));
    }

    [Fact]
    public void StyleChangesLastUntilTheNextHost()
    {
        DebugGui.Skin.BoxFontSize = 30f;
        DebugGui.BackgroundColor = Color.Clear;
        using var next = new EngineHost();
        // Compared with a fresh style instead of a number, so the default size can change without
        // breaking this test.
        Assert.Equal(new DebugGuiStyle().BoxFontSize, DebugGui.Skin.BoxFontSize);
        Assert.Equal(Color.White, DebugGui.BackgroundColor);
    }
}
