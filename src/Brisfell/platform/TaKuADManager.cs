using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Rewarded videos through the ad-mediation SDK. A panel asks with its success action; the SDK's reward event (on
/// the SDK's thread) only sets an atomic flag, and the main loop takes the flag, then the stored action (taken and
/// cleared, so a late or repeated reward grants nothing twice) and the global actions, and runs them. While a video
/// is up, scaled game time is held still and the hero takes no input.
/// </summary>
public sealed class TaKuADManager
{
    private static TaKuADManager? instance;
    public static TaKuADManager Instance => instance ??= new TaKuADManager();
    static TaKuADManager() => Game.RegisterReset(() =>
    {
        instance?.UnregisterAdEvents();
        instance = null;
    });

    public readonly string appId;
    public string appKey;
    public string videoUnitId;
    public bool isSdkInitialized;
    private Action? currentRewardSuccessCallback;
    private int rewardFlag;
    private int playPending;
    // Main thread only: a shown play whose reward has not been handed over yet.
    private bool awaitingReward;
    public readonly List<Action> SuccAction = new();
    private IAdClient? subscribed;
    private MainThreadContext? mainThread;

    public TaKuADManager()
    {
        var cfg = PlatformServices.Config;
        appId = cfg.AdAppId;
        appKey = cfg.AdAppKey;
        videoUnitId = cfg.AdVideoUnitId;
    }

    /// <summary>The reward flag: set by the SDK's reward event, cleared by the main loop.</summary>
    public bool canAdCallBack => Volatile.Read(ref rewardFlag) == 1;

    /// <summary>True from a play request that reached the SDK until its ad closed or failed.</summary>
    public bool IsPlayPending => Volatile.Read(ref playPending) == 1;

    private static IAdClient? Client => PlatformServices.Ads;

    public void OnCreate() => InitializeTaKuSDK();

    public void InitializeTaKuSDK()
    {
        try
        {
            var sdk = Client ?? throw new InvalidOperationException("no ad SDK installed");
            mainThread = Game.HasHost ? Game.Host.MainThread : null;
            sdk.SetLogDebug(true);
            sdk.Init(appId, appKey);
            InitializeRewardedVideoAd();
            isSdkInitialized = true;
            Debug.Log("TaKu SDK 初始化成功");
        }
        catch (Exception e)
        {
            Debug.LogError("TaKu SDK 初始化失败: " + e.Message);
        }
    }

    public void InitializeRewardedVideoAd()
    {
        Debug.Log("开始初始化激励视频广告");
        var sdk = Client!;
        subscribed = sdk;
        sdk.LoadSuccess += OnRewardedVideoAdLoaded;
        sdk.LoadFailure += OnRewardedVideoAdLoadFailed;
        sdk.PlayStart += OnRewardedVideoStart;
        sdk.PlayEnd += OnRewardedVideoEnd;
        sdk.PlayFailure += OnRewardedVideoFailed;
        sdk.Click += OnRewardedVideoClick;
        sdk.Reward += OnRewardedVideoReward;
        sdk.Close += OnRewardedVideoClose;
        sdk.AddAutoLoadPlacements([videoUnitId]);
    }

    public void UnregisterAdEvents()
    {
        var sdk = subscribed;
        if (sdk == null) return;
        sdk.LoadSuccess -= OnRewardedVideoAdLoaded;
        sdk.LoadFailure -= OnRewardedVideoAdLoadFailed;
        sdk.PlayStart -= OnRewardedVideoStart;
        sdk.PlayEnd -= OnRewardedVideoEnd;
        sdk.PlayFailure -= OnRewardedVideoFailed;
        sdk.Click -= OnRewardedVideoClick;
        sdk.Reward -= OnRewardedVideoReward;
        sdk.Close -= OnRewardedVideoClose;
        subscribed = null;
    }

    // ---- main thread ----

