/*
 * Draws the check scene's pictures in code on small pixel canvases and offers them to the asset
 * registry by name. Register hands over one drawing function per name; each function paints its
 * canvas in layers, so the order of the calls decides what stays visible, and then turns it into a
 * sprite. Canvas y runs downwards from the top, while a sprite's pivot is measured from the
 * bottom. The drawing methods share only the Pal colours and the Ppu scale, and CheckSceneUi uses
 * the same palette for its widgets.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Desktop;

/// <summary>The check scene's palette and generated world art (tiles, figure, gem, zone) and its heart icon.</summary>
internal static class CheckSceneArt
{
    /// <summary>
    /// Pixels per world unit: a 16-pixel tile covers one unit and the 48-pixel zone covers three.
    /// </summary>
    private const float Ppu = 16f;

    /// <summary>The scene's small palette.</summary>
    internal static class Pal
    {
        public static readonly Color32 Ink = Color32.FromHex(0x1b1a26);
        public static readonly Color32 StoneDark = Color32.FromHex(0x3a3950);
        public static readonly Color32 Stone = Color32.FromHex(0x5b5d78);
        public static readonly Color32 StoneLight = Color32.FromHex(0x8a8fa8);
        public static readonly Color32 Floor = Color32.FromHex(0x4a3f48);
        public static readonly Color32 FloorDark = Color32.FromHex(0x3c333b);
        public static readonly Color32 FloorLight = Color32.FromHex(0x574a52);
        public static readonly Color32 Skin = Color32.FromHex(0xf2c09a);
        public static readonly Color32 Hair = Color32.FromHex(0x6b3e2e);
        public static readonly Color32 Tunic = Color32.FromHex(0x4c7fd0);
        public static readonly Color32 TunicDark = Color32.FromHex(0x34589a);
        public static readonly Color32 Gold = Color32.FromHex(0xf0c05a);
        public static readonly Color32 Green = Color32.FromHex(0x5fbf6a);
        public static readonly Color32 Red = Color32.FromHex(0xd2504a);
        public static readonly Color32 Cyan = Color32.FromHex(0x7fe0e8);
        public static readonly Color32 CyanDark = Color32.FromHex(0x3f9fb0);
        public static readonly Color32 White = Color32.FromHex(0xeeeae0);
    }

    /// <summary>
    /// CheckSceneUi.Build looks up "Check/Heart", so this has to run before the panel is built.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterSprite("Check/Floor", () => FloorTile(11, false));
        assets.RegisterSprite("Check/FloorAlt", () => FloorTile(23, true));
        assets.RegisterSprite("Check/Wall", WallTile);
        assets.RegisterSprite("Check/Hero", Hero);
        assets.RegisterSprite("Check/Shadow", () => new PixelCanvas(12, 4).FillEllipse(6, 2, 6, 2, Pal.Ink)
            .ToSprite("Check/Shadow", Ppu, new Vector2(0.5f, 0.5f)));
        assets.RegisterSprite("Check/Gem", Gem);
        assets.RegisterSprite("Check/Zone", Zone);
        assets.RegisterSprite("Check/Heart", Heart);
    }

    private static Sprite FloorTile(int seed, bool cracked)
    {
        // The fixed seed gives the same speckles on every run. Each speckle takes three draws in
        // the order x, y, shade, so adding or reordering a draw changes the whole pattern.
        var c = new PixelCanvas(16, 16).Fill(Pal.Floor);
        var rng = new Random(seed);
        for (var i = 0; i < 10; i++) c.Set(rng.Next(16), rng.Next(16), rng.Next(2) == 0 ? Pal.FloorDark : Pal.FloorLight);
        // Seams on two sides so neighbouring tiles read as a paved grid.
        c.FillRect(0, 15, 16, 1, Pal.FloorDark).FillRect(15, 0, 1, 16, Pal.FloorDark);
        if (cracked) c.Line(3, 4, 6, 7, Pal.FloorDark).Line(6, 7, 6, 10, Pal.FloorDark).Line(6, 7, 9, 8, Pal.FloorDark);
        // The name follows the cracked flag, so Register must pair "Check/FloorAlt" with true to
        // keep key and sprite name equal.
        return c.ToSprite(cracked ? "Check/FloorAlt" : "Check/Floor", Ppu);
    }

    private static Sprite WallTile()
    {
        var c = new PixelCanvas(16, 16).Fill(Pal.Stone);
        for (var row = 0; row < 4; row++)
        {
            var y = row * 4;
            c.FillRect(0, y + 3, 16, 1, Pal.StoneDark);
            // Odd courses shift their joints by half a brick: rows 0 and 2 have them at x = 0 and
            // 8, rows 1 and 3 at x = 4 and 12.
            var off = row % 2 == 0 ? 0 : 4;
            for (var x = off; x < 16; x += 8) c.FillRect(x, y, 1, 3, Pal.StoneDark);
            // Comes after the joints and covers their top pixel, so a joint shows only at y + 1
            // and y + 2.
            c.FillRect(0, y, 16, 1, Pal.StoneLight);
        }
        c.Rect(0, 0, 16, 16, Pal.Ink);
        return c.ToSprite("Check/Wall", Ppu);
    }

    private static Sprite Hero()
    {
        var c = new PixelCanvas(16, 16);
        c.FillRect(5, 1, 6, 3, Pal.Hair);               // hair
        c.FillRect(5, 3, 6, 4, Pal.Skin);               // face
        c.Set(9, 4, Pal.Ink).Set(7, 4, Pal.Ink);        // eyes, looking right
        // The face has just covered the hair's lowest row, so this puts hair back down the left
        // side, behind the eyes.
        c.FillRect(5, 3, 1, 2, Pal.Hair);
        c.FillRect(4, 7, 8, 5, Pal.Tunic);              // tunic
        c.FillRect(4, 11, 8, 1, Pal.TunicDark);
        c.FillRect(7, 7, 2, 5, Pal.TunicDark);
        c.FillRect(3, 8, 1, 3, Pal.Skin).FillRect(12, 8, 1, 3, Pal.Skin); // hands
        c.FillRect(5, 12, 2, 3, Pal.Hair).FillRect(9, 12, 2, 3, Pal.Hair); // legs
        // Goes last so that it follows the finished figure, which spans x 3 to 12 and y 1 to 14
        // and so leaves a free pixel on each side.
        c.Outline(Pal.Ink);
        // Feet at the pivot, so the object's position is where it stands.
        return c.ToSprite("Check/Hero", Ppu, new Vector2(0.5f, 0.03f));
    }

    private static Sprite Gem()
    {
        var c = new PixelCanvas(12, 12);
        c.FillTriangle(new(6, 0), new(0, 5), new(12, 5), Pal.Cyan);
        c.FillTriangle(new(0, 5), new(12, 5), new(6, 12), Pal.CyanDark);
        c.Line(3, 4, 6, 1, Pal.White);
        c.Outline(Pal.Ink);
        return c.ToSprite("Check/Gem", Ppu, new Vector2(0.5f, 0.5f));
    }

    private static Sprite Zone()
    {
        var c = new PixelCanvas(48, 48);
        var w = Pal.White;
        var faint = new Color32(w.R, w.G, w.B, 70);
        c.FillRect(2, 2, 44, 44, faint);
        c.Rect(2, 2, 44, 44, w).Rect(4, 4, 40, 40, w);
        // The four passes give (8, 8), (34, 8), (8, 34) and (34, 34). A rune is 6 wide, so 34
        // leaves the same 8 pixels to the far edge.
        for (var i = 0; i < 4; i++)
        {
            // Corner runes.
            int x = i % 2 == 0 ? 8 : 34, y = i < 2 ? 8 : 34;
            c.FillRect(x, y, 6, 6, w).FillRect(x + 2, y + 2, 2, 2, faint);
        }
        c.FillCircle(24, 24, 8, w).FillCircle(24, 24, 5, faint);
        return c.ToSprite("Check/Zone", Ppu);
    }

    private static Sprite Heart()
    {
        var c = new PixelCanvas(16, 16);
        c.FillCircle(5, 6, 3.6f, Pal.Red).FillCircle(11, 6, 3.6f, Pal.Red);
        // The lobes span x 1.4 to 8.6 and 7.4 to 14.6, so a top edge from 1.5 to 14.5 meets their
        // outer sides without a step.
        c.FillTriangle(new(1.5f, 7), new(14.5f, 7), new(8, 14), Pal.Red);
        c.Set(4, 4, Pal.White).Set(4, 5, Pal.White).Set(5, 4, Pal.White);
        c.Outline(Pal.Ink);
        return c.ToSprite("Check/Heart", Ppu, kind: SpriteKind.UI);
    }
}
