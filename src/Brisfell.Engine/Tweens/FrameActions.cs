namespace Brisfell.Engine;

/// <summary>Runs once in the tween phase of the frame after it was made, unless its owner is gone by then.</summary>
public sealed class NextFrameAction : Tween
{
    private readonly Component owner;
    private readonly int madeInFrame;

    internal NextFrameAction(TweenRunner runner, Component owner, Action action, int frame) : base(runner)
    {
        this.owner = owner;
        madeInFrame = frame;
        onComplete = action;
    }

    internal override double BodyDuration => 0;

    // Counts frames, not seconds: it runs on the next frame whatever the time scale.
    internal override void Tick(float scaledDelta, float unscaledDelta)
    {
        if (runner.FrameCount <= madeInFrame) return;
        if (!owner.IsAlive()) { MarkKilled(); return; }
        started = true;
        Finish();
    }

    private protected override bool Render(double t, bool final) => false;
}

/// <summary>
/// A delayed call that its owner keeps and arms again after each run (pooled timers): armed, it runs its callback
/// once the delay has passed, scaled time unless armed unscaled; killed, it skips the callback. Made by
/// <see cref="TweenRunner.DelayedAction"/>, idle until armed. Only for a timer its owner keeps to itself: a handle
/// given out could be re-armed under someone else.
/// </summary>
public sealed class DelayedAction : Tween
{
    private double duration;

    internal DelayedAction(TweenRunner runner, Action callback) : base(runner) => onComplete = callback;

    internal override double BodyDuration => duration;

    /// <summary>Starts the delay again from now, whether the last one ran, was killed or is still waiting.</summary>
    public void Arm(float seconds, bool unscaledTime = false)
    {
        duration = seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
        unscaled = unscaledTime;
        runner.Replay(this);
    }

    private protected override bool Render(double t, bool final) => false;
}

/// <summary>
/// Drives a progress value from 0 to 1 over a duration: the step callback gets clamp01(elapsed / duration) each
/// update and exactly 1 on the last, then the done callback runs. Scaled time unless set unscaled.
/// </summary>
public sealed class InterpolationAction : Tween
{
    private float duration;
    private readonly Action<float> step;

    internal InterpolationAction(TweenRunner runner, float duration, Action<float> step, Action? done) : base(runner)
    {
        this.duration = duration > 0 && float.IsFinite(duration) ? duration : 0;
        this.step = step;
        onComplete = done;
    }

    internal override double BodyDuration => duration;

    /// <summary>For a replayed action (see <see cref="TweenRunner.Replay"/>).</summary>
    internal void SetDuration(float seconds) => duration = seconds > 0 && float.IsFinite(seconds) ? seconds : 0;

    /// <summary>
    /// Runs the action again from 0 over <paramref name="seconds"/>, finished, killed or running, keeping its
    /// callbacks and link: for an action its owner keeps to itself and plays again when the pool hands it out.
    /// </summary>
    public void Restart(float seconds)
    {
        SetDuration(seconds);
        runner.Replay(this);
    }

    private protected override bool Render(double t, bool final)
    {
        var local = t - delay;
        if (!final && local < 0) return false;
        step(final || duration <= 0 ? 1f : Math.Clamp((float)(local / duration), 0f, 1f));
        return true;
    }
}

/// <summary>Calls its step every update while its clock runs, until the step returns true.</summary>
public sealed class EveryFrameAction : Tween
{
    private readonly Func<bool> step;

    internal EveryFrameAction(TweenRunner runner, Func<bool> step) : base(runner) => this.step = step;

    internal override double BodyDuration => double.PositiveInfinity;

    internal override void Tick(float scaledDelta, float unscaledDelta)
    {
        var dt = unscaled ? unscaledDelta : scaledDelta;
        if (dt <= 0f || !IsPlaying) return;
        started = true;
        elapsed += dt;
        if (step() && IsActive) Finish();
    }

    private protected override bool Render(double t, bool final) => false;
}
