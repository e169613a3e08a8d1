using System.Globalization;
using System.Text.Json;

namespace Brisfell.Engine;

/// <summary>
/// The key-value player preferences: string, int and float values by key, kept in one JSON file that is
/// rewritten atomically (temp file, then rename). Changes are flushed at the end of the frame they were made in.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly Logger log;
    private bool dirty;
    // Failed writes in a row; only the first of a run is logged, the store retries at every flush.
    private int failedSaves;

    private readonly record struct Entry(char Kind, string Text);

    public SettingsStore(string path, Logger log)
    {
        FilePath = path;
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => Set(key, new Entry('s', value));
    public void SetInt(string key, int value) => Set(key, new Entry('i', value.ToString(CultureInfo.InvariantCulture)));
    public void SetFloat(string key, float value) => Set(key, new Entry('f', value.ToString("R", CultureInfo.InvariantCulture)));

    private void Set(string key, Entry e)
    {
        if (values.TryGetValue(key, out var old) && old == e) return;
        values[key] = e;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    internal void FlushIfDirty()
    {
        if (dirty) Save();
    }

    /// <summary>Whether a change is waiting to be written (also after a failed write).</summary>
    public bool IsDirty => dirty;

    /// <summary>
    /// Writes the file now; false (and an error log) when the disk refuses: the old file then stays and the
    /// changes stay pending, so the next flush writes them.
    /// </summary>
    public bool Save()
    {
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, e) in values)
                {
                    w.WriteStartObject(k);
                    w.WriteString("t", e.Kind.ToString());
                    w.WriteString("v", e.Text);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            dirty = false;
            if (failedSaves > 0) log.Info($"settings saved after {failedSaves} failed attempts");
            failedSaves = 0;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirty = true;
            if (failedSaves++ == 0) log.Error($"settings not saved, will retry: {e.Message}");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private const string Kinds = "sif";

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        var skipped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (ReadEntry(p.Value) is { } entry) values[p.Name] = entry;
                else skipped.Add(p.Name);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            // Keep the unreadable file for inspection; start with defaults.
            var aside = AsidePath();
            try { File.Move(FilePath, aside, overwrite: true); } catch (IOException) { }
            log.Error($"settings file unreadable, kept as {Path.GetFileName(aside)}: {e.Message}");
            values.Clear();
            return;
        }
        if (skipped.Count == 0) return;
        dirty = true;
        // The rest of the file stands; a copy keeps the bad entries, which the next write leaves out.
        var copy = AsidePath();
        try { File.Copy(FilePath, copy, overwrite: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = "(no copy kept)"; }
        var names = string.Join(", ", skipped.Take(5)) + (skipped.Count > 5 ? ", ..." : "");
        log.Warning($"settings: {skipped.Count} unreadable entr{(skipped.Count == 1 ? "y" : "ies")} skipped ({names}), file kept as {Path.GetFileName(copy)}");
    }

    /// <summary>An entry of the file, or none when its shape is not {"t": one of s/i/f, "v": text}.</summary>
    private static Entry? ReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) return null;
        if (!value.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String) return null;
        if (!value.TryGetProperty("v", out var v) || v.ValueKind != JsonValueKind.String) return null;
        try
        {
            var kind = t.GetString();
            if (kind is not { Length: 1 } || !Kinds.Contains(kind[0])) return null;
            return new Entry(kind[0], v.GetString()!);
        }
        catch (InvalidOperationException) { return null; } // an escape that is no valid UTF-16
    }

    private string AsidePath() => FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
}
