/*
 * Builds tweens for transforms and colour targets by wrapping a property in a getter and setter,
 * or by creating a path tweener, then queuing it on the runner and linking it to the target's
 * object. The extension methods hold no logic: they find the runner through the transform's object
 * and host and forward to it. Start values are read at the first render, not at the call, so a
 * change made to the target in between moves the start.
 */
using System.Numerics;

namespace Brisfell.Engine;

// Shortcuts link to the target's object, so they die with it instead of writing to a destroyed object.
public sealed partial class TweenRunner
{
    /// <summary>
    /// Each step writes the whole vector, so of two moves running on one transform, the one later
    /// in the runner's list wins.
    /// </summary>
    public ValueTweener<Vector3> Move(Transform t, Vector3 target, float duration) =>
        To(() => t.Position, v => t.Position = v, target, duration).SetLink(t.GameObject);

    public ValueTweener<Vector3> MoveLocal(Transform t, Vector3 target, float duration) =>
        To(() => t.LocalPosition, v => t.LocalPosition = v, target, duration).SetLink(t.GameObject);

    public ValueTweener<Vector3> Scale(Transform t, Vector3 target, float duration) =>
        To(() => t.LocalScale, v => t.LocalScale = v, target, duration).SetLink(t.GameObject);

    public ValueTweener<Vector3> Scale(Transform t, float uniform, float duration) =>
        Scale(t, new Vector3(uniform, uniform, uniform), duration);

    /// <summary>World rotation about z, in degrees; no wrapping, so 0 to 360 turns once.</summary>
    public ValueTweener<float> Rotate(Transform t, float degrees, float duration) =>
        To(() => t.Rotation, v => t.Rotation = v, degrees, duration).SetLink(t.GameObject);

    /// <summary>
    /// Interpolates the plain number: a start read as 350 with a target of 10 turns back through
    /// 180, not forward across 360.
    /// </summary>
    public ValueTweener<float> RotateLocal(Transform t, float degrees, float duration) =>
        To(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration).SetLink(t.GameObject);

    /// <summary>
    /// The setter rereads the colour each step and replaces only alpha, so red, green and blue
    /// changed elsewhere meanwhile are kept. A target that is not a Component has no object, so
    /// SetLink gets null.
    /// </summary>
    public ValueTweener<float> Fade(IColorTarget c, float alpha, float duration) =>
        To(() => c.Color.A, a => c.Color = c.Color.WithAlpha(a), alpha, duration).SetLink((c as Component)?.GameObject);

    /// <summary>
    /// Drives all four channels, alpha included, so it competes with a Fade running on the same
    /// target.
    /// </summary>
    public ValueTweener<Color> ColorTo(IColorTarget c, Color color, float duration) =>
        To(() => c.Color, v => c.Color = v, color, duration).SetLink((c as Component)?.GameObject);

    /// <summary>Moves through <paramref name="points"/> in local space along a Catmull-Rom curve from the current local position.</summary>
    public PathTweener LocalPath(Transform t, Vector3[] points, float duration, int samplesPerSegment = 10) =>
        Add(new PathTweener(this, t, points, duration, true, samplesPerSegment)).SetLink(t.GameObject);

    /// <summary>
    /// The points are cloned at the call, so later edits to the array have no effect. Three points
    /// plus the start give 3 segments, and at 10 samples each a length table of 31 entries.
    /// </summary>
    public PathTweener Path(Transform t, Vector3[] points, float duration, int samplesPerSegment = 10) =>
        Add(new PathTweener(this, t, points, duration, false, samplesPerSegment)).SetLink(t.GameObject);
}

/// <summary>The same shortcuts on the transform itself, using its host's runner.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// A zero, negative or non-finite duration is stored as 0, and rendering then skips the
    /// division and jumps to the final position.
    /// </summary>
    public static ValueTweener<Vector3> DoMove(this Transform t, Vector3 target, float duration) =>
        t.GameObject.Host.Tweens.Move(t, target, duration);

    public static ValueTweener<Vector3> DoLocalMove(this Transform t, Vector3 target, float duration) =>
        t.GameObject.Host.Tweens.MoveLocal(t, target, duration);

    public static ValueTweener<Vector3> DoScale(this Transform t, Vector3 target, float duration) =>
        t.GameObject.Host.Tweens.Scale(t, target, duration);

    public static ValueTweener<Vector3> DoScale(this Transform t, float uniform, float duration) =>
        t.GameObject.Host.Tweens.Scale(t, uniform, duration);

    public static ValueTweener<float> DoRotate(this Transform t, float degrees, float duration) =>
        t.GameObject.Host.Tweens.Rotate(t, degrees, duration);

    /// <summary>
    /// With an empty array the curve has only its start point, so the tween runs without moving the
    /// transform.
    /// </summary>
    public static PathTweener DoLocalPath(this Transform t, Vector3[] points, float duration, int samplesPerSegment = 10) =>
        t.GameObject.Host.Tweens.LocalPath(t, points, duration, samplesPerSegment);
}