    public void PlayRewardAd(Action? successCallback)
    {
        switch (PlatformServices.Runtime)
        {
            case RuntimeKind.Editor:
                successCallback?.Invoke();
                foreach (var a in SuccAction) a();
                return;
            case RuntimeKind.Other:
                return;
        }
        if (!isSdkInitialized)
        {
            Debug.LogError("TaKu SDK 未初始化");
            return;
        }
        currentRewardSuccessCallback = successCallback;
        if (!Client!.IsReady(videoUnitId))
        {
            Debug.LogError("激励视频广告未准备好");
            FlyTipsPanel.AddInfo("激励视频广告未准备好");
            return;
        }
        Debug.Log("开始播放激励视频广告");
        Volatile.Write(ref playPending, 1);
        try
        {
            Client.Show(videoUnitId);
            awaitingReward = true;
            // The video covers the game: nothing moves under it until it has closed.
            if (Game.HasHost) Game.Host.Time.Hold(this);
        }
        catch (Exception e)
        {
            Volatile.Write(ref playPending, 0);
            Debug.LogError("播放广告时发生异常: " + e.Message);
        }
    }

    /// <summary>
    /// The main loop's step: hands a reward over and lets game time run again once the video has gone. A play
    /// grants once: a reward event repeated for a play already rewarded runs nothing, not even the global actions.
    /// </summary>
    public void MainThreadStep()
    {
        if (TakeCanAdCallBack())
        {
            if (!awaitingReward) Debug.LogWarning("激励视频重复奖励已忽略");
            else
            {
                awaitingReward = false;
                var (perPlay, global) = GetSuccAction();
                perPlay?.Invoke();
                for (var i = 0; i < global.Count; i++) global[i]();
            }
        }
        if (!IsPlayPending && Game.HasHost) Game.Host.Time.Release(this);
    }

    public void RigesterAdSuccAction(Action action) => SuccAction.Add(action);

    public bool GetCanADCallBack() => canAdCallBack;

    public void SetCanADCallBack() => Interlocked.Exchange(ref rewardFlag, 0);

    /// <summary>Reads and clears the reward flag in one step, so a reward arriving in between is never lost or doubled.</summary>
    public bool TakeCanAdCallBack() => Interlocked.Exchange(ref rewardFlag, 0) == 1;

    /// <summary>The per-play callback (taken and cleared: it runs once) and the global actions.</summary>
    public (Action? perPlay, IReadOnlyList<Action> global) GetSuccAction()
    {
        var perPlay = currentRewardSuccessCallback;
        currentRewardSuccessCallback = null;
        return (perPlay, SuccAction);
    }

    // ---- SDK thread: log, set the flag, or hand a tip to the main thread ----

    private void PostTip(string tip)
    {
        var main = mainThread;
        if (main != null) main.Post(() => FlyTipsPanel.AddInfo(tip));
    }

    public void OnRewardedVideoAdLoaded(AdEventInfo e) => Debug.Log("激励视频加载成功 - 广告位:" + e.placementId);

    public void OnRewardedVideoAdLoadFailed(AdEventInfo e)
    {
        // Background loading fails quietly unless a player is waiting for a video.
        if (IsPlayPending) PostTip("激励视频加载失败");
        Debug.LogError("激励视频加载失败 - 广告位:" + e.placementId + ", Code:" + e.errorCode);
    }

    public void OnRewardedVideoStart(AdEventInfo e) => Debug.Log("激励视频开始播放 - 广告位:" + e.placementId);

    public void OnRewardedVideoEnd(AdEventInfo e) => Debug.Log("激励视频播放结束 - 广告位:" + e.placementId);

    public void OnRewardedVideoFailed(AdEventInfo e)
    {
        Volatile.Write(ref playPending, 0);
        Debug.LogError("激励视频播放失败 - Code:" + e.errorCode);
        PostTip("激励视频播放失败");
    }

    public void OnRewardedVideoClick(AdEventInfo e) => Debug.Log("激励视频被点击 - 广告位:" + e.placementId);

