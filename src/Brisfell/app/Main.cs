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
                if (PlatformServices.Runtime == RuntimeKind.Device) LeaderboardManager.Instance.InitializeLeaderboard();
                // The downloaded record is stored only when it is newer than the local one.
                await CloudSaveManager.Instance.SyncWithCloud(reloadLive: false);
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

    protected override void Update() => TaKuADManager.Instance.MainThreadStep();

    /// <summary>Quit step: game managers first, then the frame managers, each in registration order.</summary>
    public void OnApplicationQuit()
    {
        GameLogicManager.Instance.OnAppQuit();
        FrameManager.Instance.OnAppQuit();
        CloudSaveManager.Peek?.FlushAtQuit(QuitUploadWait);
    }

    /// <summary>How long quitting waits for the last cloud upload.</summary>
    public static readonly TimeSpan QuitUploadWait = TimeSpan.FromSeconds(3);
}
