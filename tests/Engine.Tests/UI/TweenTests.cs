/*
 * Checks that tweens move, scale, fade and feed values over time, and that delay, looping,
 * cancelling and time scale behave as asked. Each tween is started through a static Tween call and
 * shaped by chained settings, then the host is advanced by fixed steps, mostly 0.02 s. Elapsed
 * time is therefore frames times step, and the expected positions follow from it. Results are read
 * from the entity's transform, from callback counters or from Tween.IsTweening.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Engine.UI.Tweening;
using Xunit;

namespace Busline.Engine.Tests.UI;

public sealed class TweenTests : UiFixture
{
    [Fact]
    public void A_popup_drops_in_from_above_with_the_spring_ease_overshooting_then_landing_on_its_place()
    {
        var panel = Ui.Panel(Root, "PopUp", new Vector2(400, 300), Color.White).Entity;
        Time.TimeScale = 0f; // opened over a frozen game
        // SetUnscaled is what lets the drop play while TimeScale is 0. From takes effect at once:
        // the next line finds the panel at 1000 before a frame has run.
        Tween.MoveLocal(panel, Vector3.Zero, 0.4f).From(new Vector3(0, 1000, 0)).SetEase(Ease.Spring).SetUnscaled();
        Assert.Equal(1000f, panel.Transform.LocalPosition.Y);
        float lowest = float.MaxValue;
        // 30 steps of 0.02 s make 0.6 s, past the 0.4 s duration. The lowest height is kept
        // because the overshoot below 0 is gone by the end.
        for (int i = 0; i < 30; i++) { Host.Step(0.02f); lowest = MathF.Min(lowest, panel.Transform.LocalPosition.Y); }
        Assert.True(lowest < -10f, $"a spring passes its target before settling (lowest {lowest})");
        // Compared exactly: the last step has to write the target itself, not a value near it.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.False(Tween.IsTweening(panel));
    }

    [Fact]
    public void A_close_button_stays_at_scale_zero_through_its_delay_then_grows_to_full_size()
    {
        var btn = Ui.Button(Root, "CloseBtn", "X", new Vector2(60, 60)).Entity;
        bool done = false;
        Tween.Scale(btn, Vector3.One, 0.5f).From(new Vector3(0, 0, 1)).SetDelay(2.5f).SetEase(Ease.Spring).OnComplete(() => done = true);
        // 2.4 s is still inside the 2.5 s delay, so the From scale must hold. The later 0.7 s
        // brings the total to 3.1 s, just past delay plus duration (3.0 s).
        Host.RunSeconds(2.4f, 0.02f);
        Assert.Equal(new Vector3(0, 0, 1), btn.Transform.LocalScale);
        Host.RunSeconds(0.7f, 0.02f);
        Assert.Equal(Vector3.One, btn.Transform.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void Scaled_tweens_stand_still_while_time_is_stopped_and_unscaled_ones_run()
    {
        var a = new Entity("a"); var b = new Entity("b");
        Tween.MoveLocal(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Tween.MoveLocal(b, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0f;
        // 25 frames of 0.02 s are 0.5 s of real time: half of b's second, so 5 of 10, while a gets
        // no time at all.
        Host.RunFrames(25, 0.02f);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        Assert.Equal(5f, b.Transform.LocalPosition.X, 3);
        Time.TimeScale = 0.5f;
        Host.RunFrames(25, 0.02f);
        // At half speed the same 25 frames give a 0.25 s, a quarter of its way.
        Assert.Equal(2.5f, a.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Cancelled_tweens_stop_where_they_are_without_their_completion()
    {
        var e = new Entity("e");
        int completions = 0;
        Tween.MoveLocal(e, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // 0.52 s in, so the tween is cancelled about halfway. The 60 frames after it (1.2 s) would
        // have finished it had it lived on.
        Host.RunFrames(26, 0.02f);
        Tween.CancelAll(e);
        float x = e.Transform.LocalPosition.X;
        Host.RunFrames(60, 0.02f);
        Assert.Equal(x, e.Transform.LocalPosition.X);
        Assert.Equal(0, completions);
        // A new tween on the same entity must still run and complete; the count of 1 is its own.
        Tween.MoveLocal(e, Vector3.Zero, 0.1f).OnComplete(() => completions++);
        Host.RunFrames(30, 0.02f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_value_tween_hands_each_step_to_its_callback_and_removing_the_holder_stops_it()
    {
        var img = Ui.Image(Root, "fade", new Vector2(10, 10), Color.White);
        var seen = new List<float>();
        Tween.Value(img.Entity, 1f, 0f, 0.5f, v => { seen.Add(v); img.Color = img.Color.WithAlpha(v); }).SetEase(Ease.Linear);
        Host.RunFrames(14, 0.02f);
        Assert.True(seen.Count > 5);
        // Pairs each value with its follower: the fade from 1 to 0 must fall strictly, without a
        // repeated step.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second < p.First));
        // The Tweener component on the entity carries its running tweens, so removing it ends
        // them. The fade is 0.28 s into 0.5 s here, which is why alpha is still above 0 at the
        // end.
        Entity.Destroy(img.GetComponent<Tweener>());
        int n = seen.Count;
        Host.RunFrames(30, 0.02f);
        Assert.Equal(n, seen.Count);
        Assert.True(img.Color.A > 0f);
    }

    [Fact]
    public void A_ping_pong_tween_swings_between_its_ends_for_its_count()
    {
        var e = new Entity("e");
        // The loop count counts single legs: 1 to 2 in the first 0.5 s, back to 1 in the second,
        // then finished.
        Tween.Scale(e, new Vector3(2, 2, 2), 0.5f).From(Vector3.One).SetEase(Ease.Linear).SetLoop(LoopType.PingPong, 2);
        Host.RunFrames(25, 0.02f);
        Assert.Equal(2f, e.Transform.LocalScale.X, 2);
        Host.RunFrames(25, 0.02f);
        Assert.Equal(1f, e.Transform.LocalScale.X, 2);
        Host.RunFrames(25, 0.02f);
        Assert.Equal(1f, e.Transform.LocalScale.X, 2);
        Assert.False(Tween.IsTweening(e));
    }

    [Fact]
    public void A_tween_on_a_destroyed_entity_ends_quietly()
    {
        // Drops earlier log entries so that the error count covers this test alone.
        Log.Clear();
        var e = new Entity("e");
        Tween.MoveLocal(e, Vector3.One, 1f);
        // One step gets the tween under way, so the entity disappears in the middle of a run.
        Host.Step(0.02f);
        Entity.Destroy(e);
        Host.RunFrames(10, 0.02f);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Fading_a_canvas_group_fades_the_whole_subtree_and_a_tween_animation_plays_its_values()
    {
        var panel = Ui.Panel(Root, "p", new Vector2(100, 100), Color.White);
        var group = panel.Entity.AddComponent<CanvasGroup>();
        // Given the entity, not the group; the tween has to reach the CanvasGroup on it. 15 frames
        // are 0.3 s, past the 0.2 s fade.
        Tween.Fade(panel.Entity, 0f, 0.2f);
        Host.RunFrames(15, 0.02f);
        Assert.Equal(0f, group.Alpha);

        var tip = Ui.Label(Root, "coin tip", "+20000", 24, new Vector2(200, 40));
        var anim = tip.Entity.AddComponent<TweenAnimation>();
        anim.Kind = TweenKind.MoveLocal; anim.From = Vector3.Zero; anim.To = new Vector3(0, 120, 0); anim.Duration = 0.5f;
        anim.PlayForward();
        Host.RunFrames(30, 0.02f);
        Assert.Equal(120f, tip.Transform.LocalPosition.Y, 3);
        // Runs from To back to From with the same settings. Each direction gets 0.6 s for a 0.5 s
        // duration.
        anim.PlayReverse();
        Host.RunFrames(30, 0.02f);
        Assert.Equal(0f, tip.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one_and_punch_returns_to_the_start()
    {
        // Goes through the enum itself, so an ease added later is checked too. Punch is the
        // exception at the end, since it swings out and comes back to 0.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(ease == Ease.Punch ? 0f : 1f, Easing.Evaluate(ease, 1f), 4);
        }
        // Values above 1 are allowed in between: OutBack passes its target before settling.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InSine, 0.5f) < 0.5f && Easing.Evaluate(Ease.OutSine, 0.5f) > 0.5f);
    }
}
