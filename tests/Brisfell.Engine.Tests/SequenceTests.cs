/*
 * Pins down when the items of a tween sequence fire, by stepping a host by hand and logging what
 * the callbacks report. Hosts come from TweenTests.NewHost, and items added to a sequence wait for
 * a Step before they run. The tests cover the frame on which each item fires, a sequence nested in
 * another, and an attempt to extend a sequence that has already started.
 */
namespace Brisfell.Engine.Tests;

public class SequenceTests
{
    private const float Dt = 0.25f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Items_fire_on_the_exact_frame_their_time_is_reached(bool prependQuarter)
    {
        using var host = TweenTests.NewHost();
        var log = new List<string>();
        void Mark(string what) => log.Add($"{host.Time.FrameCount}:{what}");
        float a = 0, b = 0, c = 0;
        // Timeline in seconds: start at 0, a over 0 to 0.5, b joined over 0 to 0.25, a gap up to
        // 1, then end and the zero-length c at 1. The inserted callback sits at 0.25 whatever was
        // appended before it.
        var seq = host.Tweens.Sequence()
            .AppendCallback(() => Mark("start"))
            .Append(host.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Mark("a")))
            .Join(host.Tweens.To(() => b, v => b = v, 1f, 0.25f).OnComplete(() => Mark("b")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("end"))
            .InsertCallback(0.25f, () => Mark("insert"))
            .Append(host.Tweens.To(() => c, v => c = v, 1f, 0f).OnComplete(() => Mark("c")))
            .OnComplete(() => Mark("done"));
        // Prepending moves the inserted callback too, so later items fire one frame later and the
        // duration becomes 1.25.
        if (prependQuarter) seq.PrependInterval(0.25f);
        var o = prependQuarter ? 1 : 0;
        Assert.Empty(log);

        host.Step(1 + o, Dt);
        Assert.Equal(0.5f, a);
        host.Step(2, Dt);
        Assert.True(seq.IsActive);
        host.Step(Dt);
        Assert.False(seq.IsActive);
        // A callback at time 0 and one at the prepended 0.25 both fire on the first frame (t = 0.25).
        Assert.Equal(["1:start", $"{1 + o}:b", $"{1 + o}:insert", $"{2 + o}:a", $"{4 + o}:end", $"{4 + o}:c", $"{4 + o}:done"],
            log.Take(7));
        Assert.Equal(7, log.Count);
        Assert.Equal(1.0 + 0.25 * o, seq.Duration);
    }

    [Fact]
    public void Nested_sequences_follow_the_outer_clock_and_one_big_step_keeps_order()
    {
        using var host = TweenTests.NewHost();
        var log = new List<string>();
        var inner = host.Tweens.Sequence()
            .AppendInterval(0.25f).AppendCallback(() => log.Add("inner1"))
            .AppendInterval(0.25f).AppendCallback(() => log.Add("inner2"))
            .SetUpdate(unscaled: true); // ignored once nested: the outer clock rules
        var outer = host.Tweens.Sequence()
            .AppendCallback(() => log.Add("outer0"))
            .Append(inner)
            .AppendCallback(() => log.Add("outer1"));
        host.Time.TimeScale = 0;
        // The inner sequence asked for unscaled time, so it would fire here if its own setting
        // still counted.
        host.Step(4, Dt);
        Assert.Empty(log);
        host.Time.TimeScale = 1;
        // One step of 2 seconds passes every item, and they must still fire in timeline order.
        host.Step(2f);
        Assert.Equal(["outer0", "inner1", "inner2", "outer1"], log);
        Assert.False(outer.IsActive);
        Assert.True(inner.IsComplete);
    }

    [Fact]
    public void A_started_sequence_refuses_new_items_with_a_warning()
    {
        using var host = TweenTests.NewHost();
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        var fired = 0;
        var seq = host.Tweens.Sequence().AppendInterval(1);
        // This step starts the sequence, which closes it to new items.
        host.Step(Dt);
        seq.AppendCallback(() => fired++);
        host.Step(8, Dt);
        Assert.Equal(0, fired);
        Assert.NotEmpty(log.Of(LogLevel.Warning));
    }
}
