/*
 * Checks the sprites that GrowthArt registers against the names which card and talent rows lead
 * to. Each test registers the art with an EngineHost of its own, fetches sprites by name and
 * inspects size, border or pixels. The names come from the tables, so a new icon name in a row
 * fails here until a sprite exists for it.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Growth;

public class GrowthArtTests
{
    /// <summary>
    /// The caller owns the host and must dispose it, hence the using in each test.
    /// </summary>
    private static EngineHost HostWithArt()
    {
        var host = new EngineHost();
        GrowthArt.Register(host.Assets);
        return host;
    }

    // Every sprite name the card and talent rows lead a panel to load.
    private static IEnumerable<string> NamedByRows() =>
        GrowthTables.Cards().Select(c => c.iconName)
            .Concat(GrowthTables.Cards().Select(c => "LevelUp_kp_" + c.Quality))
            .Concat(GrowthTables.Talents().Where(t => t.iconType <= 4).Select(t => "Talent_icon_" + t.iconType))
            .Distinct();

    [Fact]
    public void Every_icon_and_frame_the_rows_name_is_a_generated_ui_sprite()
    {
        using var host = HostWithArt();
        var names = NamedByRows().ToList();
        // 23 different card icons, 4 quality frames and 4 talent icons make 31 names. The 32 cards
        // share some icons, and Distinct folds those together.
        Assert.Equal(23 + 4 + 4, names.Count);
        foreach (var name in names)
        {
            var sprite = host.Assets.GetSprite(name);
            Assert.NotNull(sprite);
            Assert.Equal(SpriteKind.UI, sprite!.Kind);
        }
    }

    [Fact]
    public void Icons_are_distinct_small_pictures_with_a_dark_outline()
    {
        using var host = HostWithArt();
        // The frames are left out because the size and outline rules below are for icons.
        var icons = NamedByRows().Where(n => !n.StartsWith("LevelUp_kp_", StringComparison.Ordinal))
            .Select(n => host.Assets.GetSprite(n)!).ToList();
        Assert.All(icons, s =>
        {
            Assert.Equal((GrowthArt.IconSize, GrowthArt.IconSize), (s.Width, s.Height));
            // An opaque pixel next to a transparent one is always the outline colour.
            for (var y = 0; y < s.Height; y++)
                for (var x = 0; x < s.Width; x++)
                {
                    var p = s.Pixels[y * s.Width + x];
                    // Pixels lie row by row, so x, y is at y * Width + x. Transparent pixels and
                    // those fully inside the picture are skipped; the rest form the outline.
                    if (p.A == 0 || !TouchesClear(s, x, y)) continue;
                    Assert.True(p.R < 60 && p.G < 60 && p.B < 60, $"{s.Name} edge pixel at {x},{y} is not dark");
                }
        });
        // Turning all pixel bytes into one string lets Distinct compare pictures by content;
        // arrays would compare by reference and always look different.
        Assert.Equal(icons.Count, icons.Select(s => Convert.ToHexString(s.Pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray())).Distinct().Count());
    }

    [Fact]
    public void Quality_frames_are_nine_sliced_and_coloured_apart()
    {
        using var host = HostWithArt();
        var frames = Enumerable.Range(1, 4).Select(q => host.Assets.GetSprite("LevelUp_kp_" + q)!).ToList();
        Assert.All(frames, f => Assert.Equal(GrowthArt.FrameBorder, f.Border.X));
        // The colour of the frame band, one pixel in from the edge.
        var bands = frames.Select(f => f.Pixels[f.Width * (f.Height / 2) + 1]).ToList();
        // Each sample is column 1 of the middle row, away from the corners. The list starts at
        // quality 1, so bands[3] below is quality 4.
        Assert.Equal(4, bands.Distinct().Count());
        Assert.True(bands[3].R > 200 && bands[3].G > 150 && bands[3].B < 120, "quality 4 is gold");
        Assert.True(bands[1].G > bands[1].R && bands[1].G > bands[1].B, "quality 2 is green");
    }

    /// <summary>
    /// Looks at the four direct neighbours, not the diagonals. Neighbours outside the picture are
    /// skipped, so touching the picture's border does not by itself make a pixel an edge.
    /// </summary>
    private static bool TouchesClear(Sprite s, int x, int y)
    {
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= s.Width || ny >= s.Height) continue;
            if (s.Pixels[ny * s.Width + nx].A == 0) return true;
        }
        return false;
    }
}
