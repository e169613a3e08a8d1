/*
 * Draws little people and their gear on a pixel canvas out of rectangles, triangles, circles and
 * single pixels. A Figure holds nine fixed measures and derives each anchor (head, eyes, hands,
 * legs) from them, stacking upwards from the boots: LegY from FootY, BodyY from LegY, HeadY from
 * BodyY. Its part methods and the weapon helpers below paint straight onto the canvas they are
 * given, so the order of calls is the layering: legs and torso first, head next, eyes and headgear
 * after it. Rows count downwards, so a smaller y is higher up.
 */
using Brisfell.Engine;

using static GameLogic.Palette;

namespace GameLogic;

public static partial class WorldArt
{
    /// <summary>
    /// Proportions of a standing chibi figure on a canvas: big head, short body, stubby legs. The figure is
    /// centred between columns Cx - 1 and Cx; FootY is the lowest row of the boots.
    /// </summary>
    private sealed class Figure
    {
        /// <summary>
        /// Changing one of these moves the parts derived from it. With the Normal numbers, legs
        /// start at row 13, the body at 9, the head at 4, and the eyes are at row 6.
        /// </summary>
        public readonly int Size, Cx, FootY, HeadW, HeadH, BodyW, BodyH, LegH, ArmW;

        public Figure(int size, int footY, int headW, int headH, int bodyW, int bodyH, int legH, int armW)
        {
            Size = size; Cx = size / 2; FootY = footY; HeadW = headW; HeadH = headH;
            BodyW = bodyW; BodyH = bodyH; LegH = legH; ArmW = armW;
        }

        public static Figure Normal() => new(16, 14, 6, 5, 6, 4, 2, 1);
        public static Figure Elite() => new(24, 21, 8, 7, 8, 6, 3, 2);
        /// <summary>
        /// Sizes from 40 up share one set of proportions on a 40-pixel canvas. Smaller ones keep a
        /// fixed body and only move the centre and the feet: 36 gives Cx 18 and FootY 33.
        /// </summary>
        public static Figure Boss(int size) => size >= 40 ? new(40, 37, 12, 10, 14, 11, 4, 3) : new(size, size - 3, 10, 9, 12, 10, 4, 3);

        public int LegY => FootY - LegH + 1;
        public int BodyY => LegY - BodyH;
        public int HeadY => BodyY - HeadH;
        public int HeadX => Cx - HeadW / 2;
        public int BodyX => Cx - BodyW / 2;
        public int BodyRight => BodyX + BodyW - 1;
        public int EyeY => HeadY + HeadH / 2;
        /// <summary>Eye size in pixels: one on small figures, two on large ones.</summary>
        public int EyeSize => Size >= 32 ? 2 : 1;
        /// <summary>
        /// Rectangles grow to the right, so a two-pixel eye starts one column further left to stay
        /// the mirror of the right one: at size 36 the eyes take columns 14-15 and 20-21 of a head
        /// spanning 13-22.
        /// </summary>
        public int LeftEyeX => Cx - 1 - HeadW / 4 - (EyeSize - 1);
        public int RightEyeX => Cx + HeadW / 4;
        /// <summary>The row where the hands are.</summary>
        public int HandY => BodyY + BodyH - 2;
        public int LeftHandX => BodyX - ArmW;
        public int RightHandX => BodyRight + 1;
        public int Scale => Size >= 32 ? 2 : 1;

        public void Legs(PixelCanvas c, Color32 pants, Color32 boots)
        {
            // Each leg is one column short of half the body, which leaves a two-column gap: a body
            // of 6 gives legs on columns 5-6 and 9-10.
            var legW = Math.Max(1, BodyW / 2 - 1);
            c.FillRect(BodyX, LegY, legW, LegH, pants);
            c.FillRect(BodyRight - legW + 1, LegY, legW, LegH, pants);
            var bootH = Math.Max(1, LegH / 2);
            // Boots overwrite the lower half of the legs, so they must come after the pants.
            c.FillRect(BodyX, FootY - bootH + 1, legW, bootH, boots);
            c.FillRect(BodyRight - legW + 1, FootY - bootH + 1, legW, bootH, boots);
        }

