/*
 * Turns config records into single lines of text by walking their public fields. Write goes
 * through the containers of ConfigManager and sends each row to AppendFields, which calls
 * AppendValue per field; AppendValue calls back into AppendFields for nested records. Describe
 * enters the same recursion at AppendValue for a single value. The depth passed along bounds
 * nested records, and fieldCache keeps the reflected field list of each type between calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace GameLogic;

/// <summary>
/// Writes every table as text, one record a line (public fields by reflection, lists and nested records inline),
/// so table contents can be reviewed and diffed. Not used by the game itself.
/// </summary>
public static class TableDump
{
    public static void Write(TextWriter writer)
    {
        foreach (var container in ConfigManager.Instance.Containers)
        {
            var rows = container.GetAllConfig();
            writer.WriteLine($"== {container.GetType().Name} ({rows.Count} rows)");
            var sb = new StringBuilder();
            foreach (var row in rows)
            {
                // One builder serves the whole table, so it has to be emptied before each row.
                sb.Clear();
                AppendFields(sb, row, 0);
                writer.WriteLine(sb.ToString());
            }
        }
    }

    /// <summary>One record as a line, the same text <see cref="Write"/> uses.</summary>
    public static string Describe(object? value)
    {
        // Starting at AppendValue wraps a record in its type name, as in
        // AchievementTypeConfig{id=1 ...}, whereas Write emits a row's fields bare.
        var sb = new StringBuilder();
        AppendValue(sb, value, 0);
        return sb.ToString();
    }

    /// <summary>
    /// Checked for records only, once the simple values and collections have returned. It ends a
    /// chain of records that refer back to each other: at depth 9 the record prints as "...".
    /// </summary>
    private const int MaxDepth = 8;

    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    // Base-class fields first, so every row starts with its id.
    private static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var cached)) return cached;
        var chain = new List<Type>();
        // Collects the type and its bases from derived to base; the reversal below puts the base
        // first. DeclaredOnly then takes each class's own fields, so inherited ones are not listed
        // twice.
        for (var c = t; c != null && c != typeof(object); c = c.BaseType) chain.Add(c);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var c in chain)
            fields.AddRange(c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly));
        return fieldCache[t] = fields.ToArray();
    }

    private static void AppendFields(StringBuilder sb, object obj, int depth)
    {
        var first = true;
        foreach (var f in FieldsOf(obj.GetType()))
        {
            if (!first) sb.Append(' ');
            first = false;
            sb.Append(f.Name).Append('=');
            AppendValue(sb, f.GetValue(obj), depth + 1);
        }
    }

    private static void AppendValue(StringBuilder sb, object? value, int depth)
    {
        // Case order matters: a string is also an IEnumerable and would print as a list of
        // characters, and a dictionary would print as a list of pairs.
        switch (value)
        {
            case null:
                sb.Append("null");
                return;
            case string s:
                sb.Append('"').Append(s).Append('"');
                return;
            case bool b:
                sb.Append(b ? "true" : "false");
                return;
            case float f:
                // "R" writes a text that parses back to the same value, and the invariant culture
                // keeps the decimal point the same on every machine, so dumps stay comparable.
                sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
                return;
            case double d:
                sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
                return;
            case IFormattable num when value.GetType().IsPrimitive || value.GetType().IsEnum:
                sb.Append(num.ToString(null, CultureInfo.InvariantCulture));
                return;
            case IDictionary dict:
                sb.Append('{');
                var firstEntry = true;
                foreach (DictionaryEntry e in dict)
                {
                    if (!firstEntry) sb.Append(", ");
                    firstEntry = false;
                    AppendValue(sb, e.Key, depth + 1);
                    sb.Append(": ");
                    AppendValue(sb, e.Value, depth + 1);
                }
                sb.Append('}');
                return;
            case IEnumerable list:
                sb.Append('[');
                var firstItem = true;
                foreach (var item in list)
                {
                    if (!firstItem) sb.Append(", ");
                    firstItem = false;
                    AppendValue(sb, item, depth + 1);
                }
                sb.Append(']');
                return;
        }
        if (depth > MaxDepth)
        {
            sb.Append("...");
            return;
        }
        sb.Append(value.GetType().Name).Append('{');
        // Passes depth unchanged, since AppendFields adds the one level for its values.
        AppendFields(sb, value, depth);
        sb.Append('}');
    }
}
