/*
 * Helper extensions for strings and transforms, plus two frame-driven animations. The string
 * checks run precompiled patterns. The transform helpers clear children or search a subtree by
 * name. Both animations feed a frame counter through Wave and write the result straight to the
 * component's local transform, so the caller must call them again with a new frame number to
 * produce motion.
 */
using System.Text.RegularExpressions;
using Brisfell.Engine;

namespace GameLogic;

public static class StringExtend
{
    private static readonly Regex Email = new(@"^([\w-\.]+)@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([\w-]+\.)+))([a-zA-Z]{2,4}|[0-9]{1,3})(\]?)$", RegexOptions.Compiled);
    private static readonly Regex TeShu = new(@"[\u4e00-\u9FA5A-Za-z0-9]", RegexOptions.Compiled | RegexOptions.IgnoreCase);
    private static readonly Regex EnglishB = new(@"[\u4e00-\u9FA5A-Z]", RegexOptions.Compiled);
    private static readonly Regex EnglishS = new(@"[\u4e00-\u9FA5a-z]", RegexOptions.Compiled);
    private static readonly Regex Num = new(@"[\u4e00-\u9FA50-9]", RegexOptions.Compiled);

    /// <summary>Same value in every process (string.GetHashCode is randomised per process).</summary>
    public static int GetStableHashCode(this string text)
    {
        // Overflow wraps here even in a build with checked arithmetic, so long texts hash without
        // throwing. An empty text gives 23, and "a" gives 23 * 31 + 97 = 810.
        unchecked
        {
            var h = 23;
            foreach (var u in text) h = h * 31 + u;
            return h;
        }
    }

    public static string ToWarning(this string text) => string.Format("<color=#FFFF00>{0}</color>", text);
    public static string ToGreen(this string text) => string.Format("<color=#00FD0D>{0}</color>", text);
    public static bool IsEmail(this string text) => Email.IsMatch(text);
    /// <summary>
    /// True when something is left after removing the matched characters: "ab1" leaves nothing,
    /// while "a b" leaves the space. The three tests below instead look for a shorter result,
    /// meaning at least one character matched.
    /// </summary>
    public static bool HaveTeShu(this string text) => TeShu.Replace(text, "").Length > 0;
    public static bool HaveEnglish_B(this string text) => EnglishB.Replace(text, "").Length < text.Length;
    public static bool HaveEnglish_s(this string text) => EnglishS.Replace(text, "").Length < text.Length;
    public static bool HaveNum(this string text) => Num.Replace(text, "").Length < text.Length;
    /// <summary>
    /// Turns the two characters backslash and n into a real line break.
    /// </summary>
    public static string ReplaceN(this string text) => text.Replace("\\n", "\n");
}

public static class TransformExtend
{
    /// <summary>Destroys every child at once, last first.</summary>
    public static void ClearChild(this Transform t)
    {
        // Counting down keeps the remaining indexes valid as children disappear.
        for (var i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).GameObject.DestroyImmediate();
    }

    /// <summary>Direct (path) lookup first, then each child depth first.</summary>
    public static Transform? FindOnChild(this Transform t, string name)
    {
        var direct = t.Find(name);
        if (direct != null) return direct;
        for (var i = 0; i < t.ChildCount; i++)
        {
            // One child's whole subtree is searched before the next child, so a deep match under
            // the first child wins over a shallower one under the second.
            var hit = t.GetChild(i).FindOnChild(name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Only the first transform found by name is asked for T; if it has none the result is null,
    /// even when another of that name has one.
    /// </summary>
    public static T? FindOnChild<T>(this Transform t, string name) where T : class =>
        t.FindOnChild(name)?.GameObject.GetComponent<T>();
}

public static class AnimationHelper
{
    /// <summary>
    /// Triangle wave from 1 down to 0 and back. With period 60, frame 0 gives 1, frame 30 gives 0
    /// and frame 45 gives 0.5. A period of 0 throws on the remainder.
    /// </summary>
    private static float Wave(int period, int frame)
    {
        var r = frame % period; // C# remainder takes the sign of the dividend
        var half = period / 2f;
        // A negative frame gives a ratio of 1 or more, which the clamp holds at 1.
        return Math.Clamp(MathF.Abs(r - half) / half, 0f, 1f);
    }

    public static void UpDownAnimation(Component c, float amplitude, int period, int frame, float offset)
    {
        var t = Wave(period, frame);
        var p = c.Transform.LocalPosition;
        // Overwrites Y and keeps X and Z. Amplitude 2 with offset 5 moves Y from 7 down to 3 and
        // back.
        c.Transform.LocalPosition = p with { Y = 2 * amplitude * t - amplitude + offset };
    }

    public static void RotateAnimation(Component c, float angle, int period, int frame)
    {
        var t = Wave(period, frame);
        // Swings from +angle at frame 0 to -angle at half the period.
        c.Transform.LocalRotation = 2 * angle * t - angle;
    }
}
