/*
 * Places child tweens, gaps and callbacks on a timeline and plays it as a single tween. The
 * building methods first check that the sequence may still change, then add an entry at its start
 * time and stretch the total duration. On each update Render walks the sorted entries, sets each
 * due child's elapsed time from the sequence's clock and evaluates it directly. Building must be
 * done before the sequence starts or is nested, since later calls are turned away and change
 * nothing.
 */
namespace Brisfell.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks on one clock. Built before it first runs; items at the same
/// time run in the order they were added. Nested tweens follow the sequence's clock, not their own.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Entry> entries = new();
    private double duration;
    /// <summary>
    /// The start that Join reuses. Insert and InsertCallback leave it alone, so a Join after them
    /// still pairs with the item appended before.
    /// </summary>
    private double lastStart;

    internal Sequence(TweenRunner runner) : base(runner) { }

    internal override double BodyDuration => duration;

    public Sequence Append(Tween tween)
    {
        if (!CanAdd(tween, nameof(Append))) return this;
        lastStart = duration;
        Add(duration, tween, null);
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the item appended or joined last.</summary>
    public Sequence Join(Tween tween)
    {
        if (!CanAdd(tween, nameof(Join))) return this;
        Add(lastStart, tween, null);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (!CanAdd(tween, nameof(Insert))) return this;
        Add(Math.Max(0, atSeconds), tween, null);
        return this;
    }

    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween, nameof(Prepend))) return this;
        // Shifting comes first, or the new tween would be moved too: prepending 0.5 s to a 1 s
        // timeline moves its items to 0.5 and ends it at 1.5.
        Shift(tween.Duration);
        lastStart = 0;
        Add(0, tween, null);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanBuild(nameof(AppendInterval))) return this;
        lastStart = duration;
        // A gap has no entry; it only moves the end, where the next Append starts.
        duration += Clean(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanBuild(nameof(PrependInterval))) return this;
        Shift(Clean(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (!CanBuild(nameof(AppendCallback))) return this;
        lastStart = duration;
        Add(duration, null, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (!CanBuild(nameof(InsertCallback))) return this;
        Add(Math.Max(0, atSeconds), null, callback);
        return this;
    }

    /// <summary>
    /// Negative, NaN and infinite lengths become 0, which keeps the entry order and the total
    /// usable.
    /// </summary>
    private static double Clean(float seconds) => seconds > 0 && float.IsFinite(seconds) ? seconds : 0;

    private bool CanBuild(string what)
    {
        if (!Frozen && IsActive) return true;
        runner.WarnFrozen(this, what);
        return false;
    }

    private bool CanAdd(Tween tween, string what)
    {
        if (!CanBuild(what)) return false;
        if (tween is NextFrameAction or EveryFrameAction)
        {
            runner.Log($"tween: {what} ignored a per-frame action; sequences hold timed items only");
            return false;
        }
        if (tween == this || tween.runner != runner || tween.Frozen || !tween.IsActive)
        {
            runner.Log($"tween: {what} ignored a tween that already ran, is nested, finished or belongs to another host");
            return false;
        }
        for (var p = parent; p != null; p = p.parent)
            if (p == tween) { runner.Log($"tween: {what} ignored a sequence nested in itself"); return false; }
        return true;
    }

    private void Add(double start, Tween? tween, Action? callback)
    {
        // Having a parent freezes the child, so SetDelay and SetLoops can no longer change the
        // Duration counted below.
        if (tween != null) tween.parent = this;
        // Keep entries sorted by start, stable for equal starts.
        var at = entries.Count;
        while (at > 0 && entries[at - 1].Start > start) at--;
        entries.Insert(at, new Entry { Start = start, Tween = tween, Callback = callback });
        var end = start + (tween?.Duration ?? 0);
        // The total only grows: 0.5 s inserted at 0.2 in a 2 s timeline leaves it at 2.
        if (end > duration) duration = end;
    }

    private void Shift(double by)
    {
        if (by <= 0) return;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.Start += by;
            // Entry is a struct, so the changed copy must be written back.
            entries[i] = e;
        }
        duration += by;
        lastStart += by;
    }

    private protected override bool Render(double t, bool final)
    {
        var local = t - delay;
        if (!final && local < 0) return false;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Entries are sorted by start, so none after this one is due either. The final pass
            // skips the check and reaches them all.
            if (!final && local < e.Start - Epsilon) break;
            if (e.Callback != null)
            {
                if (e.Fired) continue;
                e.Fired = true;
                // Stored before the call, so a later pass, such as the final one after the
                // callback asks for Complete, does not fire it again.
                entries[i] = e;
                e.Callback();
                // The callback may have killed this sequence or one above it; the remaining
                // entries must then not run.
                if (!AliveChain) return true;
                continue;
            }
            var child = e.Tween;
            if (child == null || !child.IsActive) continue;
            // A child whose linked object is gone dies alone; the rest of the timeline plays on.
            if (child.link != null && !child.link.IsAlive()) { child.MarkKilled(); continue; }
            child.started = true;
            // With a start of 1 and local time 1.25 the child stands at 0.25, its own delay
            // included. Max covers an entry let in up to Epsilon early.
            child.elapsed = final ? child.Duration : Math.Max(0, local - e.Start);
            child.Evaluate();
            if (!AliveChain) return true;
        }
        return true;
    }
}
