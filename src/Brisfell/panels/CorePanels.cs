using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Start-up login: closes once the platform has an account; a failed or cancelled login keeps it open.</summary>
public sealed class LoginPanel : NQPanel<LoginPanelData>
{
    private static class Layout
    {
        public static readonly Vector2 Window = new(520, 300);
        public static readonly UISpot Welcome = UISpot.Center(new Vector2(460, 60), new Vector2(0, 10));
        public static readonly UISpot Start = UISpot.Bottom(new Vector2(200, 60), 56);
    }

    private Text? status;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "登录", Layout.Window);
        status = PanelKit.Label(body.Transform, "Welcome", "欢迎来到布里斯菲尔", 28, PanelKit.TextColor, Layout.Welcome);
        PanelKit.Button(body.Transform, "BtnLogin", "开始游戏", Layout.Start, OnLoginClick);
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
        Running = Login();
    }

    private async Task Login()
    {
        var account = await LoginSystem.Instance.Check_Login_TapTap() ?? await LoginSystem.Instance.Login_TapTap();
        if (account == null)
        {
            if (status != null && this.IsAlive()) status.text = "登录未完成，请再试一次";
            return;
        }
        // The player's name stays out of the log.
        Debug.Log("登录成功");
        if (this.IsAlive()) HideMe();
        // A login that start-up did not have first settles which record is newer; then uploads may run.
        var cloud = CloudSaveManager.Instance;
        if (cloud.Sync is CloudSaveManager.SyncState.Failed or CloudSaveManager.SyncState.NotStarted)
            await cloud.SyncWithCloud(reloadLive: true);
    }
}

/// <summary>The start-up notice.</summary>
public sealed class CommomMsgPanel : NQPanel<CommomMsgPanelData>
{
    private static class Layout
    {
        public static readonly Vector2 Window = new(620, 360);
        public static readonly UISpot Message = UISpot.Center(new Vector2(560, 160), new Vector2(0, 20));
        public static readonly UISpot Ok = UISpot.Bottom(new Vector2(180, 60), 56);
    }

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "公告", Layout.Window);
        PanelKit.Label(body.Transform, "Message", "城镇里选择英雄，走进传送门开始冒险。\n房间会关门并放出怪物，清光才能离开。",
            24, PanelKit.TextColor, Layout.Message);
        PanelKit.Button(body.Transform, "BtnOk", "确定", Layout.Ok, HideMe);
    }
}

/// <summary>The reward pop-up: lists the given stacks; a tap on the mask closes it. It changes no user data.</summary>
public sealed class GetRewardPanel : NQPanel<GetRewardPanelData>
{
    private static class Layout
    {
        public static readonly Vector2 Window = new(520, 320);
        public static readonly UISpot List = UISpot.Center(new Vector2(460, 200), new Vector2(0, -10));
    }

    private Text? list;

    protected override PanelBlocker Blocker => PanelBlocker.DimClosesPanel;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "获得奖励", Layout.Window);
        list = PanelKit.Label(body.Transform, "List", "", 28, PanelKit.TextColor, Layout.List);
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        list = null;
    }

    protected override void OnOpen(object? data)
    {
        SetData(data);
        var rewards = Data.rwd;
        var lines = new List<string>();
        foreach (var r in rewards)
        {
            var name = ConfigManager.GetConfig<ItemConfig>(r.itemId)?.name ?? r.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lines.Add(name + " ×" + r.itemNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (list != null) list.text = string.Join("\n", lines);
    }
}

/// <summary>A full-screen overlay that swallows input while a hero is being changed.</summary>
public sealed class SheildPanel : NQPanel<SheildPanelData>
{
    protected override PanelBlocker Blocker => PanelBlocker.Clear;

    public static void SetActive(bool act)
    {
        if (act) NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SheildPanel);
        else NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SheildPanel);
    }
}

/// <summary>Floating tips: one at a time at the top of the screen; a text already queued is dropped.</summary>
public sealed class FlyTipsPanel : NQPanel<FlyTipsPanelData>
{
    private static readonly UISpot TipSpot = UISpot.Top(new Vector2(900, 50), 110);

    public const float ShowSeconds = 1.5f;

    private readonly List<string> queue = new();
    private Text? label;
    private Sequence? showing;

    public IReadOnlyList<string> Queue => queue;
    public string Current => label?.text ?? "";

    protected override void Build()
    {
        label = PanelKit.Label(Transform, "Tip", "", 28, PanelKit.AccentColor, TipSpot);
    }

    public static void AddInfo(string info)
    {
        Debug.Log("[tip] " + info);
        if (!Game.HasHost) return;
        NQUIManager.Instance.OpenPanel<FlyTipsPanel>(PanelConfigEnum.PanelId_FlyTipsPanel)?.Enqueue(info);
    }

    private void Enqueue(string info)
    {
        if (queue.Contains(info)) return;
        queue.Add(info);
        if (showing == null) ShowNext();
    }

    private void ShowNext()
    {
        if (label == null) return;
        if (queue.Count == 0)
        {
            label.text = "";
            showing = null;
            return;
        }
        label.text = queue[0];
        showing = Host.Tweens.Sequence().AppendInterval(ShowSeconds).AppendCallback(() =>
        {
            queue.RemoveAt(0);
            ShowNext();
        }).SetLink(GameObject);
    }
}
