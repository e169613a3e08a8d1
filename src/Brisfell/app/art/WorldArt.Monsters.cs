/*
 * Paints the monster sprites in code, from a table that pairs a canvas size with a painter method
 * and optional halo and ghost effects. RegisterMonsters hands the asset registry one drawing
 * callback per table row; when a callback runs, DrawMonster looks up the row, lets its painter
 * fill an empty canvas, outlines the result, then fades it or lays it over a halo. The painters
 * take a Figure for proportions and layer from back to front, so a later call covers an earlier
 * one. The row position is the template number, and it ties together name, size and art.
 */
using Brisfell.Engine;

using static GameLogic.Palette;

namespace GameLogic;

public static partial class WorldArt
{
    /// <summary>
    /// A table row's size makes the canvas, but each painter picks its own Figure, so the two must
    /// agree: 16 goes with Figure.Normal, 24 with Figure.Elite, 36 and 40 with Figure.Boss.
    /// </summary>
    public const int NormalSize = 16;
    public const int EliteSize = 24;
    public const int BossSize = 36;
    public const int GreatBossSize = 40;

    /// <summary>
    /// One monster model: its square sprite size and figure, the halo behind it (elites and bosses), and whether it
    /// fades like a ghost. Row n of <see cref="MonsterArts"/> is the art of template "Monster_n"; the template itself
    /// (body, trigger, behaviour) is registered by <see cref="RoomTemplates"/> from the same rows.
    /// </summary>
    public sealed record MonsterArt(int Size, Action<PixelCanvas> Figure, Color32? Aura = null, bool Ghostly = false);

    /// <summary>
    /// Order matters: row index 0 is "Monster_1", so inserting a row in the middle renames those
    /// after it and changes their halo seed. The painter lambdas run when a sprite is drawn, not
    /// when this table is built.
    /// </summary>
    private static readonly MonsterArt[] MonsterArts =
    [
        new(NormalSize, c => Soldier(c, FloorBrown.Shade(1.1f), WallGrey, 1)),
        new(NormalSize, c => Soldier(c, Hex(0x7A7466), Steel, 2)),
        new(NormalSize, c => Soldier(c, Hex(0x5C3A26), Steel, 3)),
        new(NormalSize, c => Knight(c, Steel, SteelDark, SteelLight, Wood, MonsterRed, 0)),
        new(NormalSize, c => Knight(c, Steel, SteelDark, SteelLight, Steel, Brass, 1)),
        new(NormalSize, c => Knight(c, Hex(0x4A4560), Hex(0x322E44), Hex(0x6E6888), Hex(0x2A2638), Hex(0x7FE8D0), 2), Ghostly: true),
        new(NormalSize, c => Mage(c, Hex(0x3050B0), Hex(0x223A84), PortalCyan, 0)),
        new(NormalSize, c => Mage(c, ChestPurple, ChestPurple.Shade(0.7f), Hex(0xF2A0C8), 1)),
        new(NormalSize, c => Mage(c, Hex(0x5440A8), Hex(0x3A2C7A), BulletYellow, 2)),
        new(BossSize, GiftMage, ChestGold),
        new(BossSize, GrandKnight),
        new(NormalSize, c => Assassin(c, Hex(0x3C3A48), Hex(0x2A2834), MonsterRed, Skin, Outline)),
        new(NormalSize, c => Assassin(c, Hex(0x2A3350), Hex(0x1E243A), Steel, SkinShade, Outline)),
        new(NormalSize, c => Assassin(c, Hex(0x221D2A), Hex(0x1C1824), null, Hex(0x120E16), Hex(0xC070FF))),
        new(EliteSize, Bishop, ChestGold),
        new(EliteSize, BlizzardMage, Ice),
        new(EliteSize, FireMage, Fire),
        new(EliteSize, WaterMage, PortalCyan),
        new(GreatBossSize, GreatMage, ChestPurple),
    ];

    /// <summary>Template numbers of the monster models: "Monster_1" to "Monster_<see cref="MonsterTemplateCount"/>".</summary>
    public static int MonsterTemplateCount => MonsterArts.Length;

    public static string MonsterName(int n) => "Monster_" + n;

    /// <summary>Sprite size (square) of monster template <paramref name="n"/>.</summary>
    public static int MonsterSize(int n) => MonsterArts[n - 1].Size;

    private static void RegisterMonsters(AssetRegistry reg)
    {
        reg.RegisterSprite(ShadowSprite, DrawShadow);
        for (var n = 1; n <= MonsterTemplateCount; n++)
        {
            // Name and kind are declared inside the loop so that each callback keeps its own
            // values. Capturing n itself would share one variable, which stands one past the last
            // template once the loop is done.
            var name = MonsterName(n);
            var kind = n;
            reg.RegisterSprite(name, () => DrawMonster(name, kind));
        }
    }

