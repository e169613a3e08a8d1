using System.Globalization;

namespace GameLogic;

/// <summary>
/// The game's one leaderboard on the platform: the deepest endless floor. It registers for the platform's result
/// codes, submits each new best floor, opens the platform's board view and can load pages of scores. Every
/// outcome is a log line; successes are logged at info level, failures at error level.
/// </summary>
public sealed class LeaderboardManager : ILeaderboardResultListener
{
    private static LeaderboardManager? instance;
    public static LeaderboardManager Instance => instance ??= new LeaderboardManager();
    static LeaderboardManager() => Game.RegisterReset(() =>
    {
        instance?.OnDestroy();
        instance = null;
    });

    public string leaderboardId = PlatformServices.Config.LeaderboardId;
    public string? nextPageToken;
    public bool isInitialized;

    private static ILeaderboardClient Client => PlatformServices.Leaderboard ?? throw new InvalidOperationException("no leaderboard client installed");

    public void InitializeLeaderboard()
    {
        Debug.Log("开始注册排行榜".ToGreen());
        Client.RegisterListener(this);
        Client.SetShareCallback(new LeaderboardShareCallback(
            path => Debug.Log("Share success: " + path),
            failure => Debug.LogError("Share failed: " + failure?.Message)));
        isInitialized = true;
        Debug.Log("注册排行榜完成".ToGreen());
    }

    /// <summary>Starts a submission and returns at once.</summary>
    public void SubmitScore(long score) => _ = SubmitScoreAsync(score);

    internal async Task SubmitScoreAsync(long score)
    {
        if (PlatformServices.Runtime == RuntimeKind.Editor)
        {
            Debug.Log("编辑器没法使用排行榜功能");
            return;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "开始提交分数:{0}", score));
        if (string.IsNullOrEmpty(leaderboardId))
        {
            Debug.LogError("Leaderboard ID is not set");
            return;
        }
        try
        {
            var reply = await Client.SubmitScores([new LeaderboardScoreEntry(leaderboardId, score)]);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "提交分数完成:{0}", reply?.items?.Count ?? 0));
        }
        catch (PlatformException e)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Submit score failed: {0} - {1}", e.Code, e.Message));
            HandleLeaderboardError(e.Code);
        }
        catch (Exception e)
        {
            // Not the platform's own failure (a client never started, as with the test account): the submission
            // ends here rather than in an unobserved task.
            Debug.LogWarning("Submit score failed: " + e.Message);
        }
    }

    public void OpenLeaderboard(bool friendsOnly)
    {
        try { Client.OpenLeaderboard(leaderboardId, friendsOnly ? "friends" : "public"); }
        catch (Exception e) { Debug.LogError("Open leaderboard failed: " + e.Message); }
    }

    /// <summary>Starts loading a page of scores and returns at once.</summary>
    public void LoadLeaderboardScores(bool friendsOnly, bool loadMore) => _ = LoadLeaderboardScoresAsync(friendsOnly, loadMore);

    internal async Task LoadLeaderboardScoresAsync(bool friendsOnly, bool loadMore)
    {
        var collection = friendsOnly ? "friends" : "public";
        var token = loadMore ? nextPageToken : null;
        try
        {
            var page = await Client.LoadScores(leaderboardId, collection, token, null);
            if (page?.scores is { Count: > 0 } scores)
            {
                nextPageToken = page.nextPage;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Loaded {0} scores", scores.Count));
                ProcessLeaderboardScores(scores);
            }
            else
            {
                Debug.Log("No scores available");
            }
        }
        catch (PlatformException e)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Load leaderboard failed: {0} - {1}", e.Code, e.Message));
            HandleLeaderboardError(e.Code);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Load leaderboard failed: " + e.Message);
        }
    }

    public void ProcessLeaderboardScores(IReadOnlyList<LeaderboardScore> scores)
    {
        foreach (var s in scores)
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rank: {0}, Player: {1}, Score: {2}", s.rank, s.user?.name, s.score));
    }

    public void HandleLeaderboardError(int errorCode)
    {
        switch (errorCode)
        {
            case 500001: Debug.LogError("Leaderboard not found"); break;
            case 500102: Debug.LogWarning("User not logged in"); break;
            default: Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Leaderboard error: {0}", errorCode)); break;
        }
    }

    /// <summary>The platform's result codes; may come on the client's thread, so it only logs. Code 0 is a success.</summary>
    public void OnLeaderboardResult(int code, string message)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Leaderboard callback: {0} - {1}", code, message));
        if (code != 0) HandleLeaderboardError(code);
    }

    public void OnDestroy()
    {
        if (isInitialized) PlatformServices.Leaderboard?.UnregisterListener(this);
    }
}
