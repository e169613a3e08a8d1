using System.Numerics;

namespace Brisfell.Engine.UI;

/// <summary>
/// A font without an atlas where every glyph has the same box: advance = size × <see cref="AdvanceRatio"/>,
/// a box as wide as the advance and as tall as the ascent. Bold glyphs are one pixel wider (synthetic bold).
/// Codepoints in <see cref="Missing"/> come back as placeholders. For tests and as the fallback default font.
/// </summary>
public sealed class FixedMetricsFont : IFont
{
    public FixedMetricsFont(string name = "FixedMetrics", float advanceRatio = 0.5f)
    {
        Name = name;
        AdvanceRatio = advanceRatio;
    }

    public string Name { get; }
    public float AdvanceRatio { get; }
    public float AscentRatio { get; init; } = 0.8f;
    public float DescentRatio { get; init; } = 0.2f;
    public float BoldExtra { get; init; } = 1f;
    public HashSet<int> Missing { get; } = new();
    public GlyphAtlas? Atlas => null;

    public FontLineMetrics GetLineMetrics(int pixelSize) =>
        new(pixelSize * AscentRatio, -pixelSize * DescentRatio, pixelSize);

    public Glyph GetGlyph(int codepoint, int pixelSize, FontStyle style)
    {
        var advance = pixelSize * AdvanceRatio + (style == FontStyle.Bold ? BoldExtra : 0);
        return new Glyph(advance, 0, pixelSize * AscentRatio, advance, pixelSize * AscentRatio,
            Vector2.Zero, Vector2.Zero, Missing.Contains(codepoint));
    }
}

/// <summary>The host's font registry: the font texts use when they name none.</summary>
public sealed class UIFonts
{
    private IFont defaultFont = new FixedMetricsFont();

    public IFont Default
    {
        get => defaultFont;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == defaultFont) return;
            defaultFont = value;
            Version++;
        }
    }

    /// <summary>Bumped when <see cref="Default"/> changes, so texts on the default font rebuild.</summary>
    public int Version { get; private set; }

    public static UIFonts For(EngineHost host)
    {
        var f = host.TryGetService<UIFonts>();
        if (f != null) return f;
        f = new UIFonts();
        host.SetService(f);
        return f;
    }
}
