using System.ComponentModel;
using System.Diagnostics;

namespace Brisfell.Engine;

/// <summary>
/// Finds a font that can show Chinese text. Order: the explicit path (the <c>--font PATH</c> option), the
/// <c>BRISFELL_FONT</c> environment variable, fontconfig's choice for zh-cn, then known system paths
/// (the pixel-style Unifont first). The first candidate that loads and has a common Chinese glyph wins.
/// With none, one warning is logged and a <see cref="PlaceholderFont"/> draws boxes.
/// </summary>
public sealed class FontLocator
{
    public const string EnvironmentVariable = "BRISFELL_FONT";
    public const string FontOption = "--font";

    /// <summary>Known places of Chinese-capable fonts; the first that exists and works is used.</summary>
    public static readonly IReadOnlyList<string> KnownPaths =
    [
        "/usr/share/fonts/opentype/unifont/unifont.otf",
        "/usr/share/fonts/truetype/unifont/unifont.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSerifCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        @"C:\Windows\Fonts\msyh.ttc",
        @"C:\Windows\Fonts\simhei.ttf",
        @"C:\Windows\Fonts\simsun.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/System/Library/Fonts/STHeiti Light.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    private static readonly TimeSpan FcMatchTimeout = TimeSpan.FromSeconds(2);

    public Func<string, bool> FileExists { get; init; } = File.Exists;

    /// <summary>Runs a program with an argument list; its standard output, or null when it failed or timed out.</summary>
    public Func<string, IReadOnlyList<string>, string?> RunProcess { get; init; } = RunWithTimeout;

    /// <summary>Opens a candidate (path, face index in a collection); null unless it loads and shows Chinese.</summary>
    public Func<string, int, Logger, IFont?> TryOpen { get; init; } = OpenChineseFont;

    public IReadOnlyList<string> SystemPaths { get; init; } = KnownPaths;

    /// <summary>The usual search with the real file system and fontconfig.</summary>
    public static IFont Find(string? explicitPath, Func<string, string?>? env, Logger log) =>
        new FontLocator().Locate(explicitPath, env ?? Environment.GetEnvironmentVariable, log);

    /// <summary>The value of <c>--font PATH</c> or <c>--font=PATH</c> in command-line arguments, else null.</summary>
    public static string? FontArgument(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == FontOption && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith(FontOption + "=", StringComparison.Ordinal)) return args[i][(FontOption.Length + 1)..];
        }
        return null;
    }

    public IFont Locate(string? explicitPath, Func<string, string?> env, Logger log)
    {
        // Paths the player named: a wrong one is worth a warning, then the search goes on.
        foreach (var (path, origin) in new[] { (explicitPath, FontOption), (env(EnvironmentVariable), EnvironmentVariable) })
        {
            if (string.IsNullOrWhiteSpace(path)) continue;
            if (!FileExists(path))
            {
                log.Warning($"font from {origin} not found: {path}");
                continue;
            }
            var named = TryOpen(path, 0, log);
            if (named != null) return Chosen(named, path, log);
            log.Warning($"font from {origin} unusable (no Chinese glyphs or unreadable): {path}");
        }

        // The face index matters for collections: Noto CJK holds the Japanese face first, the simplified Chinese third.
        var (matched, face) = ParseFcMatch(RunProcess("fc-match", ["-f", "%{file}\n%{index}", ":lang=zh-cn"]));
        if (matched != null && FileExists(matched))
        {
            var font = TryOpen(matched, face, log);
            if (font != null) return Chosen(font, matched, log);
        }

        foreach (var path in SystemPaths)
        {
            if (!FileExists(path)) continue;
            var font = TryOpen(path, 0, log);
            if (font != null) return Chosen(font, path, log);
        }

        log.Warning("no Chinese font found: text shows as boxes; install one (Debian: fonts-unifont) or pass --font PATH / set BRISFELL_FONT");
        return new PlaceholderFont();
    }

    private static IFont Chosen(IFont font, string path, Logger log)
    {
        log.Info($"font: {path}");
        return font;
    }

    /// <summary>fc-match's "file" line and optional "index" line.</summary>
    internal static (string? File, int Face) ParseFcMatch(string? output)
    {
        if (string.IsNullOrWhiteSpace(output)) return (null, 0);
        var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var face = lines.Length > 1 && int.TryParse(lines[1], System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : 0;
        return (lines[0], face);
    }

    private static IFont? OpenChineseFont(string path, int face, Logger log)
    {
        var font = TrueTypeFont.Load(path, log, face) ?? (face != 0 ? TrueTypeFont.Load(path, log) : null);
        if (font == null) return null;
        if (font.HasGlyph(TrueTypeFont.ChineseProbe)) return font;
        log.Info($"font has no Chinese glyphs, skipped: {path}");
        font.Dispose();
        return null;
    }

    private static string? RunWithTimeout(string program, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(FcMatchTimeout))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 && output.Wait(FcMatchTimeout) ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            // No fontconfig on this machine.
            return null;
        }
    }
}
