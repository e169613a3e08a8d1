/*
 * Draws the growth icons and card frames from plain shapes and registers them as UI sprites.
 * Register pairs each icon name with a drawing method, and Icon wraps that method in a callback
 * that makes the canvas, runs the drawing, adds the outline and builds the sprite. Frame does the
 * same job for the card backgrounds but paints its own border lines. Within a drawing the order of
 * calls matters, since later shapes cover earlier ones and a fill with Color32.Clear cuts a hole.
 * Coordinates are pixels with y growing downwards, so the tip of the heart is at y 21.
 */
using System.Numerics;
using Brisfell.Engine;
using static GameLogic.Palette;

namespace GameLogic;

/// <summary>
/// Generated art of the growth tables: the level-up card icons ("BattleSkillIcon_1" to 23), the talent icons
/// ("Talent_icon_1" to 4, also used by the attribute cards) and the card quality frames ("LevelUp_kp_1" to 4).
/// </summary>
public static class GrowthArt
{
    public const int IconSize = 24;
    public const int FrameWidth = 48;
    public const int FrameHeight = 64;
    /// <summary>
    /// Covers the five pixels of frame lines plus one of the dark inside, so stretching the card
    /// leaves the lines and corner studs alone. A 48 by 64 frame keeps a stretchable middle of 36
    /// by 52.
    /// </summary>
    public const int FrameBorder = 6;

    /// <summary>
    /// The number in a name is what links a picture to it, so swapping two drawing methods here
    /// swaps the icons shown under those names.
    /// </summary>
    public static void Register(AssetRegistry reg)
    {
        Icon(reg, "BattleSkillIcon_1", Key);
        Icon(reg, "BattleSkillIcon_2", EnergyDrink);
        Icon(reg, "BattleSkillIcon_3", DemonEye);
        Icon(reg, "BattleSkillIcon_4", PiercingRound);
        Icon(reg, "BattleSkillIcon_5", Axe);
        Icon(reg, "BattleSkillIcon_6", ShieldGenerator);
        Icon(reg, "BattleSkillIcon_7", Syringe);
        Icon(reg, "BattleSkillIcon_8", Scope);
        Icon(reg, "BattleSkillIcon_9", Cylinder);
        Icon(reg, "BattleSkillIcon_10", Cannon);
        Icon(reg, "BattleSkillIcon_11", Kunai);
        Icon(reg, "BattleSkillIcon_12", Mask);
        Icon(reg, "BattleSkillIcon_13", Spear);
        Icon(reg, "BattleSkillIcon_14", Crystal);
        Icon(reg, "BattleSkillIcon_15", CowboyHat);
        Icon(reg, "BattleSkillIcon_16", Book);
        Icon(reg, "BattleSkillIcon_17", PocketWatch);
        Icon(reg, "BattleSkillIcon_18", WingedBoot);
        Icon(reg, "BattleSkillIcon_19", Coffin);
        Icon(reg, "BattleSkillIcon_20", Fangs);
        Icon(reg, "BattleSkillIcon_21", Vest);
        Icon(reg, "BattleSkillIcon_22", Grenade);
        Icon(reg, "BattleSkillIcon_23", PiggyBank);

        Icon(reg, "Talent_icon_1", Sword);
        Icon(reg, "Talent_icon_2", SwordUp);
        Icon(reg, "Talent_icon_3", Heart);
        Icon(reg, "Talent_icon_4", Shield);

        Frame(reg, 1, LightGrey, Cream);
        Frame(reg, 2, Green, GreenShine);
        Frame(reg, 3, Purple, PurpleShine);
        Frame(reg, 4, Gold, GoldShine);
    }

    /// <summary>
    /// The colour passed to Outline comes from Palette through the static using. A drawing method
    /// named like a palette colour would hide that colour inside this class.
    /// </summary>
    private static void Icon(AssetRegistry reg, string name, Action<PixelCanvas> draw) =>
        reg.RegisterSprite(name, () =>
        {
            var c = new PixelCanvas(IconSize, IconSize);
            draw(c);
            c.Outline(Outline);
            return c.ToSprite(name, 16f, null, SpriteKind.UI);
        });

