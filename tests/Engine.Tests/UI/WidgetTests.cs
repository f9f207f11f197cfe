/*
 * Exercises the ready-made controls: slider, toggle, dropdown, input field and scroll area. Tests
 * create them through the Ui helpers, then act on them with the fixture's pointer calls, with
 * typed characters and keys followed by a host step, or by setting properties from code. Listeners
 * collect change events in local counters and lists, so a test can check both the final value and
 * how often it was announced. Expected numbers come from the layout, with canvas points measured
 * from the centre.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;
using Xunit;

namespace Busline.Engine.Tests.UI;

public sealed class WidgetTests : UiFixture
{
    [Fact]
    public void A_slider_follows_the_pointer_along_its_track_and_rounds_to_whole_numbers()
    {
        var s = Ui.Slider(Root, "wheels", new Vector2(400, 20), 0, 4); // track from x -200 to 200
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        Down(Px(0, 0));
        // 400 pixels for 4 units is 100 per unit from the left end at -200, so x 0 gives 2 and x
        // 100 gives 3.
        Assert.Equal(2f, s.Value, 3);
        Move(Px(100, 0), true);
        Move(Px(900, 300), true); // beyond the end: held at the maximum
        Up(Px(900, 300));
        Assert.Equal(4f, s.Value);
        s.WholeNumbers = true;
        s.Value = 2.7f;
        Assert.Equal(3f, s.Value);
        // One entry per real change: neither the release at an unchanged position nor switching on
        // WholeNumbers at 4 adds one, and 2.7 is reported as the rounded 3.
        Assert.Equal(new[] { 2f, 3f, 4f, 3f }, seen);
        // The fill reaches as far as the value's share of the range: 3 of 4 is 0.75.
        Assert.Equal(new Vector2(0.75f, 1f), s.FillRect!.AnchorMax);
    }

    [Fact]
    public void Values_set_without_notifying_raise_no_change_event()
    {
        var slider = Ui.Slider(Root, "s", new Vector2(200, 20));
        var toggle = Ui.Toggle(Root, "t", "ABS", false, new Vector2(200, 40));
        var drop = Ui.Dropdown(Root, "d", new[] { "FWD", "RWD", "AWD", "BIASED" }, new Vector2(200, 44));
        var field = Ui.InputField(Root, "f", "speed", new Vector2(200, 44));
        // Made from a bare component, so its value logic must work without a handle or track.
        var bar = new Entity("bar", Root.Transform).AddComponent<Scrollbar>();
        int events = 0;
        slider.OnValueChanged.AddListener(_ => events++);
        toggle.OnValueChanged.AddListener(_ => events++);
        drop.OnValueChanged.AddListener(_ => events++);
        field.OnValueChanged.AddListener(_ => events++);
        bar.OnValueChanged.AddListener(_ => events++);
        slider.SetValueWithoutNotify(0.5f); toggle.SetIsOnWithoutNotify(true); drop.SetValueWithoutNotify(3);
        field.SetTextWithoutNotify("200"); bar.SetValueWithoutNotify(0.6f);
        Assert.Equal(0, events);
        Assert.Equal((0.5f, true, 3, "200", 0.6f), (slider.Value, toggle.IsOn, drop.Value, field.Value, bar.Value));
        // The silent setter still has to refresh what is shown; index 3 is the fourth option.
        Assert.Equal("BIASED", drop.CaptionText!.Value);
        slider.Value = 0.5f; toggle.IsOn = true; drop.Value = 3; // unchanged values raise nothing either
        Assert.Equal(0, events);
        // Five different values, one event each. This also proves that the listeners were
        // attached, so the zeros above mean something.
        slider.Value = 0.2f; toggle.IsOn = false; drop.Value = 1; field.Value = "150"; bar.Value = 0.1f;
        Assert.Equal(5, events);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_only_while_on()
    {
        var t = Ui.Toggle(Root, "t", "Lights", false, new Vector2(200, 40));
        var states = new List<bool>();
        t.OnValueChanged.AddListener(states.Add);
        Click(Px(-80, 0));
        Assert.True(t.IsOn && t.Checkmark!.Enabled);
        Click(Px(-80, 0));
        // Passes only if both are false: the toggle is off and the check is hidden.
        Assert.False(t.IsOn || t.Checkmark!.Enabled);
        t.Interactable = false;
        Click(Px(-80, 0));
        // The third click, on the disabled toggle, leaves no entry.
        Assert.Equal(new[] { true, false }, states);
    }

    [Fact]
    public void A_dropdown_opens_over_everything_and_a_pick_sets_its_value_and_closes_it()
    {
        var d = Ui.Dropdown(Root, "drive", new[] { "FWD", "RWD", "AWD" }, new Vector2(200, 40), new Vector2(0, 100));
        Ui.Button(Root, "below", "Below", new Vector2(400, 200), position: new Vector2(0, -50)); // drawn later, so on top of the dropdown's list area
        int changes = 0;
        d.OnValueChanged.AddListener(_ => changes++);
        Click(Px(0, 100));
        Assert.True(d.IsExpanded);
        // The rows span y 72..32, 32..-8 and -8..-48, so -28 is the middle of the third. The
        // button below covers this point too (y -150..50), so the pick works only if the open list
        // lies above it.
        Click(Px(0, -28)); // the third row: the list starts 4 under the dropdown (y 80) with a 4 margin, rows 40 high
        Assert.Equal((2, 1, false), (d.Value, changes, d.IsExpanded));
        Assert.Equal("AWD", d.CaptionText!.Value);
        Click(Px(0, 100));
        Click(Px(500, 300)); // outside the list: closes without a change
        // changes stays at 1: closing without a pick raises nothing.
        Assert.Equal((2, 1, false), (d.Value, changes, d.IsExpanded));
    }

    [Fact]
    public void An_input_field_takes_typed_characters_up_to_its_limit_of_the_allowed_kind_and_ends_on_return()
    {
        var f = Ui.InputField(Root, "maxSpeed", "top speed", new Vector2(200, 44));
        f.CharacterLimit = 4;
        f.ContentType = InputContentType.IntegerNumber;
        string? ended = null;
        f.OnEndEdit.AddListener(v => ended = v);
        Busline.Engine.Input.Input.AddTyped('9'); Host.Step(0.016f); // not focused yet: ignored
        Click(Px(0, 0));
        Assert.True(f.IsFocused);
        // Typed within a single frame. The letter and the dot are refused and do not use up the
        // limit, so 1, 2, 3 and 4 fit and 5 is one too many.
        foreach (var c in "12a.345") Busline.Engine.Input.Input.AddTyped(c);
        Host.Step(0.016f);
        Assert.Equal("1234", f.Value);
        // Press and release get a frame each, so the key counts as one stroke and removes one
        // character.
        Busline.Engine.Input.Input.SetKey(Key.Backspace, true); Host.Step(0.016f);
        Busline.Engine.Input.Input.SetKey(Key.Backspace, false); Host.Step(0.016f);
        Assert.Equal("123", f.Value);
        Busline.Engine.Input.Input.SetKey(Key.Return, true); Host.Step(0.016f);
        Busline.Engine.Input.Input.SetKey(Key.Return, false);
        Assert.Equal(("123", false), (ended, f.IsFocused));
        // Hidden because the field holds text, even though it is no longer focused.
        Assert.False(f.Placeholder!.Enabled);
    }

    [Fact]
    public void Clicking_elsewhere_ends_an_edit()
    {
        var f = Ui.InputField(Root, "name", "your name", new Vector2(200, 44));
        int ends = 0;
        f.OnEndEdit.AddListener(_ => ends++);
        Click(Px(0, 0));
        Click(Px(500, 300));
        // The edit ends once even though nothing was typed; the text is still empty, so the
        // placeholder shows.
        Assert.Equal((false, 1), (f.IsFocused, ends));
        Assert.True(f.Placeholder!.Enabled);
    }

    [Fact]
    public void A_scroll_area_moves_its_content_with_drags_within_bounds_and_a_drag_on_a_button_does_not_click_it()
    {
        var area = Ui.ScrollArea(Root, "levels", new Vector2(400, 200), new Vector2(1200, 200));
        area.Vertical = false;
        // Without inertia the content stops where the drag leaves it, which makes the positions
        // below exact.
        area.Inertia = false;
        var b = Ui.Button(area.Content!.Entity, "level 1", "1", new Vector2(150, 150), position: new Vector2(100, -100));
        // Anchored to the content's top left corner, the button's centre is 100 right of the
        // viewport's left edge at -200, so at canvas x -100.
        b.RectTransform().AnchorMin = b.RectTransform().AnchorMax = new Vector2(0, 1);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Down(Px(-100, 0)); // on the button
        Move(Px(-120, 0), true);
        Move(Px(-300, 0), true);
        Up(Px(-300, 0));
        Assert.Equal(0, clicks);
        // The full 200 pixels from press to release count, including the part spent getting past
        // the drag threshold.
        Assert.Equal(-200f, area.Content.AnchoredPosition.X, 2);
        // dragging far right stops at the start; far left stops where the content's end meets the viewport's
        Down(Px(0, 0)); Move(Px(100, 0), true); Move(Px(600, 0), true); Up(Px(600, 0));
        Assert.Equal(0f, area.Content.AnchoredPosition.X, 2);
        area.NormalizedPosition = new Vector2(1, 0);
        // The far end is viewport width minus content width: 400 - 1200 = -800.
        Assert.Equal(-800f, area.Content.AnchoredPosition.X, 2);
        Click(Px(-100, 0)); // where the button was: it has scrolled out of view
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_mask_clips_drawing_and_hits_to_the_viewport()
    {
        var area = Ui.ScrollArea(Root, "list", new Vector2(200, 100), new Vector2(200, 600));
        // The content's top starts at the viewport's top, y 50, so a centre 300 lower is at y
        // -250, while the viewport ends at y -50.
        var far = Ui.Button(area.Content!.Entity, "far", "far", new Vector2(200, 50), position: new Vector2(100, -300));
        far.RectTransform().AnchorMin = far.RectTransform().AnchorMax = new Vector2(0, 1);
        int clicks = 0;
        far.OnClick.AddListener(() => clicks++);
        Click(Px(0, -250)); // where the button lies, outside the viewport
        Assert.Equal(0, clicks);
        // Clip commands without a rectangle are skipped before Value is read.
        var clips = UiSystem.BuildDrawList().Where(c => c.Kind == UiDrawKind.SetClip && c.Clip.HasValue).Select(c => c.Clip!.Value).ToList();
        // Clip rectangles are in screen pixels from the top left: 640 - 100 = 540 and 360 - 50 =
        // 310.
        Assert.Contains(new UiRect(540, 310, 200, 100), clips);
    }
}

static class TestUiExtensions
{
    /// <summary>
    /// Expects the component's entity to have a RectTransform; without one the result is null
    /// despite the return type.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
