/*
 * Checks tween timing, ending and ownership by stepping an EngineHost by hand and comparing
 * values, frame numbers and callback counts. Tweens do not advance between calls to Step, so a
 * test can create them, run a known number of frames and work out the exact result. Hook lets a
 * test run code inside Update or LateUpdate, where creating a tween may give a different first
 * frame. NewHost makes a host that writes no log file, and the sequence tests use it as well.
 */
using System.Numerics;

namespace Brisfell.Engine.Tests;

public class TweenTests
{
    // Binary fractions sum exactly, so frame boundaries in these tests are exact.
    private const float Dt = 0.25f;

    internal sealed class Hook : Component
    {
        public Action? OnUpdate, OnLate;
        public int Updates;
        /// <summary>
        /// Counts the frame before calling the delegate, so the count holds even if the delegate
        /// throws or is not set.
        /// </summary>
        protected internal override void Update() { Updates++; OnUpdate?.Invoke(); }
        protected internal override void LateUpdate() => OnLate?.Invoke();
    }

    internal static EngineHost NewHost() => new(new EngineOptions { LogToFile = false });

    /// <summary>
    /// The expected frames show where tweens run within a frame: after Update and before
    /// LateUpdate. One made in Update of frame 1 still fires in frame 1, while one made in
    /// LateUpdate or in a tween callback waits for frame 2.
    /// </summary>
    [Theory]
    [InlineData("outside", 1)]
    [InlineData("update", 1)]
    [InlineData("late", 2)]
    [InlineData("tween-callback", 2)]
    public void Zero_delay_and_zero_duration_never_run_at_creation(string where, int expectedFrame)
    {
        using var host = NewHost();
        // -1 stands for not run yet, since 0 is the frame count before the first step.
        int delayedFrame = -1, tweenFrame = -1;
        var value = 0f;
        void Create()
        {
            host.Tweens.DelayedCall(0, () => delayedFrame = host.Time.FrameCount);
            host.Tweens.To(() => value, v => value = v, 5f, 0f).OnComplete(() => tweenFrame = host.Time.FrameCount);
            // These checks run inside Create, so they catch a callback or setter that fires during
            // creation itself.
            Assert.Equal(-1, delayedFrame);
            Assert.Equal(-1, tweenFrame);
            Assert.Equal(0f, value);
        }
        var hook = new GameObject(host).AddComponent<Hook>();
        var done = false;
        switch (where)
        {
            case "outside": Create(); break;
            // The hook runs every frame; without the flag, later frames would create more tweens
            // and overwrite the recorded frame numbers.
            case "update": hook.OnUpdate = () => { if (!done) { done = true; Create(); } }; break;
            case "late": hook.OnLate = () => { if (!done) { done = true; Create(); } }; break;
            case "tween-callback": host.Tweens.DelayedCall(0, Create); break;
        }
        host.Step(3, Dt);
        Assert.Equal(expectedFrame, delayedFrame);
        Assert.Equal(expectedFrame, tweenFrame);
        Assert.Equal(5f, value);
    }

    [Theory]
    [InlineData("kill", false, 0.5f)]
    [InlineData("kill-complete", true, 1f)]
    [InlineData("complete", true, 1f)]
    public void Kill_skips_completion_unless_asked(string how, bool completes, float finalValue)
    {
        using var host = NewHost();
        var x = 0f;
        int tweenDone = 0, seqCallback = 0, seqDone = 0;
        var tween = host.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => tweenDone++);
        var seq = host.Tweens.Sequence().AppendInterval(1).AppendCallback(() => seqCallback++).OnComplete(() => seqDone++);
        host.Step(2, Dt);
        Assert.Equal(0.5f, x);

