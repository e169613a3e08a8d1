/*
 * Checks loading TrueType fonts, drawing glyphs into an atlas and searching for a usable font,
 * with whatever fonts the machine has. TestFonts looks for one font of each wanted sort, and the
 * custom Fact attributes read the result to skip tests whose font is missing. Tests of bad input
 * build bytes by hand or cut installed fonts short, and expect a null font with one logged error.
 * NewLog supplies the logger and the sink in which those messages are counted.
 */
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

/// <summary>Fonts on this machine that the tests below can use; a test whose font is absent is skipped.</summary>
internal static class TestFonts
{
    /// <summary>
    /// The search opens font files, so it waits for first use; its result, even null, is then kept
    /// for the rest of the run.
    /// </summary>
    private static readonly Lazy<string?> chinese = new(() => FirstWorking(FontLocator.KnownPaths, needChinese: true));
    private static readonly Lazy<string?> collection = new(() => FirstWorking(
        FontLocator.KnownPaths.Where(p => p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)), needChinese: true));
    private static readonly Lazy<string?> latinOnly = new(() => FirstWorking(
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ], needChinese: false));

    public static string? Chinese => chinese.Value;
    public static string? Collection => collection.Value;
    public static string? LatinOnly => latinOnly.Value;

    /// <summary>
    /// Returns the first path that exists, loads and matches needChinese exactly. False therefore
    /// asks for a font that lacks the Chinese probe glyph, not for any font at all. Gives null when
    /// no path qualifies.
    /// </summary>
    private static string? FirstWorking(IEnumerable<string> paths, bool needChinese)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            using var font = TrueTypeFont.Load(p, new Logger());
            if (font != null && font.HasGlyph(TrueTypeFont.ChineseProbe) == needChinese) return p;
        }
        return null;
    }
}

/// <summary>
/// xUnit reads Skip from the attribute, so the test body does not run without a font. This is what
/// lets those tests use TestFonts.Chinese with a null-forgiving mark.
/// </summary>
public sealed class ChineseFontFactAttribute : FactAttribute
{
    public ChineseFontFactAttribute()
    {
        if (TestFonts.Chinese == null) Skip = "no Chinese font installed (e.g. Debian fonts-unifont)";
    }
}

public sealed class CollectionFontFactAttribute : FactAttribute
{
    public CollectionFontFactAttribute()
    {
        if (TestFonts.Collection == null) Skip = "no Chinese .ttc font installed (e.g. fonts-noto-cjk)";
    }
}

public sealed class LatinFontFactAttribute : FactAttribute
{
    public LatinFontFactAttribute()
    {
        if (TestFonts.LatinOnly == null) Skip = "no Latin-only font installed (e.g. fonts-dejavu-core)";
    }
}

public class TrueTypeFontTests
{
    private static (Logger Log, CaptureLogSink Sink) NewLog()
    {
        var sink = new CaptureLogSink();
        var log = new Logger();
        log.AddSink(sink);
        return (log, sink);
    }

    /// <summary>
    /// Counts the pixels of a glyph that are more than half covered. UVs are fractions of the
    /// atlas, so multiplying by its size gives back the pixel corner: 0.25 in an atlas 512 wide is
    /// column 128. Rounding absorbs float error that a plain cast would turn into an off-by-one.
    /// </summary>
    private static int Ink(GlyphAtlas atlas, Glyph g)
    {
        int x0 = (int)MathF.Round(g.UvMin.X * atlas.Width), y0 = (int)MathF.Round(g.UvMin.Y * atlas.Height);
        var ink = 0;
        for (var y = 0; y < (int)g.Height; y++)
            for (var x = 0; x < (int)g.Width; x++)
                if (atlas.Alpha[(y0 + y) * atlas.Width + x0 + x] > 127) ink++;
        return ink;
    }

