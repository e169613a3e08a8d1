namespace Brisfell.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// Anything the tween runner drives: value tweens, sequences, delayed and per-frame actions.
/// Killing stops a tween where it is and skips its completion; completing jumps to the end and runs it.
/// </summary>
public abstract class Tween
{
    // Float frame deltas never sum to an exact duration; this keeps a 0.5 s tween from running one frame late.
    internal const double Epsilon = 1e-6;

    private enum State : byte { Active, Completed, Killed }

    internal readonly TweenRunner runner;
    internal Sequence? parent;
    internal GameObject? link;
    internal Action? onUpdate, onComplete;
    internal float delay;
    internal bool unscaled;
    /// <summary>Seconds on this tween's own clock, delay included.</summary>
    internal double elapsed;
    internal bool started;
    /// <summary>In the runner's list (it leaves at the end of the update after it stopped).</summary>
    internal bool queued;
    private bool paused;
    private State state;
    private int rendering;
    private bool completeRequested;

    private protected Tween(TweenRunner runner) => this.runner = runner;

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => state == State.Active;
    public bool IsPlaying => state == State.Active && !paused;
    public bool IsComplete => state == State.Completed;
    public bool IsUnscaled => unscaled;
    public float Delay => delay;
    /// <summary>Delay plus body (all loops); infinite for endless loops and per-frame actions.</summary>
    public double Duration => delay + BodyDuration;
    public double Elapsed => elapsed;

    internal abstract double BodyDuration { get; }

    /// <summary>Timing can no longer change once the tween ran or joined a sequence.</summary>
    internal bool Frozen => started || parent != null;

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Stops the tween. Its completion callback runs only when <paramref name="complete"/> is true.</summary>
    public void Kill(bool complete = false)
    {
        if (state != State.Active) return;
        if (complete) { Complete(); if (rendering > 0) return; }
        state = State.Killed;
    }

    /// <summary>Jumps to the end value, fires any callbacks not yet fired, then the completion callback.</summary>
    public void Complete()
    {
        if (state != State.Active) return;
        // Asked from inside one of our own callbacks: finish once the current step unwinds.
        if (rendering > 0) { completeRequested = true; return; }
        started = true;
        try { Finish(); }
        catch (Exception e) { runner.Report(this, e); state = State.Killed; }
    }

    internal void MarkKilled() => state = State.Killed;

    /// <summary>Back to the start, running again: only for tweens their owner keeps private and reuses.</summary>
    internal void Rewind()
    {
        state = State.Active;
        elapsed = 0;
        started = false;
        paused = false;
        completeRequested = false;
        OnRewind();
    }

    private protected virtual void OnRewind() { }

    /// <summary>One runner update. Returns without effect when this tween's clock did not move.</summary>
    internal virtual void Tick(float scaledDelta, float unscaledDelta)
    {
        var dt = unscaled ? unscaledDelta : scaledDelta;
        if (dt <= 0f || paused) return;
        started = true;
        elapsed += dt;
        Evaluate();
    }

    /// <summary>Shows the tween at <see cref="elapsed"/>; finishes it when that reaches the end.</summary>
    internal void Evaluate()
    {
        if (elapsed >= Duration - Epsilon) { Finish(); return; }
        rendering++;
        try
        {
            if (Render(elapsed, false) && state == State.Active) onUpdate?.Invoke();
        }
        finally { rendering--; }
        if (completeRequested && state == State.Active) Finish();
    }

    private protected void Finish()
    {
        completeRequested = false;
        rendering++;
        try
        {
            elapsed = Duration;
            Render(elapsed, true);
            if (state != State.Active) return;
            onUpdate?.Invoke();
            if (state != State.Active) return;
        }
        finally { rendering--; }
        state = State.Completed;
        onComplete?.Invoke();
    }

    /// <summary>True while this tween and every sequence above it are still running.</summary>
    internal bool AliveChain
    {
        get
        {
            for (var t = this; t != null; t = t.parent)
                if (t.state != State.Active) return false;
            return true;
        }
    }

    /// <summary>Applies the state at time <paramref name="t"/> (delay included); false while still waiting.</summary>
    private protected abstract bool Render(double t, bool final);
}

/// <summary>Fluent settings; each returns the tween itself so calls chain.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.Frozen) t.runner.WarnFrozen(t, nameof(SetDelay));
        else t.delay = seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
        return t;
    }

    /// <summary>Unscaled tweens run on while the time scale is 0 (panels over a paused game). Ignored inside a sequence.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t.unscaled = unscaled;
        return t;
    }

    /// <summary>The tween dies, without completing, once <paramref name="owner"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, GameObject? owner) where T : Tween
    {
        t.link = owner;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? action) where T : Tween
    {
        t.onUpdate = action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? action) where T : Tween
    {
        t.onComplete = action;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tweener
    {
        t.ease = ease;
        return t;
    }

    /// <summary>Plays the body <paramref name="loops"/> times; -1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tweener
    {
        if (t.Frozen) { t.runner.WarnFrozen(t, nameof(SetLoops)); return t; }
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = type;
        return t;
    }
}
