using System.Collections.Concurrent;

namespace Brisfell.Engine;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Thread-safe logger with pluggable sinks (console, file, test capture).</summary>
public sealed class Logger
{
    private readonly object gate = new();
    private ILogSink[] sinks = [];

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
        {
            try { sink.Write(level, message); }
            catch (IOException) { /* a full disk must not take the game down */ }
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();
    public LogLevel MinLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        lock (gate)
        {
            var w = level == LogLevel.Error ? Console.Error : Console.Out;
            w.WriteLine($"[{LevelTag(level)}] {message}");
        }
    }

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}

/// <summary>
/// Writes lines to a log file, opened once and flushed per line. The file is bounded: past <see cref="MaxBytes"/> one
/// line says the log was cut and the rest of the run is not written, so an endless warning cannot fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4L << 20;

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private long written;
    private bool cut;

    public long MaxBytes { get; }

    /// <summary>
    /// Opens <paramref name="path"/>. With <paramref name="previousPath"/> the last start's file is moved there first
    /// (replacing the one before it) and this start writes a new file; without it lines are appended.
    /// </summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, string? previousPath = null)
    {
        MaxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var mode = FileMode.Append;
        if (previousPath != null)
        {
            try
            {
                if (File.Exists(path)) File.Move(path, previousPath, overwrite: true);
                mode = FileMode.Create;
            }
            // Another running copy may hold the file (Windows): share it and count what it already holds.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite);
        written = stream.CanSeek ? stream.Length : 0;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private bool closed;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (closed || cut) return;
            var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.LevelTag(level)}] {message}";
            var size = System.Text.Encoding.UTF8.GetByteCount(line) + writer.NewLine.Length;
            if (written + size > MaxBytes)
            {
                cut = true;
                line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [warn] log cut at {MaxBytes / 1024} KiB: the rest of this run is not written";
            }
            written += size;
            writer.WriteLine(line);
        }
    }

/// <summary>Closes the file; a write that fails now (a full disk at quit) is reported on stderr, never thrown.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
            try { writer.Dispose(); }
            catch (IOException e)
            {
                Console.Error.WriteLine($"log file not closed cleanly: {e.Message}");
            }
        }
    }
}

/// <summary>Collects lines in memory; tests read them.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> lines = new();

    public void Write(LogLevel level, string message) => lines.Enqueue((level, message));

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines.ToArray();

    public IReadOnlyList<string> Of(LogLevel level) =>
        lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    public bool Contains(string fragment) => lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => lines.Clear();
}