    /// <summary>Card background: a dark panel inside a frame of the quality's colour, nine-sliced.</summary>
    private static void Frame(AssetRegistry reg, int quality, Color32 edge, Color32 shine)
    {
        var name = "LevelUp_kp_" + quality;
        reg.RegisterSprite(name, () =>
        {
            var c = new PixelCanvas(FrameWidth, FrameHeight);
            // Nested rectangles leave rings behind: outline at pixel 0, edge colour at 1 to 3,
            // outline again at 4, and the inside from 5 on. Each fill must therefore follow the
            // larger one before it.
            c.FillRect(0, 0, FrameWidth, FrameHeight, Outline);
            c.FillRect(1, 1, FrameWidth - 2, FrameHeight - 2, edge);
            c.FillRect(2, 2, FrameWidth - 4, 1, shine);
            c.FillRect(2, 2, 1, FrameHeight - 4, shine);
            c.FillRect(4, 4, FrameWidth - 8, FrameHeight - 8, Outline);
            c.FillRect(5, 5, FrameWidth - 10, FrameHeight - 10, FrameInside);
            // Two-pixel studs in the four corners of the coloured ring. On the right they start at
            // 48 - 4 = 44 and fill columns 44 and 45, mirroring columns 2 and 3 on the left.
            foreach (var (x, y) in new[] { (2, 2), (FrameWidth - 4, 2), (2, FrameHeight - 4), (FrameWidth - 4, FrameHeight - 4) })
                c.FillRect(x, y, 2, 2, shine);
            return new Sprite(name, FrameWidth, FrameHeight, c.Pixels, 16f, null, SpriteKind.UI)
            {
                Border = new Vector4(FrameBorder, FrameBorder, FrameBorder, FrameBorder),
            };
        });
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Key(PixelCanvas c)
    {
        // The hole is cut before the shaft is drawn; the shaft starts at x 11, inside the ring's
        // outer edge at 12 but clear of the hole, which ends at 9.
        c.FillCircle(7, 12, 5, Gold).FillCircle(7, 12, 2, Color32.Clear);
        c.FillRect(11, 11, 10, 3, Gold).FillRect(16, 14, 2, 3, DarkGold).FillRect(19, 14, 2, 4, DarkGold);
    }

    private static void EnergyDrink(PixelCanvas c)
    {
        c.FillRect(7, 3, 10, 2, LightGrey).FillRect(6, 5, 12, 16, Green).FillRect(7, 20, 10, 2, LightGrey);
        // The bolt is two triangles that overlap between y 12 and 13, so no gap shows at its bend.
        c.FillTriangle(V(13, 7), V(9, 13), V(12, 13), Yellow).FillTriangle(V(12, 12), V(15, 12), V(10, 19), Yellow);
    }

    private static void DemonEye(PixelCanvas c)
    {
        c.FillEllipse(12, 12, 10, 6, Cream).FillCircle(12, 12, 4, Red).FillEllipse(12, 12, 1.5f, 3.5f, Outline);
    }

    private static void PiercingRound(PixelCanvas c)
    {
        c.FillRect(8, 11, 8, 11, Gold).FillRect(8, 19, 8, 2, DarkGold);
        c.FillTriangle(V(8, 11), V(16, 11), V(12, 2), LightGrey);
    }

    private static void Axe(PixelCanvas c)
    {
        c.FillRect(11, 3, 2, 19, Brown);
        // A full ellipse is reduced to a one-sided blade by clearing columns 6 to 12. That also
        // wipes the handle in rows 2 to 15, hence the second brown rectangle, which restores it.
        c.FillEllipse(13, 8, 7, 6, LightGrey).FillRect(6, 2, 7, 14, Color32.Clear).FillRect(11, 3, 2, 13, Brown);
        c.Line(19, 4, 19, 12, Cream);
    }

    private static void ShieldGenerator(PixelCanvas c)
    {
        // The triangle continues the rectangle from y 13 at the same width, 5 to 19, and closes it
        // to a point.
        c.FillRect(5, 3, 14, 10, Blue).FillTriangle(V(5, 13), V(19, 13), V(12, 22), Blue);
        c.FillRect(11, 6, 2, 10, LightBlue).FillRect(8, 9, 8, 2, LightBlue);
    }

    private static void Syringe(PixelCanvas c)
    {
        c.FillRect(6, 9, 12, 6, LightBlue).FillRect(7, 10, 7, 4, Red);
        c.FillRect(2, 11, 4, 2, LightGrey).FillRect(1, 8, 2, 8, LightGrey);
        c.FillRect(18, 11, 2, 2, Grey).Line(20, 12, 22, 12, LightGrey);
    }

    private static void Scope(PixelCanvas c)
    {
        c.FillCircle(12, 12, 9, DarkGrey).FillCircle(12, 12, 7, LightBlue);
        c.FillRect(11, 5, 2, 14, Red).FillRect(5, 11, 14, 2, Red).FillRect(11, 11, 2, 2, Yellow);
    }

    private static void Cylinder(PixelCanvas c)
    {
        c.FillCircle(12, 12, 9, Grey).FillCircle(12, 12, 2, DarkGrey);
        // Eight chambers stand 45 degrees apart on a circle of radius 6: i = 0 lands at (18, 12)
        // and i = 2 at (12, 18). With radius 1.5 they reach from 4.5 to 7.5, between the hub at 2
        // and the rim at 9.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.FillCircle(12 + 6 * MathF.Cos(a), 12 + 6 * MathF.Sin(a), 1.5f, Outline);
        }
    }

