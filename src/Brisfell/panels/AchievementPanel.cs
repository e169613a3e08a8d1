/*
 * Lists achievements one tab at a time and lets the player claim them row by row. Build makes the
 * window and its empty containers, OnInit generates one tab per AchievementTypeConfig, and OnOpen
 * selects tab "0", whose click handler OnToggleClick fills the scroll list. A tab's name is its
 * index in the config list, and that index ties together the tab, its rows and its red dot. Each
 * AchievementItemView draws one config and sends the claim to AchievementUtil, while the panel
 * listens for the unlock event to add up the score again.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class AchievementPanelData { }

/// <summary>
/// Achievements, one tab at a time (claimable first, then locked, then claimed, each group in table order), the
/// total score of everything claimed, and a red dot on each tab while something in it can be claimed.
/// </summary>
public sealed class AchievementPanel : NQPanel<AchievementPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_AchievementPanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(1000, 620);
        // The caption stands on its own so the score label holds the number alone.
        public static readonly UISpot ScoreCaption = UISpot.TopLeft(new Vector2(110, 40), new Vector2(100, -36));
        public static readonly UISpot Score = UISpot.TopLeft(new Vector2(200, 40), new Vector2(240, -36));
        public static readonly UISpot Tabs = new(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(180, -110), new Vector2(28, -24));
        public static readonly Vector2 Tab = new(170, 64);
        /// <summary>
        /// Distance from one tab to the next: 64 of tab height plus a gap of 12. Change it together
        /// with Tab.Y, or tabs overlap.
        /// </summary>
        public const float TabStep = 76;
        public static readonly UISpot List = new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-260, -120), new Vector2(100, -24));
        public const float RowHeight = 100;
        public const float RowGap = 10;
        public static readonly UISpot Close = UISpot.TopRight(new Vector2(110, 48), new Vector2(-70, -36));
    }

    /// <summary>
    /// The rows of the tab on show, in display order. ClearItems destroys their objects;
    /// ClearUIComponents only forgets them.
    /// </summary>
    public readonly List<AchievementItemView> items = new();
    public ToggleContent? ToggleContent;
    public Text? TextAllScore;
    private RectTransform? content;
    /// <summary>
    /// Set by the first OnOpen that registers the red dots and the unlock listener; later calls on
    /// this instance see it and skip that part, so nothing is registered twice.
    /// </summary>
    private bool hooked;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "成就", Layout.Window);
        PanelKit.Label(body.Transform, "TxtScoreCaption", "总积分", 26, PanelKit.TextColor, Layout.ScoreCaption, TextAnchor.MiddleLeft);
        TextAllScore = PanelKit.Label(body.Transform, "TextAllScore", "", 26, PanelKit.AccentColor, Layout.Score, TextAnchor.MiddleLeft);
        PanelKit.Button(body.Transform, "BtnClose", "关闭", Layout.Close, OnCloseClick);
        var tabs = PanelKit.Group(body.Transform, "ToggleContent", Layout.Tabs);
        ToggleContent = tabs.AddComponent<ToggleContent>();
        ToggleContent.PrefabBuilder = MakeTab;
        content = PanelKit.ScrollList(body.Transform, "S1", Layout.List);
    }

    /// <summary>
    /// Builds one tab for ToggleContent, which gets this method as its PrefabBuilder in Build,
    /// before OnInit asks for any toggles. The label starts empty because the names are handed to
    /// GenToggles later.
    /// </summary>
    private static ToggleEx MakeTab(Transform parent)
    {
        var rt = PanelKit.Node(parent, "Tab");
        var img = rt.AddComponent<Image>();
        img.Sprite = img.Host.Assets.GetSprite(PanelKit.TabSprite);
        img.Type = ImageType.Sliced;
        var on = PanelKit.Frame(rt.Transform, "On", PanelKit.TabOnSprite, UISpot.Fill());
        var label = PanelKit.Label(rt.Transform, "Name", "", 26, PanelKit.TextColor, UISpot.Fill());
        label.m_TextOutlineHandler.UseOutline = true;
        PanelKit.Dot(rt.Transform);
        var btn = rt.AddComponent<Button>();
        var t = rt.AddComponent<ToggleEx>();
        t.objOn = on.GameObject;
        t.btn = btn;
        var group = parent.GameObject.GetComponent<ToggleContent>();
        t.group = group;
        // Tabs stand in a column down the window's left side.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.SizeDelta = Layout.Tab;
        // Half a tab height down, then one step per toggle already in use: with 2 in use, y = -32
        // - 2 * 76 = -184. Without a group on the parent the count is 0, which gives the top
        // place.
        rt.AnchoredPosition = new Vector2(0, -Layout.Tab.Y / 2 - (group?.useList.Count ?? 0) * Layout.TabStep);
        return t;
    }

    /// <summary>
    /// Makes a new list on every read, so callers keep it in a local. Toggle names, labels and red
    /// dots all match by position in it, so its order has to be the same on each read.
    /// </summary>
    private static IReadOnlyList<AchievementTypeConfig> Tabs => ConfigManager.GetConfigList<AchievementTypeConfig>().ToList();

    /// <summary>
    /// Init hands over the click handler before GenToggles creates the tabs. GenToggles takes the
    /// tag names in the same order as the tab indexes that OnToggleClick later parses.
    /// </summary>
    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        var tabs = Tabs;
        ToggleContent!.Init(OnToggleClick, null, null, null);
        ToggleContent.GenToggles(tabs.Count, null, tabs.Select(t => t.TagName).ToList());
        // Rebuilt tabs reuse recycled toggles: set their places again.
        for (var i = 0; i < ToggleContent.useList.Count; i++)
            ToggleContent.useList[i].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -Layout.Tab.Y / 2 - i * Layout.TabStep);
    }

    protected override void OnOpen(object? data)
    {
        ClearItems();
        // Forced, so a reopen on the tab already selected still fills the list.
        ToggleContent!.SetToggleEvent("0", true);
        OnUnLockAchievement();
        // A reopen while open (a stacked panel moved to the top) keeps the dots and listener it has.
        if (hooked) return;
        hooked = true;
        var tabs = Tabs;
        var rp = RedPointManager.Instance;
        for (var i = 0; i < ToggleContent.useList.Count && i < tabs.Count; i++)
        {
            // Declared inside the loop so that each release callback captures its own tab and key.
            // RemoveRedPoint then gets exactly the pair that AddRedPoint was given.
            var owner = ToggleContent.useList[i].Transform;
            var key = tabs[i].TagType.ToString(CultureInfo.InvariantCulture);
            rp.AddRedPoint(RedPointTypeEnum.Type_Achievement_Sub, owner, key);
            OnRelease(() => rp.RemoveRedPoint(RedPointTypeEnum.Type_Achievement_Sub, owner, key));
        }
        Listen(Event_EventName_Enum.Event_EventNama_OnUnLockAchievement, OnUnLockAchievement);
    }

    /// <summary>
    /// Drops the references so late calls do nothing: OnUnLockAchievement stops on a null
    /// TextAllScore, and OnToggleClick adds no rows on a null content.
    /// </summary>
    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        ToggleContent = null;
        TextAllScore = null;
        content = null;
        items.Clear();
    }

    public void OnCloseClick() => HideMe();

    /// <summary>The tab currently shown ("0" is the first).</summary>
    public string? CurrentTab => ToggleContent?.GetCurName();

    /// <summary>
    /// Refills the list for the tab whose index is given as text, such as "2" for the third. The
    /// old rows go first, so a name that is not a number, or is out of range, leaves the list
    /// empty.
    /// </summary>
    public void OnToggleClick(string name, GameObject toggle)
    {
        ClearItems();
        var tabs = Tabs;
        if (!int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var idx) || idx < 0 || idx >= tabs.Count || content == null) return;
        // The sort key is the group, then the table index. Rows A claimed, B locked, C claimable,
        // D locked come out as C, B, D, A.
        var list = AchievementUtil.GetConfgsByType(tabs[idx].TagType);
        // A stable sort: rows within a group keep table order.
        var sorted = list.Select((c, i) => (c, i)).OrderBy(p => Group(p.c)).ThenBy(p => p.i).Select(p => p.c).ToList();
        var rows = new List<GameObject>();
        foreach (var cfg in sorted)
        {
            var view = AchievementItemView.Create(content.Transform, "Item_" + cfg.id.ToString(CultureInfo.InvariantCulture));
            view.SetData(cfg);
            items.Add(view);
            rows.Add(view.GameObject);
        }
        PanelKit.StackRows(content, rows, Layout.RowHeight, Layout.RowGap);
    }

    /// <summary>
    /// Sums the scores from scratch instead of adding the new one, so repeated events cannot count
    /// an achievement twice. An id without a config adds 0. Rows are not sorted again here: a row
    /// just claimed keeps its place until the tab is next filled.
    /// </summary>
    public void OnUnLockAchievement()
    {
        if (TextAllScore == null) return;
        var sum = 0;
        foreach (var id in UserManager.Achievements)
            sum += ConfigManager.GetConfig<AchievementItemConfig>(id)?.score ?? 0;
        TextAllScore.text = sum.ToString(CultureInfo.InvariantCulture);
    }

    public void ClearItems()
    {
        // A row may have been destroyed already, hence the IsAlive test. A second call finds an
        // empty list and does nothing, as happens when OnOpen clears and the tab click clears
        // again.
        foreach (var row in items)
            if (row.IsAlive()) row.GameObject.Destroy();
        items.Clear();
    }

    /// <summary>
    /// Display rank: 0 claimable, 1 locked, 2 claimed. Claimable is tested first, so it wins if
    /// both checks hold.
    /// </summary>
    private static int Group(AchievementItemConfig c) =>
        AchievementUtil.CheckAchievementCanCtrlById(c.id) ? 0 : AchievementUtil.AchievementIsAcive(c.id) ? 2 : 1;

    /// <summary>
    /// Compares the rank alone, so two rows of one group give 0. An unstable sort such as List.Sort
    /// would not keep their table order; OnToggleClick adds the index as a second key for that.
    /// </summary>
    public static int SortFunc(AchievementItemConfig c1, AchievementItemConfig c2) => Group(c1).CompareTo(Group(c2));
}

/// <summary>One achievement row: name, description, score, reward, and the claim button or the claimed mark.</summary>
public sealed class AchievementItemView : Component
{
    public Text? txtName, txtDesc, txtScore;
    public ButtonPlus? btnGet;
    public GameObject? objGot;
    /// <summary>Shown while neither claimable nor claimed.</summary>
    public GameObject? objLock;
    public ItemNumTool? itemTool;
    /// <summary>
    /// Null until SetData. It is also how a late reward callback tells whether the row still shows
    /// the achievement that was clicked.
    /// </summary>
    public AchievementItemConfig? config;

    /// <summary>
    /// The component is added before its widgets because ClaimWidgets.Build needs the view's
    /// OnGetClick and writes the button, mark and label straight into its fields. The row stays
    /// without data until SetData.
    /// </summary>
    public static AchievementItemView Create(Transform parent, string name)
    {
        var rt = PanelKit.Node(parent, name);
        var view = rt.AddComponent<AchievementItemView>();
        PanelKit.Frame(rt.Transform, "Bg", PanelKit.RowSprite, UISpot.Fill());
        view.txtName = PanelKit.Label(rt.Transform, "txtName", "", 26, PanelKit.TextColor,
            UISpot.TopLeft(new Vector2(380, 36), new Vector2(214, -28)), TextAnchor.MiddleLeft);
        view.txtDesc = PanelKit.Label(rt.Transform, "txtDesc", "", 20, PanelKit.DimTextColor,
            UISpot.TopLeft(new Vector2(380, 36), new Vector2(214, -68)), TextAnchor.MiddleLeft);
        PanelKit.Label(rt.Transform, "txtScoreCaption", "积分", 18, PanelKit.DimTextColor,
            UISpot.At(new Vector2(1, 0.5f), new Vector2(100, 24), new Vector2(-350, 20)));
        view.txtScore = PanelKit.Label(rt.Transform, "txtScore", "", 26, PanelKit.AccentColor,
            UISpot.At(new Vector2(1, 0.5f), new Vector2(100, 36), new Vector2(-350, -12)));
        view.itemTool = ItemNumTool.Create(rt.Transform, "itemTool", UISpot.At(new Vector2(1, 0.5f), new Vector2(76, 76), new Vector2(-250, 0)), isStatic: true);
        ClaimWidgets.Build(rt.Transform, UISpot.At(new Vector2(1, 0.5f), new Vector2(130, 56), new Vector2(-100, 0)), 40,
            view.OnGetClick, out view.btnGet, out view.objGot, out view.objLock);
        return view;
    }

    public void SetData(AchievementItemConfig cfg)
    {
        config = cfg;
        if (txtName != null) txtName.text = cfg.name;
        if (txtDesc != null) txtDesc.text = cfg.desc;
        if (txtScore != null) txtScore.text = cfg.score.ToString(CultureInfo.InvariantCulture);
        UpdateState();
    }

    /// <summary>
    /// Reads the claim state afresh each time, so it must run after a claim has been recorded. Does
    /// nothing before SetData.
    /// </summary>
    public void UpdateState()
    {
        if (config == null) return;
        var got = AchievementUtil.AchievementIsAcive(config.id);
        var can = AchievementUtil.CheckAchievementCanCtrlById(config.id);
        objGot?.SetActive(got);
        btnGet?.GameObject.SetActive(can);
        objLock?.SetActive(!got && !can);
        if (itemTool == null) return;
        // Hidden first and shown again only once filled, so a row without a reward does not show
        // an empty or earlier item.
        itemTool.GameObject.SetActive(false);
        if (config.reward == null) return;
        itemTool.SetData(config.reward);
        itemTool.GameObject.SetActive(true);
    }

    /// <summary>
    /// With a reward, the click only opens the reward panel, and the claim waits for its back
    /// callback. Without one, it claims at once and undoubled. The config is held in a local so the
    /// callback claims what was clicked, even if the row changes meanwhile.
    /// </summary>
    public void OnGetClick()
    {
        var cfg = config;
        if (cfg == null) return;
        if (cfg.reward != null)
        {
            NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_AdGetRewardPanel, new ADGetRewardPanelData
            {
                // The row may be gone by the time the video pays out: the claim still counts, the row is left alone.
                back = isDouble =>
                {
                    AchievementUtil.UnLockAchievement(cfg, isDouble);
                    if (this.IsAlive() && config == cfg) UpdateState();
                },
            });
            return;
        }
        UnLockAchievement(false);
    }

    /// <summary>
    /// Claims directly and then refreshes, in that order, because UpdateState reads the state that
    /// the claim changes.
    /// </summary>
    public void UnLockAchievement(bool IsDouble)
    {
        if (config == null) return;
        AchievementUtil.UnLockAchievement(config, IsDouble);
        UpdateState();
    }
}
