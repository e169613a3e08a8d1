/*
 * Checks the glyph cache behind the engine's fonts: how ShelfPacker places rectangles, when a
 * glyph is rasterised, and what becomes of cached glyphs as the atlas fills, grows or starts over.
 * Most atlas tests use BoxFont, which paints a glyph with the low byte of its codepoint, so
 * TexelAt can tell from one texel whose pixels a UV points at. A glyph's UVs hold for the atlas
 * layout at the time of the lookup, so the tests look it up again after the atlas has grown before
 * sampling it.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class FontAtlasTests
{
    /// <summary>Draws every codepoint it knows as a solid box of a fixed size; the rest are missing.</summary>
    private sealed class BoxFont(IReadOnlySet<int> known, int atlasWidth = 64, int atlasHeight = 16, int maxHeight = 64)
        : AtlasFont(atlasWidth, atlasHeight, maxHeight)
    {
        /// <summary>
        /// Goes up only once the known-set check has passed, so cache hits and missing characters
        /// leave it alone.
        /// </summary>
        public int Rasterised;
        public override string Name => "boxes";
        public override bool HasGlyph(int codepoint) => known.Contains(codepoint);
        protected override FontLineMetrics ComputeLineMetrics(int pixelSize) => new(pixelSize * 0.75f, pixelSize * 0.25f, pixelSize);

        protected override bool TryRasterise(int codepoint, int pixelSize, FontStyle style, out RasterGlyph shape, out byte[] coverage)
        {
            shape = default;
            coverage = [];
            if (!known.Contains(codepoint)) return false;
            Rasterised++;
            var w = pixelSize / 2;
            coverage = Scratch(w * pixelSize);
            // The fill is bounded by the box, not by the length of the array from Scratch. At size
            // 8 the box is 4 by 8, so 32 bytes are written, each 65 for 'A'.
            Array.Fill(coverage, (byte)(codepoint & 0xFF), 0, w * pixelSize);
            shape = new RasterGlyph(w + 1, 0, pixelSize * 0.75f, w, pixelSize);
            return true;
        }
    }

    /// <summary>
    /// Texels lie row by row, hence y * width + x. A UV times the size can land just under a whole
    /// number in floating point; rounding picks the intended texel where a bare cast would drop to
    /// the one before it.
    /// </summary>
    private static byte TexelAt(GlyphAtlas atlas, Vector2 uv) =>
        atlas.Alpha[(int)MathF.Round(uv.Y * atlas.Height) * atlas.Width + (int)MathF.Round(uv.X * atlas.Width)];

    [Theory]
    // width, height, rectangles (w x h each), how many fit
    [InlineData(16, 16, 4, 8, 10, 8)]    // two shelves of four
    [InlineData(16, 16, 4, 9, 8, 4)]     // one shelf; a second would overflow the height
    [InlineData(32, 16, 40, 4, 1, 0)]    // wider than the area
    public void Shelf_packer_fills_rows_and_refuses_what_does_not_fit(int width, int height, int w, int h, int count, int expected)
    {
        var packer = new ShelfPacker(width, height);
        var placed = new List<(int X, int Y)>();
        for (var i = 0; i < count; i++)
            if (packer.TryPack(w, h, out var x, out var y)) placed.Add((x, y));
        Assert.Equal(expected, placed.Count);
        // The rectangles share one size, so two with the same corner would cover each other
        // completely.
        Assert.Equal(placed.Count, placed.Distinct().Count());
        Assert.All(placed, p => Assert.True(p.X + w <= width && p.Y + h <= height));
    }

    [Fact]
    public void Shelf_packer_puts_short_rectangles_on_their_own_shelf_until_space_runs_out_then_grows()
    {
        // The 8x16 and 8x4 rectangles open shelves at y 0 and y 16, which uses up all 20 rows. The
        // first 8x8 fits only beside the tall one, at x 8; the second finds that shelf full and
        // the other just 4 high. Growing to 40 lets a new shelf start at y 20.
        var packer = new ShelfPacker(16, 20);
        Assert.True(packer.TryPack(8, 16, out _, out var tallY));
        Assert.True(packer.TryPack(8, 4, out _, out var shortY));
        Assert.Equal(0, tallY);
        Assert.Equal(16, shortY);
        // No height left for a new shelf: the tall shelf takes it rather than failing.
        Assert.True(packer.TryPack(8, 8, out var looseX, out var looseY));
        Assert.Equal((8, 0), (looseX, looseY));
        Assert.False(packer.TryPack(8, 8, out _, out _));
        packer.GrowHeight(40);
        Assert.True(packer.TryPack(8, 8, out _, out var grownY));
        Assert.Equal(20, grownY);
    }

    [Fact]
    public void A_glyph_is_rasterised_once_and_later_lookups_change_nothing()
    {
        var font = new BoxFont(new HashSet<int> { 'a' });
        var first = font.GetGlyph('a', 8, FontStyle.Normal);
        var version = font.Atlas.Version;
        Assert.Equal(first, font.GetGlyph('a', 8, FontStyle.Normal));
        Assert.Equal(1, font.Rasterised);
        Assert.Equal(version, font.Atlas.Version);
        Assert.False(first.IsPlaceholder);
        Assert.Equal((byte)'a', TexelAt(font.Atlas, first.UvMin));
        // Bold and another size are different cache entries.
        font.GetGlyph('a', 8, FontStyle.Bold);
        font.GetGlyph('a', 10, FontStyle.Normal);
        Assert.Equal(3, font.Rasterised);
    }

    [Fact]
    public void Missing_characters_share_one_placeholder_box_per_size_and_spaces_only_advance()
    {
        var font = new BoxFont(new HashSet<int>());
        var x = font.GetGlyph('x', 16, FontStyle.Normal);
        var version = font.Atlas.Version;
        // Differs from the first lookup in both character and style, yet must give the same box
        // and leave the atlas untouched: only the size selects a placeholder.
        var y = font.GetGlyph('y', 16, FontStyle.Bold);
        Assert.True(x.IsPlaceholder);
        Assert.Equal(x, y);
        Assert.Equal(version, font.Atlas.Version);
        Assert.Equal(255, TexelAt(font.Atlas, x.UvMin)); // the box outline's corner
        Assert.NotEqual(x.UvMin, font.GetGlyph('x', 24, FontStyle.Normal).UvMin);

        // The font knows no characters at all, so a space must be handled before the missing-glyph
        // path or it would show as a box.
        var space = font.GetGlyph(' ', 16, FontStyle.Normal);
        Assert.False(space.IsPlaceholder);
        Assert.Equal(0, space.Width);
        Assert.True(space.Advance > 0);
    }

    [Fact]
    public void A_full_atlas_grows_and_earlier_glyphs_still_point_at_their_pixels()
    {
        var known = new HashSet<int>(Enumerable.Range('A', 26));
        // A 12 pixel glyph is 6 wide and 12 high, so 16 rows hold one shelf of at most five. The
        // letters after 'A' therefore force the atlas to grow.
        var font = new BoxFont(known, atlasWidth: 32, atlasHeight: 16, maxHeight: 256);
        var a = font.GetGlyph('A', 12, FontStyle.Normal);
        var layout = font.Atlas.LayoutVersion;
        for (var c = 'B'; c <= 'Z'; c++) font.GetGlyph(c, 12, FontStyle.Normal);
        Assert.True(font.Atlas.Height > 16);
        Assert.True(font.Atlas.LayoutVersion > layout);
        var again = font.GetGlyph('A', 12, FontStyle.Normal);
        // UVs are fractions of the atlas height, so growth changes them and the glyph fetched
        // earlier is stale. The count of 26 below shows that growth keeps the pixels instead of
        // rasterising again.
        Assert.NotEqual(a.UvMin, again.UvMin);
        Assert.Equal((byte)'A', TexelAt(font.Atlas, again.UvMin));
        Assert.Equal(26, font.Rasterised);
        for (var c = 'A'; c <= 'Z'; c++)
            Assert.Equal((byte)c, TexelAt(font.Atlas, font.GetGlyph(c, 12, FontStyle.Normal).UvMin));
    }

    [Fact]
    public void An_atlas_at_its_cap_starts_over_and_keeps_serving_correct_glyphs()
    {
        var known = new HashSet<int>(Enumerable.Range('A', 26));
        // Capped at 32 rows, the atlas holds two shelves of at most five such glyphs, so 26
        // letters cannot all stay cached. Each glyph is sampled right after its lookup, because a
        // later one may clear the atlas and reuse its place.
        var font = new BoxFont(known, atlasWidth: 32, atlasHeight: 16, maxHeight: 32);
        for (var c = 'A'; c <= 'Z'; c++)
        {
            var g = font.GetGlyph(c, 12, FontStyle.Normal);
            Assert.False(g.IsPlaceholder);
            Assert.Equal((byte)c, TexelAt(font.Atlas, g.UvMin));
        }
        Assert.Equal(32, font.Atlas.Height);
        Assert.True(font.CachedGlyphCount < 26);
    }

    [Fact]
    public void Placeholder_font_boxes_every_visible_character()
    {
        var font = new PlaceholderFont();
        foreach (var c in "的A?")
        {
            var g = font.GetGlyph(c, 16, FontStyle.Normal);
            Assert.True(g.IsPlaceholder);
            Assert.True(g.Width > 0 && g.Height > 0 && g.Advance > g.Width);
            // Keeps the top of the box from rising above the line's ascent.
            Assert.True(g.BearingY <= font.GetLineMetrics(16).Ascent);
        }
        Assert.False(font.GetGlyph('\u3000', 16, FontStyle.Normal).IsPlaceholder);
        Assert.Equal(16, font.GetLineMetrics(16).Ascent + font.GetLineMetrics(16).Descent);
    }
}
