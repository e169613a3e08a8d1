/*
 * Names the map tile sprites of the town and battle styles and draws them. Style builds the names,
 * RegisterTiles joins each style with its colours and a kind number, and StyleTiles registers one
 * callback per floor and wall name. The callbacks end in FloorTile and WallTile, where kind (0
 * town, 1 and 2 the battle styles) and variant (the position in the name list) choose the
 * decoration. All randomness comes from Noise with a fixed seed, so a tile looks the same each
 * time it is drawn.
 */
using Brisfell.Engine;

using static GameLogic.Palette;

namespace GameLogic;

public static partial class WorldArt
{
    public const int TileSize = 16;

    /// <summary>
    /// Static fields initialise in the order they are written, and AllStyles reads this field and
    /// BattleStyles, so it must stay below both.
    /// </summary>
    public static readonly MapStyleArt TownStyle = Style("Town");

    /// <summary>The battle styles in order; floor generation picks one per floor.</summary>
    public static readonly IReadOnlyList<MapStyleArt> BattleStyles = [Style("Battle1"), Style("Battle2")];

    /// <summary>Every style, the town's first, as the level controller's list expects.</summary>
    public static readonly IReadOnlyList<MapStyleArt> AllStyles = [TownStyle, .. BattleStyles];

    /// <summary>
    /// WallTile decorates variants 1 and 2 only; a higher count here would add more plain walls
    /// until it gets further cases.
    /// </summary>
    private const int WallVariants = 3;

    /// <summary>
    /// Style("Battle1") yields Tile_Battle1_Wall1 to Tile_Battle1_Wall3 and Tile_Battle1_Floor1 to
    /// Tile_Battle1_Floor4.
    /// </summary>
    private static MapStyleArt Style(string name) => new(
        name,
        Enumerable.Range(1, WallVariants).Select(i => $"Tile_{name}_Wall{i}").ToArray(),
        $"Tile_{name}_Floor1", $"Tile_{name}_Floor2", $"Tile_{name}_Floor3", $"Tile_{name}_Floor4");

    /// <summary>Colours of one style's tiles.</summary>
    private sealed record TileColors(Color32 Floor, Color32 FloorSeam, Color32 WallTop, Color32 WallFace, Color32 Mortar, Color32 Growth, Color32 Accent);

    /// <summary>
    /// C# sets no initialisation order between separate declarations of a partial class, so these
    /// records are built from Palette colours and not from WorldArt's own derived shades such as
    /// Wood.
    /// </summary>
    private static readonly TileColors TownTiles = new(
        FloorBrown, FloorBrown.Shade(0.78f), Mix(DoorWood, White, 0.15f), DoorWood.Shade(0.85f), DoorWood.Shade(0.55f), ChestGreen, White);

    private static readonly TileColors Battle1Tiles = new(
        WallGrey.Shade(0.72f), WallGrey.Shade(0.52f), Mix(WallGrey, White, 0.2f), WallGrey, WallGrey.Shade(0.6f), ChestGreen.Shade(0.6f), White.Shade(0.85f));

    private static readonly TileColors Battle2Tiles = new(
        Hex(0x4A3C52), Hex(0x34283C), Hex(0x7A6890), Hex(0x5A4A6E), Hex(0x3A2E48), ChestPurple, PortalCyan);

    /// <summary>
    /// BattleStyles is matched by index here. A style added to that list also needs its colours and
    /// a line with its own kind, or its names are never registered.
    /// </summary>
    private static void RegisterTiles(AssetRegistry reg)
    {
        StyleTiles(reg, TownStyle, TownTiles, 0);
        StyleTiles(reg, BattleStyles[0], Battle1Tiles, 1);
        StyleTiles(reg, BattleStyles[1], Battle2Tiles, 2);
    }

