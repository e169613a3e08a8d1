using System.Globalization;

namespace Brisfell.Engine;

/// <summary>
/// One command-line option the program knows: a plain flag, or an option followed by a value that must pass
/// <see cref="Accepts"/>. <see cref="Inline"/> options also take the form <c>--name=value</c>.
/// </summary>
public sealed record CommandLineOption(string Name, string? Needs = null, Func<string, bool>? Accepts = null, bool Inline = false)
{
    public bool TakesValue => Needs != null;

    public static CommandLineOption Flag(string name) => new(name);

    public static CommandLineOption Whole(string name) =>
        new(name, "a whole number", v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _));

    public static CommandLineOption Text(string name, string needs, bool inline = false) =>
        new(name, needs, v => v.Length > 0 && !v.StartsWith("--", StringComparison.Ordinal), inline);

    public static CommandLineOption OneOf(string name, IReadOnlyCollection<string> values) =>
        new(name, "one of " + string.Join(", ", values), values.Contains);

    /// <summary>Null when <paramref name="value"/> (null: missing) suits this option, else a one-line message.</summary>
    public string? Problem(string? value) =>
        !TakesValue || (value != null && Accepts!(value)) ? null : $"{Name} needs {Needs}, got '{value}'";

    /// <summary>
    /// Walks <paramref name="args"/> from <paramref name="i"/>: the option there and its value. Returns the message
    /// for an unknown option, a stray word or a bad value, else null with <paramref name="i"/> on the last argument used.
    /// </summary>
    public static string? Take(IReadOnlyList<string> args, ref int i, IReadOnlyDictionary<string, CommandLineOption> known)
    {
        var a = args[i];
        var eq = a.IndexOf('=');
        if (eq > 0 && known.TryGetValue(a[..eq], out var inline) && inline.Inline) return inline.Problem(a[(eq + 1)..]);
        if (!known.TryGetValue(a, out var option))
            return a.StartsWith('-') ? $"unknown option '{a}' (README.md lists the options)" : $"unexpected argument '{a}' (options start with --)";
        if (!option.TakesValue) return null;
        var value = i + 1 < args.Count ? args[++i] : null;
        return option.Problem(value);
    }
}
