using System.Globalization;
using Brisfell.Engine;

namespace Brisfell.Desktop;

/// <summary>The desktop's own command-line options; everything else passes through to game code.</summary>
public sealed class DesktopOptions
{
    public string DataDir { get; private set; } = "";
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    /// <summary>Absolute path for a PNG of the last frame, or null.</summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>Only check that this PNG is not one flat colour, then exit.</summary>
    public string? CheckScreenshotPath { get; private set; }
    /// <summary>Report the mouse as a touch point and say touch is supported (to try touch controls).</summary>
    public bool Touch { get; private set; }
    /// <summary>The device kind reported to the game (<c>--platform</c>); null is this computer's.</summary>
    public RuntimePlatform? Platform { get; private set; }
    /// <summary>The window's starting size (<c>--window 1920x1080</c>); a screenshot then shows the whole window.</summary>
    public (int Width, int Height)? Window { get; private set; }
    /// <summary>Log the process's memory every this many seconds (<c>--memory-log 30</c>); 0 logs nothing.</summary>
    public int MemoryLogSeconds { get; private set; }
    public List<string> Rest { get; } = new();
    public string[] All { get; private set; } = [];

    /// <summary>The options handed on to the game, the font search and the engine check scene.</summary>
    private static readonly Dictionary<string, CommandLineOption> PassedOn = GameLogic.TestUserInfo.Options
        .Append(CommandLineOption.Text(FontLocator.FontOption, "a font file path", inline: true))
        .Append(CommandLineOption.Flag(DesktopApp.EngineCheckOption))
        .Append(new CommandLineOption(CheckScene.HoldOption, "a key name such as Right",
            v => Enum.TryParse<Key>(v, ignoreCase: true, out var k) && Enum.IsDefined(k) && k != Key.None))
        .ToDictionary(x => x.Name);

    /// <summary>Parses; on a malformed option returns null and sets <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error, Func<string, string?>? getEnvironment = null)
    {
        error = null;
        if (!DataPaths.TryResolve(args, out var dataDir, out error, getEnvironment)) return null;
        var o = new DesktopOptions { All = args, DataDir = dataDir };
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case DataPaths.Option:
                    Next();
                    break;
                case "--frames":
                    var n = Next();
                    if (!int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0)
                    {
                        error = $"--frames needs a non-negative whole number, got '{n}'";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    var s = Next();
                    if (string.IsNullOrEmpty(s)) { error = "--screenshot needs a file path"; return null; }
                    // Relative to where the user started us; the window library may change directory later.
                    o.ScreenshotPath = Path.GetFullPath(s);
                    break;
                case "--check-screenshot":
                    var c = Next();
                    if (string.IsNullOrEmpty(c)) { error = "--check-screenshot needs a file path"; return null; }
                    o.CheckScreenshotPath = Path.GetFullPath(c);
                    break;
                case "--platform":
                    var p = Next();
                    if (!RuntimePlatforms.TryParse(p, out var platform))
                    {
                        error = $"--platform needs one of android, windows-editor, windows, linux, macos, ios, other; got '{p}'";
                        return null;
                    }
                    o.Platform = platform;
                    break;
                case "--window":
                    var w = Next();
                    var parts = w?.Split('x');
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var ww) || ww < 320
                        || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var wh) || wh < 180)
                    {
                        error = $"--window needs WIDTHxHEIGHT of at least 320x180, got '{w}'";
                        return null;
                    }
                    o.Window = (ww, wh);
                    break;
                case "--memory-log":
                    var m = Next();
                    if (!int.TryParse(m, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) || seconds < 1)
                    {
                        error = $"--memory-log needs a whole number of seconds, got '{m}'";
                        return null;
                    }
                    o.MemoryLogSeconds = seconds;
                    break;
                case "--touch":
                    o.Touch = true;
                    break;
                default:
                    if (a.StartsWith(DataPaths.Option + "=", StringComparison.Ordinal)) break;
                    // Everything else is the game's or the check scene's, and must be an option they know.
                    var first = i;
                    if (CommandLineOption.Take(args, ref i, PassedOn) is { } bad)
                    {
                        error = bad;
                        return null;
                    }
                    for (var j = first; j <= i; j++) o.Rest.Add(args[j]);
                    break;
            }
        }
        return o;
    }
}
