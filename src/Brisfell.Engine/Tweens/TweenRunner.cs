using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// Runs the host's tweens, sequences and timed actions once per frame, after the per-frame updates.
/// Nothing runs at creation: a new tween first moves in the next tween update. Tweens made during an update
/// wait for the next one; killed ones leave the list at the end of the update, so callbacks may make and
/// kill tweens freely.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly EngineHost host;
    private readonly List<Tween> tweens = new(256);

    internal TweenRunner(EngineHost host) => this.host = host;

    /// <summary>Easing of new tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Running top-level tweens (nested ones count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.IsActive && t.parent == null) n++;
            return n;
        }
    }

    internal int FrameCount => host.Time.FrameCount;

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        // Tweens added by callbacks land past n and first run next frame.
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.parent != null) continue;
            if (t.link != null && !t.link.IsAlive()) { t.MarkKilled(); continue; }
            try { t.Tick(scaledDelta, unscaledDelta); }
            catch (Exception e) { Report(t, e); t.MarkKilled(); }
        }
        var w = 0;
        for (var r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.IsActive && t.parent == null) tweens[w++] = t;
            else t.queued = false;
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each completes first.</summary>
    public void KillAll(bool complete = false)
    {
        // Completion callbacks may start new tweens; those survive.
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
            if (tweens[i].parent == null) tweens[i].Kill(complete);
    }

    internal void Report(Tween t, Exception e) =>
        host.Log.Error($"tween {t.GetType().Name} killed after its callback threw: {e}");

    internal void WarnFrozen(Tween t, string what) =>
        host.Log.Warning($"tween: {what} ignored on a {t.GetType().Name} that already started, is nested or finished");

    internal void Log(string warning) => host.Log.Warning(warning);

    private T Add<T>(T t) where T : Tween
    {
        tweens.Add(t);
        t.queued = true;
        return t;
    }

    /// <summary>
    /// Plays a finished (or running) top-level tween again from its start. Only for a tween its owner keeps to
    /// itself (pooled labels): a handle given out could otherwise be restarted under someone else.
    /// </summary>
    internal void Replay(Tween t)
    {
        if (t.parent != null) return;
        t.Rewind();
        if (!t.queued) Add(t);
    }

    /// <summary>
    /// Kills, without completing, every tween linked to <paramref name="owner"/> or to an object under it
    /// (an object going back to a pool). Returns how many were killed.
    /// </summary>
    public int KillLinked(GameObject owner)
    {
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.link == null || !t.IsActive || t.parent != null) continue;
            for (var tr = t.link.Transform; tr != null; tr = tr.Parent)
            {
                if (tr.GameObject != owner) continue;
                t.Kill();
                killed++;
                break;
            }
        }
        return killed;
    }

    // ---- value tweens ----

    public ValueTweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTweener<float>(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTweener<Vector2>(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTweener<Vector3>(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTweener<Color>(this, getter, setter, end, duration, LerpColor));

    private static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    // ---- sequences and timed actions ----

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>A reusable delayed call, idle until <see cref="Brisfell.Engine.DelayedAction.Arm"/>; see there.</summary>
    public DelayedAction DelayedAction(Action callback) => new(this, callback);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> (scaled unless <paramref name="unscaled"/>), never synchronously.</summary>
    public Sequence DelayedCall(float seconds, Action action, bool unscaled = false) =>
        Sequence().AppendInterval(seconds).AppendCallback(action).SetUpdate(unscaled);

    /// <summary>Runs <paramref name="action"/> once in the next frame's tween phase if <paramref name="owner"/> is still alive.</summary>
    public NextFrameAction NextFrame(Component owner, Action action) =>
        Add(new NextFrameAction(this, owner, action, host.Time.FrameCount));

    /// <summary>Progress 0 to 1 over <paramref name="duration"/>; see <see cref="InterpolationAction"/>. Bind it with SetLink.</summary>
    public InterpolationAction Interpolate(float duration, Action<float> step, Action? done = null) =>
        Add(new InterpolationAction(this, duration, step, done));

    /// <summary>Calls <paramref name="step"/> every update (while its clock runs) until it returns true.</summary>
    public EveryFrameAction EveryFrame(Func<bool> step) => Add(new EveryFrameAction(this, step));
}