    private static void Cannon(PixelCanvas c)
    {
        // The slanted barrel is a four-sided shape split along the diagonal from (3, 13) to (21,
        // 9), which both triangles share.
        c.FillTriangle(V(3, 13), V(19, 4), V(21, 9), DarkGrey).FillTriangle(V(3, 13), V(21, 9), V(5, 17), DarkGrey);
        c.FillCircle(9, 17, 5, Brown).FillCircle(9, 17, 2, DarkBrown);
    }

    private static void Kunai(PixelCanvas c)
    {
        c.FillTriangle(V(12, 1), V(8, 13), V(16, 13), LightGrey).Line(12, 3, 12, 12, Cream);
        c.FillRect(11, 13, 2, 5, DarkBrown).FillCircle(12, 20, 2.5f, Grey).FillCircle(12, 20, 1, Color32.Clear);
    }

    private static void Mask(PixelCanvas c)
    {
        c.FillEllipse(12, 13, 8, 8, Green).FillTriangle(V(4, 9), V(1, 2), V(8, 6), Green).FillTriangle(V(20, 9), V(23, 2), V(16, 6), Green);
        c.FillEllipse(8.5f, 12, 2, 1.5f, Outline).FillEllipse(15.5f, 12, 2, 1.5f, Outline).FillRect(9, 17, 6, 1, DarkGreen);
    }

    private static void Spear(PixelCanvas c)
    {
        // Two parallel lines one column apart make the shaft thicker than a single line.
        c.Line(3, 21, 16, 8, Brown).Line(4, 21, 17, 8, Brown);
        c.FillTriangle(V(15, 7), V(22, 2), V(18, 10), LightGrey);
    }

    private static void Crystal(PixelCanvas c)
    {
        c.FillCircle(12, 12, 10, DeepPurple);
        // Both facets share the edge at y 11; the lighter one above and the darker one below give
        // the gem its volume.
        c.FillTriangle(V(12, 3), V(6, 11), V(18, 11), Purple).FillTriangle(V(6, 11), V(18, 11), V(12, 21), MidPurple);
        c.Line(12, 5, 9, 10, Lilac);
    }

    private static void CowboyHat(PixelCanvas c)
    {
        c.FillEllipse(12, 16, 11, 3, Brown).FillRect(7, 7, 10, 9, Brown).FillRect(7, 13, 10, 2, DarkBrown);
        c.FillRect(10, 7, 4, 2, DarkBrown);
    }

    private static void Book(PixelCanvas c)
    {
        // The red front starts at x 6 and leaves columns 4 and 5 of the dark cover visible as the
        // spine.
        c.FillRect(4, 4, 16, 17, DarkRed).FillRect(17, 5, 2, 15, Cream).FillRect(6, 6, 10, 13, Red);
        c.FillCircle(11, 11, 2, Yellow).Line(8, 16, 14, 16, Yellow);
    }

    private static void PocketWatch(PixelCanvas c)
    {
        c.FillRect(11, 1, 2, 3, Gold).FillCircle(12, 13, 9, Gold).FillCircle(12, 13, 7, Cream);
        c.Line(12, 13, 12, 8, Outline).Line(12, 13, 15, 15, Outline);
    }

    private static void WingedBoot(PixelCanvas c)
    {
        c.FillRect(10, 6, 6, 11, Brown).FillRect(10, 16, 11, 5, Brown).FillRect(10, 20, 11, 1, DarkBrown);
        c.FillTriangle(V(10, 8), V(1, 4), V(4, 14), Cream).Line(3, 8, 9, 10, LightGrey);
    }

