using System.Numerics;

namespace Brisfell.Engine;

/// <summary>A tween over a duration with easing and loops. The start value is read when the delay has passed.</summary>
public abstract class Tweener : Tween
{
    internal float duration;
    internal Ease ease;
    internal int loops = 1;
    internal LoopType loopType;
    private bool captured;

    // A replayed tween reads its start value again.
    private protected override void OnRewind() => captured = false;

    private protected Tweener(TweenRunner runner, float duration) : base(runner)
    {
        this.duration = duration > 0 && float.IsFinite(duration) ? duration : 0;
        ease = runner.DefaultEase;
    }

    internal override double BodyDuration => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    private protected abstract void Capture();
    private protected abstract void Apply(float eased);

    private protected override bool Render(double t, bool final)
    {
        var local = t - delay;
        if (!final && local < 0) return false;
        if (!captured) { captured = true; Capture(); }
        float pos;
        if (final || duration <= 0)
            pos = loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0 ? 0f : 1f;
        else
        {
            var cycles = local / duration;
            var index = Math.Floor(cycles);
            pos = (float)(cycles - index);
            if (loopType == LoopType.Yoyo && ((long)index & 1) == 1) pos = 1f - pos;
        }
        Apply(EaseMath.Evaluate(ease, pos));
        return true;
    }
}

/// <summary>Tweens a value reached through a getter and a setter.</summary>
public sealed class ValueTweener<T> : Tweener where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private T start;

    internal ValueTweener(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
    }

    public T EndValue => end;

    private protected override void Capture() => start = getter();
    private protected override void Apply(float eased) => setter(lerp(start, end, eased));
}

/// <summary>Moves a transform through points along a Catmull-Rom curve at even speed, starting from where it is.</summary>
public sealed class PathTweener : Tweener
{
    private readonly Transform target;
    private readonly Vector3[] waypoints;
    private readonly bool local;
    private readonly int samplesPerSegment;
    private Vector3[] points = [];
    private float[] lengths = [];

    internal PathTweener(TweenRunner runner, Transform target, Vector3[] waypoints, float duration, bool local, int samplesPerSegment)
        : base(runner, duration)
    {
        this.target = target;
        this.waypoints = (Vector3[])waypoints.Clone();
        this.local = local;
        this.samplesPerSegment = Math.Max(1, samplesPerSegment);
    }

    private protected override void Capture()
    {
        points = new Vector3[waypoints.Length + 1];
        points[0] = local ? target.LocalPosition : target.Position;
        waypoints.CopyTo(points, 1);
        lengths = new float[(points.Length - 1) * samplesPerSegment + 1];
        CatmullRom.MeasureLengths(points, samplesPerSegment, lengths);
    }

    private protected override void Apply(float eased)
    {
        if (points.Length < 2) return;
        var p = CatmullRom.AtFraction(points, lengths, samplesPerSegment, eased);
        if (local) target.LocalPosition = p;
        else target.Position = p;
    }
}

/// <summary>
/// A Catmull-Rom curve through points (end points doubled) walked at even speed by a sampled arc-length table.
/// Callers own the buffers, so a reused path allocates nothing.
/// </summary>
public static class CatmullRom
{
    /// <summary>Fills <paramref name="lengths"/> ((points - 1) × samples + 1 entries) with the running arc length.</summary>
    public static void MeasureLengths(ReadOnlySpan<Vector3> points, int samplesPerSegment, Span<float> lengths)
    {
        lengths[0] = 0;
        var prev = points[0];
        for (var i = 1; i < lengths.Length; i++)
        {
            var p = Sample(points, (float)i / samplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    /// <summary>The point at <paramref name="fraction"/> (0..1) of the curve's length.</summary>
    public static Vector3 AtFraction(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> lengths, int samplesPerSegment, float fraction)
    {
        if (fraction >= 1f) return points[^1];
        if (fraction <= 0f) return points[0];
        return Sample(points, ParamAtLength(lengths, samplesPerSegment, fraction * lengths[^1]));
    }

    // Curve parameter in [0, segments] at arc length s, from the sampled length table.
    private static float ParamAtLength(ReadOnlySpan<float> lengths, int samplesPerSegment, float s)
    {
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] < s) lo = mid; else hi = mid;
        }
        var span = lengths[hi] - lengths[lo];
        var f = span > 0 ? (s - lengths[lo]) / span : 0f;
        return (lo + f) / samplesPerSegment;
    }

    private static Vector3 Sample(ReadOnlySpan<Vector3> points, float u)
    {
        var segments = points.Length - 1;
        var i = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        var t = u - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, segments)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
