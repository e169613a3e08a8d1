namespace Brisfell.Engine;

/// <summary>
/// The font used when no Chinese-capable font is on the machine: fixed metrics, every visible character a box.
/// The game stays playable (layout and hit areas are right), only the text is unreadable.
/// </summary>
public sealed class PlaceholderFont : AtlasFont
{
    public PlaceholderFont() : base(512, 64, 2048) { }

    public override string Name => "placeholder";

    public override bool HasGlyph(int codepoint) => false;

    protected override FontLineMetrics ComputeLineMetrics(int pixelSize)
    {
        var ascent = MathF.Round(pixelSize * 0.8f);
        var descent = pixelSize - ascent;
        return new FontLineMetrics(ascent, descent, MathF.Round(pixelSize * 1.2f));
    }

    protected override bool TryRasterise(int codepoint, int pixelSize, FontStyle style, out RasterGlyph shape, out byte[] coverage)
    {
        shape = default;
        coverage = [];
        return false;
    }
}