    private static void Coffin(PixelCanvas c)
    {
        c.FillTriangle(V(8, 1), V(16, 1), V(12, 1), Brown);
        c.FillRect(8, 2, 8, 2, Brown).FillTriangle(V(8, 2), V(4, 8), V(8, 8), Brown).FillTriangle(V(16, 2), V(20, 8), V(16, 8), Brown);
        c.FillRect(4, 8, 16, 1, Brown).FillRect(8, 4, 8, 5, Brown).FillTriangle(V(4, 8), V(20, 8), V(12, 23), Brown);
        // Widens the shoulders: the triangle below row 8 narrows at once, and this block holds the
        // width at 14 pixels down to row 13.
        c.FillRect(5, 8, 14, 6, Brown);
        c.FillRect(11, 5, 2, 11, Gold).FillRect(8, 8, 8, 2, Gold);
    }

    private static void Fangs(PixelCanvas c)
    {
        c.FillEllipse(12, 10, 10, 5, Pink);
        c.FillRect(4, 10, 16, 3, Cream).FillTriangle(V(6, 12), V(9, 12), V(7.5f, 18), Cream).FillTriangle(V(15, 12), V(18, 12), V(16.5f, 18), Cream);
        c.FillCircle(16.5f, 20.5f, 1.5f, Red);
    }

    private static void Vest(PixelCanvas c)
    {
        // The neck opening is cleared through row 9 before the straps go on beside it; the zip on
        // the next line starts at row 10, just under the cut.
        c.FillRect(5, 6, 14, 15, Olive).FillRect(9, 3, 6, 7, Color32.Clear).FillRect(5, 3, 4, 3, Olive).FillRect(15, 3, 4, 3, Olive);
        c.FillRect(11, 10, 2, 11, DarkGreen).FillRect(7, 14, 3, 3, DarkGreen).FillRect(14, 14, 3, 3, DarkGreen);
    }

    private static void Grenade(PixelCanvas c)
    {
        c.FillCircle(11, 14, 8, DarkGreen).FillRect(5, 13, 12, 1, Green).FillRect(10, 8, 1, 13, Green);
        c.FillRect(9, 3, 5, 4, Grey).FillRect(14, 3, 2, 8, LightGrey).FillCircle(18, 4, 2, Gold).FillCircle(18, 4, 1, Color32.Clear);
    }

    private static void PiggyBank(PixelCanvas c)
    {
        c.FillEllipse(12, 13, 9, 7, Pink).FillTriangle(V(6, 8), V(8, 3), V(10, 7), Pink);
        c.FillRect(6, 19, 3, 3, Pink).FillRect(15, 19, 3, 3, Pink).FillEllipse(3.5f, 13, 2, 2.5f, Rose);
        c.FillRect(10, 7, 5, 1, DarkRed).FillRect(6, 11, 1, 2, Outline).FillCircle(18, 4, 2.5f, Gold);
    }

    private static void Sword(PixelCanvas c)
    {
        // The blade is split lengthwise along the line from (20, 2) to (8, 16), with a grey half
        // and a cream half to suggest a bevel.
        c.FillTriangle(V(20, 2), V(22, 4), V(8, 16), LightGrey).FillTriangle(V(20, 2), V(6, 14), V(8, 16), Cream);
        c.Line(4, 13, 10, 19, DarkGold).Line(4, 14, 9, 19, Gold).Line(6, 17, 3, 20, Brown).Line(7, 18, 4, 21, Brown);
    }

    private static void SwordUp(PixelCanvas c)
    {
        // Reuses the plain sword and lays the red arrow over it, so a change to Sword alters both
        // talent icons.
        Sword(c);
        c.FillTriangle(V(18, 13), V(22, 18), V(14, 18), Red).FillRect(16, 18, 4, 4, Red);
    }

    private static void Heart(PixelCanvas c)
    {
        // The circles together span x 3 to 21, exactly the width of the triangle's top edge, so
        // the sides run on without a step.
        c.FillCircle(8, 9, 5, Red).FillCircle(16, 9, 5, Red).FillTriangle(V(3, 11), V(21, 11), V(12, 21), Red);
        c.FillRect(6, 6, 2, 2, Pink);
    }

    private static void Shield(PixelCanvas c)
    {
        c.FillRect(5, 3, 14, 10, Grey).FillTriangle(V(5, 13), V(19, 13), V(12, 22), Grey);
        // A lighter copy inset by two pixels at the sides leaves a grey rim; the centre rib comes
        // last so it stays on top.
        c.FillRect(7, 5, 10, 8, LightGrey).FillTriangle(V(7, 13), V(17, 13), V(12, 19), LightGrey).FillRect(11, 5, 2, 13, Grey);
    }
}
