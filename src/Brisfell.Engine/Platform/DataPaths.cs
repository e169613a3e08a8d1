namespace Brisfell.Engine;

/// <summary>Where the game keeps settings, saves and its log.</summary>
public static class DataPaths
{
    public const string Option = "--data-dir";
    public const string EnvironmentVariable = "BRISFELL_DATA_DIR";
    public const string FolderName = "Brisfell";

    /// <summary>
    /// The option <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>), else the environment variable
    /// BRISFELL_DATA_DIR, else the per-user application-data folder "Brisfell". Relative paths are made absolute
    /// against the current directory. An option without a value is an error (never the real profile instead), also
    /// when it is given again; the last one counts.
    /// </summary>
    public static bool TryResolve(IReadOnlyList<string> args, out string dir, out string? error,
        Func<string, string?>? getEnvironment = null, string? appDataRoot = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        dir = "";
        error = null;
        string? given = null;
        for (var i = 0; i < args.Count; i++)
        {
            string? value;
            if (args[i] == Option) value = i + 1 < args.Count ? args[i + 1] : null;
            else if (args[i].StartsWith(Option + "=", StringComparison.Ordinal)) value = args[i][(Option.Length + 1)..];
            else continue;
            if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{Option} needs a folder path, e.g. {Option} /tmp/brisfell-data";
                return false;
            }
            // Every one is checked; the last counts, as for the other options.
            given = value;
        }
        if (given != null) return Full(given, out dir, out error);
        var env = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Full(env, out dir, out error);
        var root = appDataRoot ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // No home folder at all (bare containers): fall back to the working directory.
        if (string.IsNullOrEmpty(root)) root = Directory.GetCurrentDirectory();
        return Full(Path.Combine(root, FolderName), out dir, out error);
    }

    /// <summary><see cref="TryResolve"/> for callers that treat a bad option as a programming error.</summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?>? getEnvironment = null, string? appDataRoot = null) =>
        TryResolve(args, out var dir, out var error, getEnvironment, appDataRoot) ? dir : throw new ArgumentException(error);

    private static bool Full(string path, out string dir, out string? error)
    {
        try
        {
            dir = Path.GetFullPath(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            dir = "";
            error = $"data folder '{path}' is not a usable path: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Makes sure <paramref name="dir"/> is a folder the game can use (creating it when missing); false with a
    /// message naming the problem when it is a file, a device, or cannot be created.
    /// </summary>
    public static bool TryPrepare(string dir, out string? error)
    {
        error = null;
        try
        {
            if (File.Exists(dir)) error = "it is a file, not a folder";
            else Directory.CreateDirectory(dir);
            if (error == null && !Directory.Exists(dir)) error = "it could not be created";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
        }
        if (error == null) return true;
        error = $"data folder unusable: {dir}: {error}; pass {Option} DIR or set {EnvironmentVariable}";
        return false;
    }
}
