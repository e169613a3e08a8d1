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

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) continue;
                var kind = p.Value.TryGetProperty("t", out var t) ? t.GetString() : null;
                var text = p.Value.TryGetProperty("v", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                if (kind is not { Length: 1 } || text == null) continue;
                values[p.Name] = new Entry(kind[0], text);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            // Keep the unreadable file for inspection; start with defaults.
            var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(FilePath, aside, overwrite: true); } catch (IOException) { }
            log.Error($"settings file unreadable, kept as {Path.GetFileName(aside)}: {e.Message}");
            values.Clear();
        }
    }
}
