using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>The HUD: the player's currencies and the buttons into the town's menus.</summary>
public sealed class GameMainPanel : NQPanel
{
    public static GameMainPanel? Default { get; private set; }

    static GameMainPanel() => Game.RegisterReset(() => Default = null);

    private Text? items;
    private Text? mapName;

    protected override void Awake()
    {
        items = PanelBuilder.Label(Transform, "", 26, PanelBuilder.TextColor, new Vector2(0, 1), new Vector2(640, 40),
            new Vector2(340, -30), TextAnchor.MiddleLeft);
        mapName = PanelBuilder.Label(Transform, "", 28, PanelBuilder.TextColor, new Vector2(0.5f, 1), new Vector2(400, 40),
            new Vector2(0, -30));
        var buttons = new (string Label, int Panel)[]
        {
            ("天赋", PanelConfigEnum.PanelId_TalentPanelCommom), ("成就", PanelConfigEnum.PanelId_AchievementPanel),
            ("感谢", PanelConfigEnum.PanelId_ThanksPanel), ("设置", PanelConfigEnum.PanelId_SettingPanel),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var id = buttons[i].Panel;
            PanelBuilder.Button(Transform, buttons[i].Label, new Vector2(1, 1), new Vector2(96, 48),
                new Vector2(-60 - 108 * (buttons.Length - 1 - i), -32), () => NQUIManager.Instance.OpenPanel(id));
        }
        var rank = PanelBuilder.Button(Transform, "排行", new Vector2(1, 1), new Vector2(96, 48),
            new Vector2(-60 - 108 * buttons.Length, -32), () => LeaderboardManager.Instance.OpenLeaderboard(false));
        rank.GameObject.Name = "BtnRank";
    }

    protected override void OnInit(object? data)
    {
        _ = DataAs<GameMainPanelData>(data);
        TaKuADManager.Instance.RigesterAdSuccAction(UserManager.OnAdSusses);
    }

    protected override void OnOpen(object? data)
    {
        Default = this;
        EventManager.AddListener(Event_EventName_Enum.Event_EventName_ItemUpdate, RefreshItems);
        RefreshItems();
        OnMapChange();
    }

    protected override void OnClose()
    {
        EventManager.RemoveListener(Event_EventName_Enum.Event_EventName_ItemUpdate, RefreshItems);
        if (Default == this) Default = null;
    }

    public void RefreshItems()
    {
        if (items == null) return;
        items.text = string.Format("金币 {0}    魔石 {1}    天赋点 {2}",
            UserManager.GetItemNumById(ItemConfigEnum.Gold), UserManager.GetItemNumById(ItemConfigEnum.MoShi),
            UserManager.GetItemNumById(ItemConfigEnum.Talent));
    }

    public void OnMapChange()
    {
        var id = LevelController.Default?.curMap ?? 0;
        var map = id > 0 ? ConfigManager.GetConfig<MapConfig>(id) : null;
        if (mapName != null) mapName.text = map?.name ?? "";
    }

    /// <summary>The text the currency bar shows (tests read it).</summary>
    public string ItemsText => items?.text ?? "";
}

/// <summary>Start-up login: closes once the platform has an account; a failed or cancelled login keeps it open.</summary>
public sealed class LoginPanel : NQPanel
{
    private TextPlus? status;

    protected override void Awake()
    {
        PanelBuilder.Mask(Transform);
        var body = PanelBuilder.Window(Transform, "登录", new Vector2(520, 300));
        status = PanelBuilder.Label(body.Transform, "欢迎来到布里斯菲尔", 28, PanelBuilder.TextColor, new Vector2(0.5f), new Vector2(460, 60), new Vector2(0, 10));
        var login = PanelBuilder.Button(body.Transform, "开始游戏", new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(0, 56), OnLoginClick);
        login.GameObject.Name = "loginBtn";
    }

    private void OnLoginClick()
    {
        if (APPConst.TestUserInfo.IsTestAccount)
        {
            HideMe();
            return;
        }
        _ = LoginAndClose();
    }

    /// <summary>The login handler; the task is kept for tests.</summary>
    public Task? Running { get; private set; }

    private Task LoginAndClose() => Running = Login();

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
        // A login that start-up did not have first settles which record is newer, then uploads may run.
        var cloud = CloudSaveManager.Instance;
        if (cloud.Sync is CloudSaveManager.SyncState.Failed or CloudSaveManager.SyncState.NotStarted)
            await cloud.SyncWithCloud(reloadLive: true);
    }
}

/// <summary>The start-up notice.</summary>
public sealed class CommomMsgPanel : NQPanel
{
    protected override void Awake()
    {
        PanelBuilder.Mask(Transform);
        var body = PanelBuilder.Window(Transform, "公告", new Vector2(620, 360));
        PanelBuilder.Label(body.Transform, "城镇里选择英雄，走进传送门开始冒险。\n房间会关门并放出怪物，清光才能离开。",
            24, PanelBuilder.TextColor, new Vector2(0.5f), new Vector2(560, 160), new Vector2(0, 20));
        PanelBuilder.Button(body.Transform, "确定", new Vector2(0.5f, 0), new Vector2(180, 60), new Vector2(0, 56), HideMe);
    }
}

/// <summary>The reward pop-up: lists the given stacks; a tap on the mask closes it. It changes no user data.</summary>
public sealed class GetRewardPanel : NQPanel
{
    private Text? list;

    protected override void Awake()
    {
        PanelBuilder.Mask(Transform, 0.6f, HideMe);
        var body = PanelBuilder.Window(Transform, "获得奖励", new Vector2(520, 320));
        list = PanelBuilder.Label(body.Transform, "", 28, PanelBuilder.TextColor, new Vector2(0.5f), new Vector2(460, 200), new Vector2(0, -10));
    }

    protected override void OnOpen(object? data)
    {
        var rewards = DataAs<GetRewardPanelData>(data).rwd;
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
public sealed class SheildPanel : NQPanel
{
    protected override void Awake() => PanelBuilder.Mask(Transform, 0f);

    public static void SetActive(bool act)
    {
        if (act) NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SheildPanel);
        else NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SheildPanel);
    }
}

/// <summary>Floating tips: one at a time at the top of the screen; a text already queued is dropped.</summary>
public sealed class FlyTipsPanel : NQPanel
{
    public const float ShowSeconds = 1.5f;

    private readonly List<string> queue = new();
    private Text? label;
    private Sequence? showing;

    public IReadOnlyList<string> Queue => queue;
    public string Current => label?.text ?? "";

    protected override void Awake()
    {
        label = PanelBuilder.Label(Transform, "", 28, PanelBuilder.AccentColor, new Vector2(0.5f, 1), new Vector2(900, 50), new Vector2(0, -110));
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
