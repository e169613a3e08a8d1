using Brisfell.Engine;

namespace GameLogic;

/// <summary>Start-up component of the first scene: start routine, per-frame ad hand-off, quit.</summary>
public sealed class Main : Component
{
    public TestUserInfo testUserInfo = new();
    public bool ShowDetailInfo;

    /// <summary>True when the app runs on Android (the desktop build only with <c>--platform android</c>).</summary>
    public static bool IsAndroid => Game.Platform == RuntimePlatform.Android;

    /// <summary>The running start routine (tests await it through the host).</summary>
    public Task? StartRoutine { get; private set; }

    protected override void Start() => StartRoutine = RunStart();

    private async Task RunStart()
    {
        try
        {
            Host.Time.RunInBackground = true;
            AudiuTool.PlayMusic(AudiuTool.BGM);
            Host.Time.TargetFrameRate = 60;
            InitAppConst();
            FrameManager.Instance.InitManager();
            if (APPConst.TestUserInfo.IsTestAccount)
            {
                GameLogicManager.Instance.InitManager();
                return;
            }
            try
            {
                await LoginSystem.Instance.InitTapTap();
                TaKuADManager.Instance.OnCreate();
                if (IsAndroid) LeaderboardManager.Instance.InitializeLeaderboard();
                var (ok, _, record) = await CloudSaveManager.Instance.DownloadSaveFromCloud(true, false);
                if (ok && record != null) UserManager.SetCloudData(record);
            }
            catch (Exception e)
            {
                Debug.LogError("平台服务启动异常：" + e.Message);
            }
            GameLogicManager.Instance.InitManager();
        }
        catch (Exception e)
        {
            Debug.LogError("启动失败：" + e);
        }
    }

    public void InitAppConst()
    {
        APPConst.TestUserInfo = testUserInfo;
        APPConst.ShowDetailInfo = ShowDetailInfo;
    }

    protected override void Update()
    {
        var ads = TaKuADManager.Instance;
        if (!ads.TakeCanAdCallBack()) return;
        var (perPlay, global) = ads.GetSuccAction();
        perPlay?.Invoke();
        for (var i = 0; i < global.Count; i++) global[i]();
    }

    /// <summary>Quit step: game managers first, then the frame managers, each in registration order.</summary>
    public void OnApplicationQuit()
    {
        GameLogicManager.Instance.OnAppQuit();
        FrameManager.Instance.OnAppQuit();
    }
}