        // The tween and the sequence go through the same base-type calls, so both must follow the
        // same rule.
        foreach (var t in new Tween[] { tween, seq })
        {
            if (how == "kill") t.Kill();
            else if (how == "kill-complete") t.Kill(complete: true);
            else t.Complete();
            Assert.False(t.IsActive);
            Assert.False(t.IsPlaying);
        }
        // Two more seconds go past the natural end of both, which would expose a killed one that
        // kept running.
        host.Step(8, Dt);
        var expected = completes ? 1 : 0;
        Assert.Equal((expected, expected, expected), (tweenDone, seqCallback, seqDone));
        Assert.Equal(finalValue, x);
        // Completing or killing a finished tween again must change nothing, so the counts are
        // compared once more.
        tween.Complete();
        seq.Kill(true);
        Assert.Equal((expected, expected, expected), (tweenDone, seqCallback, seqDone));
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_tweens_and_delays_but_not_unscaled_ones_or_updates()
    {
        using var host = NewHost();
        var hook = new GameObject(host).AddComponent<Hook>();
        float scaled = 0, unscaled = 0;
        var delayed = false;
        host.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        host.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        host.Tweens.DelayedCall(0.5f, () => delayed = true);
        host.Step(Dt);
        host.Time.TimeScale = 0;
        host.Step(2, Dt);
        // Scaled time stands at 0.25 from the first step, while unscaled time has gone on to 0.75
        // over three steps.
        Assert.Equal(0.25f, scaled);
        Assert.Equal(0.75f, unscaled);
        Assert.False(delayed);
        Assert.Equal(3, hook.Updates);

        host.Time.TimeScale = 1;
        host.Step(Dt);
        // Scaled time reaches 0.5 in this step, which is the delay; the time spent at scale 0 did
        // not count.
        Assert.True(delayed);
        Assert.Equal(0.5f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Linked_tweens_die_with_their_object_without_completing()
    {
        using var host = NewHost();
        var go = new GameObject(host, "mover");
        var completed = 0;
        var x = 0f;
        var free = host.Tweens.To(() => x, v => x = v, 1f, 1f).SetLink(go).OnComplete(() => completed++);
        var move = go.Transform.DoMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
        var child = host.Tweens.To(() => x, v => x = v, 1f, 1f).SetLink(go).OnComplete(() => completed++);
        // The callback adds 100 and a completion adds 1, so one counter tells them apart: the
        // remainder by 100 must stay 0, and a total of exactly 100 means the callback ran once.
        var seq = host.Tweens.Sequence().Append(child).AppendCallback(() => completed += 100);
        host.Step(Dt);
        var xAtDestroy = x;
        var posAtDestroy = go.Transform.Position;

        go.Destroy();
        host.Step(8, Dt);
        Assert.False(free.IsActive);
        Assert.False(move.IsActive);
        Assert.False(child.IsActive);
        Assert.Equal(0, completed % 100);
        // The object goes at the end of the next frame, so unchanged values show that its tweens
        // stop before that, while it is still waiting to be removed.
        Assert.Equal(xAtDestroy, x);
        Assert.Equal(posAtDestroy, go.Transform.Position);
        // The sequence itself was not linked; it goes on past its dead child.
        Assert.Equal(100, completed);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_mid_update()
    {
        using var host = NewHost();
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        var updates = new int[6];
        var tweens = new Tween[6];
        var dummy = 0f;
        for (var i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its closures, so without this copy the callbacks
            // would index with the final value, 5.
            var k = i;
            tweens[k] = host.Tweens.To(() => dummy, v => dummy = v, 1f, 1f).OnUpdate(() => updates[k]++);
        }
        // Tween 0 kills tween 3 and itself, and starts tween 5, all on its first update.
        tweens[0].OnUpdate(() =>
        {
            // This callback replaces the one set in the loop, so it must do its own counting.
            updates[0]++;
            tweens[3].Kill();
            tweens[0].Kill();
            tweens[5] = host.Tweens.To(() => dummy, v => dummy = v, 1f, 1f).OnUpdate(() => updates[5]++);
        });
        tweens[1].OnUpdate(() => throw new InvalidOperationException("boom"));
        host.Step(2, Dt);

        // Tween 1 throws in place of counting. Tween 3 is killed before its turn in frame 1. Tween
        // 5 is made during frame 1 and first updates in frame 2, hence its count of 1.
        Assert.Equal([1, 0, 2, 0, 2, 1], updates);
        Assert.False(tweens[1].IsActive);
        Assert.Contains(log.Of(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
        // Tweens 2, 4 and 5 are left; the one that threw was ended and its error logged.
        Assert.Equal(3, host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_whose_last_callback_kills_it_and_starts_the_next_runs_back_to_back()
    {
        // The tip queue pattern: the closing callback forgets its own sequence and starts the next one.
        using var host = NewHost();
        var queue = new Queue<string>(["a", "b"]);
        var shown = new List<(string, int)>();
        Sequence? current = null;
        var killedCompletions = 0;
        void Run()
        {
            // Does nothing while a sequence is showing or when the queue is empty, so calling it
            // again does no harm.
            if (current != null || queue.Count == 0) return;
            var text = queue.Peek();
            shown.Add((text, host.Time.FrameCount));
            current = host.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() =>
            {
                queue.Dequeue();
                current!.Kill();
                // This must be cleared before Run is called, or the guard there would return and
                // the next text would not start.
                current = null;
                Run();
            }).OnComplete(() => killedCompletions++);
        }
        Run();
        host.Step(6, Dt);
        // The first starts before any step, at frame 0. Its 0.5 seconds end on frame 2, and the
        // second starts within that same callback.
        Assert.Equal([("a", 0), ("b", 2)], shown);
        Assert.Empty(queue);
        Assert.Equal(0, killedCompletions);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void Interpolation_reaches_exactly_one_then_stops()
    {
        using var host = NewHost();
        var steps = new List<float>();
        var done = 0;
        var a = host.Tweens.Interpolate(0.5f, steps.Add, () => done++);
        host.Step(5, 0.2f);
        // Steps of 0.2 over 0.5 seconds give 0.4, 0.8 and then 1.2, which is held to 1. The two
        // remaining steps report nothing.
        Assert.Equal(3, steps.Count);
        Assert.Equal(0.4f, steps[0], 5);
        Assert.Equal(0.8f, steps[1], 5);
        Assert.Equal(1f, steps[2]);
        Assert.Equal(1, done);
        Assert.False(a.IsActive);

        // A kept action plays again from 0 over its new length, finished or killed.
        foreach (var stop in new[] { false, true })
        {
            steps.Clear();
            // On the first pass the action has run to its end; on the second it is also killed
            // partway and restarted. Either way the first value must be 0.2 / 0.25 = 0.8, which
            // shows that no earlier time is carried over.
            a.Restart(0.25f);
            if (stop)
            {
                host.Step(0.2f);
                a.Kill();
                a.Restart(0.25f);
                steps.Clear();
            }
            host.Step(3, 0.2f);
            Assert.Equal([0.8f, 1f], steps.Select(v => MathF.Round(v, 4)));
        }
        // One completion from the first run and one from each pass; the run that was killed adds
        // none.
        Assert.Equal(3, done);

        // Unscaled runs on at time scale 0; a linked one stops with its owner.
        host.Time.TimeScale = 0;
        var p = 0f;
        host.Tweens.Interpolate(0.5f, v => p = v).SetUpdate(unscaled: true);
        var owner = new GameObject(host);
        var q = 0f;
        host.Tweens.Interpolate(0.5f, v => q = v).SetUpdate(unscaled: true).SetLink(owner);
        host.Step(Dt);
        owner.Destroy();
        host.Step(Dt);
        Assert.Equal(1f, p);
        // The linked one got halfway in the first step and then kept its value once its owner was
        // destroyed.
        Assert.Equal(0.5f, q);
    }

    [Fact]
    public void Next_frame_action_runs_once_next_frame_unless_its_component_is_gone()
    {
        using var host = NewHost();
        var keep = new GameObject(host).AddComponent<Hook>();
        var gone = new GameObject(host).AddComponent<Hook>();
        var ran = new List<(string, int)>();
        keep.OnUpdate = () =>
        {
            // Schedules in frame 1 alone; otherwise the later steps would add more entries.
            if (host.Time.FrameCount != 1) return;
            host.Tweens.NextFrame(keep, () => ran.Add(("keep", host.Time.FrameCount)));
            host.Tweens.NextFrame(gone, () => ran.Add(("gone", host.Time.FrameCount)));
        };
        host.Time.TimeScale = 0;
        host.Step(Dt);
        // Although scheduled in Update, the action does not run in the tween stage of that same
        // frame, as a zero delay would. It also runs at time scale 0.
        Assert.Empty(ran);
        gone.GameObject.Destroy();
        host.Step(3, Dt);
        Assert.Equal([("keep", 2)], ran);
    }

    [Fact]
    public void Local_path_follows_the_curve_and_ends_on_the_last_point()
    {
        using var host = NewHost();
        var go = new GameObject(host);
        go.Transform.LocalPosition = new Vector3(0, 0, 0);
        var p1 = new Vector3(0, 4, 0);
        var p2 = new Vector3(4, 4, 0);
        go.Transform.DoLocalPath([p1, p2], 0.5f).SetEase(Ease.Linear);
        var nearest = float.MaxValue;
        // 64 steps of 1/128 add up to exactly 0.5, so the last one lands on the end of the path.
        for (var i = 0; i < 64; i++)
        {
            host.Step(1f / 128);
            nearest = MathF.Min(nearest, Vector3.Distance(go.Transform.LocalPosition, p1));
        }
        Assert.Equal(p2, go.Transform.LocalPosition);
        // A straight line from the start to the last point would pass about 2.8 from the middle
        // point, so this limit shows that the path bends through it.
        Assert.True(nearest < 0.2f, $"passed {nearest} from the middle point");
    }

    [Fact]
    public void Loops_restart_and_yoyo()
    {
        using var host = NewHost();
        float a = 0, b = 0;
        var aDone = false;
        host.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => aDone = true);
        host.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Step(3, Dt);
        // After 0.75 seconds both are halfway through their second loop: a is rising again from 0,
        // b is on its way back from 1.
        Assert.Equal((0.5f, 0.5f), (a, b));
        Assert.False(aDone);
        host.Step(Dt);
        Assert.Equal((1f, 0f), (a, b));
        Assert.True(aDone);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseMath.Evaluate(e, 0f));
            Assert.Equal(1f, EaseMath.Evaluate(e, 1f));
            var mid = EaseMath.Evaluate(e, 0.999f);
            // Close to the end the curve must already be near 1, so a jump at the last moment
            // fails, while a slight overshoot is allowed.
            Assert.InRange(mid, 0.9f, 1.1f);
        }
        Assert.Equal(0.25f, EaseMath.Evaluate(Ease.InQuad, 0.5f));
        Assert.Equal(0.75f, EaseMath.Evaluate(Ease.OutQuad, 0.5f));
    }

    [Fact]
    public void A_reused_delayed_action_runs_once_per_arming_and_a_kill_skips_it()
    {
        using var host = NewHost();
        var runs = new List<int>();
        var frame = 0;
        // Declared before it is assigned so that the callback can refer to the timer it belongs
        // to.
        DelayedAction? timer = null;
        timer = host.Tweens.DelayedAction(() =>
        {
            runs.Add(frame);
            // Armed again from its own callback, as a volley schedules the next one.
            if (runs.Count == 1) timer!.Arm(0.5f);
        });
        host.Step(3, Dt);
        Assert.Empty(runs); // idle until armed

        timer.Arm(0.5f);
        for (frame = 1; frame <= 6; frame++) host.Step(Dt);
        // Armed before frame 1, 0.5 seconds end on frame 2. The callback arms it again from there,
        // which gives frame 4, and the second run does not arm it.
        Assert.Equal([2, 4], runs);

        timer.Arm(0.5f);
        host.Step(Dt);
        timer.Kill();
        host.Step(4, Dt);
        Assert.Equal([2, 4], runs);
        timer.Arm(0.25f);
        // A value outside the loop's range marks this run clearly and shows that a killed timer
        // can be armed again.
        frame = 20;
        host.Step(Dt);
        Assert.Equal([2, 4, 20], runs);
    }
}
