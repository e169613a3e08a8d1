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

public class CommomMsgPanelData { }

/// <summary>The start-up notice: how a run works, with the town portal's picture.</summary>
public sealed class CommomMsgPanel : NQPanel<CommomMsgPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_CommomMsgPanel, layer: 10000, order: 52, shieldsHero: true);

    public const string Message = "在城镇的篝火旁选择英雄，\n走进传送门开始冒险。\n\n房间会关门并放出怪物，\n清光怪物才能离开。";

    private static class Layout
    {
        public static readonly Vector2 Window = new(720, 420);
        public static readonly UISpot Picture = UISpot.At(new Vector2(0, 0.5f), new Vector2(256, 144), new Vector2(168, 14));
        public static readonly UISpot PictureFrame = UISpot.At(new Vector2(0, 0.5f), new Vector2(272, 160), new Vector2(168, 14));
        public static readonly UISpot Text = UISpot.At(new Vector2(1, 0.5f), new Vector2(380, 200), new Vector2(-222, 14));
        public static readonly UISpot Ok = UISpot.Bottom(new Vector2(200, 60), 52);
    }

    private ButtonPlus? BtnOK;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;
    // Drawn over the login panel, which already dims the scene.
    protected override float BlockerAlpha => 0.3f;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "公告", Layout.Window);
        var frame = PanelKit.Group(body.Transform, "PictureFrame", Layout.PictureFrame).AddComponent<Image>();
        frame.SpriteName = PanelKit.FrameSprite;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var pic = PanelKit.Group(body.Transform, "Picture", Layout.Picture).AddComponent<Image>();
        pic.SpriteName = PanelArt.NoticePicture;
        pic.RaycastTarget = false;
        PanelKit.Label(body.Transform, "Message", Message, 24, PanelKit.TextColor, Layout.Text, TextAnchor.MiddleLeft);
        BtnOK = PanelKit.Button(body.Transform, "BtnOk", "确定", Layout.Ok, HideMe);
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        BtnOK = null;
    }
}

public class SheildPanelData { }

/// <summary>A full-screen clear overlay that swallows input while a hero is being changed.</summary>
public sealed class SheildPanel : NQPanel<SheildPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_SheildPanel, layer: 10000, order: 49, shieldsHero: true);

    protected override PanelBlocker Blocker => PanelBlocker.Clear;

    /// <summary>True opens the shield (a second open changes nothing), false closes it.</summary>
    public static void SetActive(bool act)
    {
        if (act) NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SheildPanel);
        else NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SheildPanel);
    }
}

public class BackTownPanelData { }

/// <summary>Ends the run and goes back to town (registered; nothing in the game opens it).</summary>
public sealed class BackTownPanel : NQPanel<BackTownPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_BackTownPanel, layer: 5000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(560, 320);
        public static readonly UISpot Question = UISpot.Center(new Vector2(480, 80), new Vector2(0, 16));
        public static readonly UISpot Back = UISpot.Bottom(new Vector2(200, 60), 52, -115);
        public static readonly UISpot Stay = UISpot.Bottom(new Vector2(200, 60), 52, 115);
    }

    private ButtonPlus? btnBack;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "回到城镇", Layout.Window);
        PanelKit.Label(body.Transform, "Question", "放弃本次冒险，回到城镇？", 26, PanelKit.TextColor, Layout.Question);
        btnBack = PanelKit.Button(body.Transform, "btnBack", "回城", Layout.Back, OnClickBack);
        PanelKit.Button(body.Transform, "BtnClose", "继续", Layout.Stay, HideMe);
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        btnBack = null;
    }

    public void OnClickBack()
    {
        LevelController.Default?.BackTown();
        HideMe();
    }
}
