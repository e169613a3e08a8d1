using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// A short pooled text over a world object or point (damage numbers, pick-ups). It is a <see cref="WorldAnchor"/>
/// whose screen offset a tween drives: by default it rises <see cref="Rise"/> canvas units and fades out over the
/// second half; <see cref="SetPath"/> moves it through two points instead. Runs on scaled time, so it stands still
/// while the game is paused. At the end it goes back to its pool. Made by <see cref="FloatingLabels.Show(RectTransform, string, Transform?, Vector3, Color, int, FontStyle, float)"/>.
/// </summary>
public sealed class FloatingLabel : Component
{
    private const int PathSamples = 10;
    private readonly Vector3[] path = new Vector3[3];
    private readonly float[] pathLengths = new float[2 * PathSamples + 1];
    private FloatingLabels? pool;
    private InterpolationAction? motion;
    private Action<float>? step;
    private Action? done;
    private bool usePath;

    public Text Label { get; private set; } = null!;
    public WorldAnchor Anchor { get; private set; } = null!;
    public CanvasGroup Group { get; private set; } = null!;
    public float Duration { get; private set; } = 1f;
    /// <summary>Canvas units risen over the whole duration (rise mode).</summary>
    public float Rise { get; set; } = 60f;
    /// <summary>Fade out over the second half (rise mode only unless set again after <see cref="SetPath"/>).</summary>
    public bool Fade { get; set; } = true;
    /// <summary>Shown and moving; false once it went back to the pool.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>
    /// Moves through <paramref name="p1"/> then <paramref name="p2"/> (canvas units from the anchor point) on a
    /// Catmull-Rom curve at even speed, without fading. Call right after showing.
    /// </summary>
    public FloatingLabel SetPath(Vector2 p1, Vector2 p2)
    {
        path[0] = Vector3.Zero;
        path[1] = new Vector3(p1, 0);
        path[2] = new Vector3(p2, 0);
        CatmullRom.MeasureLengths(path, PathSamples, pathLengths);
        usePath = true;
        Fade = false;
        return this;
    }

    /// <summary>Ends it now and hands it back to the pool.</summary>
    public void Release()
    {
        if (!IsShowing) return;
        IsShowing = false;
        motion?.Kill();
        if (GameObject.IsAlive()) GameObject.SetActive(false);
        pool?.Return(this);
    }

    internal void Build(FloatingLabels owner)
    {
        pool = owner;
        var rt = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        Label = AddComponent<Text>();
        Label.Alignment = TextAnchor.MiddleCenter;
        Label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Label.RaycastTarget = false;
        // Four glyphs ("MISS", a three-digit hit): a label handed a longer text than before grows nothing mid-fight.
        Label.ReserveVertices(4 * 6);
        Group = AddComponent<CanvasGroup>();
        Group.BlocksRaycasts = false;
        Group.Interactable = false;
        Anchor = AddComponent<WorldAnchor>();
        rt.SizeDelta = new Vector2(200, 50);
        step = Step;
        done = Done;
    }

    internal void Begin(float duration)
    {
        Duration = duration > 0 && float.IsFinite(duration) ? duration : 1f;
        usePath = false;
        Fade = true;
        Rise = 60f;
        Group.Alpha = 1f;
        Anchor.ScreenOffset = Vector2.Zero;
        IsShowing = true;
        if (motion == null)
            motion = Host.Tweens.Interpolate(Duration, step!, done).SetLink(GameObject);
        else
        {
            motion.SetDuration(Duration);
            Host.Tweens.Replay(motion);
        }
    }

    private void Step(float t)
    {
        Anchor.ScreenOffset = usePath
            ? Project(CatmullRom.AtFraction(path, pathLengths, PathSamples, t))
            : new Vector2(0, Rise * t);
        Group.Alpha = Fade && t > 0.5f ? 1f - (t - 0.5f) * 2f : 1f;
    }

    private static Vector2 Project(Vector3 v) => new(v.X, v.Y);

