/*
 * Paints the combat sprites in code and registers each under a name with its canvas size.
 * RegisterSprites is the entry point: it pairs each size with a drawing routine or a short lambda
 * that receives a PixelCanvas. Coordinates are written for that one size, with y growing downward,
 * so a size and its drawing must change together. Later shapes cover earlier ones, so the order of
 * calls inside a routine matters.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

// The drawings. World art faces right (+x) at rotation 0; every sprite keeps a clear one-pixel rim for its outline.
public static partial class CombatArt
{

    private static void RegisterSprites(AssetRegistry reg)
    {
        // Weapons: three clearly different silhouettes.
        Add(reg, WeaponBow, 16, 16, DrawBow);
        Add(reg, WeaponShotGun, 22, 8, DrawShotGun);
        Add(reg, WeaponRevolver, 14, 10, DrawRevolver);

        // Hero skins and portraits: same blue body, told apart by headgear.
        Add(reg, HeroBow, 16, 18, c => DrawHero(c, Hat.Hood));
        Add(reg, HeroShotGun, 16, 18, c => DrawHero(c, Hat.Horns));
        Add(reg, HeroRevolver, 16, 18, c => DrawHero(c, Hat.Cowboy));
        // Portrait numbers do not follow the order of the skins above: 2 wears the cowboy hat and
        // 3 the horns.
        Add(reg, "Head_1", 24, 24, c => DrawHead(c, Hat.Hood), SpriteKind.UI);
        Add(reg, "Head_2", 24, 24, c => DrawHead(c, Hat.Cowboy), SpriteKind.UI);
        Add(reg, "Head_3", 24, 24, c => DrawHead(c, Hat.Horns), SpriteKind.UI);

        // Bullets.
        Add(reg, BulletTemplates.Bow, 14, 5, DrawArrow);
        // FillRect takes x, y, width and height: 1, 1, 3, 3 covers pixels 1 to 3 of the 5-pixel
        // canvas and leaves 0 and 4 clear.
        Add(reg, BulletTemplates.ShotGun, 5, 5, c => c.FillRect(1, 1, 3, 3, Palette.BulletYellow).Set(2, 1, Palette.White));
        Add(reg, BulletTemplates.ShotGunShell, 10, 10, DrawShell);
        Add(reg, BulletTemplates.Revolver, 8, 5, c => c.FillRect(1, 1, 4, 3, Palette.Brass).FillRect(5, 1, 2, 3, Palette.BulletYellow).Set(6, 1, Palette.White));
        Add(reg, BulletTemplates.ShouLiJian, 11, 11, DrawShuriken);
        Add(reg, BulletTemplates.Enemy, 8, 8, c => c.FillCircle(4, 4, 3, Palette.MonsterRed).FillCircle(4, 4, 1.5f, Color32.FromHex(0xFF9AA0)));
        Add(reg, BulletTemplates.Blizzard, 16, 16, DrawBlizzard);
        Add(reg, BulletTemplates.FireWall, 32, 16, DrawFireWall);
        Add(reg, BulletTemplates.WaterBall, 12, 12, c => c.FillCircle(6, 6, 5, Palette.Water).FillCircle(4.5f, 4.5f, 1.5f, Palette.Ice));
        // The radius is half the canvas less one pixel for the rim: 16 gives 7, 24 gives 11.
        Add(reg, BulletItem_Bomb.ShotGun, 16, 16, c => DrawBlast(c, 7f));
        Add(reg, BulletItem_Bomb.JuPao, 24, 24, c => DrawBlast(c, 11f));
        // A clear disc of radius 5 over a gold one of radius 7 makes a ring; this relies on
        // FillCircle overwriting pixels rather than blending.
        Add(reg, BuffBaseItem.NiuBiEffect, 16, 16, c => c.FillCircle(8, 8, 7, Palette.ChestGold).FillCircle(8, 8, 5, Color32.Clear).Set(8, 0, Palette.White));

        // Magazine icons on the HUD, drawn upright.
        Add(reg, "GameMainPanel_UIBullet_1", 7, 16, DrawUiArrow, SpriteKind.UI);
        Add(reg, "GameMainPanel_UIBullet_2", 7, 12, c => c.FillRect(1, 1, 5, 7, Palette.MonsterRed).FillRect(1, 8, 5, 3, Palette.Brass), SpriteKind.UI);
        Add(reg, "GameMainPanel_UIBullet_3", 6, 12, c => c.FillRect(1, 3, 4, 8, Palette.Brass).FillRect(2, 1, 2, 2, Palette.BulletYellow), SpriteKind.UI);

        // Skill button icons.
        Add(reg, "RoleSkillIcon_1", 24, 24, c => { IconBack(c); DrawShellIcon(c); }, SpriteKind.UI);
        Add(reg, "RoleSkillIcon_2", 24, 24, c => { IconBack(c); DrawRollIcon(c); }, SpriteKind.UI);
        Add(reg, "RoleSkillIcon_3", 24, 24, c => { IconBack(c); DrawCritIcon(c); }, SpriteKind.UI);

        // Item icons.
        Add(reg, "Item_1", 16, 16, c => c.FillCircle(8, 8, 6, Palette.ChestGold).FillRect(7, 4, 2, 8, Palette.Brass).Set(5, 5, Palette.White), SpriteKind.UI);
        Add(reg, "Item_3", 16, 16, DrawGem, SpriteKind.UI);
        Add(reg, "Item_4", 16, 16, DrawStar, SpriteKind.UI);
        Add(reg, "Item_5", 16, 16, DrawBill, SpriteKind.UI);
        Add(reg, "Item_none", 16, 16, DrawUnknown, SpriteKind.UI);

        // Treasure chests by quality colour.
        for (var q = 1; q <= 4; q++)
        {
            // A for variable is shared by the lambdas of all passes. The copy keeps each chest's
            // own quality even if a drawing runs after the loop, when q is 5.
            var quality = q;
            Add(reg, Chest(q), 16, 14, c => DrawChest(c, Palette.ChestOfQuality(quality)));
        }
    }

    private static void DrawBow(PixelCanvas c)
    {
        // Limb bulging towards the target, string at the back, nocked arrow.
        for (var y = 1; y <= 14; y++)
        {
            // t runs from -1 at row 1 to 1 at row 14, so 1 - t * t is a parabola: x is 5 at both
            // tips and 10 at rows 7 and 8.
            var t = (y - 7.5f) / 6.5f;
            var x = 5 + (int)MathF.Round(5 * (1 - t * t));
            c.Set(x, y, Palette.GunWood).Set(x - 1, y, Palette.GunWood);
        }
        // Column 5 is where the limb's tips end, so the string joins them.
        c.Line(5, 1, 5, 14, Palette.White);
        c.Line(3, 7, 13, 7, Palette.FloorBrown);
        c.FillTriangle(new Vector2(13, 5), new Vector2(15, 7.5f), new Vector2(13, 10), Palette.Steel);
    }

    private static void DrawShotGun(PixelCanvas c)
    {
        c.FillRect(8, 1, 13, 2, Palette.Steel);
        c.FillRect(8, 3, 13, 1, Palette.DarkSteel);
        c.FillRect(11, 4, 5, 2, Palette.GunWood);
        // The stock reaches x 8 and covers the rear pixels of the barrel, so it is drawn after it.
        c.FillRect(1, 2, 8, 3, Palette.GunWood);
        c.FillRect(1, 5, 3, 2, Palette.GunWood);
        c.Set(7, 5, Palette.DarkSteel).Set(7, 6, Palette.DarkSteel);
    }

    private static void DrawRevolver(PixelCanvas c)
    {
        c.FillRect(6, 2, 7, 2, Palette.Steel);
        // This block spans x 4 to 7, over the barrel's first two columns, so the barrel has to
        // come first.
        c.FillRect(4, 1, 4, 4, Palette.DarkSteel);
        c.Set(5, 2, Palette.Steel);
        c.FillRect(2, 4, 3, 2, Palette.GunWood);
        c.FillRect(1, 6, 3, 3, Palette.GunWood);
        c.Set(6, 5, Palette.DarkSteel);
    }

    /// <summary>
    /// Headgear drawn by DrawHat for skins and portraits alike. A new value needs a case there, or
    /// the head stays bare.
    /// </summary>
    private enum Hat { Hood, Horns, Cowboy }

    private static void DrawHero(PixelCanvas c, Hat hat)
    {
        // Legs, body, head.
        c.FillRect(5, 14, 2, 3, Palette.DarkSteel).FillRect(9, 14, 2, 3, Palette.DarkSteel);
        c.FillRect(4, 9, 8, 5, Palette.HeroBlue);
        c.FillRect(3, 10, 1, 3, Palette.Skin).FillRect(12, 10, 1, 3, Palette.Skin);
        c.FillCircle(8, 6, 3.5f, Palette.Skin);
        // Both eyes sit right of the head's centre at x 8, which makes the figure face right.
        c.Set(9, 6, Palette.Outline).Set(11, 6, Palette.Outline);
        DrawHat(c, hat, 8, 6, 1f);
    }

    private static void DrawHead(PixelCanvas c, Hat hat)
    {
        c.FillRect(1, 1, 22, 22, Palette.UIPanel);
        c.FillRect(6, 17, 12, 6, Palette.HeroBlue);
        c.FillCircle(12, 12, 6.5f, Palette.Skin);
        c.FillRect(13, 11, 2, 2, Palette.Outline).FillRect(17, 11, 2, 2, Palette.Outline);
        // Scale 1.8 matches the larger head: its radius is 6.5 against 3.5 in DrawHero, a ratio of
        // about 1.86.
        DrawHat(c, hat, 12, 12, 1.8f);
    }

    private static void DrawHat(PixelCanvas c, Hat hat, int cx, int cy, float s)
    {
        // Scales an offset and rounds it to whole pixels. MathF.Round takes halves to the even
        // number, so at scale 1 both 1.5 and 2.5 become 2.
        int S(float v) => (int)MathF.Round(v * s);
        switch (hat)
        {
            case Hat.Hood:
                // Green archer's hood over the top of the head.
                c.FillEllipse(cx, cy - S(1.5f), 4f * s, 2.6f * s, Palette.ChestGreen);
                // The hood's tail points left and down, behind a head that looks right.
                c.FillTriangle(new Vector2(cx - S(4), cy - S(2)), new Vector2(cx - S(6), cy + S(1)), new Vector2(cx - S(3), cy), Palette.ChestGreen);
                break;
            case Hat.Horns:
                // Red demon horns and a red band.
                c.FillRect(cx - S(3.5f), cy - S(3), S(7), Math.Max(1, S(1)), Palette.MonsterRed);
                // The two horns mirror each other around cx and lean outward, each tip lying
                // further out than its base.
                c.FillTriangle(new Vector2(cx - S(3), cy - S(3)), new Vector2(cx - S(4.5f), cy - S(6.5f)), new Vector2(cx - S(1), cy - S(3)), Palette.MonsterRed);
                c.FillTriangle(new Vector2(cx + S(1), cy - S(3)), new Vector2(cx + S(4.5f), cy - S(6.5f)), new Vector2(cx + S(3), cy - S(3)), Palette.MonsterRed);
                break;
            case Hat.Cowboy:
                // Dark wide-brimmed hat.
                var hatCol = Color32.FromHex(0x4B2E5C);
                // The extra pixel centres the brim: at scale 1 it runs from cx - 5 to cx + 5, 11
                // pixels. Math.Max keeps one row when a small scale would round the height to 0.
                c.FillRect(cx - S(5), cy - S(3), S(10) + 1, Math.Max(1, S(1)), hatCol);
                c.FillRect(cx - S(2.5f), cy - S(6), S(5) + 1, S(3), hatCol);
                break;
        }
    }

    private static void DrawArrow(PixelCanvas c)
    {
        c.Line(3, 2, 10, 2, Palette.FloorBrown);
        c.FillTriangle(new Vector2(10, 0.5f), new Vector2(13.5f, 2.5f), new Vector2(10, 4.5f), Palette.Steel);
        // Feathers: two pixels above and two below the shaft's row, and one closing the tail. The
        // shaft starts at x 3, just in front of them.
        c.Set(1, 1, Palette.White).Set(2, 1, Palette.White).Set(1, 3, Palette.White).Set(2, 3, Palette.White).Set(1, 2, Palette.White);
    }

    private static void DrawUiArrow(PixelCanvas c)
    {
        c.Line(3, 4, 3, 12, Palette.FloorBrown);
        c.FillTriangle(new Vector2(0.5f, 4), new Vector2(3.5f, 0.5f), new Vector2(6.5f, 4), Palette.Steel);
        c.FillRect(1, 12, 5, 3, Palette.White);
        // The white feathers cover the shaft's last pixel at row 12; this brown one lets the shaft
        // show through their middle.
        c.Set(3, 13, Palette.FloorBrown);
    }

    private static void DrawShell(PixelCanvas c)
    {
        c.FillCircle(5, 5, 4, Palette.DarkSteel);
        c.FillRect(1, 4, 8, 2, Palette.MonsterRed);
        c.Set(3, 3, Palette.Steel);
    }

    private static void DrawShuriken(PixelCanvas c)
    {
        // Centre of the 11-pixel canvas. Each blade's base is 3 wide across it and its tip lies 5
        // away, so the shape looks the same after a quarter turn.
        var m = new Vector2(5.5f, 5.5f);
        c.FillTriangle(new Vector2(5.5f, 0.5f), new Vector2(4, 5.5f), new Vector2(7, 5.5f), Palette.Steel);
        c.FillTriangle(new Vector2(5.5f, 10.5f), new Vector2(4, 5.5f), new Vector2(7, 5.5f), Palette.Steel);
        c.FillTriangle(new Vector2(0.5f, 5.5f), new Vector2(5.5f, 4), new Vector2(5.5f, 7), Palette.Steel);
        c.FillTriangle(new Vector2(10.5f, 5.5f), new Vector2(5.5f, 4), new Vector2(5.5f, 7), Palette.Steel);
        c.Set((int)m.X, (int)m.Y, Palette.DarkSteel);
    }

    private static void DrawBlizzard(PixelCanvas c)
    {
        c.FillEllipse(8, 8, 6.5f, 5f, Palette.Ice);
        // Five flakes at x 4, 6, 8, 10 and 12, alternating between rows 5 and 10.
        for (var i = 0; i < 5; i++) c.Set(4 + i * 2, 5 + (i % 2) * 5, Palette.White);
        c.Line(8, 4, 8, 12, Palette.White).Line(4, 8, 12, 8, Palette.White);
    }

    private static void DrawFireWall(PixelCanvas c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Flames are 6 wide and 6.2 apart, so five of them reach from 0.5 to 31.3 and fill the
            // 32-pixel canvas.
            float x = 3.5f + i * 6.2f;
            // i % 2 shortens the second and fourth flames: the outer tip drops from 1.5 to 4.5 and
            // the inner one from 7 to 9.
            c.FillTriangle(new Vector2(x - 3, 14.5f), new Vector2(x, 1.5f + (i % 2) * 3), new Vector2(x + 3, 14.5f), Palette.Fire);
            c.FillTriangle(new Vector2(x - 1.5f, 14.5f), new Vector2(x, 7 + (i % 2) * 2), new Vector2(x + 1.5f, 14.5f), Palette.BulletYellow);
        }
    }

    private static void DrawBlast(PixelCanvas c, float r)
    {
        float m = c.Width / 2f;
        // Largest disc first, or it would hide the others. With r = 7 the inner radii are 4.2 and
        // 1.75.
        c.FillCircle(m, m, r, Palette.Fire);
        c.FillCircle(m, m, r * 0.6f, Palette.BulletYellow);
        c.FillCircle(m, m, r * 0.25f, Palette.White);
    }

    /// <summary>
    /// Leaves a one-pixel accent frame around the panel colour. Call it before drawing the symbol,
    /// which it would otherwise cover.
    /// </summary>
    private static void IconBack(PixelCanvas c)
    {
        c.FillRect(1, 1, 22, 22, Palette.UIAccent);
        c.FillRect(2, 2, 20, 20, Palette.UIPanel);
    }

    private static void DrawShellIcon(PixelCanvas c)
    {
        // The same dark ball and red band as DrawShell, enlarged, with a fuse and spark added;
        // change both together to keep icon and bullet alike.
        c.FillCircle(11, 13, 6, Palette.DarkSteel);
        c.FillRect(5, 12, 13, 2, Palette.MonsterRed);
        c.Line(15, 8, 18, 4, Palette.FloorBrown);
        c.Set(18, 3, Palette.BulletYellow).Set(19, 4, Palette.Fire);
    }

    private static void DrawRollIcon(PixelCanvas c)
    {
        // The arc stops at 326 degrees, leaving a gap on the right. A 4-degree step is about half
        // a pixel at radius 7, so the stroke has no holes; the second radius thickens it.
        for (var a = 30; a < 330; a += 4)
        {
            var rad = a * MathF.PI / 180f;
            c.Set((int)(12 + 7 * MathF.Cos(rad)), (int)(12 + 7 * MathF.Sin(rad)), Palette.PortalCyan);
            c.Set((int)(12 + 6 * MathF.Cos(rad)), (int)(12 + 6 * MathF.Sin(rad)), Palette.PortalCyan);
        }
        // The arrow head covers the arc's upper right end.
        c.FillTriangle(new Vector2(15, 3), new Vector2(20, 7), new Vector2(14, 9), Palette.PortalCyan);
    }

    private static void DrawCritIcon(PixelCanvas c)
    {
        c.FillCircle(12, 12, 7, Palette.MonsterRed);
        // Uses the panel colour of IconBack, so the disc reads as a ring with an open middle.
        c.FillCircle(12, 12, 5, Palette.UIPanel);
        c.Line(12, 3, 12, 21, Palette.BulletYellow).Line(3, 12, 21, 12, Palette.BulletYellow);
        c.FillRect(11, 11, 3, 3, Palette.White);
    }

    private static void DrawGem(PixelCanvas c)
    {
        var purple = Palette.ChestPurple;
        c.FillTriangle(new Vector2(2, 6), new Vector2(14, 6), new Vector2(8, 15), purple);
        // The upper facet is a trapezoid made of two triangles that share the edge from (5, 1.5)
        // to (14, 6). Both need the same shade, or that seam shows.
        c.FillTriangle(new Vector2(5, 1.5f), new Vector2(11, 1.5f), new Vector2(14, 6), purple.Shade(1.3f));
        c.FillTriangle(new Vector2(5, 1.5f), new Vector2(2, 6), new Vector2(14, 6), purple.Shade(1.3f));
        c.Set(6, 4, Palette.White);
    }

    private static void DrawStar(PixelCanvas c)
    {
        var col = Palette.PortalCyan;
        // Four overlapping triangles form the star: top point, side points, then one for each
        // foot. A single colour hides the overlaps.
        c.FillTriangle(new Vector2(8, 1), new Vector2(5, 10), new Vector2(11, 10), col);
        c.FillTriangle(new Vector2(1, 6), new Vector2(15, 6), new Vector2(8, 11), col);
        c.FillTriangle(new Vector2(8, 9), new Vector2(3, 15), new Vector2(5, 8), col);
        c.FillTriangle(new Vector2(8, 9), new Vector2(13, 15), new Vector2(11, 8), col);
        c.Set(8, 7, Palette.White);
    }

    private static void DrawBill(PixelCanvas c)
    {
        var green = Color32.FromHex(0x6FBF73);
        c.FillRect(1, 4, 14, 8, green);
        // Border and disc are darker shades of the note's own green, so changing that colour
        // carries them along.
        c.Rect(2, 5, 12, 6, green.Shade(0.7f));
        c.FillCircle(8, 8, 2, green.Shade(0.6f));
    }

    private static void DrawUnknown(PixelCanvas c)
    {
        c.FillRect(2, 2, 12, 12, Palette.WallGrey);
        // A question mark.
        c.Line(6, 5, 9, 5, Palette.White).Set(10, 6, Palette.White).Set(9, 7, Palette.White).Set(8, 8, Palette.White)
            .Set(8, 9, Palette.White).Set(8, 11, Palette.White);
    }

    private static void DrawChest(PixelCanvas c, Color32 body)
    {
        // Every wooden tone is derived from body, so one colour per quality is enough.
        var dark = body.Shade(0.65f);
        c.FillRect(1, 5, 14, 8, body);
        c.FillRect(1, 2, 14, 4, body.Shade(1.15f));
        // Body and lid both paint row 5; the dark seam comes after them to part the two.
        c.FillRect(1, 5, 14, 1, dark);
        c.FillRect(3, 2, 1, 11, dark).FillRect(12, 2, 1, 11, dark);
        // The lock is drawn over the seam, with its yellow keyhole last.
        c.FillRect(7, 5, 2, 3, Palette.Outline);
        c.Set(7, 6, Palette.BulletYellow);
    }
}
