using GameLogic;

namespace Brisfell.Tests.Platform;

/// <summary>
/// One player's cloud archives in memory, outliving the sessions of several devices, with the faults of a bad
/// network picked per run. It keeps every archive's true bytes; a fault changes only what arrives.
/// </summary>
public sealed class SharedCloud : ICloudArchiveClient
{
    public enum Fault
    {
        None,
        /// <summary>The archive list fails with a platform code.</summary>
        ListFails,
        /// <summary>The archive data fails with a platform code.</summary>
        DataFails,
        /// <summary>The archive data arrives as none.</summary>
        DataNone,
        /// <summary>The archive data arrives as zero bytes.</summary>
        DataEmpty,
        /// <summary>The first data reply is cut short, later ones are whole.</summary>
        TornOnce,
        /// <summary>Every data reply is cut short.</summary>
        Torn,
        /// <summary>Creates and updates fail with a platform code.</summary>
        UploadFails,
        /// <summary>Creates and updates store nothing and give no record.</summary>
        UploadNoRecord,
    }

    private readonly List<(ArchiveRecord Record, byte[] Payload)> archives = new();
    private Fault fault;
    private int dataRepliesInFault;

    /// <summary>The fault of the replies from now on.</summary>
    public Fault Current
    {
        get => fault;
        set { fault = value; dataRepliesInFault = 0; }
    }

    /// <summary>Managed thread of every call, in order.</summary>
    public List<int> CallThreads { get; } = new();
    public int Uploads { get; private set; }

    public IReadOnlyList<ArchiveRecord> Records => archives.Select(a => a.Record).ToList();
    public byte[] Payload(int i = 0) => archives[i].Payload;

    public ArchiveRecord Put(ArchiveMetadata metadata, byte[] payload)
    {
        var time = PlatformServices.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var record = new ArchiveRecord(Guid.NewGuid().ToString(), Guid.NewGuid().ToString("N"), metadata.name, metadata.summary,
            metadata.extra, metadata.playTime, payload.Length, 0, time, time);
        archives.Add((record, payload));
        return record;
    }

    private async Task Reply()
    {
        CallThreads.Add(Environment.CurrentManagedThreadId);
        await Task.Yield();
    }

    private static PlatformException Unavailable() => new(400008, "storage service unavailable");

    public async Task<IReadOnlyList<ArchiveRecord>?> GetArchiveList()
    {
        await Reply();
        if (fault == Fault.ListFails) throw Unavailable();
        return Records;
    }

    public async Task<ArchiveRecord?> CreateArchive(ArchiveMetadata metadata, string payloadPath)
    {
        Uploads++;
        await Reply();
        if (fault == Fault.UploadFails) throw Unavailable();
        if (fault == Fault.UploadNoRecord) return null;
        return Put(metadata, File.ReadAllBytes(payloadPath));
    }

    public async Task<ArchiveRecord?> UpdateArchive(string archiveId, ArchiveMetadata metadata, string payloadPath)
    {
        Uploads++;
        await Reply();
        if (fault == Fault.UploadFails) throw Unavailable();
        if (fault == Fault.UploadNoRecord) return null;
        var i = archives.FindIndex(a => a.Record.uuid == archiveId);
        if (i < 0) throw new PlatformException(400002, "archive not found");
        var bytes = File.ReadAllBytes(payloadPath);
        var record = archives[i].Record with
        {
            name = metadata.name, summary = metadata.summary, extra = metadata.extra, playTime = metadata.playTime,
            fileSize = bytes.Length, modifiedTime = PlatformServices.Clock.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        archives[i] = (record, bytes);
        return record;
    }

    public async Task<byte[]?> GetArchiveData(string archiveId, string fileId)
    {
        await Reply();
        var i = archives.FindIndex(a => a.Record.uuid == archiveId && a.Record.fileId == fileId);
        if (i < 0) throw new PlatformException(400002, "archive not found");
        var bytes = archives[i].Payload;
        var n = dataRepliesInFault++;
        return fault switch
        {
            Fault.DataFails => throw Unavailable(),
            Fault.DataNone => null,
            Fault.DataEmpty => [],
            Fault.Torn => bytes[..(bytes.Length / 2)],
            Fault.TornOnce when n == 0 => bytes[..(bytes.Length / 2)],
            _ => bytes.ToArray(),
        };
    }
}
