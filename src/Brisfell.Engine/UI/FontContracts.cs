using System.Numerics;

namespace Brisfell.Engine;

public enum FontStyle { Normal, Bold }

/// <summary>Vertical metrics of a font at one pixel size.</summary>
public readonly record struct FontLineMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// One glyph at one pixel size: advance and box in pixels (bearing Y is from the baseline up to the box top),
/// and where its coverage sits in the font's glyph atlas (UVs 0..1, V down). A placeholder glyph is the box drawn
/// for a character the font lacks.
/// </summary>
public readonly record struct Glyph(float Advance, float BearingX, float BearingY, float Width, float Height,
    Vector2 UvMin, Vector2 UvMax, bool IsPlaceholder);

/// <summary>A font the text widgets lay out with. Implementations rasterise on demand into <see cref="Atlas"/>.</summary>
public interface IFont
{
    string Name { get; }
    FontLineMetrics GetLineMetrics(int pixelSize);
    /// <summary>Always yields a glyph; a missing character yields a placeholder box.</summary>
    Glyph GetGlyph(int codepoint, int pixelSize, FontStyle style);
    /// <summary>Coverage atlas (one byte per texel); null for fonts that draw nothing (test fakes).</summary>
    GlyphAtlas? Atlas { get; }
}

/// <summary>Single-channel coverage texture shared by all glyphs of a font; Version bumps on every change.</summary>
public sealed class GlyphAtlas(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public byte[] Alpha { get; private set; } = new byte[width * height];
    public int Version { get; set; }

    internal void Resize(int width, int height)
    {
        var next = new byte[width * height];
        for (var y = 0; y < Math.Min(Height, height); y++)
            Array.Copy(Alpha, y * Width, next, y * width, Math.Min(Width, width));
        Width = width;
        Height = height;
        Alpha = next;
        Version++;
    }
}
