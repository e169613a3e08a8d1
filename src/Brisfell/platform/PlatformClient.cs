namespace GameLogic;

/// <summary>What the game reads of a platform account. The client's record carries more (token, avatar, mail).</summary>
public sealed record PlatformAccount(string openId, string unionId, string name);

/// <summary>Options handed to the platform client once, at initialisation.</summary>
public sealed class PlatformClientOptions
{
    public string clientId = "";
    public string clientToken = "";
    /// <summary>0 mainland China, 1 overseas.</summary>
    public int region;
    /// <summary>0 automatic, 1 simplified Chinese.</summary>
    public int preferredLanguage = 1;
    public bool enableLog = true;

    // The token is a secret: it never reaches a log through this record.
    public override string ToString() => "PlatformClientOptions(region " + region + ", language " + preferredLanguage + ")";
}

/// <summary>A failure the platform reports with its own code.</summary>
public sealed class PlatformException(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}

/// <summary>Metadata sent with every archive create and update.</summary>
public sealed record ArchiveMetadata(string name, string summary, string extra, int playTime);

/// <summary>An archive as the platform gives it back.</summary>
public sealed record ArchiveRecord(string uuid, string fileId, string name, string summary, string extra, int playTime,
    long fileSize, long coverSize, long createdTime, long modifiedTime);

/// <summary>Account side of the platform client: initialise, who is logged in, the interactive login.</summary>
public interface IPlatformLoginClient
{
    /// <summary>Synchronous; throws when the client cannot start.</summary>
    void Init(PlatformClientOptions options);

    /// <summary>The logged-in account or none.</summary>
    Task<PlatformAccount?> GetCurrentAccount();

    /// <summary>The platform's own login flow. A cancel ends as <see cref="OperationCanceledException"/>, any other problem as a failure.</summary>
    Task<PlatformAccount> Login(IReadOnlyList<string> scopes);
}

/// <summary>Cloud archives of the logged-in player. Failures the platform names carry a <see cref="PlatformException"/> code.</summary>
public interface ICloudArchiveClient
{
    Task<IReadOnlyList<ArchiveRecord>?> GetArchiveList();

    /// <summary>The client reads the payload file at <paramref name="payloadPath"/> when called.</summary>
    Task<ArchiveRecord?> CreateArchive(ArchiveMetadata metadata, string payloadPath);

    Task<ArchiveRecord?> UpdateArchive(string archiveId, ArchiveMetadata metadata, string payloadPath);

    Task<byte[]?> GetArchiveData(string archiveId, string fileId);
}

public sealed record LeaderboardScoreEntry(string leaderboardId, long score);

public sealed record LeaderboardUser(string name, string openId, string unionId);

public sealed record LeaderboardScore(long? rank, string rankDisplay, long? score, string scoreDisplay, long submittedTime, LeaderboardUser? user);

public sealed record LeaderboardPage(string leaderboardId, IReadOnlyList<LeaderboardScore> scores, string? nextPage);

public sealed record SubmitScoresReply(IReadOnlyList<LeaderboardScoreEntry>? items);

/// <summary>Receives the platform's leaderboard result codes; the client may call it on a thread of its own.</summary>
public interface ILeaderboardResultListener
{
    void OnLeaderboardResult(int code, string message);
}

/// <summary>What to do when a board share ends; the client may call these on a thread of its own.</summary>
public sealed record LeaderboardShareCallback(Action<string> onSuccess, Action<Exception?> onFailure);

public interface ILeaderboardClient
{
    void RegisterListener(ILeaderboardResultListener listener);
    void UnregisterListener(ILeaderboardResultListener listener);
    void SetShareCallback(LeaderboardShareCallback callback);
    Task<SubmitScoresReply?> SubmitScores(IReadOnlyList<LeaderboardScoreEntry> scores);
    /// <summary>Shows the platform's own board; collection "public" or "friends".</summary>
    void OpenLeaderboard(string leaderboardId, string collection);
    Task<LeaderboardPage?> LoadScores(string leaderboardId, string collection, string? nextPage, string? periodToken);
}
