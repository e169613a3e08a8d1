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
