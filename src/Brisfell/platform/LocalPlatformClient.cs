using System.Globalization;
using System.Text.Json;

namespace GameLogic;

/// <summary>
/// The platform client of this build: one local account (a stable generated open id and name) and, per account, a
/// folder of cloud archives (an index plus one payload file each) and a local leaderboard. It answers the way the
/// real service does: asynchronously, with the platform's error codes. Tests pick its outcomes.
/// </summary>
public sealed class LocalPlatformClient : IPlatformLoginClient, ICloudArchiveClient, ILeaderboardClient
{
    public enum LoginOutcome { Succeed, Cancel, Fail }

    public const long MaxPayloadBytes = 10 * 1024 * 1024;
    public const int PageSize = 20;
    private const long MaxAccountFileBytes = 64 * 1024;
    private const long MaxIndexBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private readonly string root;
    private readonly TimeProvider? fixedClock;
    private readonly List<ILeaderboardResultListener> listeners = new();
    private PlatformAccount? account;
    private bool loggedIn;

    /// <summary>Without a clock of its own it reads <see cref="PlatformServices.Clock"/>.</summary>
    public LocalPlatformClient(string rootDir, TimeProvider? clock = null)
    {
        root = rootDir;
        fixedClock = clock;
        LoadAccount();
    }

    private TimeProvider clock => fixedClock ?? PlatformServices.Clock;

    // ---- outcomes tests choose ----

    /// <summary>How the next interactive logins end.</summary>
    public LoginOutcome NextLogin { get; set; } = LoginOutcome.Succeed;
    /// <summary>Initialisation throws (a broken client).</summary>
    public bool FailInit { get; set; }
    /// <summary>The next current-account query fails.</summary>
    public bool FailNextAccountQuery { get; set; }
    /// <summary>When set, the next archive operation fails with this platform code (then it clears).</summary>
    public int? FailNextArchiveCode { get; set; }
    /// <summary>When set, the next archive operation fails with this exception (then it clears).</summary>
    public Exception? FailNextArchive { get; set; }
    /// <summary>The next create or update stores nothing and gives no record.</summary>
    public bool ReplyNoRecordNext { get; set; }
    /// <summary>When set, every reply waits for it: a slow network that tests release by hand.</summary>
    public TaskCompletionSource? Gate { get; set; }

    public bool Initialised { get; private set; }
    public int LoginCalls { get; private set; }
    public int CreateCalls { get; private set; }
    public int UpdateCalls { get; private set; }
    public int DataCalls { get; private set; }
    public ShareCallbackHolder Share { get; } = new();
    /// <summary>Raised when the board view is asked for (the game shows its board panel).</summary>
    public event Action<string, string>? BoardOpened;
    public IReadOnlyList<ILeaderboardResultListener> Listeners => listeners;

    public sealed class ShareCallbackHolder
    {
        public LeaderboardShareCallback? Callback { get; internal set; }
    }

    // ---- account ----

    public void Init(PlatformClientOptions options)
    {
        if (FailInit) throw new InvalidOperationException("platform client could not start");
        if (string.IsNullOrEmpty(options.clientId)) throw new ArgumentException("client id is empty");
        Initialised = true;
    }

    public async Task<PlatformAccount?> GetCurrentAccount()
    {
        await Reply();
        RequireInit();
        if (FailNextAccountQuery)
        {
            FailNextAccountQuery = false;
            throw new IOException("account service unreachable");
        }
        return loggedIn ? account : null;
    }

    public async Task<PlatformAccount> Login(IReadOnlyList<string> scopes)
    {
        LoginCalls++;
        await Reply();
        RequireInit();
        switch (NextLogin)
        {
            case LoginOutcome.Cancel: throw new OperationCanceledException("login cancelled");
            case LoginOutcome.Fail: throw new PlatformException(500, "login service error");
        }
        account ??= NewAccount();
        loggedIn = true;
        SaveAccount();
        return account;
    }

    /// <summary>Forgets the account itself, so the next login makes a new player (tests).</summary>
    public void ForgetAccount()
    {
        account = null;
        loggedIn = false;
        try { File.Delete(AccountFile); }
        catch (IOException) { }
    }

    /// <summary>Forgets the login (the account and its archives stay).</summary>
    public void LogOut()
    {
        loggedIn = false;
        SaveAccount();
    }

