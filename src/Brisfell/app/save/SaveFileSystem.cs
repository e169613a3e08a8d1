namespace GameLogic;

/// <summary>The file operations the save storage uses; tests put a failing one in its place.</summary>
internal interface ISaveFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    void CreateDirectory(string path);
    void DeleteDirectory(string path);
    string[] GetDirectories(string path);
    DateTime GetDirectoryWriteTime(string path);
    long FileLength(string path);
    Stream OpenRead(string path);
    /// <summary>Creates or truncates a file and writes the bytes; the data reaches the OS before it returns.</summary>
    void WriteNew(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Renames <paramref name="source"/> over <paramref name="dest"/> in one step.</summary>
    void Replace(string source, string dest);
    /// <summary>Renames a file to a name that must not exist yet.</summary>
    void Move(string source, string dest);
    void DeleteFile(string path);
}

internal sealed class DiskSaveFileSystem : ISaveFileSystem
{
    public static readonly DiskSaveFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public void DeleteDirectory(string path) => Directory.Delete(path, recursive: true);
    public string[] GetDirectories(string path) => Directory.GetDirectories(path);
    public DateTime GetDirectoryWriteTime(string path) => Directory.GetLastWriteTime(path);
    public long FileLength(string path) => new FileInfo(path).Length;
    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // One unbuffered write: nothing waits in a managed buffer. No fsync: the rename is what makes the
        // replacement atomic, and syncing twice per monster drop would cost more than the whole save budget.
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
    }
    public void Replace(string source, string dest) => File.Move(source, dest, overwrite: true);
    public void Move(string source, string dest) => File.Move(source, dest, overwrite: false);
    public void DeleteFile(string path) => File.Delete(path);
}

/// <summary>A save file could not be written; the previous file is still in place.</summary>
public sealed class SaveWriteException(string message, Exception inner) : IOException(message, inner);