        public void Torso(PixelCanvas c, Color32 cloth, Color32 shade)
        {
            c.FillRect(BodyX, BodyY, BodyW, BodyH, cloth);
            c.FillRect(BodyX, BodyY + BodyH - 1, BodyW, 1, shade);
            c.FillRect(BodyRight, BodyY, 1, BodyH, shade);
        }

        public void Arms(PixelCanvas c, Color32 sleeve, Color32 hand)
        {
            // The sleeve is one row shorter than the body and so ends on HandY, where the hand
            // then covers its last row.
            c.FillRect(LeftHandX, BodyY, ArmW, BodyH - 1, sleeve);
            c.FillRect(RightHandX, BodyY, ArmW, BodyH - 1, sleeve);
            c.FillRect(LeftHandX, HandY, ArmW, Scale, hand);
            c.FillRect(RightHandX, HandY, ArmW, Scale, hand);
        }

        public void Head(PixelCanvas c, Color32 skin, Color32 shade)
        {
            c.FillRect(HeadX, HeadY, HeadW, HeadH, skin);
            c.FillRect(HeadX + HeadW - 1, HeadY, 1, HeadH, shade);
            c.FillRect(HeadX, HeadY + HeadH - 1, HeadW, 1, shade);
        }

        public void Eyes(PixelCanvas c, Color32 eye, Color32? glint = null)
        {
            var e = EyeSize;
            c.FillRect(LeftEyeX, EyeY, e, e, eye);
            c.FillRect(RightEyeX, EyeY, e, e, eye);
            // A one-pixel eye gets no glint, since the glint would replace the whole eye.
            if (glint is { } g && e > 1)
            {
                c.Set(LeftEyeX, EyeY, g);
                c.Set(RightEyeX, EyeY, g);
            }
        }

        /// <summary>Round helmet over the top of the head with a brim at eye level minus one.</summary>
        public void Helmet(PixelCanvas c, Color32 metal, Color32 shade, Color32 light)
        {
            var brim = EyeY - 1;
            // The metal stops just above the brim row, so the eyes below stay visible; Helmet must
            // follow Head or the hair-line rows would be painted over.
            c.FillRect(HeadX, HeadY - Scale, HeadW, brim - HeadY + Scale, metal);
            c.FillRect(HeadX + 1, HeadY - Scale - 1, HeadW - 2, 1, metal);
            c.FillRect(HeadX - 1, brim, HeadW + 2, Scale, shade);
            c.FillRect(HeadX + 1, HeadY - Scale, Math.Max(1, HeadW / 4), Scale, light);
        }

        /// <summary>Closed helm: the whole head in metal with a dark visor slit.</summary>
        public void KnightHelm(PixelCanvas c, Color32 metal, Color32 shade, Color32 light, Color32 slit)
        {
            c.FillRect(HeadX, HeadY - 1, HeadW, HeadH + 1, metal);
            c.FillRect(HeadX + HeadW - 1, HeadY - 1, 1, HeadH + 1, shade);
            c.FillRect(HeadX + 1, HeadY - 1, Math.Max(1, HeadW / 4), 1, light);
            c.FillRect(HeadX + 1, EyeY, HeadW - 2, EyeSize, slit);
            // The height is what remains below the slit after one free row, so the line ends on
            // the last head row: one row for a head of 5, two for a head of 9.
            c.FillRect(Cx - 1, EyeY + EyeSize + 1, 2, HeadH - HeadH / 2 - EyeSize - 1, shade);
        }

        /// <summary>Pointed wizard hat; the tip leans to the side by <paramref name="lean"/>.</summary>
        public void WizardHat(PixelCanvas c, Color32 hat, Color32 band, int height, int lean)
        {
            var brimY = HeadY + Scale - 1;
            // The tip lies height rows above the brim; a negative lean moves it left.
            c.FillTriangle(V(HeadX, brimY + 0.5f), V(HeadX + HeadW, brimY + 0.5f), V(Cx + lean, brimY - height), hat);
            c.FillRect(HeadX - 2 * Scale, brimY, HeadW + 4 * Scale, Scale, hat);
            c.FillRect(HeadX, brimY - Scale, HeadW, Scale, band);
        }

