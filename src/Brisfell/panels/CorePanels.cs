using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>The HUD: the player's currencies and the buttons into the town's menus.</summary>
public sealed class GameMainPanel : NQPanel<GameMainPanelData>
{
    private static class Layout
    {
        public static readonly UISpot Items = UISpot.TopLeft(new Vector2(640, 40), new Vector2(340, -30));
        public static readonly UISpot MapName = UISpot.Top(new Vector2(400, 40), 30);
        /// <summary>The rightmost menu button; the others stand to its left.</summary>
        public static readonly UISpot MenuButton = UISpot.TopRight(new Vector2(96, 48), new Vector2(-60, -32));
        public static readonly Vector2 MenuStep = new(-108, 0);
    }

    public static GameMainPanel? Default { get; private set; }

    static GameMainPanel() => Game.RegisterReset(() => Default = null);

    private Text? items;
    private Text? mapName;

    protected override void Build()
    {
        items = PanelKit.Label(Transform, "Items", "", 26, PanelKit.TextColor, Layout.Items, TextAnchor.MiddleLeft);
        mapName = PanelKit.Label(Transform, "MapName", "", 28, PanelKit.TextColor, Layout.MapName);
        var buttons = new (string Name, string Label, int Panel)[]
        {
            ("BtnCommomTalent", "天赋", PanelConfigEnum.PanelId_TalentPanelCommom), ("BtnAchievement", "成就", PanelConfigEnum.PanelId_AchievementPanel),
            ("BtnTanks", "感谢", PanelConfigEnum.PanelId_ThanksPanel), ("SettingBtn", "设置", PanelConfigEnum.PanelId_SettingPanel),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var id = buttons[i].Panel;
            PanelKit.Button(Transform, buttons[i].Name, buttons[i].Label, Layout.MenuButton.Offset(Layout.MenuStep * (buttons.Length - 1 - i)),
                () => NQUIManager.Instance.OpenPanel(id));
        }
        PanelKit.Button(Transform, "BtnRank", "排行", Layout.MenuButton.Offset(Layout.MenuStep * buttons.Length),
            () => LeaderboardManager.Instance.OpenLeaderboard(false));
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        TaKuADManager.Instance.RigesterAdSuccAction(UserManager.OnAdSusses);
        Listen(Event_EventName_Enum.Event_EventName_ItemUpdate, RefreshItems);
    }

    protected override void OnOpen(object? data)
    {
        Default = this;
        RefreshItems();
        OnMapChange();
    }

    protected override void OnClose()
    {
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
