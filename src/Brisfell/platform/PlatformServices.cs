namespace GameLogic;

// The desktop build has no game-platform or ad SDK: these services complete at once and report
// no account, no ad and no cloud record, so start-up always runs on the local record.

public sealed class LoginSystem
{
    private static LoginSystem? instance;
    public static LoginSystem Instance => instance ??= new LoginSystem();
    static LoginSystem() => Game.RegisterReset(() => instance = null);

    public Task InitTapTap()
    {
        Debug.Log("TapTap SDK Init");
        return Task.CompletedTask;
    }
}

public sealed class TaKuADManager
{
    private static TaKuADManager? instance;
    public static TaKuADManager Instance => instance ??= new TaKuADManager();
    static TaKuADManager() => Game.RegisterReset(() => instance = null);

    private int rewardFlag;
    private Action? currentRewardSuccessCallback;
    public readonly List<Action> SuccAction = new();
    public bool isSdkInitialized;

    /// <summary>Set by the ad SDK's reward event on its own thread.</summary>
    public bool canAdCallBack => Volatile.Read(ref rewardFlag) == 1;

    public void OnCreate()
    {
        // No ad SDK on the desktop: nothing to start, and ad offers say so when used.
        Debug.LogWarning("[TaKu] 此平台没有广告服务");
    }

    /// <summary>Called from the SDK's thread when an ad rewarded the player.</summary>
    public void OnRewardedVideoReward() => Interlocked.Exchange(ref rewardFlag, 1);

    public bool GetCanADCallBack() => canAdCallBack;

    public void SetCanADCallBack() => Interlocked.Exchange(ref rewardFlag, 0);

    /// <summary>Reads and clears the reward flag in one step, so a reward arriving meanwhile is never lost.</summary>
    public bool TakeCanAdCallBack() => Interlocked.Exchange(ref rewardFlag, 0) == 1;

    /// <summary>Hands over the per-play callback exactly once (taken and cleared) with the global actions.</summary>
    public (Action? perPlay, IReadOnlyList<Action> global) GetSuccAction()
    {
        var perPlay = Interlocked.Exchange(ref currentRewardSuccessCallback, null);
        return (perPlay, SuccAction);
    }

    public void RigesterAdSuccAction(Action action) => SuccAction.Add(action);

    public void PlayRewardAd(Action? onSuccess)
    {
        if (!isSdkInitialized)
        {
            FlyTipsPanel.AddInfo("广告服务不可用");
            return;
        }
        currentRewardSuccessCallback = onSuccess;
    }
}

public sealed class LeaderboardManager
{
    private static LeaderboardManager? instance;
    public static LeaderboardManager Instance => instance ??= new LeaderboardManager();
    static LeaderboardManager() => Game.RegisterReset(() => instance = null);

    public bool isInitialized;

    public void InitializeLeaderboard()
    {
        Debug.LogError("开始注册排行榜");
        isInitialized = true;
        Debug.LogError("注册排行榜完成");
    }

    public void SubmitScore(long score) => Debug.Log("编辑器没法使用排行榜功能");
}

public sealed class CloudSaveManager
{
    private static CloudSaveManager? instance;
    public static CloudSaveManager Instance => instance ??= new CloudSaveManager();
    static CloudSaveManager() => Game.RegisterReset(() => instance = null);

    /// <summary>No account on this build, so there is no archive to fetch.</summary>
    public Task<(bool ok, string message, CacheUserInfo? data)> DownloadSaveFromCloud(bool overwriteLocal, bool forceDownload)
    {
        _ = overwriteLocal;
        _ = forceDownload;
        Debug.LogWarning("[CloudSaveManager] 下载失败: 未登录");
        return Task.FromResult<(bool, string, CacheUserInfo?)>((false, "未登录", null));
    }

    public Task<(bool ok, string message)> UploadSaveToCloud(bool force)
    {
        _ = force;
        return Task.FromResult((false, "未登录"));
    }

    public async Task<bool> UploadAfterCriticalOperation()
    {
        var (ok, message) = await UploadSaveToCloud(false);
        if (!ok) Debug.LogWarning("[CloudSaveManager] 关键操作后上传失败: " + message);
        return ok;
    }
}
