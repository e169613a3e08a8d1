using System.Numerics;

namespace Brisfell.Engine;

public enum FontStyle { Normal, Bold }

/// <summary>
/// Vertical metrics of a font at one pixel size, in pixels: <see cref="Ascent"/> from the baseline up to the top of
/// the tallest glyphs, <see cref="Descent"/> from the baseline down (a positive number), <see cref="LineHeight"/> the
/// baseline-to-baseline distance (ascent + descent + line gap).
/// </summary>
public readonly record struct FontLineMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// One glyph at one pixel size, all in pixels. <see cref="Advance"/>: how far the pen moves right after the glyph.
/// The coverage box is <see cref="Width"/> by <see cref="Height"/>; its left edge is <see cref="BearingX"/> right of the
/// pen and its top edge <see cref="BearingY"/> above the baseline (so with y down the box top is at
/// baselineY - BearingY). UVs are 0..1 into the font's atlas, V down (UvMin is the top-left texel corner); they stay
/// valid until <see cref="GlyphAtlas.LayoutVersion"/> changes (the atlas grew or was repacked): fetch glyphs again then.
/// A glyph with no ink (space) has zero size. A placeholder glyph is the box drawn for a character the font lacks.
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

/// <summary>
/// Single-channel coverage texture shared by all glyphs of a font, row 0 at the top. <see cref="Version"/> bumps on
/// every change (re-upload); <see cref="LayoutVersion"/> bumps only when earlier glyph UVs became stale.
/// </summary>
public sealed class GlyphAtlas(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public byte[] Alpha { get; private set; } = new byte[width * height];
    public int Version { get; set; }
    public int LayoutVersion { get; private set; }

    internal void Resize(int width, int height)
    {
        var next = new byte[width * height];
        for (var y = 0; y < Math.Min(Height, height); y++)
            Array.Copy(Alpha, y * Width, next, y * width, Math.Min(Width, width));
        Width = width;
        Height = height;
        Alpha = next;
        Version++;
        LayoutVersion++;
    }

    /// <summary>Wipes every texel; glyphs placed before are gone.</summary>
    internal void Clear()
    {
        Array.Clear(Alpha);
        Version++;
        LayoutVersion++;
    }
}
