/*
 * Tests how FontLocator picks a font, without touching real files or processes. Run builds an
 * imaginary machine from a string, plugs it into the locator's delegates and returns the chosen
 * font's name, the files opened and the log. The tests then check the search order (command line,
 * environment variable, fc-match, known system paths), the warnings, and the parsing of the font
 * option.
 */
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class FontLocatorTests
{
    private const string Explicit = "/fonts/explicit.ttf";
    private const string FromEnv = "/fonts/env.ttf";
    private const string Matched = "/fonts/matched.ttc";
    private const string KnownA = "/fonts/known-a.otf";
    private const string KnownB = "/fonts/known-b.ttf";

    /// <summary>
    /// Carries its path as its name, so a test can tell from the returned font which candidate won.
    /// </summary>
    private sealed class FakeFont(string name) : IFont
    {
        public string Name => name;
        public FontLineMetrics GetLineMetrics(int pixelSize) => new(pixelSize, 0, pixelSize);
        public Glyph GetGlyph(int codepoint, int pixelSize, FontStyle style) => default;
        public GlyphAtlas? Atlas => null;
    }

    /// <summary>
    /// A machine described by a list of "path" (file exists, has Chinese) and "path!" (exists, no Chinese).
    /// Returns the chosen font's name, the paths opened in order, and the captured log.
    /// </summary>
    private static (string Chosen, List<string> Opened, CaptureLogSink Log) Run(string files, string? fcMatch,
        string? explicitPath, string? env)
    {
        var present = new Dictionary<string, bool>();
        // The value says whether the font is usable: "/a.ttf!" is stored as "/a.ttf" with false,
        // so the file exists but TryOpen rejects it.
        foreach (var f in files.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            present[f.TrimEnd('!')] = !f.EndsWith('!');
        var opened = new List<string>();
        var locator = new FontLocator
        {
            FileExists = present.ContainsKey,
            RunProcess = (program, args) =>
            {
                // Pins the exact command. Its format string asks for the file and the face index
                // on separate lines, which is the shape the fcMatch test values imitate.
                Assert.Equal("fc-match", program);
                Assert.Equal(["-f", "%{file}\n%{index}", ":lang=zh-cn"], args);
                return fcMatch;
            },
            TryOpen = (path, face, _) =>
            {
                // Recorded before the outcome is known, so rejected fonts are listed too. Face 0
                // is logged as the bare path, face 2 as "path#2".
                opened.Add(face == 0 ? path : path + "#" + face);
                // The indexer throws for a path that is not on the machine, so the locator has to
                // ask FileExists before it opens anything.
                return present[path] ? new FakeFont(path) : null;
            },
            SystemPaths = [KnownA, KnownB],
        };
        var sink = new CaptureLogSink();
        var log = new Logger();
        log.AddSink(sink);
        var font = locator.Locate(explicitPath, name => name == FontLocator.EnvironmentVariable ? env : null, log);
        return (font.Name, opened, sink);
    }

    /// <summary>
    /// The rows walk down the search order. Output of fc-match without an index line means face 0,
    /// while "\n2\n" after the path selects face 2. In the last row both the option and fc-match
    /// name a file that is gone, so neither is opened and the search reaches the system paths.
    /// </summary>
    [Theory]
    // files on the machine, fc-match output, --font, BRISFELL_FONT, expected font, paths opened in order
    [InlineData("/fonts/explicit.ttf /fonts/env.ttf /fonts/matched.ttc /fonts/known-a.otf", Matched, Explicit, FromEnv, Explicit, Explicit)]
    [InlineData("/fonts/env.ttf /fonts/matched.ttc", Matched, null, FromEnv, FromEnv, FromEnv)]
    [InlineData("/fonts/explicit.ttf! /fonts/env.ttf", null, Explicit, FromEnv, FromEnv, Explicit + "," + FromEnv)]
    [InlineData("/fonts/matched.ttc /fonts/known-a.otf", Matched + "\n", null, null, Matched, Matched)]
    [InlineData("/fonts/matched.ttc /fonts/known-a.otf", Matched + "\n2\n", null, null, Matched, Matched + "#2")]
    [InlineData("/fonts/matched.ttc! /fonts/known-a.otf", Matched, null, null, KnownA, Matched + "," + KnownA)]
    [InlineData("/fonts/known-a.otf! /fonts/known-b.ttf", null, null, "", KnownB, KnownA + "," + KnownB)]
    [InlineData("/fonts/known-b.ttf", "/fonts/gone.ttf", "/fonts/gone.ttf", null, KnownB, KnownB)]
    public void First_usable_candidate_wins_in_the_documented_order(string files, string? fcMatch, string? explicitPath,
        string? env, string expected, string opened)
    {
        var (chosen, openedPaths, _) = Run(files, fcMatch, explicitPath, env);
        Assert.Equal(expected, chosen);
        // Compares the whole sequence, so opening a further candidate after a usable one was found
        // would fail as well.
        Assert.Equal(opened.Split(','), openedPaths);
    }

    [Fact]
    public void A_wrong_named_font_warns_and_the_search_goes_on()
    {
        // The constant Explicit is passed as the environment value here. The option names a file
        // that does not exist and the variable one without Chinese, so each causes its own warning
        // before KnownA is taken.
        var (chosen, _, log) = Run("/fonts/explicit.ttf! /fonts/known-a.otf", null, "/fonts/missing.ttf", Explicit);
        Assert.Equal(KnownA, chosen);
        Assert.Equal(2, log.Of(LogLevel.Warning).Count);
        Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains("/fonts/missing.ttf"));
        Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains(Explicit) && w.Contains(FontLocator.EnvironmentVariable));
    }

    [Fact]
    public void Without_any_Chinese_font_the_game_gets_boxes_and_one_warning()
    {
        // The files are listed in the opposite order to the one expected in opened, which shows
        // that the search order decides. The name "placeholder" cannot come from FakeFont, whose
        // names are paths.
        var (chosen, opened, log) = Run("/fonts/known-a.otf! /fonts/matched.ttc!", Matched, null, null);
        Assert.Equal("placeholder", chosen);
        Assert.Equal([Matched, KnownA], opened);
        Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains("--font", log.Of(LogLevel.Warning)[0]);
    }

    /// <summary>
    /// Both "--font value" and "--font=value" are accepted, at any position shown. A trailing
    /// "--font" has no value and gives null, and "--fonts" must not match as a prefix.
    /// </summary>
    [Theory]
    [InlineData("--font /a/b.ttf", "/a/b.ttf")]
    [InlineData("-x --font=/a/b.ttc", "/a/b.ttc")]
    [InlineData("--font", null)]
    [InlineData("--fonts /a", null)]
    [InlineData("", null)]
    public void Font_option_is_read_from_the_command_line(string args, string? expected) =>
        Assert.Equal(expected, FontLocator.FontArgument(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
}
