using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// The screen-space canvas for UI that hangs over world objects (fighters' floating numbers, their speech
/// bubbles live in panel 20, NPC head buttons): drawn above the world and below every panel.
/// </summary>
public static class WorldUI
{
    /// <summary>Below the speech bubbles (100) and the HUD (300).</summary>
    public const int CanvasOrder = 50;
    /// <summary>Fighters' text moves through points given in these canvas units per path unit.</summary>
    public const float PathUnit = 0.25f;
    public const float TextDuration = 0.5f;
    public const float TextScale = 2f;

    private const int NumberCacheLimit = 4096;
    private static readonly Dictionary<long, string> numbers = new();
    private static Canvas? canvas;

    static WorldUI() => Game.RegisterReset(() => canvas = null);

    /// <summary>The canvas' rectangle, made on first use.</summary>
    public static RectTransform Root
    {
        get
        {
            if (canvas.IsAlive() && canvas!.Host == Game.Host) return canvas.RectTransform;
            var go = new GameObject(Game.Host, "WorldUICanvas");
            canvas = go.AddComponent<Canvas>();
            canvas.SortingOrder = CanvasOrder;
            go.AddComponent<CanvasScaler>();
            return canvas.RectTransform;
        }
    }

    /// <summary>
    /// Floating combat text over <paramref name="target"/>: a pooled label at twice its size that moves over 0.5 s
    /// through <paramref name="p1"/> and <paramref name="p2"/> (path units, see <see cref="PathUnit"/>, from the
    /// anchor), then goes back to the pool.
    /// </summary>
    public static FloatingLabel ShowText(Transform target, Vector3 worldOffset, string str, Color color, int size, FontStyle style,
        Vector2 p1, Vector2 p2)
    {
        var label = FloatingLabels.For(Game.Host).Show(Root, str, target, worldOffset, color, size, style, TextDuration);
        label.Transform.LocalScale = new Vector3(TextScale, TextScale, 1);
        return label.SetPath(p1 * PathUnit, p2 * PathUnit);
    }

    /// <summary>The cached decimal text of a number (damage and heal amounts repeat a lot, so numbers allocate nothing).</summary>
    public static string Number(long n)
    {
        if (numbers.TryGetValue(n, out var s)) return s;
        if (numbers.Count >= NumberCacheLimit) numbers.Clear();
        s = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        numbers[n] = s;
        return s;
    }
}
