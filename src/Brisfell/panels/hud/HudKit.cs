using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// Small widgets of the HUD and the run panels on top of <see cref="PanelKit"/>: images, framed slots, fill bars and
/// the one flat sprite ("UI_Solid") that plain rectangles use, so they share the atlas batch with the frames.
/// </summary>
public static class HudKit
{
    public const string SolidSprite = "UI_Solid";
    public const string DotSprite = "UI_Dot";
    public const string LockSprite = "UI_Lock";

    public static readonly Color HpColor = Palette.MonsterRed.ToColor();
    public static readonly Color ShieldColor = Palette.Ice.ToColor();
    public static readonly Color ExpColor = Palette.BulletYellow.ToColor();
    public static readonly Color BarBack = new(0.06f, 0.05f, 0.08f, 0.85f);

    public static void RegisterArt(AssetRegistry reg)
    {
        if (!reg.HasSprite(SolidSprite))
            reg.RegisterSprite(SolidSprite, () => new Sprite(SolidSprite, 4, 4, new PixelCanvas(4, 4).Fill(Palette.White).Pixels, 16f, null, SpriteKind.UI));
        if (!reg.HasSprite(DotSprite))
            reg.RegisterSprite(DotSprite, () =>
            {
                var c = new PixelCanvas(8, 8);
                c.FillRect(2, 0, 4, 8, Palette.Outline).FillRect(0, 2, 8, 4, Palette.Outline);
                c.FillRect(2, 1, 4, 6, Palette.MonsterRed).FillRect(1, 2, 6, 4, Palette.MonsterRed).Set(3, 5, Palette.White);
                return new Sprite(DotSprite, 8, 8, c.Pixels, 16f, null, SpriteKind.UI);
            });
        if (!reg.HasSprite(LockSprite))
            reg.RegisterSprite(LockSprite, () =>
            {
                var c = new PixelCanvas(11, 13);
                c.FillRect(2, 7, 3, 5, Palette.Outline).FillRect(6, 7, 3, 5, Palette.Outline).FillRect(3, 8, 1, 4, Palette.Steel).FillRect(7, 8, 1, 4, Palette.Steel);
                c.FillRect(2, 11, 7, 2, Palette.Outline).FillRect(0, 0, 11, 8, Palette.Outline).FillRect(1, 1, 9, 6, Palette.Brass).FillRect(5, 2, 1, 3, Palette.Outline);
                return new Sprite(LockSprite, 11, 13, c.Pixels, 16f, null, SpriteKind.UI);
            });
        RegisterBadges(reg);
    }

