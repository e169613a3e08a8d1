using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// The glyph cache and atlas shared by the fonts: a glyph is rasterised once per (codepoint, pixel size, style),
/// packed into one growing coverage atlas, and from then on a lookup is a dictionary hit on a struct key.
/// A character the font lacks gets the placeholder box of its size, drawn into the atlas once per size.
/// Main thread only.
/// </summary>
public abstract class AtlasFont : IFont
{
    /// <summary>Sizes are clamped to this so one glyph always fits the atlas width.</summary>
    public const int MaxPixelSize = 256;

    /// <summary>Empty texels around each glyph so bilinear sampling never bleeds into a neighbour.</summary>
    private const int Padding = 1;

    internal readonly record struct GlyphKey(int Codepoint, int PixelSize, FontStyle Style);

    /// <summary>Shape of a rasterised glyph; its coverage is the first Width * Height bytes of the scratch buffer.</summary>
    protected readonly record struct RasterGlyph(float Advance, float BearingX, float BearingY, int Width, int Height);

    private readonly record struct Slot(RasterGlyph Shape, int X, int Y, bool IsPlaceholder);

    private readonly Dictionary<GlyphKey, Slot> glyphs = new();
    private readonly Dictionary<int, Slot> placeholders = new();
    private readonly Dictionary<int, FontLineMetrics> lineMetrics = new();
    private readonly ShelfPacker packer;
    private readonly int maxAtlasHeight;
    private byte[] scratch = new byte[64 * 64];

    protected AtlasFont(int atlasWidth, int atlasHeight, int maxAtlasHeight)
    {
        Atlas = new GlyphAtlas(atlasWidth, atlasHeight);
        packer = new ShelfPacker(atlasWidth, atlasHeight);
        this.maxAtlasHeight = Math.Max(atlasHeight, maxAtlasHeight);
    }

    public abstract string Name { get; }
    public GlyphAtlas Atlas { get; }
    GlyphAtlas? IFont.Atlas => Atlas;

    /// <summary>How many glyphs (placeholders included) are cached; the atlas repack clears them.</summary>
    public int CachedGlyphCount => glyphs.Count;

    public FontLineMetrics GetLineMetrics(int pixelSize)
    {
        pixelSize = ClampSize(pixelSize);
        if (!lineMetrics.TryGetValue(pixelSize, out var m))
        {
            m = ComputeLineMetrics(pixelSize);
            lineMetrics[pixelSize] = m;
        }
        return m;
    }

    public Glyph GetGlyph(int codepoint, int pixelSize, FontStyle style)
    {
        pixelSize = ClampSize(pixelSize);
        var key = new GlyphKey(codepoint, pixelSize, style);
        if (glyphs.TryGetValue(key, out var slot)) return ToGlyph(slot);
        slot = Build(key);
        glyphs[key] = slot;
        return ToGlyph(slot);
    }

    /// <summary>True when the font draws this character itself (no placeholder).</summary>
    public abstract bool HasGlyph(int codepoint);

    protected abstract FontLineMetrics ComputeLineMetrics(int pixelSize);

    /// <summary>
    /// Draws the glyph's coverage into <paramref name="coverage"/> (row-major, stride = Width; get it from
    /// <see cref="Scratch"/>). False when the font lacks the character.
    /// </summary>
    protected abstract bool TryRasterise(int codepoint, int pixelSize, FontStyle style, out RasterGlyph shape, out byte[] coverage);

    /// <summary>A zeroed reusable buffer of at least <paramref name="length"/> bytes.</summary>
    protected byte[] Scratch(int length)
    {
        if (scratch.Length < length) scratch = new byte[Math.Max(length, scratch.Length * 2)];
        Array.Clear(scratch, 0, length);
        return scratch;
    }

    private static int ClampSize(int pixelSize) => Math.Clamp(pixelSize, 1, MaxPixelSize);

