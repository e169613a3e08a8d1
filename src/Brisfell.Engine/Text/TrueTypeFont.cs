using StbTrueTypeSharp;

namespace Brisfell.Engine;

/// <summary>
/// A TrueType/OpenType font (.ttf, .otf, or one face of a .ttc collection) rasterised on demand with stb_truetype.
/// Pixel size is the ascent-to-descent height. Bold is synthetic: the coverage is dilated one pixel to the right
/// and the advance grows by one pixel, which reads well at the small sizes of pixel-art text.
/// </summary>
public sealed unsafe class TrueTypeFont : AtlasFont, IDisposable
{
    /// <summary>A common Chinese character: a font without it cannot show the game's text.</summary>
    public const int ChineseProbe = '的';

    private const int DefaultAtlasSize = 1024;
    private const int MaxAtlasHeight = 4096;

    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly int ascent, descent, lineGap;
    private bool disposed;

    private TrueTypeFont(string name, StbTrueType.stbtt_fontinfo info, int atlasWidth, int atlasHeight)
        : base(atlasWidth, atlasHeight, MaxAtlasHeight)
    {
        Name = name;
        this.info = info;
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascent = a;
        descent = d;
        lineGap = g;
    }

    public override string Name { get; }

    /// <summary>Loads a font file; null (and an error log) when it cannot be read or parsed.</summary>
    public static TrueTypeFont? Load(string path, Logger log, int collectionIndex = 0)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"font not readable: {path}: {e.Message}");
            return null;
        }
        return FromBytes(data, path, log, collectionIndex);
    }

    /// <summary>Parses font data (a collection uses its face <paramref name="collectionIndex"/>); null on bad data.</summary>
    public static TrueTypeFont? FromBytes(byte[] data, string name, Logger log, int collectionIndex = 0,
        int atlasWidth = DefaultAtlasSize, int atlasHeight = DefaultAtlasSize)
    {
        if (!LooksLikeFont(data) || collectionIndex < 0 || IsCollection(data) && data.Length < 16 + 4 * collectionIndex)
        {
            log.Error($"not a font file: {name}");
            return null;
        }
        try
        {
            int offset;
            fixed (byte* p = data) offset = StbTrueType.stbtt_GetFontOffsetForIndex(p, collectionIndex);
            if (offset < 0 || offset >= data.Length)
            {
                log.Error($"font collection has no face {collectionIndex}: {name}");
                return null;
            }
            // stb_truetype trusts every offset it reads, so a truncated or damaged file would crash the process
            // inside it: the table directory and the tables it walks are checked against the file first.
            if (CheckTables(data, offset) is { } damage)
            {
                log.Error($"font damaged: {name}: {damage}");
                return null;
            }
            // CreateFont keeps its own unmanaged copy of the data, which the font info points into.
            var info = StbTrueType.CreateFont(data, offset);
            if (info == null)
            {
                log.Error($"font not parsed: {name}");
                return null;
            }
            return new TrueTypeFont(name, info, atlasWidth, atlasHeight);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or NullReferenceException or OverflowException)
        {
            log.Error($"font not parsed: {name}: {e.Message}");
            return null;
        }
    }

    private static uint U32(byte[] d, long at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);
    private static int U16(byte[] d, long at) => d[at] << 8 | d[at + 1];

    /// <summary>Null when the face at <paramref name="offset"/> is safe to hand to the rasteriser, else what is wrong.</summary>
    internal static string? CheckTables(byte[] data, int offset)
    {
        long length = data.Length;
        if (offset < 0 || offset + 12L > length) return "face header outside the file";
        var count = U16(data, offset + 4);
        if (count == 0) return "no tables";
        if (offset + 12L + 16L * count > length) return "table directory runs past the end of the file";
        var tables = new Dictionary<string, (long Start, long Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var rec = offset + 12L + 16L * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, (int)rec, 4);
            long start = U32(data, rec + 8), size = U32(data, rec + 12);
            if (start + size > length) return $"table '{tag}' runs past the end of the file";
            tables.TryAdd(tag, (start, size));
        }

        (long Start, long Length) Need(string tag, long minLength) =>
            tables.TryGetValue(tag, out var t) && t.Length >= minLength ? t : (-1, 0);
        var head = Need("head", 54);
        var hhea = Need("hhea", 36);
        var maxp = Need("maxp", 6);
        var cmap = Need("cmap", 4);
        var hmtx = Need("hmtx", 0);
        foreach (var (tag, t) in new[] { ("head", head), ("hhea", hhea), ("maxp", maxp), ("cmap", cmap), ("hmtx", hmtx) })
            if (t.Start < 0) return $"table '{tag}' missing or too short";

        var glyphs = U16(data, maxp.Start + 4);
        var longMetrics = U16(data, hhea.Start + 34);
        if (longMetrics == 0 || longMetrics > glyphs && glyphs > 0) return "bad horizontal metrics count";
        if (hmtx.Length < 4L * longMetrics + 2L * Math.Max(0, glyphs - longMetrics)) return "table 'hmtx' too short";

        var cmapCount = U16(data, cmap.Start + 2);
        if (4L + 8L * cmapCount > cmap.Length) return "table 'cmap' too short";
        for (var i = 0; i < cmapCount; i++)
        {
            var sub = U32(data, cmap.Start + 4 + 8L * i + 4);
            if (sub + 4L > cmap.Length) return "a 'cmap' subtable lies outside its table";
        }

        if (tables.ContainsKey("glyf"))
        {
            var glyf = tables["glyf"];
            var longOffsets = U16(data, head.Start + 50) != 0;
            var entry = longOffsets ? 4L : 2L;
            var loca = Need("loca", entry * (glyphs + 1L));
            if (loca.Start < 0) return "table 'loca' missing or too short";
            for (var g = 0; g <= glyphs; g++)
            {
                var at = loca.Start + entry * g;
                long off = longOffsets ? U32(data, at) : 2L * U16(data, at);
                if (off > glyf.Length) return "a glyph lies outside table 'glyf'";
            }
        }
        else if (!tables.ContainsKey("CFF ") && !tables.ContainsKey("CFF2")) return "no glyph outlines ('glyf' or 'CFF ')";
        return null;
    }

    private static bool IsCollection(byte[] data) => data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>sfnt version tags: TrueType, OpenType CFF, old Apple TrueType, collection.</summary>
    private static bool LooksLikeFont(byte[] data)
    {
        if (data.Length < 64) return false;
        var tag = (uint)(data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3]);
        return tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */ or 0x74746366 /* ttcf */;
    }

    public override bool HasGlyph(int codepoint) => !disposed && StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0;

    protected override FontLineMetrics ComputeLineMetrics(int pixelSize)
    {
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, pixelSize);
        float a = MathF.Round(ascent * scale), d = MathF.Round(-descent * scale);
        return new FontLineMetrics(a, d, a + d + MathF.Round(lineGap * scale));
    }

    protected override bool TryRasterise(int codepoint, int pixelSize, FontStyle style, out RasterGlyph shape, out byte[] coverage)
    {
        shape = default;
        coverage = [];
        if (disposed) return false;
        var glyphIndex = StbTrueType.stbtt_FindGlyphIndex(info, codepoint);
        if (glyphIndex == 0) return false;

        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, pixelSize);
        int advance, lsb, x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphHMetrics(info, glyphIndex, &advance, &lsb);
        StbTrueType.stbtt_GetGlyphBitmapBox(info, glyphIndex, scale, scale, &x0, &y0, &x1, &y1);
        var bold = style == FontStyle.Bold;
        int w = x1 - x0, h = y1 - y0;
        var adv = MathF.Round(advance * scale) + (bold ? 1 : 0);
        if (w <= 0 || h <= 0)
        {
            shape = new RasterGlyph(adv, 0, 0, 0, 0);
            return true;
        }

        var outW = bold ? w + 1 : w;
        coverage = Scratch(outW * h);
        fixed (byte* p = coverage) StbTrueType.stbtt_MakeGlyphBitmap(info, p, w, h, outW, scale, scale, glyphIndex);
        if (bold)
        {
            // Right to left so each texel reads its left neighbour before that one is thickened.
            for (var row = 0; row < h; row++)
            {
                var i0 = row * outW;
                for (var x = outW - 1; x > 0; x--)
                    if (coverage[i0 + x - 1] > coverage[i0 + x]) coverage[i0 + x] = coverage[i0 + x - 1];
            }
        }
        // stb boxes are y-down from the baseline, so the box top is -y0 above it.
        shape = new RasterGlyph(adv, x0, -y0, outW, h);
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        info.Dispose();
    }
}
