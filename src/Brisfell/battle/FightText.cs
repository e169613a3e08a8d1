using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Floating combat text: a label over the fighter that follows a short path and goes away.</summary>
public static class FightText
{
    public const float Seconds = 0.5f;
    /// <summary>World units above the fighter's feet where the text starts.</summary>
    public const float HeadHeight = 1f;

    public static void Show(FightGameObject fighter, string str, Color color, int size, FontStyle style, Vector3 p1, Vector3 p2)
    {
        var host = fighter.Host;
        var ui = host.TryGetService<UIRoot>();
        var cam = Camera.GetMain(host);
        if (ui == null || !ui.Root.IsAlive() || cam == null) return;
        var viewport = host.Input.ScreenSize;
        var label = FloatingLabel.Spawn(ui.RectTransform, str, fighter.Transform.Position + new Vector3(0, HeadHeight, 0),
            w => cam.WorldToScreen(new Vector2(w.X, w.Y), viewport), color, size, Seconds);
        if (label.Label != null) label.Label.FontStyle = style;
        // The label rises to the path's high point, in canvas units.
        label.Rise = p1.Y * 0.5f + p2.Y * 0.5f;
    }
}