    /// <summary>Letters, digits, '-' and '_', at most 64 of them: safe as one folder name everywhere.</summary>
    public static bool IsPlainName(string? id)
    {
        if (id is null || id.Length is 0 or > 64) return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    private static PlatformAccount NewAccount()
    {
        var n = Random.Shared.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
        return new PlatformAccount(Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString("N"), "冒险者" + n);
    }

    private string AccountFile => Path.Combine(root, "account.json");

    private sealed record AccountFileData(string openId, string unionId, string name, bool loggedIn);

    private void LoadAccount()
    {
        try
        {
            if (!File.Exists(AccountFile)) return;
            var data = JsonSerializer.Deserialize<AccountFileData>(ReadBounded(AccountFile, MaxAccountFileBytes));
            if (data == null || string.IsNullOrEmpty(data.openId)) return;
            // The id names the account's folder: anything but a plain name could point outside the data folder.
            if (!IsPlainName(data.openId))
            {
                Debug.LogWarning("[Platform] local account refused: its open id is not a plain name; a new account is made at login");
                return;
            }
            account = new PlatformAccount(data.openId, data.unionId ?? "", data.name ?? "");
            loggedIn = data.loggedIn;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or PlatformException)
        {
            // A broken account file means a fresh login; the old file is left as it is.
            Debug.LogWarning("[Platform] local account unreadable: " + e.Message);
        }
    }

    private void SaveAccount()
    {
        if (account == null) return;
        try { WriteAtomic(AccountFile, JsonSerializer.SerializeToUtf8Bytes(new AccountFileData(account.openId, account.unionId, account.name, loggedIn), Json)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Platform] local account not stored: " + e.Message);
        }
    }

    // ---- archives ----

    private string ArchiveDir => Path.Combine(root, account!.openId, "archives");
    private string IndexFile => Path.Combine(ArchiveDir, "index.json");
    private string PayloadFile(string fileId) => Path.Combine(ArchiveDir, fileId + ".bin");

    public async Task<IReadOnlyList<ArchiveRecord>?> GetArchiveList()
    {
        await BeginArchiveCall();
        return ReadIndex();
    }

    public async Task<ArchiveRecord?> CreateArchive(ArchiveMetadata metadata, string payloadPath)
    {
        CreateCalls++;
        await BeginArchiveCall();
        if (TakeNoRecord()) return null;
        return StoreNew(metadata, ReadPayload(payloadPath), clock.GetUtcNow().ToUnixTimeMilliseconds());
    }

    public async Task<ArchiveRecord?> UpdateArchive(string archiveId, ArchiveMetadata metadata, string payloadPath)
    {
        UpdateCalls++;
        await BeginArchiveCall();
        if (TakeNoRecord()) return null;
        var bytes = ReadPayload(payloadPath);
        var index = ReadIndex();
        var i = index.FindIndex(a => a.uuid == archiveId);
        if (i < 0) throw new PlatformException(400002, "archive not found");
        var record = index[i] with
        {
            name = metadata.name, summary = metadata.summary, extra = metadata.extra, playTime = metadata.playTime,
            fileSize = bytes.Length, modifiedTime = clock.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        WriteArchiveFile(PayloadFile(record.fileId), bytes, "archive payload");
        index[i] = record;
        WriteIndex(index);
        return record;
    }

    public async Task<byte[]?> GetArchiveData(string archiveId, string fileId)
    {
        DataCalls++;
        await BeginArchiveCall();
        var index = ReadIndex();
        var record = index.Find(a => a.uuid == archiveId && a.fileId == fileId) ?? throw new PlatformException(400002, "archive not found");
        var path = PayloadFile(record.fileId);
        return File.Exists(path) ? ReadPayload(path) : null;
    }

    /// <summary>Puts an archive in the store as another device would have left it (tests).</summary>
    public ArchiveRecord AddArchive(ArchiveMetadata metadata, byte[] payload, long modifiedTime)
    {
        if (account == null)
        {
            account = NewAccount();
            SaveAccount();
        }
        return StoreNew(metadata, payload, modifiedTime);
    }

    private ArchiveRecord StoreNew(ArchiveMetadata metadata, byte[] payload, long time)
    {
        var index = ReadIndex();
        var record = new ArchiveRecord(Guid.NewGuid().ToString(), Guid.NewGuid().ToString("N"), metadata.name, metadata.summary,
            metadata.extra, metadata.playTime, payload.Length, 0, time, time);
        WriteArchiveFile(PayloadFile(record.fileId), payload, "archive payload");
        index.Add(record);
        WriteIndex(index);
        return record;
    }

    /// <summary>The stored payload of an archive (tests).</summary>
    public byte[] ReadArchivePayload(ArchiveRecord record) => File.ReadAllBytes(PayloadFile(record.fileId));

    /// <summary>Where an archive's payload lies (tests damage it there).</summary>
    public string ArchivePayloadPath(ArchiveRecord record) => PayloadFile(record.fileId);

    /// <summary>The archives of the logged-in account as stored, without a reply delay (tests).</summary>
    public List<ArchiveRecord> StoredArchives() => account == null ? new() : ReadIndex();

    private async Task BeginArchiveCall()
    {
        await Reply();
        RequireInit();
        if (!loggedIn || account == null) throw new PlatformException(400006, "not logged in");
        if (FailNextArchiveCode is { } code)
        {
            FailNextArchiveCode = null;
            throw new PlatformException(code, "archive service error " + code);
        }
        if (FailNextArchive is { } e)
        {
            FailNextArchive = null;
            throw e;
        }
    }

    private bool TakeNoRecord()
    {
        if (!ReplyNoRecordNext) return false;
        ReplyNoRecordNext = false;
        return true;
    }

    private static byte[] ReadPayload(string path) => ReadBounded(path, MaxPayloadBytes);

    /// <summary>
    /// Reads a file of at most <paramref name="limit"/> bytes, sized before it is opened and never read past the
    /// limit plus one byte, so a huge file, or a link to a device that never ends, costs nothing. Devices and pipes
    /// report no size, so a file without one is refused unopened (a pipe would block the open itself).
    /// </summary>
    internal static byte[] ReadBounded(string path, long limit)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("file missing", path);
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        if (info is not FileInfo file || !file.Exists || file.LinkTarget != null)
            throw new PlatformException(400000, "not a regular file");
        if (file.Length == 0) throw new PlatformException(400000, "empty or not a regular file");
        if (file.Length > limit) throw new PlatformException(400000, "file too large");
        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        var buffer = new byte[file.Length];
        var total = 0;
        for (int n; total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0;) total += n;
        if (total < buffer.Length) return buffer[..total];
        // It may have grown since it was sized: read on, never past one byte over the limit.
        var next = stream.ReadByte();
        if (next < 0) return buffer;
        if (total + 1L > limit) throw new PlatformException(400000, "file too large");
        using var grown = new MemoryStream();
        grown.Write(buffer);
        grown.WriteByte((byte)next);
        var chunk = new byte[64 * 1024];
        for (int n; (n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - grown.Length))) > 0;)
        {
            grown.Write(chunk, 0, n);
            if (grown.Length > limit) throw new PlatformException(400000, "file too large");
        }
        return grown.ToArray();
    }

    private List<ArchiveRecord> ReadIndex() =>
        ReadList<ArchiveRecord>(IndexFile, "archive index (index.json)", 400008, a => a != null && IsPlainName(a.uuid) && IsPlainName(a.fileId));

    private void WriteIndex(List<ArchiveRecord> index) =>
        WriteArchiveFile(IndexFile, JsonSerializer.SerializeToUtf8Bytes(index, Json), "archive index (index.json)");

    // The store's own files are the service's side: a disk that refuses them is the service failing, with its code.
    private static void WriteArchiveFile(string path, byte[] bytes, string what) => WriteAtomic(path, bytes, what, 400008, 400004);

    /// <summary>
    /// A JSON list kept by the stand-in. A file that cannot be read, is not such a list or holds an entry that fails
    /// <paramref name="valid"/> is refused with <paramref name="code"/> and a message naming the file and the reason.
    /// </summary>
    private static List<T> ReadList<T>(string path, string what, int code, Func<T?, bool> valid)
    {
        if (!File.Exists(path)) return new List<T>();
        List<T?>? list;
        try { list = JsonSerializer.Deserialize<List<T?>>(ReadBounded(path, MaxIndexBytes)); }
        catch (JsonException e) { throw new PlatformException(code, what + " unreadable: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new PlatformException(code, what + " unreadable: " + e.Message); }
        catch (PlatformException e) { throw new PlatformException(code, what + " unreadable: " + e.Message); }
        if (list == null) throw new PlatformException(code, what + " unreadable: it holds null, not a list");
        for (var i = 0; i < list.Count; i++)
            if (!valid(list[i]))
                throw new PlatformException(code, string.Format(CultureInfo.InvariantCulture, "{0} unreadable: entry {1} is {2}", what, i,
                    list[i] == null ? "null" : "missing its ids or has bad ones"));
        return list!;
    }

    /// <summary>Writes through a temp file; a refusal of the disk becomes a platform error that says it was a write.</summary>
    private static void WriteAtomic(string path, byte[] bytes, string what, int code, int diskFullCode)
    {
        try { WriteAtomic(path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(path + ".tmp"); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw new PlatformException(IsDiskFull(e) ? diskFullCode : code, what + " not written (write failed): " + e.Message);
        }
    }

    private static void WriteAtomic(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    // ENOSPC on Unix; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static bool IsDiskFull(Exception e) => e.HResult is 28 or unchecked((int)0x80070027) or unchecked((int)0x80070070);

    // ---- leaderboard ----

    private sealed record BoardEntry(string openId, string name, long score, long time);

    private string BoardFile(string id) => Path.Combine(root, "leaderboard-" + SafeName(id) + ".json");

    private static string SafeName(string id)
    {
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c)) throw new ArgumentException("bad leaderboard id");
        return id;
    }

    public void RegisterListener(ILeaderboardResultListener listener)
    {
        lock (listeners)
            if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void UnregisterListener(ILeaderboardResultListener listener)
    {
        lock (listeners) listeners.Remove(listener);
    }

    public void SetShareCallback(LeaderboardShareCallback callback) => Share.Callback = callback;

    public async Task<SubmitScoresReply?> SubmitScores(IReadOnlyList<LeaderboardScoreEntry> scores)
    {
        await Reply();
        RequireInit();
        if (!loggedIn || account == null) throw new PlatformException(500102, "user not logged in");
        var accepted = new List<LeaderboardScoreEntry>();
        foreach (var s in scores)
        {
            var board = ReadBoard(s.leaderboardId);
            var mine = board.FindIndex(e => e.openId == account.openId);
            var entry = new BoardEntry(account.openId, account.name, s.score, clock.GetUtcNow().ToUnixTimeMilliseconds());
            if (mine < 0) board.Add(entry);
            else if (board[mine].score < s.score) board[mine] = entry;
            WriteAtomic(BoardFile(s.leaderboardId), JsonSerializer.SerializeToUtf8Bytes(board, Json), BoardWhat, 500000, 500000);
            accepted.Add(s);
        }
        Notify(0, "submit ok");
        return new SubmitScoresReply(accepted);
    }

    public void OpenLeaderboard(string leaderboardId, string collection)
    {
        RequireInit();
        BoardOpened?.Invoke(leaderboardId, collection);
    }

    public async Task<LeaderboardPage?> LoadScores(string leaderboardId, string collection, string? nextPage, string? periodToken)
    {
        await Reply();
        RequireInit();
        if (!loggedIn || account == null) throw new PlatformException(500102, "user not logged in");
        var board = ReadBoard(leaderboardId);
        // No friends on a local account: the friends board is the player alone.
        if (collection == "friends") board.RemoveAll(e => e.openId != account.openId);
        board.Sort((a, b) => b.score != a.score ? b.score.CompareTo(a.score) : a.time.CompareTo(b.time));
        var start = int.TryParse(nextPage, NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 0;
        var scores = new List<LeaderboardScore>();
        for (var i = start; i < board.Count && scores.Count < PageSize; i++)
        {
            var e = board[i];
            scores.Add(new LeaderboardScore(i + 1, (i + 1).ToString(CultureInfo.InvariantCulture), e.score,
                e.score.ToString(CultureInfo.InvariantCulture), e.time, new LeaderboardUser(e.name, e.openId, "")));
        }
        var next = start + scores.Count < board.Count ? (start + scores.Count).ToString(CultureInfo.InvariantCulture) : null;
        return new LeaderboardPage(leaderboardId, scores, next);
    }

    // Named without the board id, which stays out of the log.
    private const string BoardWhat = "local leaderboard file";

    private List<BoardEntry> ReadBoard(string id) =>
        ReadList<BoardEntry>(BoardFile(id), BoardWhat, 500001, e => e is { openId: not null, name: not null });

    private void Notify(int code, string message)
    {
        ILeaderboardResultListener[] copy;
        lock (listeners) copy = listeners.ToArray();
        foreach (var l in copy) l.OnLeaderboardResult(code, message);
    }

    // ---- shared ----

    private void RequireInit()
    {
        if (!Initialised) throw new InvalidOperationException("platform client not initialised");
    }

    private async Task Reply()
    {
        if (Gate is { } gate) await gate.Task;
        else await Task.Yield();
    }
}