    private Slot Build(GlyphKey key)
    {
        if (TryRasterise(key.Codepoint, key.PixelSize, key.Style, out var shape, out var coverage))
        {
            if (shape.Width <= 0 || shape.Height <= 0)
                return new Slot(shape with { Width = 0, Height = 0 }, 0, 0, false);
            if (Place(shape.Width, shape.Height, coverage, out var x, out var y))
                return new Slot(shape, x, y, false);
        }
        else if (IsBlank(key.Codepoint))
        {
            // A missing space is still a space: advance only, no box.
            var advance = key.Codepoint == 0x3000 ? key.PixelSize : MathF.Round(key.PixelSize * 0.3f);
            return new Slot(new RasterGlyph(advance, 0, 0, 0, 0), 0, 0, false);
        }
        return PlaceholderFor(key.PixelSize);
    }

    private static bool IsBlank(int codepoint) =>
        codepoint is < 0x20 or 0x7F or 0xA0 or 0x3000 || (codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint));

    private Slot PlaceholderFor(int pixelSize)
    {
        if (placeholders.TryGetValue(pixelSize, out var slot)) return slot;
        var m = GetLineMetrics(pixelSize);
        var w = Math.Max(3, (int)MathF.Round(pixelSize * 0.5f));
        var h = Math.Max(4, Math.Min((int)MathF.Round(m.Ascent * 0.85f), pixelSize));
        var coverage = Scratch(w * h);
        for (var x = 0; x < w; x++)
        {
            coverage[x] = 255;
            coverage[(h - 1) * w + x] = 255;
        }
        for (var y = 0; y < h; y++)
        {
            coverage[y * w] = 255;
            coverage[y * w + w - 1] = 255;
        }
        var shape = new RasterGlyph(w + 2, 1, h, w, h);
        slot = Place(w, h, coverage, out var px, out var py)
            ? new Slot(shape, px, py, true)
            : new Slot(shape with { Width = 0, Height = 0 }, 0, 0, true);
        placeholders[pixelSize] = slot;
        return slot;
    }

    /// <summary>Copies coverage into the atlas: grows the atlas downwards when full, repacks from empty at the cap.</summary>
    private bool Place(int w, int h, byte[] coverage, out int x, out int y)
    {
        var pw = w + 2 * Padding;
        var ph = h + 2 * Padding;
        while (!packer.TryPack(pw, ph, out x, out y))
        {
            if (pw > Atlas.Width) return false;
            if (Atlas.Height < maxAtlasHeight)
            {
                var next = Math.Min(maxAtlasHeight, Atlas.Height * 2);
                Atlas.Resize(Atlas.Width, next);
                packer.GrowHeight(next);
                continue;
            }
            // Every glyph ever shown does not fit: start over; what is on screen now re-rasterises on its next lookup.
            // The caller's own coverage may live in the scratch buffer, so nothing here touches it.
            glyphs.Clear();
            placeholders.Clear();
            packer.Reset();
            Atlas.Clear();
            if (ph > Atlas.Height) return false;
        }
        x += Padding;
        y += Padding;
        var alpha = Atlas.Alpha;
        for (var row = 0; row < h; row++)
            Buffer.BlockCopy(coverage, row * w, alpha, (y + row) * Atlas.Width + x, w);
        Atlas.Version++;
        return true;
    }

    private Glyph ToGlyph(in Slot slot)
    {
        var s = slot.Shape;
        if (s.Width == 0)
            return new Glyph(s.Advance, s.BearingX, s.BearingY, 0, 0, Vector2.Zero, Vector2.Zero, slot.IsPlaceholder);
        // Computed per lookup (a few multiplications) so cached slots survive atlas growth unchanged.
        float iw = 1f / Atlas.Width, ih = 1f / Atlas.Height;
        return new Glyph(s.Advance, s.BearingX, s.BearingY, s.Width, s.Height,
            new Vector2(slot.X * iw, slot.Y * ih), new Vector2((slot.X + s.Width) * iw, (slot.Y + s.Height) * ih),
            slot.IsPlaceholder);
    }
}