    private static void StyleTiles(AssetRegistry reg, MapStyleArt style, TileColors col, int kind)
    {
        // The array index becomes the variant, so Floor1 is variant 0, which has no decoration
        // case and stays plain.
        var floors = new[] { style.Floor1, style.Floor2, style.Floor3, style.Floor4 };
        for (var i = 0; i < floors.Length; i++)
        {
            var variant = i;
            // Tiles fill their whole canvas, leaving no figure to outline.
            Art(reg, floors[i], TileSize, TileSize, new(0.5f, 0.5f), c => FloorTile(c, col, kind, variant), outline: false);
        }
        for (var i = 0; i < style.Walls.Count; i++)
        {
            // Copied for the callback, since the loop variable itself has moved on by the time the
            // loop ends.
            var variant = i;
            Art(reg, style.Walls[i], TileSize, TileSize, new(0.5f, 0.5f), c => WallTile(c, col, kind, variant), outline: false);
        }
    }

    private static void FloorTile(PixelCanvas c, TileColors col, int kind, int variant)
    {
        // Seeds run 0 to 3, 10 to 13 and 20 to 23, so no two floor tiles share a speckle pattern
        // as long as there are at most ten variants.
        var seed = kind * 10 + variant;
        c.Fill(col.Floor);
        for (var y = 0; y < TileSize; y++)
            for (var x = 0; x < TileSize; x++)
            {
                // Two of sixteen values are used, so about 16 of the 256 pixels turn dark and
                // about 16 light.
                var n = Noise(x, y, seed) % 16;
                if (n == 0) c.Set(x, y, col.FloorSeam);
                else if (n == 1) c.Set(x, y, Mix(col.Floor, White, 0.12f));
            }
        if (kind != 0)
        {
            // Flagstones: seams on the tile edge and through the middle, offset per half.
            c.FillRect(0, TileSize - 1, TileSize, 1, col.FloorSeam);
            c.FillRect(0, 7, TileSize, 1, col.FloorSeam);
            // The upper slab ends at column 15 and the lower one is split at column 7, half a tile
            // apart, so the joints do not line up.
            c.FillRect(TileSize - 1, 0, 1, 7, col.FloorSeam);
            c.FillRect(7, 8, 1, 7, col.FloorSeam);
            // Stops one pixel short to leave the vertical seam in column 15 intact.
            c.FillRect(0, 0, TileSize - 1, 1, Mix(col.Floor, White, 0.1f));
        }
        switch (variant)
        {
            // Three pebbles, each a light row with a darker row beneath it. The guarded case has
            // to precede the plain one for the same variant.
            case 1 when kind == 0:
                foreach (var (x, y) in new[] { (3, 4), (11, 9), (6, 12) })
                {
                    c.FillRect(x, y, 2, 1, Mix(WallGrey, White, 0.25f));
                    c.Set(x, y + 1, WallGrey.Shade(0.7f));
                    c.Set(x + 1, y + 1, WallGrey.Shade(0.7f));
                }
                break;
            case 1:
                // A crack that forks at (6, 5), where all three lines meet.
                c.Line(3, 2, 6, 5, col.FloorSeam);
                c.Line(6, 5, 5, 9, col.FloorSeam);
                c.Line(6, 5, 10, 6, col.FloorSeam);
                break;
            case 2:
                // Grass or moss or rubble growing through.
                foreach (var (x, y) in new[] { (4, 5), (10, 11), (12, 3) })
                {
                    c.Set(x, y, col.Growth);
                    c.Set(x - 1, y + 1, col.Growth);
                    c.Set(x + 1, y + 1, col.Growth.Shade(0.75f));
                    c.Set(x, y + 1, col.Growth.Shade(0.85f));
                }
                break;
            case 3 when kind == 0:
                c.FillRect(7, 5, 1, 6, ChestGreen.Shade(0.7f));
                // The petals surround (7, 4); the lowest one covers the top of the stem, so the
                // stem is drawn first.
                foreach (var (x, y) in new[] { (7, 3), (6, 4), (8, 4), (7, 5) }) c.Set(x, y, col.Accent);
                c.Set(7, 4, BulletYellow);
                c.Set(6, 8, ChestGreen);
                c.Set(8, 9, ChestGreen);
                break;
            case 3 when kind == 1:
                // Bones left by someone who came before.
                c.FillRect(4, 9, 7, 1, col.Accent);
                c.FillRect(3, 8, 2, 3, col.Accent);
                c.FillRect(10, 8, 2, 3, col.Accent);
                c.FillRect(9, 3, 4, 3, col.Accent);
                // Two dark pixels in the 4x3 block make the eye sockets of a skull.
                c.Set(10, 4, Outline);
                c.Set(12, 4, Outline);
                break;
            case 3:
                // A faint diamond sigil with a glowing heart (no letter shapes: they read as text).
                for (var d = 0; d <= 3; d++)
                {
                    // d = 0 sets the left and right corners (4, 7) and (10, 7); d = 3 meets at the
                    // top and bottom, (7, 4) and (7, 10).
                    c.Set(7 - 3 + d, 7 - d, col.Accent.Shade(0.55f));
                    c.Set(7 + 3 - d, 7 - d, col.Accent.Shade(0.55f));
                    c.Set(7 - 3 + d, 7 + d, col.Accent.Shade(0.55f));
                    c.Set(7 + 3 - d, 7 + d, col.Accent.Shade(0.55f));
                }
                c.Set(7, 7, col.Accent);
                break;
        }
    }