    private void Done() => Release();

    protected internal override void OnDestroy()
    {
        IsShowing = false;
        pool?.Forget(this);
    }
}

/// <summary>
/// The host's pool of <see cref="FloatingLabel"/>s. Once warm, showing a label allocates nothing (numbers through
/// <see cref="NumberText"/> included), so ten damage numbers a frame cost no garbage.
/// </summary>
public sealed class FloatingLabels
{
    private const int NumberCacheLimit = 4096;
    private readonly EngineHost host;
    private readonly Stack<FloatingLabel> free = new();
    private readonly HashSet<FloatingLabel> inFree = new();
    private readonly Dictionary<long, string> numbers = new();
    private int made;

    private FloatingLabels(EngineHost host) => this.host = host;

    public static FloatingLabels For(EngineHost host)
    {
        var p = host.TryGetService<FloatingLabels>();
        if (p != null) return p;
        p = new FloatingLabels(host);
        host.SetService(p);
        return p;
    }

    /// <summary>Labels waiting in the pool.</summary>
    public int FreeCount => free.Count;
    /// <summary>Labels made so far (a warm pool stops counting).</summary>
    public int Made => made;

    /// <summary>
    /// Shows <paramref name="text"/> under <paramref name="parent"/> (a screen-space canvas or a rectangle of one)
    /// over <paramref name="target"/> plus <paramref name="worldOffset"/>; with no target, over the offset as a
    /// world point.
    /// </summary>
    public FloatingLabel Show(RectTransform parent, string text, Transform? target, Vector3 worldOffset, Color color,
        int fontSize = 30, FontStyle style = FontStyle.Normal, float duration = 1f)
    {
        var label = Take(parent);
        var t = label.Label;
        t.text = text;
        t.Color = color;
        t.FontSize = fontSize;
        t.FontStyle = style;
        var a = label.Anchor;
        a.Target = target;
        a.WorldOffset = target != null ? worldOffset : Vector3.Zero;
        a.WorldPoint = target != null ? Vector3.Zero : worldOffset;
        label.Transform.LocalScale = Vector3.One;
        label.GameObject.SetActive(true);
        label.Begin(duration);
        return label;
    }

    /// <summary>Shows a label over a fixed world point.</summary>
    public FloatingLabel Show(RectTransform parent, string text, Vector3 worldPoint, Color color,
        int fontSize = 30, FontStyle style = FontStyle.Normal, float duration = 1f) =>
        Show(parent, text, null, worldPoint, color, fontSize, style, duration);

    /// <summary>The decimal text of <paramref name="n"/>, made once and then reused (damage numbers repeat).</summary>
    public string NumberText(long n)
    {
        if (numbers.TryGetValue(n, out var s)) return s;
        if (numbers.Count >= NumberCacheLimit) numbers.Clear();
        s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        numbers[n] = s;
        return s;
    }

    /// <summary>Makes labels ahead of need under <paramref name="parent"/>, hidden.</summary>
    public void Warm(RectTransform parent, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var l = Make(parent);
            l.GameObject.SetActive(false);
            Return(l);
        }
    }

    internal void Return(FloatingLabel l)
    {
        if (l.IsAlive() && inFree.Add(l)) free.Push(l);
    }

    internal void Forget(FloatingLabel l) => inFree.Remove(l);

    private FloatingLabel Take(RectTransform parent)
    {
        while (free.Count > 0)
        {
            var l = free.Pop();
            inFree.Remove(l);
            if (!l.IsAlive()) continue;
            if (l.Transform.Parent != parent.Transform) l.Transform.SetParent(parent.Transform, false);
            l.Transform.SetAsLastSibling();
            return l;
        }
        return Make(parent);
    }

    private FloatingLabel Make(RectTransform parent)
    {
        var go = new GameObject(host, "FloatingLabel", parent.Transform);
        go.AddComponent<RectTransform>();
        var l = go.AddComponent<FloatingLabel>();
        l.Build(this);
        made++;
        return l;
    }
}