    public void OnRewardedVideoReward(AdEventInfo e)
    {
        Debug.Log("激励视频播放完成 - 奖励发放");
        OnRewardedVideoReward();
    }

    /// <summary>Sets the reward flag (any thread).</summary>
    public void OnRewardedVideoReward() => Interlocked.Exchange(ref rewardFlag, 1);

    public void OnRewardedVideoClose(AdEventInfo e)
    {
        Volatile.Write(ref playPending, 0);
        Debug.Log("激励视频被关闭 - 广告位:" + e.placementId);
    }

    // ---- ad-cache clearing: leftover ad downloads on a phone; this build has no such folders ----

    public void ClearAdCache()
    {
        if (PlatformServices.Runtime == RuntimeKind.Editor)
        {
            Debug.Log("[SdkManager] 编辑器模式，跳过广告缓存清理");
            return;
        }
        Debug.Log("[SdkManager] 开始清理 Android 广告缓存...");
        try
        {
            var files = Path.Combine(Game.Host.DataDir, "ads");
            if (Directory.Exists(files))
            {
                ClearDirectoryFileFromExtName(new DirectoryInfo(files), ".apk");
                ClearDirectoryFile(files + "/ksadsdk/ksad/download");
                ClearDirectoryFile(files + "/offlinepackage");
                Debug.Log("[SdkManager] 已清理内部存储广告文件: " + files);
            }
            Debug.Log("[SdkManager] 广告缓存清理完成");
        }
        catch (Exception e)
        {
            Debug.LogError("[SdkManager] 清理广告缓存失败: " + e.Message + "\n" + e.StackTrace);
        }
    }

    public void ClearDirectoryFileFromExtName(DirectoryInfo? directory, string extName)
    {
        if (directory == null) return;
        try
        {
            if (!directory.Exists) return;
            var entries = directory.GetFileSystemInfos();
            if (entries.Length == 0) return;
            var counter = 0;
            foreach (var entry in entries)
            {
                var deleted = false;
                if (entry.Name.EndsWith(extName, StringComparison.Ordinal) && TryDelete(entry))
                {
                    deleted = true;
                    counter++;
                    Debug.Log("[SdkManager] 已删除文件: " + entry.Name);
                }
                if (!deleted && entry is DirectoryInfo sub) ClearDirectoryFileFromExtName(sub, extName);
            }
            if (counter > 0) Debug.Log(string.Format("[SdkManager] 共删除 {0} 个 {1} 文件", counter, extName));
        }
        catch (Exception e)
        {
            Debug.LogError("[SdkManager] 清理扩展名文件失败: " + e.Message);
        }
    }

    // A folder is deleted only when empty, as the phone's file API does.
    private static bool TryDelete(FileSystemInfo entry)
    {
        try
        {
            if (entry is DirectoryInfo d) d.Delete(false);
            else entry.Delete();
            return true;
        }
        catch (IOException) { return false; }
    }

    public void ClearDirectoryFile(string folderPath)
    {
        try
        {
            if (string.IsNullOrEmpty(folderPath)) return;
            var dir = new DirectoryInfo(folderPath);
            if (dir.Exists)
            {
                DeleteDirectory(dir);
                Debug.Log("[SdkManager] 已清理文件夹: " + folderPath);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("[SdkManager] 清理文件夹失败 " + folderPath + ": " + e.Message);
        }
    }

    public void DeleteDirectory(FileSystemInfo? directory)
    {
        if (directory == null || !directory.Exists) return;
        try
        {
            if (directory is DirectoryInfo d)
                foreach (var entry in d.GetFileSystemInfos()) DeleteDirectory(entry);
            TryDelete(directory);
        }
        catch (Exception e)
        {
            Debug.LogError("[SdkManager] 删除目录失败: " + e.Message);
        }
    }
}

/// <summary>The ad service's system of the shared run state; the service itself needs nothing of it.</summary>
public sealed class ADSystem
{
    public void OnInit() { }
}