    [ChineseFontFact]
    public void Chinese_glyphs_rasterise_with_consistent_pixel_metrics()
    {
        using var font = TrueTypeFont.Load(TestFonts.Chinese!, NewLog().Log)!;
        var m = font.GetLineMetrics(16);
        // Ascent plus descent should match the requested 16 pixels, give or take one for rounding.
        Assert.InRange(m.Ascent + m.Descent, 15, 17);
        Assert.True(m.LineHeight >= m.Ascent + m.Descent);

        foreach (var c in "的A")
        {
            var g = font.GetGlyph(c, 16, FontStyle.Normal);
            Assert.False(g.IsPlaceholder);
            Assert.InRange(g.BearingY, 1, m.Ascent + 1);
            // Height minus BearingY is the part below the baseline: a glyph 15 high with a bearing
            // of 13 reaches 2 pixels under it. A result of -1 allows a glyph that ends just above
            // the line.
            Assert.InRange(g.Height - g.BearingY, -1, m.Descent + 1);
            Assert.True(g.Advance >= g.BearingX + g.Width - 1);
            Assert.True(Ink(font.Atlas, g) > 8);

            var bold = font.GetGlyph(c, 16, FontStyle.Bold);
            // Bold widens the glyph and its advance by one pixel each, so spacing stays in step
            // with the drawn width.
            Assert.Equal(g.Width + 1, bold.Width);
            Assert.Equal(g.Advance + 1, bold.Advance);
            Assert.True(Ink(font.Atlas, bold) > Ink(font.Atlas, g));
        }
        Assert.True(font.GetGlyph(0x10FFF0, 16, FontStyle.Normal).IsPlaceholder);
        // A space has no width to draw, yet it is not the same case as a missing glyph.
        Assert.Equal(0, font.GetGlyph(' ', 16, FontStyle.Normal).Width);
    }

    [ChineseFontFact]
    public void The_locator_accepts_an_explicit_Chinese_font()
    {
        var (log, sink) = NewLog();
        var font = FontLocator.Find(TestFonts.Chinese, _ => null, log);
        Assert.Equal(TestFonts.Chinese, font.Name);
        // No warning means the named font was taken as it is, without falling back.
        Assert.Empty(sink.Of(LogLevel.Warning));
        (font as IDisposable)?.Dispose();
    }

    [CollectionFontFact]
    public void A_collection_opens_at_its_first_face_and_refuses_a_face_it_lacks()
    {
        var (log, sink) = NewLog();
        using var font = TrueTypeFont.Load(TestFonts.Collection!, log)!;
        Assert.True(font.HasGlyph(TrueTypeFont.ChineseProbe));
        Assert.Null(TrueTypeFont.Load(TestFonts.Collection!, log, collectionIndex: 999));
        // Both loads share this log, so a single error also shows that opening the first face
        // logged none.
        Assert.Single(sink.Of(LogLevel.Error));
    }

    [LatinFontFact]
    public void A_font_without_Chinese_draws_placeholders_and_is_not_chosen()
    {
        var (log, _) = NewLog();
        using (var font = TrueTypeFont.Load(TestFonts.LatinOnly!, log)!)
        {
            Assert.False(font.GetGlyph('A', 12, FontStyle.Normal).IsPlaceholder);
            Assert.True(font.GetGlyph('的', 12, FontStyle.Normal).IsPlaceholder);
        }
        // The locator is given just the Latin font and a process runner that yields nothing, so
        // the lack of Chinese glyphs must lead it to the placeholder.
        var locator = new FontLocator { RunProcess = (_, _) => null, SystemPaths = [TestFonts.LatinOnly!] };
        Assert.IsType<PlaceholderFont>(locator.Locate(null, _ => null, log));
    }