    private static Sprite DrawMonster(string name, int n)
    {
        // Templates count from 1 and the array from 0, so n must lie between 1 and
        // MonsterTemplateCount; anything else throws.
        var art = MonsterArts[n - 1];
        var fig = new PixelCanvas(art.Size, art.Size);
        art.Figure(fig);
        // The outline is made while the canvas holds only the figure. It comes before the ghost
        // fade, so the outline fades too, and before the halo, which would otherwise surround the
        // figure with filled pixels.
        fig.Outline(Outline);
        if (art.Ghostly) Ghostly(fig);
        if (art.Aura is not { } a) return fig.ToSprite(name, PixelsPerUnit, FeetPivot);
        // The halo needs its own canvas because it sets pixels across the whole ellipse and would
        // replace the figure if drawn on the same one.
        var canvas = new PixelCanvas(art.Size, art.Size);
        Aura(canvas, a, n);
        Over(canvas, fig);
        return canvas.ToSprite(name, PixelsPerUnit, FeetPivot);
    }

    /// <summary>Soft halo behind the figure, brightest near its rim, with a few sparkles.</summary>
    private static void Aura(PixelCanvas c, Color32 col, int seed)
    {
        float cx = c.Width / 2f, cy = c.Height * 0.52f, rx = c.Width * 0.48f, ry = c.Height * 0.47f;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                // Measures from the pixel's centre, scaled so that d is 0 in the middle and 1 on
                // the ellipse's edge.
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 1f) continue;
                // Alpha climbs from 20 at the centre to 60 at d 0.55, then more steeply, to about
                // 126 at d 0.92.
                var a = d < 0.55f ? 40f * d / 0.55f + 20f : 60f + 80f * (d - 0.55f) / 0.45f;
                // The outer band replaces that value with a quick fall from 140 to 0 at the edge,
                // so the halo has no hard border.
                if (d > 0.92f) a = 140f * (1f - d) / 0.08f;
                c.Set(x, y, Alpha(col, (byte)Math.Clamp(a, 0, 255)));
            }
        for (var i = 0; i < 6; i++)
        {
            // For non-negative noise this keeps sparkles off the border: on a 36-pixel canvas x
            // falls in 2-33 and y in 2-31. The seed is the template number, so the places depend
            // on the table row.
            var x = 2 + Noise(i, seed, 7) % (c.Width - 4);
            var y = 2 + Noise(seed, i, 11) % (c.Height - 6);
            c.Set(x, y, Mix(col, White, 0.6f));
        }
    }

    /// <summary>The ghost knight fades towards its wisp tail.</summary>
    private static void Ghostly(PixelCanvas c)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var p = c.Get(x, y);
                // Empty pixels are skipped; giving them an alpha would turn the background into a
                // visible block.
                if (p.A == 0) continue;
                // Rows are absolute and suit a 16-pixel sprite: 235 down to row 9, then 205, 175,
                // 145 and 115 on rows 10 to 13. Row 14 would be 85 and is held at 90, so the tail
                // stays visible.
                var a = y < 10 ? 235 : 235 - (y - 9) * 30;
                c.Set(x, y, Alpha(p, (byte)Math.Clamp(a, 90, 255)));
            }
    }

    // Soldiers: kettle helmet, tunic and belt, a spear in the right hand. Rank shows as stripes and a plume.
    private static void Soldier(PixelCanvas c, Color32 tunic, Color32 helmet, int rank)
    {
        var f = Figure.Normal();
        // One column beyond the arm, so the shaft stands beside the body. It is painted first, and
        // the hand pixel set on it later makes the grip.
        var spearX = f.RightHandX + 1;
        Spear(c, spearX, 0, f.FootY, Wood, SteelLight);
        f.Legs(c, tunic.Shade(0.6f), Boot);
        f.Torso(c, tunic, tunic.Shade(0.75f));
        c.FillRect(f.BodyX, f.BodyY + 2, f.BodyW, 1, Boot);
        c.Set(f.Cx, f.BodyY + 2, Brass);
        // Ranks add up: 2 shows one stripe, 3 shows two stripes and also the plume and helmet
        // badge below.
        if (rank >= 2) c.FillRect(f.BodyX + 1, f.BodyY, 2, 1, Brass);
        if (rank >= 3) c.FillRect(f.BodyX + 1, f.BodyY + 1, 2, 1, Brass);
        f.Arms(c, tunic.Shade(0.85f), Skin);
        c.Set(spearX, f.HandY, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline);
        f.Helmet(c, helmet, helmet.Shade(0.7f), Mix(helmet, White, 0.5f));
        // Must follow Helmet: the badge sits on the brim row, which the helmet fills, and the
        // plume rests on row 1, right above the helmet's top row 2.
        if (rank >= 3)
        {
            c.FillRect(f.Cx - 1, f.HeadY - 3, 2, 1, MonsterRed);
            c.Set(f.Cx - 2, f.HeadY - 3, MonsterRed);
            c.Set(f.Cx, f.EyeY - 1, Brass);
        }
    }

    // Knights: closed helm, plate, a shield in front and a short sword. Style 2 is the ghost knight.
    private static void Knight(PixelCanvas c, Color32 armor, Color32 shade, Color32 light, Color32 shieldFace, Color32 emblem, int style)
    {
        var f = Figure.Normal();
        var swordX = f.RightHandX + 1;
        // The blade fills rows 5 to 10 and the guard crosses row 10. Arms are drawn later and
        // cover the guard's inner pixel, which puts the sword behind the hand.
        c.FillRect(swordX, f.HeadY + 1, 1, f.HandY - f.HeadY - 1, style == 2 ? Hex(0x7FE8D0) : SteelLight);
        c.FillRect(swordX - 1, f.HandY - 1, 3, 1, style == 2 ? shade : Brass);
        if (style == 2)
        {
            // Wisp tail instead of legs.
            c.FillTriangle(V(f.BodyX, f.LegY), V(f.BodyRight + 1, f.LegY), V(f.Cx + 2, f.FootY + 1), shade);
        }
        else
        {
            f.Legs(c, shade, Boot);
        }
        f.Torso(c, armor, shade);
        c.FillRect(f.BodyX + 1, f.BodyY + 1, 1, 2, light);
        c.FillRect(f.BodyX, f.BodyY + f.BodyH - 2, f.BodyW, 1, style == 1 ? Brass : shade);
        f.Arms(c, armor, shade);
        c.Set(swordX, f.HandY, shade);
        f.KnightHelm(c, armor, shade, light, Outline);
        if (style == 1)
        {
            c.FillRect(f.Cx - 1, f.HeadY - 3, 2, 2, MonsterRed);
            c.Set(f.Cx + 1, f.HeadY - 3, MonsterRed);
            c.FillRect(f.HeadX, f.HeadY + f.HeadH - 1, f.HeadW, 1, Brass);
        }
        if (style == 2)
        {
            // The eyes go on after KnightHelm because its slit would hide them. Style 2 uses the
            // emblem colour here and gives its shield a colour of its own.
            c.Set(f.LeftEyeX, f.EyeY, emblem);
            c.Set(f.RightEyeX, f.EyeY, emblem);
            c.FillRect(f.HeadX + 1, f.HeadY - 2, 1, 1, shade);
            c.FillRect(f.HeadX + f.HeadW - 2, f.HeadY - 2, 1, 1, shade);
        }
        // Gorget: a dark line between helm and plate so the head reads apart from the body.
        c.FillRect(f.HeadX + 1, f.BodyY - 1, f.HeadW - 2, 1, shade.Shade(0.7f));
        // Drawn last so the shield covers the left arm and the body's left edge: columns 2 to 5,
        // rows 9 to 13.
        Shield(c, f.LeftHandX - 2, f.BodyY, 4, 5, shieldFace, style == 1 ? Brass : style == 2 ? Hex(0x5E5878) : SteelDark,
            style == 2 ? Hex(0x9A6AD8) : emblem);
    }

    // Mages: robe and pointed hat, a staff with an orb. Style 1 wears a cat-ear cap, style 2 carries a spark.
    private static void Mage(PixelCanvas c, Color32 robe, Color32 shade, Color32 orb, int style)
    {
        var f = Figure.Normal();
        var staffX = f.RightHandX + 1;
        // Style 2 gets a bare stick here, since its spark is added at the end; the orb argument is
        // not read for it.
        if (style == 2)
        {
            c.FillRect(staffX, 3, 1, f.FootY - 2, Wood);
        }
        else
        {
            Staff(c, staffX, 2, f.FootY, 1, Wood, orb, White, 1.6f);
        }
        f.Robe(c, robe, shade, style == 1 ? Hex(0xF2A0C8) : Brass);
        f.Arms(c, robe, Skin);
        c.Set(staffX, f.HandY, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline);
        if (style == 1)
        {
            // Round cap with cat ears and a pink inner ear.
            c.FillRect(f.HeadX, f.HeadY - 1, f.HeadW, 2, robe);
            // The cap's edge lies on row 5, directly above the eyes on row 6, and is one column
            // wider than the head on both sides.
            c.FillRect(f.HeadX - 1, f.HeadY + 1, f.HeadW + 2, 1, shade);
            c.FillTriangle(V(f.HeadX - 0.5f, f.HeadY), V(f.HeadX + 2.5f, f.HeadY - 1), V(f.HeadX, f.HeadY - 3.5f), robe);
            c.FillTriangle(V(f.HeadX + f.HeadW + 0.5f, f.HeadY), V(f.HeadX + f.HeadW - 2.5f, f.HeadY - 1), V(f.HeadX + f.HeadW, f.HeadY - 3.5f), robe);
            c.Set(f.HeadX, f.HeadY - 2, orb);
            c.Set(f.HeadX + f.HeadW - 1, f.HeadY - 2, orb);
            c.Set(f.Cx - 1, f.EyeY + 2, Hex(0xE07090));
            // Cat tail curling out behind the robe.
            c.Set(f.BodyX - 2, f.FootY - 2, robe);
            // The tail starts at column 3, next to the widened hem at column 4, then steps out and
            // up.
            c.Set(f.BodyX - 3, f.FootY - 3, robe);
            c.Set(f.BodyX - 3, f.FootY - 4, robe);
        }
        else
        {
            // With height 4 the tip reaches row 0. Style 2 leans left, away from the spark on the
            // right.
            f.WizardHat(c, robe, style == 2 ? BulletYellow : Brass, 4, style == 2 ? -2 : 2);
        }
        if (style == 2)
        {
            // Follows the hat because the two meet: the brim reaches column 12 on row 4, where the
            // spark's lower arm ends.
            Spark(c, staffX, 2, 2, BulletYellow, White);
            c.Set(f.LeftHandX - 1, f.HandY - 2, BulletYellow);
            c.Set(f.LeftHandX - 2, f.HandY - 1, BulletYellow);
            c.Set(f.LeftHandX - 1, f.HandY, BulletYellow);
        }
    }

    // Assassins: hood with a shadowed face, a dark cloak and a dagger in each hand.
    private static void Assassin(PixelCanvas c, Color32 cloak, Color32 shade, Color32? scarf, Color32 face, Color32 eyes)
    {
        var f = Figure.Normal();
        f.Legs(c, shade, Outline.Shade(1.4f));
        f.Torso(c, cloak, shade);
        f.Arms(c, cloak, shade);
        // Passing the cloak as the face colour closes the hood's window, leaving only the slit
        // painted next. No Head call is needed, since the hood covers the entire head area.
        f.Hood(c, cloak, shade, cloak);
        // Narrow eye slit; the mask covers the rest of the face.
        c.FillRect(f.HeadX + 1, f.EyeY - 1, f.HeadW - 2, 2, face);
        c.Set(f.Cx - 1, f.HeadY - 3, cloak);
        c.Set(f.Cx, f.HeadY - 3, shade);
        c.FillRect(f.HeadX + 1, f.EyeY + 1, f.HeadW - 2, 1, shade);
        // Eyes come after both the slit and the mask row; they sit on the slit's lower row.
        c.Set(f.LeftEyeX, f.EyeY, eyes);
        c.Set(f.RightEyeX, f.EyeY, eyes);
        if (scarf is { } s)
        {
            // The scarf is one column wider than the body on both sides, and its loose end trails
            // down to the left.
            c.FillRect(f.BodyX - 1, f.BodyY, f.BodyW + 2, 1, s);
            c.Set(f.BodyX - 2, f.BodyY + 1, s);
            c.Set(f.BodyX - 3, f.BodyY + 2, s);
        }
        else
        {
            // The darkest one shows only a faint rim where light catches the hood.
            c.FillRect(f.HeadX, f.HeadY - 2, f.HeadW, 1, Hex(0x3A3148));
        }
        // From hilt (4, 11) the left blade runs through (3, 10), (2, 9) and (1, 8); the right one
        // mirrors it from column 11.
        Dagger(c, f.LeftHandX, f.HandY, 3, -1, SteelLight, Boot);
        Dagger(c, f.RightHandX, f.HandY, 3, 1, SteelLight, Boot);
    }

    private static void Bishop(PixelCanvas c)
    {
        var f = Figure.Elite();
        var robe = Hex(0xF0EEF4);
        var shade = Hex(0xC8C4D4);
        // The first column beyond the two-pixel arm; the other elite mages place their staffs the
        // same way.
        var staffX = f.RightHandX + f.ArmW;
        c.FillRect(staffX, 5, 1, f.FootY - 4, ChestGold);
        c.FillCircle(staffX - 0.5f, 4f, 2.6f, ChestGold);
        // Clearing the inside turns the disc into a ring, and the next cut opens its left side to
        // make a crook. The halo is on another canvas, so it shows through these holes.
        c.FillCircle(staffX - 0.5f, 4f, 1.2f, Color32.Clear);
        c.FillRect(staffX - 3, 4, 2, 2, Color32.Clear);
        f.Robe(c, robe, shade, ChestGold);
        // Covers precisely the centre fold that Robe has just drawn, rows 13 to 19, and leaves the
        // trim on row 20 alone.
        c.FillRect(f.Cx - 1, f.BodyY, 2, f.FootY - f.BodyY - 1, ChestGold);
        c.FillRect(f.Cx - 1, f.BodyY + 3, 2, 1, MonsterRed);
        f.Arms(c, robe, Skin);
        c.FillRect(staffX, f.HandY, 1, 2, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline);
        // Mitre: tall, white with a gold cross and band.
        var top = f.HeadY - 6;
        // With HeadY 6, top is 0: the white block fills rows 2 to 6, and the gold band then takes
        // its last row.
        c.FillRect(f.HeadX + 1, top + 2, f.HeadW - 2, f.HeadY + 1 - top - 2, robe);
        c.FillTriangle(V(f.HeadX + 1, top + 2.5f), V(f.HeadX + f.HeadW - 1, top + 2.5f), V(f.Cx, top - 1), robe);
        c.FillRect(f.HeadX, f.HeadY, f.HeadW, 1, ChestGold);
        c.FillRect(f.Cx - 1, top + 1, 2, 5, ChestGold);
        c.FillRect(f.Cx - 2, top + 2, 4, 1, ChestGold);
    }

    private static void BlizzardMage(PixelCanvas c)
    {
        var f = Figure.Elite();
        var robe = Hex(0x7FC4E4);
        var shade = Hex(0x4E92BC);
        var staffX = f.RightHandX + f.ArmW;
        c.FillRect(staffX, 5, 1, f.FootY - 4, Hex(0x8A9AB0));
        c.FillTriangle(V(staffX - 2, 3.5f), V(staffX + 3, 3.5f), V(staffX + 0.5f, -0.5f), Ice);
        // Shares its base line with the triangle above, and the two together form a diamond
        // centred on the shaft.
        c.FillTriangle(V(staffX - 2, 3.5f), V(staffX + 3, 3.5f), V(staffX + 0.5f, 7.5f), Ice);
        c.Set(staffX, 3, White);
        f.Robe(c, robe, shade, White);
        f.Arms(c, robe, Skin);
        c.FillRect(staffX, f.HandY, 1, 2, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline);
        // Frosted beard.
        c.FillRect(f.HeadX + 1, f.EyeY + 2, f.HeadW - 2, f.HeadH - f.HeadH / 2 - 1, White);
        // A narrower second piece, so the beard tapers onto the chest. It has to follow Robe to
        // stay in front.
        c.FillRect(f.HeadX + 2, f.BodyY, f.HeadW - 4, 2, White);
        f.WizardHat(c, shade, White, 8, -3);
        foreach (var (x, y) in new[] { (f.Cx - 2, f.HeadY - 3), (f.Cx + 1, f.HeadY - 5), (f.Cx, f.HeadY - 1) }) c.Set(x, y, White);
        foreach (var (x, y) in new[] { (f.BodyX, f.BodyY + 4), (f.BodyX + 5, f.BodyY + 8), (f.BodyX + 2, f.BodyY + 10) }) c.Set(x, y, Ice);
    }

    private static void FireMage(PixelCanvas c)
    {
        var f = Figure.Elite();
        var robe = Fire;
        var shade = Hex(0xB8400E);
        var staffX = f.RightHandX + f.ArmW;
        // The orb spans roughly rows 2 to 6; the two pixels set next put a light on its top and a
        // loose ember above it.
        Staff(c, staffX, 3, f.FootY, 1, WoodDark, MonsterRed, BulletYellow, 2.2f);
        c.Set(staffX, 2, BulletYellow);
        c.Set(staffX, 0, Fire);
        f.Robe(c, robe, shade, BulletYellow);
        c.FillRect(f.BodyX, f.BodyY + 2, f.BodyW, 1, RedDark);
        f.Arms(c, robe, Skin);
        c.FillRect(staffX, f.HandY, 1, 2, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline);
        // Flame hair rising from the head: tongues of red, orange and yellow, the middle ones tallest.
        int[] heights = [4, 7, 8, 5];
        for (var i = 0; i < 4; i++)
        {
            // Tongues start 2.5 columns apart but are 3 wide, so neighbours overlap and leave no
            // gap. They begin at columns 7, 9.5, 12 and 14.5 over a head on columns 8 to 15.
            var bx = f.HeadX - 1 + i * 2.5f;
            var h = heights[i];
            // The first two tips lean left and the last two right, so the hair spreads outwards.
            c.FillTriangle(V(bx, f.HeadY + 1.5f), V(bx + 3, f.HeadY + 1.5f), V(bx + 1.5f + (i < 2 ? -1 : 1), f.HeadY + 1 - h), MonsterRed);
            // The inner flame is narrower and reaches 0.7 of the height, so red stays visible
            // around it: for h 8 its tip is at 2.4, while the red tip is at -1.
            c.FillTriangle(V(bx + 0.5f, f.HeadY + 1.5f), V(bx + 2.5f, f.HeadY + 1.5f), V(bx + 1.5f, f.HeadY + 2 - h * 0.7f), Fire);
            c.Set((int)(bx + 1.5f), f.HeadY, BulletYellow);
        }
        // Levels the tongues' lower ends, which stop halfway through this row, into one hairline.
        c.FillRect(f.HeadX, f.HeadY + 1, f.HeadW, 1, Fire);
    }

    private static void WaterMage(PixelCanvas c)
    {
        var f = Figure.Elite();
        var robe = Water;
        var shade = Hex(0x2468A8);
        var staffX = f.RightHandX + f.ArmW;
        c.FillRect(staffX, 6, 1, f.FootY - 5, Hex(0x3A8C8C));
        // Slightly translucent, so the halo tints the bubble's rim; the smaller disc inside is
        // drawn with the plain water colour.
        c.FillCircle(staffX + 0.5f, 3.5f, 3.2f, Alpha(PortalCyan, 230));
        c.FillCircle(staffX + 0.5f, 3.5f, 1.6f, Water);
        c.Set(staffX - 1, 2, White);
        f.Robe(c, robe, shade, PortalCyan);
        // Every second column of the widened hem, 7 to 15, gets a light dot.
        for (var x = f.BodyX - 1; x <= f.BodyRight + 1; x += 2) c.Set(x, f.FootY - 3, PortalCyan);
        f.Arms(c, robe, Skin);
        c.FillRect(staffX, f.HandY, 1, 2, Skin);
        f.Head(c, Skin, SkinShade);
        f.Hood(c, robe, shade, Skin);
        // Has to follow Hood, whose face window repaints the eye row.
        f.Eyes(c, Outline);
        // Drop-shaped hood point.
        c.FillTriangle(V(f.Cx - 2, f.HeadY - 1), V(f.Cx + 2, f.HeadY - 1), V(f.Cx, f.HeadY - 5), robe);
        c.Set(f.Cx, f.HeadY - 2, PortalCyan);
    }

    // Boss: the mage dressed in the shiny gift-pack set: gold plate wrapped with a red ribbon and a bow on the hat.
    private static void GiftMage(PixelCanvas c)
    {
        var f = Figure.Boss(BossSize);
        var staffX = f.RightHandX + f.ArmW + 1;
        c.FillRect(staffX, 8, 2, f.FootY - 7, Brass);
        c.FillTriangle(V(staffX - 3, 5), V(staffX + 5, 5), V(staffX + 1, -0.5f), BulletYellow);
        // Upside down against the first triangle and overlapping it, which makes a six-pointed
        // star around the staff's middle.
        c.FillTriangle(V(staffX - 3, 3), V(staffX + 5, 3), V(staffX + 1, 9), BulletYellow);
        c.Set(staffX + 1, 4, White);
        f.Legs(c, ChestGold.Shade(0.8f), MonsterRed);
        f.Torso(c, ChestGold, BrassDark);
        // Ribbon across the gift.
        c.FillRect(f.Cx - 1, f.BodyY, 2, f.BodyH, MonsterRed);
        // Crosses the upright ribbon on the chest; both lie on the torso and so follow it.
        c.FillRect(f.BodyX, f.BodyY + 4, f.BodyW, 2, MonsterRed);
        c.FillRect(f.BodyX + 1, f.BodyY + 1, 2, 2, Hex(0xFFF0A0));
        // Big shoulder plates.
        c.FillRect(f.BodyX - 5, f.BodyY - 1, 6, 5, MonsterRed);
        c.FillRect(f.BodyRight, f.BodyY - 1, 6, 5, MonsterRed);
        c.FillRect(f.BodyX - 5, f.BodyY + 3, 6, 1, ChestGold);
        c.FillRect(f.BodyRight, f.BodyY + 3, 6, 1, ChestGold);
        // Replaces Arms: the sleeves stand one column further out and start at BodyY + 4, directly
        // under the shoulder plates.
        c.FillRect(f.LeftHandX - 1, f.BodyY + 4, f.ArmW, f.BodyH - 4, ChestGold);
        c.FillRect(f.RightHandX + 1, f.BodyY + 4, f.ArmW, f.BodyH - 4, ChestGold);
        c.FillRect(f.LeftHandX - 1, f.HandY, f.ArmW, 2, Skin);
        // One column wider than the left hand, so it reaches column 28, where the staff begins.
        c.FillRect(f.RightHandX + 1, f.HandY, f.ArmW + 1, 2, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline, White);
        c.FillRect(f.Cx - 2, f.EyeY + 4, 4, 1, RedDark);
        // Hat: wrapped like a present, bow on top.
        var brim = f.HeadY + 1;
        // Built by hand instead of with WizardHat, because the brim sits one row lower relative to
        // its band and is topped by a bow. The apex at (21, 3) is the point the bow is centred on.
        c.FillTriangle(V(f.HeadX, brim + 0.5f), V(f.HeadX + f.HeadW, brim + 0.5f), V(f.Cx + 3, brim - 9), Hex(0xE84890));
        c.FillRect(f.HeadX - 4, brim, f.HeadW + 8, 2, Hex(0xE84890));
        c.FillRect(f.HeadX, brim - 2, f.HeadW, 2, ChestGold);
        c.FillCircle(f.Cx + 0.5f, brim - 8.5f, 2.2f, MonsterRed);
        c.FillCircle(f.Cx + 5.5f, brim - 8.5f, 2.2f, MonsterRed);
        c.FillRect(f.Cx + 2, brim - 9, 2, 2, ChestGold);
        // These sparkles use fixed canvas positions for a 36-pixel sprite and do not follow the
        // figure if its proportions change.
        Spark(c, 3, 8, 2, White, BulletYellow);
        Spark(c, 31, 18, 1, White, BulletYellow);
        Spark(c, 4, 26, 1, White, BulletYellow);
    }

    // Boss: the grand knight in plate with a wide red cape, a plumed helm and a greatsword.
    private static void GrandKnight(PixelCanvas c)
    {
        var f = Figure.Boss(BossSize);
        // Cape: widens from the shoulders to the ground, with folds.
        for (var y = f.BodyY - 1; y <= f.FootY; y++)
        {
            // Integer steps widen the cape from 5 columns beyond the body at the shoulders to 8 at
            // the ground, so it goes from 22 to 28 columns. The row above the shoulders also gets
            // 5, as -3 / 13 is cut to 0.
            var grow = 5 + 3 * (y - f.BodyY) / (f.FootY - f.BodyY);
            c.FillRect(f.BodyX - grow, y, f.BodyW + 2 * grow, 1, MonsterRed);
            c.Set(f.BodyX - grow, y, RedDark);
        }
        for (var x = f.BodyX - 6; x < f.BodyRight + 8; x += 3) c.FillRect(x, f.FootY - 8, 1, 8, RedDark);
        var swordX = f.RightHandX + f.ArmW + 1;
        // Drawn after the cape and before the body, so the sword is in front of the cloth and the
        // gauntlet can close over its grip later. Blade, guard, grip and pommel together run from
        // row 3 to FootY.
        c.FillRect(swordX, 3, 3, f.HandY - 4, SteelLight);
        c.FillRect(swordX + 2, 4, 1, f.HandY - 5, Steel);
        c.FillRect(swordX - 2, f.HandY - 1, 7, 2, Brass);
        c.FillRect(swordX, f.HandY + 1, 3, 4, WoodDark);
        c.FillRect(swordX, f.HandY + 5, 3, 1, Brass);
        f.Legs(c, SteelDark, Boot);
        f.Torso(c, Steel, SteelDark);
        c.FillRect(f.BodyX + 1, f.BodyY + 1, 2, 4, SteelLight);
        c.FillRect(f.BodyX, f.BodyY + f.BodyH - 3, f.BodyW, 2, Brass);
        c.FillRect(f.Cx - 2, f.BodyY + 2, 4, 4, MonsterRed);
        c.FillRect(f.Cx - 1, f.BodyY + 3, 2, 2, ChestGold);
        f.Arms(c, Steel, SteelDark);
        // Shoulder plates follow Arms to hide the sleeve tops, and overlap the body by one column
        // so no gap shows.
        c.FillRect(f.BodyX - 5, f.BodyY - 1, 6, 4, Steel);
        c.FillRect(f.BodyRight, f.BodyY - 1, 6, 4, Steel);
        c.FillRect(f.BodyX - 5, f.BodyY + 2, 6, 1, Brass);
        c.FillRect(f.BodyRight, f.BodyY + 2, 6, 1, Brass);
        c.FillRect(swordX, f.HandY, 3, 2, SteelDark);
        f.KnightHelm(c, Steel, SteelDark, SteelLight, Outline);
        // Lights the inner column of each two-pixel eye: 15 on the left, 20 on the right. That is
        // why only the left one adds 1.
        c.FillRect(f.LeftEyeX + 1, f.EyeY, 1, 1, MonsterRed);
        c.FillRect(f.RightEyeX, f.EyeY, 1, 1, MonsterRed);
        c.FillRect(f.HeadX, f.HeadY - 1, f.HeadW, 1, Brass);
        // Plume.
        c.FillEllipse(f.Cx + 1.5f, f.HeadY - 4, 3.5f, 3f, MonsterRed);
        // Drawn over the red part and further up and left, so the plume ends in a white tuft.
        c.FillEllipse(f.Cx - 1.5f, f.HeadY - 6, 3f, 2.5f, White);
    }

    // Great boss: the archmage with a gold crown, a white beard and a staff topped by a large orb.
    private static void GreatMage(PixelCanvas c)
    {
        var f = Figure.Boss(GreatBossSize);
        var robe = ChestPurple;
        var shade = ChestPurple.Shade(0.65f);
        var staffX = f.RightHandX + f.ArmW + 1;
        c.FillRect(staffX, 9, 2, f.FootY - 8, WoodDark);
        c.FillCircle(staffX + 1, 5.5f, 4.2f, Brass);
        // A radius one smaller than the brass disc leaves a brass ring around the orb; the centre
        // is the middle of the two-column shaft.
        c.FillCircle(staffX + 1, 5.5f, 3.2f, PortalCyan);
        c.FillCircle(staffX + 0.3f, 4.5f, 1.2f, White);
        f.Robe(c, robe, shade, ChestGold);
        // A second gold line above the hem, one column wider than the robe on both sides.
        c.FillRect(f.BodyX - 2, f.FootY - 3, f.BodyW + 4, 1, ChestGold);
        c.FillRect(f.BodyX - 1, f.BodyY, f.BodyW + 2, 2, White);
        f.Arms(c, robe, Skin);
        c.FillRect(f.LeftHandX, f.BodyY, f.ArmW, 3, White);
        c.FillRect(f.RightHandX, f.BodyY, f.ArmW, 3, White);
        c.FillRect(staffX, f.HandY, 2, 2, Skin);
        f.Head(c, Skin, SkinShade);
        f.Eyes(c, Outline, White);
        // Each brow covers its eye and one column more on the outer side: 14-16 on the left, 23-25
        // on the right.
        c.FillRect(f.LeftEyeX - 1, f.EyeY - 2, 3, 1, White);
        c.FillRect(f.RightEyeX, f.EyeY - 2, 3, 1, White);
        // Long beard over the chest.
        c.FillRect(f.HeadX + 1, f.EyeY + 3, f.HeadW - 2, f.HeadY + f.HeadH - f.EyeY - 3, White);
        // Continues the block above, which ends on the last head row, down to a point on the
        // chest. Robe and collar must already be drawn.
        c.FillTriangle(V(f.HeadX + 1, f.BodyY), V(f.HeadX + f.HeadW - 1, f.BodyY), V(f.Cx, f.BodyY + 7), White);
        // The mouth goes over the beard, which would hide it otherwise.
        c.FillRect(f.Cx - 1, f.EyeY + 3, 2, 1, SkinShade);
        // Crown.
        var band = f.HeadY - 2;
        c.FillRect(f.HeadX, band, f.HeadW, 3, ChestGold);
        for (var i = 0; i < 4; i++)
        {
            // Spikes three columns wide, three apart, fill the 12-column head of the 40-pixel
            // figure exactly: their bases run from 14 to 26. Another head width needs another
            // count or step.
            var x = f.HeadX + 1 + i * 3;
            c.FillTriangle(V(x - 1, band + 0.5f), V(x + 2, band + 0.5f), V(x + 0.5f, band - 4), ChestGold);
        }
        c.Set(f.HeadX + 2, band + 1, MonsterRed);
        c.Set(f.Cx - 1, band + 1, PortalCyan);
        c.Set(f.Cx, band + 1, PortalCyan);
        // Mirrors the red gem: columns 16 and 23 are equally far from the cyan pair at 19-20.
        c.Set(f.HeadX + f.HeadW - 3, band + 1, ChestGreen);
    }
}
