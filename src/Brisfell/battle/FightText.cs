using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Floating combat text: a pooled label over the fighter that follows a short path and goes away.</summary>
public static class FightText
{
    /// <summary>World units above the fighter's feet where the text is anchored.</summary>
    public const float HeadHeight = 1f;

    public static void Show(FightGameObject fighter, string str, Color color, int size, FontStyle style, Vector3 p1, Vector3 p2) =>
        WorldUI.ShowText(fighter.Transform, new Vector3(0, HeadHeight, 0), str, color, size, style,
            new Vector2(p1.X, p1.Y), new Vector2(p2.X, p2.Y));
}