    /// <summary>
    /// The rows go from no data at all to data with a valid leading tag but an empty header, so a
    /// check of the tag alone is not enough to refuse them.
    /// </summary>
    public static TheoryData<string, byte[]> BadFonts => new()
    {
        { "empty", [] },
        { "text", "definitely not a font, just some words that go on for a while........"u8.ToArray() },
        { "truetype tag, no tables", [0, 1, 0, 0, .. new byte[200]] },
        { "collection tag, bad header", [(byte)'t', (byte)'t', (byte)'c', (byte)'f', .. new byte[200]] },
    };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void Bad_font_data_is_refused_with_an_error_log(string what, byte[] data)
    {
        var (log, sink) = NewLog();
        Assert.Null(TrueTypeFont.FromBytes(data, what, log));
        Assert.Single(sink.Of(LogLevel.Error));
    }

    /// <summary>A TrueType header whose one table record claims 4 KB at offset 64 of a 200-byte file.</summary>
    private static byte[] TableBeyondTheEnd()
    {
        var d = new byte[200];
        d[1] = 1; // version 1.0
        d[5] = 1; // one table
        "glyf"u8.CopyTo(d.AsSpan(12));
        // The table record starts at byte 12, after the header, and its numbers are big-endian.
        // Its offset fills bytes 8 to 11 and its length bytes 12 to 15, so 0x10 in byte 14 means
        // 0x1000. The table would end at 64 + 4096 = 4160, far past byte 200.
        d[12 + 11] = 64; // offset
        d[12 + 14] = 0x10; // length 4096
        return d;
    }

    [Fact]
    public void A_table_record_past_the_end_of_the_file_is_refused_before_the_rasteriser_sees_it()
    {
        var (log, sink) = NewLog();
        Assert.Null(TrueTypeFont.FromBytes(TableBeyondTheEnd(), "cut", log));
        Assert.Contains("runs past the end", Assert.Single(sink.Of(LogLevel.Error)));
    }

    [Fact]
    public void Truncated_copies_of_the_installed_fonts_are_refused_and_the_locator_falls_back()
    {
        // OfType drops the nulls of fonts that were not found. The Chinese font, if there is one,
        // comes first, and the choice of fonts[0] below relies on that.
        var fonts = new[] { TestFonts.Chinese, TestFonts.Collection, TestFonts.LatinOnly }.OfType<string>().ToList();
        if (fonts.Count == 0) return; // nothing installed to cut
        foreach (var path in fonts)
        {
            var whole = File.ReadAllBytes(path);
            foreach (var cut in new[] { 20000, 4096, 300, whole.Length / 2 })
            {
                // A cut at or past the end would not shorten the file, so it is passed over.
                if (cut >= whole.Length) continue;
                var (log, sink) = NewLog();
                Assert.Null(TrueTypeFont.FromBytes(whole[..cut], $"{path}@{cut}", log));
                Assert.Single(sink.Of(LogLevel.Error));
            }
        }

        // Named with --font: one warning, then the search goes on to a working font.
        var cutFile = Path.Combine(Path.GetTempPath(), "brisfell-cut-" + Guid.NewGuid().ToString("N") + ".otf");
        File.WriteAllBytes(cutFile, File.ReadAllBytes(fonts[0])[..20000]);
        try
        {
            var (log, sink) = NewLog();
            var locator = new FontLocator { RunProcess = (_, _) => null, SystemPaths = [fonts[0]] };
            var font = locator.Locate(cutFile, _ => null, log);
            // If fonts[0] is the Chinese font, the search ends there. Otherwise it has no Chinese
            // glyphs and the locator gives the placeholder.
            Assert.Equal(TestFonts.Chinese == fonts[0] ? fonts[0] : "placeholder", font.Name);
            // The filter counts warnings that name the cut file, so a warning about something else
            // does not matter here.
            Assert.Single(sink.Of(LogLevel.Warning), w => w.Contains(cutFile));
            (font as IDisposable)?.Dispose();
        }
        finally
        {
            File.Delete(cutFile);
        }
    }

    [Fact]
    public void A_missing_font_file_is_refused_with_an_error_log()
    {
        var (log, sink) = NewLog();
        Assert.Null(TrueTypeFont.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".ttf"), log));
        Assert.Single(sink.Of(LogLevel.Error));
    }
}