        /// <summary>Hood over the head: only a shadowed face window shows.</summary>
        public void Hood(PixelCanvas c, Color32 cloth, Color32 shade, Color32 face)
        {
            c.FillRect(HeadX - 1, HeadY - 1, HeadW + 2, HeadH + 1, cloth);
            c.FillRect(HeadX, HeadY - 2, HeadW, 1, cloth);
            c.FillRect(HeadX + HeadW, HeadY, 1, HeadH, shade);
            // The window starts at eye level and repaints that area, so eyes have to be drawn
            // after the hood.
            c.FillRect(HeadX + 1, EyeY - Scale + 1, HeadW - 2, HeadH - HeadH / 2, face);
        }

        /// <summary>A long robe from the chest to the boots, slightly widening.</summary>
        public void Robe(PixelCanvas c, Color32 cloth, Color32 shade, Color32 trim)
        {
            var top = BodyY;
            var rows = FootY - top;
            for (var i = 0; i < rows; i++)
            {
                // Integer division gives 0 for the upper half and 1 for the lower, never 2 because
                // i stays below rows. With 8 rows, the first four keep the body width and the last
                // four are one column wider on both sides.
                var grow = i * 2 / Math.Max(1, rows);
                c.FillRect(BodyX - grow, top + i, BodyW + 2 * grow, 1, cloth);
                c.Set(BodyRight + grow, top + i, shade);
            }
            c.FillRect(BodyX - 1, FootY - 1, BodyW + 2, 1, trim);
            // The centre fold stops one row early to leave the trim row whole.
            c.FillRect(Cx - 1, top, 2, rows - 1, shade);
            c.FillRect(BodyX, FootY, BodyW / 2 - 1, 1, Boot);
            c.FillRect(BodyRight - BodyW / 2 + 2, FootY, BodyW / 2 - 1, 1, Boot);
        }
    }

    private static void Spear(PixelCanvas c, int x, int top, int bottom, Color32 shaft, Color32 tip)
    {
        // The height makes the shaft end exactly on row bottom: top 0 and bottom 14 fill rows 3 to
        // 14.
        c.FillRect(x, top + 3, 1, bottom - top - 2, shaft);
        c.FillTriangle(V(x - 1, top + 3), V(x + 2, top + 3), V(x + 0.5f, top - 0.5f), tip);
    }

    private static void Staff(PixelCanvas c, int x, int top, int bottom, int w, Color32 wood, Color32 orb, Color32 orbLight, float r)
    {
        c.FillRect(x, top + (int)r, w, bottom - top - (int)r + 1, wood);
        c.FillCircle(x + w / 2f, top + r * 0.5f, r, orb);
        // The casts cut towards zero, so a small orb keeps its highlight on the shaft column: w 1
        // and r 1.6 give an offset of -0.14, which becomes 0.
        c.Set(x + (int)(w / 2f - r * 0.4f), top + (int)(r * 0.1f), orbLight);
    }

    private static void Dagger(PixelCanvas c, int x, int y, int len, int dir, Color32 blade, Color32 hilt)
    {
        c.Set(x, y, hilt);
        // The blade climbs one row for each column it moves outwards; dir is -1 for left and 1 for
        // right.
        for (var i = 1; i <= len; i++) c.Set(x + dir * i, y - i, blade);
    }

    private static void Shield(PixelCanvas c, int x, int y, int w, int h, Color32 face, Color32 rim, Color32 emblem)
    {
        // Heater shield: square top, pointed bottom, a cross on its face.
        c.FillRect(x, y, w, h - 1, rim);
        c.FillRect(x + 1, y + h - 1, w - 2, 1, rim);
        c.FillRect(x + 1, y + 1, w - 2, h - 3, face);
        // An even width has two middle columns, so the upright is two wide and starts one column
        // earlier: w 4 gives x + 1 and x + 2, while w 5 gives x + 2 alone.
        c.FillRect(x + w / 2 - (w % 2 == 0 ? 1 : 0), y + 1, w % 2 == 0 ? 2 : 1, h - 3, emblem);
        c.FillRect(x + 1, y + 2, w - 2, 1, emblem);
    }

    /// <summary>Four-point sparkle.</summary>
    private static void Spark(PixelCanvas c, int x, int y, int arm, Color32 col, Color32 core)
    {
        for (var i = -arm; i <= arm; i++) { c.Set(x + i, y, col); c.Set(x, y + i, col); }
        // Both arms cross the centre, so the core has to be set last.
        c.Set(x, y, core);
    }
}
