using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class LoginPanelData { }

/// <summary>Start-up login: closes once the platform has an account; a failed or cancelled login keeps it open.</summary>
public sealed class LoginPanel : NQPanel<LoginPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_LoginPanel, layer: 10000, order: 50, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(600, 420);
        public static readonly UISpot Crest = UISpot.Top(new Vector2(100, 110), 70);
        public static readonly UISpot GameName = UISpot.Top(new Vector2(520, 60), 196);
        public static readonly UISpot Welcome = UISpot.Top(new Vector2(520, 40), 246);
        public static readonly UISpot Start = UISpot.Bottom(new Vector2(220, 64), 60);
    }

    private ButtonPlus? loginBtn;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "", Layout.Window); // the crest heads the window
        var crest = PanelKit.Group(body.Transform, "Crest", Layout.Crest).AddComponent<Image>();
        crest.SpriteName = PanelArt.Logo;
        crest.RaycastTarget = false;
        var name = PanelKit.Label(body.Transform, "GameName", "布里斯菲尔", 44, PanelKit.AccentColor, Layout.GameName);
        name.m_TextOutlineHandler.UseOutline = true;
        PanelKit.Label(body.Transform, "Welcome", "欢迎来到布里斯菲尔", 26, PanelKit.TextColor, Layout.Welcome);
        loginBtn = PanelKit.Button(body.Transform, "BtnLogin", "开始游戏", Layout.Start, OnLoginClick);
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        loginBtn = null;
    }

    /// <summary>The running login handler (tests wait for it).</summary>
    public Task? Running { get; private set; }

    private void OnLoginClick()
    {
        if (APPConst.TestUserInfo.IsTestAccount)
        {
            HideMe();
            return;
        }
        // A second tap while a login is under way would start a second interactive login.
        if (Running is { IsCompleted: false }) return;
        Running = Login();
    }

    private async Task Login()
    {
        var account = await LoginSystem.Instance.Check_Login_TapTap() ?? await LoginSystem.Instance.Login_TapTap();
        // A cancel or failure is in the log (the login service wrote it); the panel waits for the next tap.
        if (account == null) return;
        // The player's name stays out of the log.
        Debug.Log("登录成功");
        if (this.IsAlive()) HideMe();
        // A login that start-up did not have first settles which record is newer; then uploads may run.
        var cloud = CloudSaveManager.Instance;
        if (cloud.Sync is CloudSaveManager.SyncState.Failed or CloudSaveManager.SyncState.NotStarted)
            await cloud.SyncWithCloud(reloadLive: true);
    }
}
