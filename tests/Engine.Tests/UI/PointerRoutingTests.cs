/*
 * Drives simulated pointer input through the UI and checks which widgets hear about it, in what
 * order, and what state they end in. Tests build widgets under the fixture's canvas, then call
 * Down, Move, Up or Click. Down, Move and Up each set the pointer and run one frame, so an
 * assertion placed after them sees the events already delivered. Recorder components append
 * "name.event" strings to one shared list, which makes the order across several widgets checkable.
 * Px turns centre-based canvas points into the screen pixels the pointer uses.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;
using Xunit;

namespace Busline.Engine.Tests.UI;

public sealed class PointerRoutingTests : UiFixture
{
    /// <summary>
    /// Shared by the recorders of a test. xUnit builds a new instance of the class for each test
    /// case, so the list starts empty.
    /// </summary>
    readonly List<string> _events = new();

    /// <summary>
    /// Handles press, click and drag events together, so an event that should not have come shows
    /// up in the log as readily as an expected one.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Has to be set straight after AddComponent, as Widget does; an event arriving earlier
        /// would hit a null list.
        /// </summary>
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData d) => Log.Add(Name + ".down");
        public void OnPointerUp(PointerEventData d) => Log.Add(Name + ".up");
        public void OnPointerClick(PointerEventData d) => Log.Add(Name + ".click");
        public void OnBeginDrag(PointerEventData d) => Log.Add(Name + ".begindrag");
        public void OnDrag(PointerEventData d) => Log.Add(Name + ".drag");
        public void OnEndDrag(PointerEventData d) => Log.Add(Name + ".enddrag");
    }

    /// <summary>
    /// x and y place the widget's centre relative to the canvas centre, y up, when no parent is
    /// given, so they compare directly with the points passed to Px.
    /// </summary>
    Recorder Widget(string name, float x, float y, float w, float h, Entity? parent = null)
    {
        var img = Ui.Image(parent ?? Root, name, new Vector2(w, h), Color.White, position: new Vector2(x, y));
        var r = img.Entity.AddComponent<Recorder>();
        r.Log = _events;
        return r;
    }

    // back: a large widget; front: a smaller one over its right half (later sibling draws on top)
    void TwoOverlapping(out Recorder back, out Recorder front)
    {
        // back covers x -200..200 and y -100..100, front x 0..200 and y -50..50. So x 150 lies
        // over both and x -150 over back alone.
        back = Widget("back", 0, 0, 400, 200);
        front = Widget("front", 100, 0, 200, 100);
    }

    /// <summary>
    /// A row holds the reason, a setup key, the pointer position and the exact events expected. An
    /// empty key leaves both widgets as built; (600, 300) is on the 1280x720 screen but outside
    /// both.
    /// </summary>
    public static IEnumerable<object[]> Cases => new[]
    {
        new object[] { "overlap: the front widget takes the down and the click", "", 150f, 0f, new[] { "front.down", "front.up", "front.click" } },
        new object[] { "outside the front widget the back one gets it", "", -150f, 0f, new[] { "back.down", "back.up", "back.click" } },
        new object[] { "a hidden front widget lets the pointer through", "hide-front", 150f, 0f, new[] { "back.down", "back.up", "back.click" } },
        new object[] { "a graphic that takes no hits lets the pointer through", "no-raycast", 150f, 0f, new[] { "back.down", "back.up", "back.click" } },
        new object[] { "a group that lets clicks through", "group-through", 150f, 0f, new[] { "back.down", "back.up", "back.click" } },
        new object[] { "nothing under the pointer", "", 600f, 300f, new string[0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Clicks_go_to_the_topmost_widget_that_takes_hits(string why, string setup, float x, float y, string[] expected)
    {
        TwoOverlapping(out _, out var front);
        if (setup == "hide-front") front.Entity.SetActive(false);
        if (setup == "no-raycast") front.GetComponent<Image>()!.RaycastTarget = false;
        if (setup == "group-through") front.Entity.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // No frame runs between the setup change and the press, so the change must already count
        // when the press is routed.
        Click(Px(x, y));
        // Compared by hand rather than with Assert.Equal so that a failure names the case and
        // lists the events that did arrive.
        Assert.True(expected.SequenceEqual(_events), why + ": " + string.Join(",", _events));
    }

    [Fact]
    public void Up_goes_to_the_widget_that_took_the_down_and_no_click_when_released_elsewhere()
    {
        TwoOverlapping(out _, out _);
        Down(Px(150, 0));
        Move(Px(-150, 0), true); // leaves front while held
        Up(Px(-150, 0));
        // The 300 pixel move also starts a drag on front, so drag entries are filtered out. What
        // is left shows that back, under the pointer at release, got neither the up nor a click.
        Assert.Equal(new[] { "front.down", "front.up" }, _events.Where(e => !e.Contains("drag")));
    }

    [Fact]
    public void Drag_begins_past_the_threshold_follows_the_pointer_off_the_widget_and_ends_on_release()
    {
        Widget("wheel", 0, 0, 100, 100);
        Down(Px(0, 0));
        Move(Px(2, 0), true); // under the threshold
        Assert.DoesNotContain("wheel.begindrag", _events);
        // 30 pixels from the press is past the threshold: this one frame delivers both begindrag
        // and the first drag. The next move adds the second drag, and the release at an unchanged
        // position adds none.
        Move(Px(30, 0), true);
        Move(Px(300, 200), true); // far outside the widget
        Up(Px(300, 200));
        Assert.Equal(new[] { "wheel.down", "wheel.begindrag", "wheel.drag", "wheel.drag", "wheel.up", "wheel.enddrag" }, _events);
    }

    [Fact]
    public void A_child_without_handlers_passes_its_hit_to_the_parent_widget()
    {
        var parent = Widget("button", 0, 0, 300, 100);
        // The icon lies over the button's centre and is hit first. It has no handler, so the
        // events have to climb to the parent's recorder.
        Ui.Image(parent.Entity, "icon", new Vector2(40, 40), Color.Black);
        Click(Px(0, 0));
        Assert.Equal(new[] { "button.down", "button.up", "button.click" }, _events);
    }

    [Fact]
    public void A_non_interactable_button_raises_nothing_and_still_covers_what_is_behind()
    {
        // Both buttons have the same size and default position, so they overlap fully and the
        // later sibling, front, is on top.
        var behind = Ui.Button(Root, "behind", "Behind", new Vector2(300, 100));
        var front = Ui.Button(Root, "front", "Front", new Vector2(300, 100));
        int behindClicks = 0, frontClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        front.OnClick.AddListener(() => frontClicks++);
        front.Interactable = false;
        Click(Px(0, 0));
        Assert.Equal((0, 0), (frontClicks, behindClicks));
        // The same click must now reach front. This proves that the zeros above came from the
        // Interactable flag and not from a click that missed.
        front.Interactable = true;
        Click(Px(0, 0));
        Assert.Equal((1, 0), (frontClicks, behindClicks));
    }

    [Fact]
    public void A_button_in_a_non_interactable_group_does_not_click()
    {
        var b = Ui.Button(Root, "b", "OK", new Vector2(200, 80));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // The button's own Interactable is left alone; its Disabled state below has to come from
        // the group.
        b.Entity.AddComponent<CanvasGroup>().Interactable = false;
        Click(Px(0, 0));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.State);
    }

    [Fact]
    public void Rotated_and_scaled_widgets_are_hit_where_they_are_drawn()
    {
        var w = Widget("bar", 0, 0, 400, 40);
        w.Transform.LocalRotation = Rot.Euler(0, 0, 90); // now upright: 40 wide, 400 tall
        // Upright, the bar covers x -20..20 and y -200..200. (0, 150) is inside only after the
        // turn and (150, 0) only before it, so the pair tells the two shapes apart.
        Click(Px(0, 150));
        Assert.Contains("bar.click", _events);
        _events.Clear();
        Click(Px(150, 0));
        Assert.Empty(_events);
        w.Transform.LocalRotation = Quaternion.Identity;
        w.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Click(Px(150, 0)); // outside the halved bar (100 wide each side)
        Assert.Empty(_events);
        Click(Px(90, 0));
        Assert.Contains("bar.click", _events);
    }

    [Fact]
    public void Canvases_with_a_higher_sort_order_are_on_top()
    {
        var overlay = Ui.Canvas("Overlay", sortOrder: 10);
        Widget("low", 0, 0, 200, 200);
        var high = Widget("high", 0, 0, 200, 200, overlay.Entity);
        Host.Step(0.016f);
        Click(Px(0, 0));
        // Only the first entry matters: the down goes to the topmost widget.
        Assert.Equal("high.down", _events[0]);
        // Puts the overlay beneath the fixture's canvas, so the same point now belongs to "low".
        overlay.SortOrder = -1;
        _events.Clear();
        Click(Px(0, 0));
        Assert.Equal("low.down", _events[0]);
    }

    [Fact]
    public void Pointer_events_arrive_before_the_frame_callbacks_of_that_frame()
    {
        var w = Ui.PressWidget(Root, "gas", new Vector2(100, 100));
        var seen = new List<bool>();
        var probe = new Entity("probe").AddComponent<FrameProbe>();
        probe.Read = () => seen.Add(w.IsHeld);
        // Lets the probe run once before measuring; its reading is thrown away by the Clear.
        Host.Step(0.016f);
        seen.Clear();
        Down(Px(0, 0));
        Up(Px(0, 0));
        // One reading per frame: held in the frame of the down, free in the frame of the up. Were
        // events delivered after OnFrame, the readings would lag by a frame and begin with false.
        Assert.Equal(new[] { true, false }, seen);
    }

    sealed class FrameProbe : Component
    {
        /// <summary>
        /// May be null, since the component exists before the test assigns it; a frame run then
        /// reads nothing.
        /// </summary>
        public Action? Read;
        protected internal override void OnFrame() => Read?.Invoke();
    }

    [Fact]
    public void A_press_widget_holds_until_the_up_even_off_the_widget_and_releases_when_hidden()
    {
        var w = Ui.PressWidget(Root, "brake", new Vector2(100, 100));
        int pressed = 0, released = 0;
        w.Pressed.AddListener(() => pressed++);
        w.Released.AddListener(() => released++);
        Down(Px(0, 0));
        // The widget spans x -50..50, so 400 is far outside, yet the hold must last until the up.
        Move(Px(400, 0), true);
        Assert.True(w.IsHeld);
        Up(Px(400, 0));
        Assert.Equal((1, 1, false), (pressed, released, w.IsHeld));

        Down(Px(0, 0));
        w.Entity.SetActive(false);
        // No frame has run since SetActive, so hiding must release the hold at once and raise
        // Released itself.
        Assert.Equal((2, 2, false), (pressed, released, w.IsHeld));
        Up(Px(0, 0)); // the hidden widget gets nothing more
        Assert.Equal(2, released);
    }

    [Fact]
    public void Event_hook_handlers_see_down_drag_and_end_of_drag_with_pointer_positions()
    {
        var img = Ui.Image(Root, "wheel", new Vector2(200, 200), Color.White);
        var hook = img.Entity.AddComponent<PointerEvents>();
        var log = new List<string>();
        hook.Down.AddListener(d => log.Add($"down {d.Position.X}"));
        hook.Drag.AddListener(d => log.Add($"drag {d.Position.X}"));
        hook.EndDrag.AddListener(d => log.Add("end"));
        Down(Px(0, 0));
        Move(Px(50, 0), true);
        Up(Px(50, 0));
        // Positions are screen pixels: canvas x 0 is 640 and x 50 is 690.
        Assert.Equal(new[] { "down 640", "drag 690", "end" }, log);
    }

    [Fact]
    public void Hover_tints_a_button_and_pressing_darkens_it_without_touching_its_colour()
    {
        var b = Ui.Button(Root, "b", "OK", new Vector2(200, 80));
        var img = b.GetComponent<Image>()!;
        var colour = img.Color;
        Move(Px(0, 0), false);
        Assert.Equal(SelectionState.Highlighted, b.State);
        Down(Px(0, 0));
        Assert.Equal(SelectionState.Pressed, b.State);
        // The state changes in the frame of the press, while the tint is given ten frames to reach
        // PressedColor.
        Host.RunFrames(10);
        Assert.Equal(b.PressedColor, img.Tint);
        Assert.Equal(colour, img.Color);
        // Released off the button, so it returns to Normal and not to Highlighted.
        Up(Px(500, 300));
        Assert.Equal(SelectionState.Normal, b.State);
    }

    [Fact]
    public void A_cloned_button_has_its_own_listeners()
    {
        var b = Ui.Button(Root, "b", "OK", new Vector2(200, 80));
        int original = 0, copy = 0;
        b.OnClick.AddListener(() => original++);
        var clone = Entity.Instantiate(b.Entity, Root.Transform).GetComponent<Button>()!;
        clone.OnClick.AddListener(() => copy++);
        b.Press();
        // Pressing the source must not run the listener added to the clone.
        Assert.Equal((1, 0), (original, copy));
        clone.Press();
        // The clone runs its own listener and also the one the source had when it was cloned,
        // hence original rises to 2.
        Assert.Equal((2, 1), (original, copy));
    }

    /// <summary>
    /// Kept apart from Recorder so that hover entries do not mix into the exact lists of the press
    /// and drag tests.
    /// </summary>
    sealed class HoverRecorder : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log = null!;
        public void OnPointerEnter(PointerEventData d) => Log.Add(Name + ".enter");
        public void OnPointerExit(PointerEventData d) => Log.Add(Name + ".exit");
    }

    HoverRecorder Hoverable(string name, float x, float y, float w, float h)
    {
        var img = Ui.Image(Root, name, new Vector2(w, h), Color.White, position: new Vector2(x, y));
        var r = img.Entity.AddComponent<HoverRecorder>();
        r.Log = _events;
        return r;
    }

    [Fact]
    public void A_resting_pointer_sees_widgets_shown_hidden_and_destroyed_under_it_once_each()
    {
        Hoverable("back", 0, 0, 400, 200);
        var front = Hoverable("front", 100, 0, 200, 100);
        front.Entity.SetActive(false);
        Move(Px(150, 0), false);
        Host.RunFrames(5);
        // Five frames over a resting pointer give a single enter, not one per frame.
        Assert.Equal(new[] { "back.enter" }, _events);

        front.Entity.SetActive(true); // shown under the pointer, which has not moved
        Host.RunFrames(5);
        Assert.Equal(new[] { "back.enter", "back.exit", "front.enter" }, _events);

        Entity.Destroy(front.Entity);
        Host.RunFrames(5);
        // The destroyed widget logs no exit of its own; back is simply entered again.
        Assert.Equal(new[] { "back.enter", "back.exit", "front.enter", "back.enter" }, _events);
    }
}