    private static void WallTile(PixelCanvas c, TileColors col, int kind, int variant)
    {
        // The offset of 100 keeps wall seeds apart from the floor seeds.
        var seed = 100 + kind * 10 + variant;
        // Rows 0 to 4 show the top of the wall, the rest its face.
        const int topRows = 5;
        c.Fill(col.WallFace);
        c.FillRect(0, 0, TileSize, topRows, col.WallTop);
        for (var y = 0; y < topRows; y++)
            for (var x = 0; x < TileSize; x++)
                if (Noise(x, y, seed) % 7 == 0) c.Set(x, y, Mix(col.WallTop, White, 0.2f));
        c.FillRect(0, topRows, TileSize, 1, Mix(col.WallFace, White, 0.25f));
        // Brick courses on the face, every other course offset by half a brick.
        for (var row = 0; row < 3; row++)
        {
            // Mortar lies on rows 8, 11 and 14, with two rows of brick above each.
            var y = topRows + 1 + row * 3 + 2;
            c.FillRect(0, y, TileSize, 1, col.Mortar);
            // Joints fall at columns 0 and 8, or 4 and 12 in the middle course.
            var off = row % 2 == 0 ? 0 : 4;
            for (var x = off; x < TileSize; x += 8) c.FillRect(x, y - 2, 1, 2, col.Mortar);
        }
        c.FillRect(0, TileSize - 1, TileSize, 1, col.Mortar.Shade(0.7f));
        switch (variant)
        {
            case 1:
                // The crack starts below the lit edge on row 5 and runs (9, 6), (11, 10), (10,
                // 13).
                c.Line(9, topRows + 1, 11, topRows + 5, Outline);
                c.Line(11, topRows + 5, 10, topRows + 8, Outline);
                c.Set(3, 1, col.Mortar);
                c.Set(4, 2, col.Mortar);
                break;
            case 2 when kind == 2:
                // Crystals growing out of the rock.
                c.FillTriangle(V(2, 14), V(6, 14), V(4, 7), col.Growth);
                c.FillTriangle(V(5, 14), V(8, 14), V(7, 10), Mix(col.Growth, White, 0.3f));
                c.Set(4, 9, White);
                break;
            case 2:
                // Ivy or moss hanging over the top edge.
                for (var x = 0; x < TileSize; x++)
                {
                    // Lengths are 1 to 5. Strands start on row 4, the last row of the top, so the
                    // longest reaches row 8.
                    var len = 1 + Noise(x, 0, seed) % 5;
                    // Every third column stays bare, which breaks the growth into separate
                    // strands.
                    if (x % 3 == 2) continue;
                    c.FillRect(x, topRows - 1, 1, len, x % 2 == 0 ? col.Growth : col.Growth.Shade(0.75f));
                }
                break;
        }
    }
}
