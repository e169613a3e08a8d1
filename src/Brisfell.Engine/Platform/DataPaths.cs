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
    /// against the current directory.
    /// </summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?>? getEnvironment = null, string? appDataRoot = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Option && i + 1 < args.Count && args[i + 1].Length > 0) return Path.GetFullPath(args[i + 1]);
            if (args[i].StartsWith(Option + "=", StringComparison.Ordinal) && args[i].Length > Option.Length + 1)
                return Path.GetFullPath(args[i][(Option.Length + 1)..]);
        }
        var env = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var root = appDataRoot ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // No home folder at all (bare containers): fall back to the working directory.
        if (string.IsNullOrEmpty(root)) root = Directory.GetCurrentDirectory();
        return Path.GetFullPath(Path.Combine(root, FolderName));
    }
}
