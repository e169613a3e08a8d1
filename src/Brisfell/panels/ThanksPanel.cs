/*
 * Lists the ad-count reward tiers and lets the player claim them. Opening the panel runs
 * UpdateSelf, which throws away the old rows, creates one ThankPanelItem per ThanksConfig and
 * stacks them. A row reads its tier's state from UserManager and shows the matching claim widget.
 * A tap on the claim button only passes the tier id to UserManager; the rows are redrawn when the
 * reward event reaches OnGetThankReward, which keeps the existing row objects.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class ThanksPanelData { }

/// <summary>Rewards for watched videos: one row per tier with its requirement, reward and claim button.</summary>
public sealed class ThanksPanel : NQPanel<ThanksPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_ThanksPanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(860, 620);
        public static readonly UISpot Num = UISpot.Top(new Vector2(700, 36), 82);
        public static readonly UISpot List = new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-60, -150), new Vector2(0, -46));
        // All seven tiers fit without scrolling.
        public const float RowHeight = 60;
        /// <summary>
        /// Seven rows of 60 with six gaps of 5 come to 450 of the window's 620 height, so a change
        /// to either number has to leave room for the title and count.
        /// </summary>
        public const float RowGap = 5;
        public static readonly UISpot Close = UISpot.TopRight(new Vector2(110, 48), new Vector2(-70, -36));
    }

    public readonly List<ThankPanelItem> lst = new();
    public Text? TxtNum;
    private RectTransform? content;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "感谢支持", Layout.Window);
        TxtNum = PanelKit.Label(body.Transform, "TxtNum", "", 24, PanelKit.AccentColor, Layout.Num);
        PanelKit.Button(body.Transform, "BtnClose", "关闭", Layout.Close, HideMe);
        content = PanelKit.ScrollList(body.Transform, "List", Layout.List);
    }

    protected override void OnOpen(object? data) => UpdateSelf();

    protected override void OnShow() => Listen(Event_EventName_Enum.Event_EventNama_OnGetThankReward, OnGetThankReward);

    /// <summary>
    /// Only the references are dropped here; Clear is the method that destroys row objects. With
    /// content null, a later UpdateSelf stops before it creates rows.
    /// </summary>
    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        TxtNum = null;
        content = null;
        lst.Clear();
    }

    public void UpdateSelf()
    {
        // Clearing first keeps a second opening from adding the tiers twice.
        Clear();
        if (content == null) return;
        var rows = new List<GameObject>();
        foreach (var tier in ConfigManager.GetConfigList<ThanksConfig>())
        {
            var row = ThankPanelItem.Create(content.Transform, "Tier_" + tier.id.ToString(CultureInfo.InvariantCulture));
            row.SetData(tier);
            // The component is kept for later redraws, while the local list carries the game
            // objects that StackRows lays out.
            lst.Add(row);
            rows.Add(row.GameObject);
        }
        PanelKit.StackRows(content, rows, Layout.RowHeight, Layout.RowGap);
        if (TxtNum != null) TxtNum.text = string.Format(CultureInfo.InvariantCulture, "当前累积广告次数：{0}次", UserManager.ADNum);
    }

    public void Clear()
    {
        // A row may already have been destroyed, so each is checked before its GameObject is used.
        foreach (var row in lst)
            if (row.IsAlive()) row.GameObject.Destroy();
        lst.Clear();
    }

    /// <summary>
    /// Each row is redrawn, not just the claimed one; the ad count label is left as UpdateSelf
    /// wrote it.
    /// </summary>
    public void OnGetThankReward()
    {
        foreach (var row in lst) row.UpdateSelf();
    }
}

/// <summary>One thanks tier.</summary>
public sealed class ThankPanelItem : Component
{
    public GameObject? objGot;
    public GameObject? objLock;
    public ButtonPlus? btnGet;
    public Text? txtNum, txtDesc;
    public ThanksConfig? config;

    /// <summary>
    /// The row comes back with empty labels and no config, so it needs SetData before it shows a
    /// tier.
    /// </summary>
    public static ThankPanelItem Create(Transform parent, string name)
    {
        var rt = PanelKit.Node(parent, name);
        var row = rt.AddComponent<ThankPanelItem>();
        PanelKit.Frame(rt.Transform, "Bg", PanelKit.RowSprite, UISpot.Fill());
        PanelKit.Icon(rt.Transform, "AdIcon", PanelKit.AdSprite, UISpot.At(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(44, 0)));
        row.txtNum = PanelKit.Label(rt.Transform, "txtNum", "", 26, PanelKit.AccentColor,
            UISpot.At(new Vector2(0, 0.5f), new Vector2(150, 40), new Vector2(160, 0)), TextAnchor.MiddleLeft);
        row.txtDesc = PanelKit.Label(rt.Transform, "txtDesc", "", 24, PanelKit.TextColor,
            UISpot.At(new Vector2(0, 0.5f), new Vector2(380, 40), new Vector2(440, 0)), TextAnchor.MiddleLeft);
        ClaimWidgets.Build(rt.Transform, UISpot.At(new Vector2(1, 0.5f), new Vector2(130, 46), new Vector2(-90, 0)), 36,
            row.OnClickGet, out row.btnGet, out row.objGot, out row.objLock);
        return row;
    }

    public void SetData(ThanksConfig cfg)
    {
        config = cfg;
        UpdateSelf();
    }

    public void UpdateSelf()
    {
        if (config == null) return;
        // State 0 shows the lock, 1 the claim button and 2 the claimed mark; any other value hides
        // all three.
        var state = UserManager.GetThanksItemState(config.id);
        objGot?.SetActive(state == 2);
        btnGet?.GameObject.SetActive(state == 1);
        objLock?.SetActive(state == 0);
        // A Condition of -1 marks the repeating tier and gets fixed wording; a Condition of 30
        // reads "30次".
        if (txtNum != null)
            txtNum.text = config.Condition == -1 ? "之后每10次" : config.Condition.ToString(CultureInfo.InvariantCulture) + "次";
        if (txtDesc != null) txtDesc.text = DescOf(config.Rewards);
    }

    /// <summary>
    /// Two rewards read like "Ax2,Bx1". An item without a config keeps its count but loses its
    /// name, as in "x5", and an empty list gives an empty string.
    /// </summary>
    public static string DescOf(IEnumerable<ItemInfo> rewards) => string.Join(",", rewards.Select(r =>
        (ConfigManager.GetConfig<ItemConfig>(r.itemId)?.name ?? "") + "x" + r.itemNum.ToString(CultureInfo.InvariantCulture)));

    public void OnClickGet()
    {
        if (config != null) UserManager.GetThanksReward(config.id);
    }
}
