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
    /// Floating combat text over <paramref name="target"/>: "0" shows nothing; otherwise a pooled label at twice
    /// its size moves over 0.5 s through a random high point and a random low point, then goes back to the pool.
    /// </summary>
    public static FloatingLabel? ShowText(Transform target, string str, Color color, int size, FontStyle style, Vector3 worldOffset = default)
    {
        if (str == "0") return null;
        var rng = Game.Random;
        var p1 = new Vector2(rng.Next(-50, 50), rng.Next(100, 401)) * PathUnit;
        var p2 = new Vector2(rng.Next(-100, 100), rng.Next(0, 40)) * PathUnit;
        var label = FloatingLabels.For(Game.Host).Show(Root, str, target, worldOffset, color, size, style, TextDuration);
        label.Transform.LocalScale = new Vector3(TextScale, TextScale, 1);
        return label.SetPath(p1, p2);
    }

    /// <summary>The cached decimal text of a number (damage and heal amounts repeat a lot).</summary>
    public static string Number(long n) => FloatingLabels.For(Game.Host).NumberText(n);
}