    /// <summary>An image named <paramref name="name"/> at <paramref name="spot"/>; flat <paramref name="colour"/> when no sprite is named.</summary>
    public static Image Image(Transform parent, string name, UISpot spot, string? sprite, Color colour, bool raycast = false)
    {
        var rt = PanelKit.Group(parent, name, spot);
        var img = rt.AddComponent<Image>();
        img.Sprite = img.Host.Assets.GetSprite(sprite ?? SolidSprite, logMissing: sprite != null);
        img.Color = colour;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A sliced frame (the panel look) named <paramref name="name"/>.</summary>
    public static Image Frame(Transform parent, string name, UISpot spot, string sprite = PanelKit.PanelSprite)
    {
        var img = Image(parent, name, spot, sprite, Color.White);
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A horizontal bar: a dark back with an outline and a fill image (0..1) named <paramref name="fillName"/>.</summary>
    public static Image Bar(Transform parent, string name, string fillName, UISpot spot, Color fill)
    {
        var back = Image(parent, name, spot, null, BarBack);
        var edge = Image(back.Transform, "Edge", UISpot.Fill(-2), PanelKit.FrameSprite, Palette.Outline.ToColor());
        edge.Type = ImageType.Sliced;
        edge.Transform.SetAsFirstSibling();
        return Fill(back.Transform, fillName, UISpot.Fill(2), fill, FillMethod.Horizontal);
    }

    public static Image Fill(Transform parent, string name, UISpot spot, Color colour, FillMethod method)
    {
        var img = Image(parent, name, spot, null, colour);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = 0;
        return img;
    }

    /// <summary>Whether <paramref name="panel"/> is still the open panel of its id (an ad reward may come after it closed).</summary>
    public static bool IsOpen(NQPanel panel, int id) =>
        panel.IsAlive() && ReferenceEquals(NQUIManager.Instance.GetOpenedPanel(id), panel);

    /// <summary>A row or column that lines children up at their own sizes.</summary>
    public static T Row<T>(Component on) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var g = on.GameObject.AddComponent<T>();
        g.ChildControlWidth = g.ChildControlHeight = false;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        return g;
    }

    /// <summary>A labelled button of a fixed size, for rows laid out by a layout group.</summary>
    public static ButtonPlus RowButton(Transform row, string name, string label, Vector2 size)
    {
        var b = PanelKit.Button(row, label, null);
        b.GameObject.Name = name;
        b.GetComponent<RectTransform>()!.SizeDelta = size;
        return b;
    }

    /// <summary>The notification dot a <see cref="RedPointManager"/> shows on a button; hidden until it applies.</summary>
    public static void Dot(Transform button)
    {
        var img = Image(button, RedPointManager.DotName, UISpot.TopRight(new Vector2(20, 20), new Vector2(-4, -4)), DotSprite, Color.White);
        img.GameObject.SetActive(false);
    }

    /// <summary>An outlined text; the HUD's numbers must read over any floor.</summary>
    public static TextPlus Text(Transform parent, string name, string text, int size, UISpot spot, TextAnchor align = TextAnchor.MiddleCenter,
        Color? colour = null)
    {
        var t = PanelKit.Label(parent, name, text, size, colour ?? PanelKit.TextColor, spot, align);
        t.m_TextOutlineHandler.UseOutline = true;
        // The shadow is laid over the glyphs and would darken the thin strokes; the outline gives the contrast.
        t.m_TextShadowHandler.UseShadow = false;
        return t;
    }

    /// <summary>A fill that empties from 1 to 0 over <paramref name="seconds"/> of game time, dying with the image.</summary>
    public static Tween? RunDown(Image img, float seconds)
    {
        // Zero or bad times show the ready state at once instead of dividing by zero.
        if (!(seconds > 0) || float.IsInfinity(seconds))
        {
            img.FillAmount = 0;
            return null;
        }
        img.FillAmount = 1;
        var value = seconds;
        return img.Host.Tweens.To(() => value, v => { value = v; img.FillAmount = v / seconds; }, 0f, seconds)
            .OnComplete(() => img.FillAmount = 0)
            .SetLink(img.GameObject);
    }

    // The difficulty badges of the run result: a shield with one pip per difficulty, a star for the endless mode.
    private static void RegisterBadges(AssetRegistry reg)
    {
        var colours = new[] { Palette.ChestGreen, Palette.Water, Palette.ChestPurple, Palette.MonsterRed };
        for (var i = 1; i <= 4; i++)
        {
            var name = "GameOverPanel_Level_" + i;
            var pips = i;
            var colour = colours[i - 1];
            if (!reg.HasSprite(name)) reg.RegisterSprite(name, () => Badge(name, colour, pips, false));
        }
        const string endless = "GameOverPanel_Level_99999";
        if (!reg.HasSprite(endless)) reg.RegisterSprite(endless, () => Badge(endless, Palette.ChestGold, 0, true));
    }

    private static Sprite Badge(string name, Color32 colour, int pips, bool star)
    {
        const int s = 24;
        var c = new PixelCanvas(s, s);
        for (var y = 0; y < s; y++)
        {
            // A shield: straight top, sides that close to a point at the bottom (y up).
            var inset = y < 10 ? (10 - y) / 2 : 0;
            c.FillRect(2 + inset, y, s - 4 - 2 * inset, 1, Palette.Outline);
            if (y > 0 && y < s - 1) c.FillRect(4 + inset, y, Math.Max(0, s - 8 - 2 * inset), 1, colour);
        }
        c.FillRect(5, s - 4, s - 10, 2, colour.Shade(1.3f));
        if (star)
        {
            c.FillRect(11, 6, 2, 12, Palette.White).FillRect(6, 11, 12, 2, Palette.White).FillRect(9, 9, 6, 6, Palette.White);
        }
        else
        {
            var start = 12 - (pips * 4 - 1) / 2;
            for (var p = 0; p < pips; p++) c.FillRect(start + p * 4, 10, 3, 4, Palette.White);
        }
        return new Sprite(name, s, s, c.Pixels, 16f, null, SpriteKind.UI);
    }
}
