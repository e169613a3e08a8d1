/*
 * Shows a talent tree, lets the player select a talent and buys it when its prerequisites and the
 * price allow. TalentPanelCommom owns the selection and the detail column, TalentView the list of
 * rows, TalentItem one row, and TalentDetailItem one tappable node. On opening, the panel picks a
 * tree; TalentView rebuilds its rows and reports a starting node through the same callback that
 * taps use. Whether a talent is bought is always asked of UserManager, and the question whether it
 * may be bought travels from node to row to view, because only the view knows the row above.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// 2 selects the current hero's tree; every other value, including the default 1, selects the
/// common tree.
/// </summary>
public class TalentPanelCommomData { public int type = 1; }

/// <summary>
/// One talent tree (common, or the current hero's) as a scrolling column of rows of one or two talents joined by
/// arrows; the selected talent's name, description and state, and the buy button while it can be bought.
/// </summary>
public sealed class TalentPanelCommom : NQPanel<TalentPanelCommomData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_TalentPanelCommom, layer: 5000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(1100, 640);
        /// <summary>
        /// The anchors span the full height, so the negative size is subtracted: 640 - 100 = 540.
        /// TalentView.ViewHeight repeats that number for scrolling, so change both together.
        /// </summary>
        public static readonly UISpot Tree = new(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(460, -100), new Vector2(30, -24));
        public static readonly UISpot TreeBg = new(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(480, -90), new Vector2(20, -24));
        public static readonly UISpot Detail = new(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(560, -100), new Vector2(-30, -24));
        public static readonly UISpot Name = UISpot.Top(new Vector2(500, 44), 130);
        public static readonly UISpot Desc = UISpot.Top(new Vector2(500, 120), 230);
        // Bottom edge 24 above the detail column's, so the buy button stays inside the window's frame.
        public static readonly UISpot State = UISpot.Bottom(new Vector2(500, 150), 24 + 75);
        public static readonly UISpot Price = UISpot.Top(new Vector2(220, 48), 36);
        public static readonly UISpot Act = UISpot.Bottom(new Vector2(220, 64), 52);
        public static readonly UISpot StateText = UISpot.Center(new Vector2(460, 48), new Vector2(24, 0));
        public static readonly UISpot StateIcon = UISpot.Center(new Vector2(40, 40), new Vector2(-150, 0));
        public static readonly UISpot Head = UISpot.Top(new Vector2(80, 80), 52, -120);
        public static readonly UISpot Money1 = UISpot.Top(new Vector2(170, 44), 30, -150);
        public static readonly UISpot Money2 = UISpot.Top(new Vector2(170, 44), 30, 50);
        /// <summary>
        /// Overlaps the places of Money1 and Money2, which works because OnOpen shows either those
        /// two or this one.
        /// </summary>
        public static readonly UISpot Money3 = UISpot.Top(new Vector2(170, 44), 52, 60);
        public static readonly UISpot Close = UISpot.TopRight(new Vector2(110, 48), new Vector2(-70, -36));
    }

    /// <summary>
    /// The node whose details are shown, or null when nothing is selected. It belongs to a row that
    /// TalentView may destroy when it rebuilds the tree.
    /// </summary>
    public TalentDetailItem? curSelItem;
    public int CurType;
    public TalentView? TalentView;
    public Text? TxtName, TxtDesc;
    public GameObject? ObjCantAct, ObjCanAct, ObjActed;
    public ButtonPlus? BtnAct;
    public PriceItemTool? PriceItem;
    public HeadView? HeadView;
    public GameObject? ItemNumTool1, ItemNumTool2, ItemNumTool3;
    private GameObject? head;
    private Text? title;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "天赋", Layout.Window);
        // The heading is looked up by its child name; if it is not found, OnOpen leaves the
        // heading as Build set it.
        title = body.Transform.Find("Title")?.GameObject.GetComponent<Text>();
        PanelKit.Button(body.Transform, "BtnClose", "关闭", Layout.Close, HideMe);
        PanelKit.Frame(body.Transform, "TreeBg", PanelKit.SlotSprite, Layout.TreeBg);
        var list = PanelKit.ScrollList(body.Transform, "TalentView", Layout.Tree);
        // The component goes on the parent of the scrolled content, while itemConent points to the
        // content itself, where the rows are created and moved.
        TalentView = list.Transform.Parent!.GameObject.AddComponent<TalentView>();
        TalentView.itemConent = list;

        var detail = PanelKit.Group(body.Transform, "Detail", Layout.Detail);
        var headImg = PanelKit.Frame(detail.Transform, "HeadView", PanelKit.SlotSprite, Layout.Head);
        HeadView = new HeadView { imgHead = PanelKit.Icon(headImg.Transform, "Head", null, UISpot.Fill(8)) };
        head = headImg.GameObject;
        // The first two counters belong to the common tree and the third to the hero tree; OnOpen
        // switches between them.
        ItemNumTool1 = Money(detail.Transform, "ItemNumTool1", Layout.Money1, ItemConfigEnum.Gold);
        ItemNumTool2 = Money(detail.Transform, "ItemNumTool2", Layout.Money2, ItemConfigEnum.MoShi);
        ItemNumTool3 = Money(detail.Transform, "ItemNumTool3", Layout.Money3, ItemConfigEnum.Talent);
        TxtName = PanelKit.Label(detail.Transform, "TxtName", "", 30, PanelKit.AccentColor, Layout.Name);
        TxtDesc = PanelKit.Label(detail.Transform, "TxtDesc", "", 24, PanelKit.TextColor, Layout.Desc, TextAnchor.UpperCenter);

        // The three state areas fill the same rectangle, so no more than one may be active at a
        // time; UpdateCurItemState sees to that.
        var state = PanelKit.Group(detail.Transform, "State", Layout.State);
        ObjCantAct = StateArea(state.Transform, "ObjCantAct", PanelKit.LockSprite, "需要先解锁上一层天赋", PanelKit.DimTextColor);
        ObjActed = StateArea(state.Transform, "ObjActed", PanelKit.GotSprite, "已解锁", PanelKit.GoodColor);
        var can = PanelKit.Group(state.Transform, "ObjCanAct", UISpot.Fill());
        ObjCanAct = can.GameObject;
        PriceItem = PriceItemTool.Create(can.Transform, "PriceItem", Layout.Price);
        // The buy button sits in the can-buy area: it is only reachable for a talent that can be bought.
        BtnAct = PanelKit.Button(can.Transform, "BtnAct", "解锁", Layout.Act, OnActClick);
    }

    private static GameObject Money(Transform parent, string name, UISpot spot, int item)
    {
        var tool = ItemNumTool.Create(parent, name, spot, isStatic: false, beside: true);
        tool.ItemId = item;
        return tool.GameObject;
    }

    private static GameObject StateArea(Transform parent, string name, string icon, string text, Color colour)
    {
        var area = PanelKit.Group(parent, name, UISpot.Fill());
        PanelKit.Icon(area.Transform, "Icon", icon, Layout.StateIcon);
        PanelKit.Label(area.Transform, "Text", text, 26, colour, Layout.StateText);
        return area.GameObject;
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        // Has to happen before OnOpen fills the tree, because the rows copy the callback when they
        // are created.
        TalentView?.Init(OnClickBack);
    }

    protected override void OnOpen(object? data)
    {
        // Comes first, because the type is read from Data just below.
        SetData(data);
        // The old selection points into rows that the rebuild below destroys.
        curSelItem = null;
        CurType = Data.type;
        // The common tree is also the fallback when the hero's role has no config.
        var treeId = TalentConfigEnum.Talent_Tree_Common;
        if (CurType == 2)
        {
            var role = ConfigManager.GetConfig<RoleConfig>(UserManager.RoleId);
            if (role != null) treeId = role.talentId;
        }
        var hero = CurType == 2;
        head?.SetActive(hero);
        if (title != null) title.text = hero ? "英雄天赋" : "通用天赋";
        if (hero) HeadView?.UpdateSelf();
        ItemNumTool3?.SetActive(hero);
        ItemNumTool1?.SetActive(!hero);
        ItemNumTool2?.SetActive(!hero);
        // All three areas start hidden. Filling the tree selects a node, which turns the right one
        // on; with no tree they stay hidden.
        ObjCanAct?.SetActive(false);
        ObjCantAct?.SetActive(false);
        ObjActed?.SetActive(false);
        var tree = ConfigManager.GetConfig<TalentTreeConfig>(treeId);
        if (tree != null) TalentView?.UpdateSelf(tree);
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        curSelItem = null;
        TalentView = null;
        TxtName = TxtDesc = null;
        ObjCantAct = ObjCanAct = ObjActed = null;
        BtnAct = null;
        PriceItem = null;
        HeadView = null;
        ItemNumTool1 = ItemNumTool2 = ItemNumTool3 = null;
        head = null;
    }

    public void OnClickBack(TalentDetailItem item)
    {
        // The previous node may have been destroyed with its row, so it is unmarked only while it
        // is alive.
        if (curSelItem != null && curSelItem.IsAlive()) curSelItem.Select(false);
        curSelItem = item;
        item.Select(true);
        UpdateSelInfo();
    }

    /// <summary>
    /// Writes the texts for the selected node; a talent without config gets empty ones. The state
    /// area is refreshed separately, so that a purchase can repeat that part alone.
    /// </summary>
    public void UpdateSelInfo()
    {
        if (curSelItem == null) return;
        var cfg = ConfigManager.GetConfig<TalentItemConfig>(curSelItem.detailId);
        if (TxtName != null) TxtName.text = cfg?.name ?? "";
        if (TxtDesc != null) TxtDesc.text = cfg?.desc ?? "";
        UpdateCurItemState();
    }

    public void UpdateCurItemState()
    {
        var item = curSelItem;
        if (item == null) return;
        // Redraws the node too, so its bought mark and tint follow a purchase made a moment ago.
        item.UpdateSelf();
        ObjCanAct?.SetActive(false);
        ObjCantAct?.SetActive(false);
        ObjActed?.SetActive(false);
        // Bought is tested before the prerequisite, so an owned talent shows as unlocked whatever
        // the row above says.
        if (item.IsActed) ObjActed?.SetActive(true);
        else if (item.PreDone())
        {
            ObjCanAct?.SetActive(true);
            var cfg = ConfigManager.GetConfig<TalentItemConfig>(item.detailId);
            if (cfg?.price != null) PriceItem?.SetData(cfg.price);
        }
        else ObjCantAct?.SetActive(true);
    }

    public void OnActClick()
    {
        var item = curSelItem;
        if (item == null) return;
        // Bought already or its row above not done: nothing to pay for (the button is hidden then, but a
        // click queued before the state changed must not charge twice).
        if (item.IsActed || !item.PreDone()) return;
        var cfg = ConfigManager.GetConfig<TalentItemConfig>(item.detailId);
        if (cfg == null) return;
        // Payment comes before the unlock, and a refused payment leaves here, so nothing is
        // unlocked unless TryRemoveItem returned true.
        if (!UserManager.TryRemoveItem(cfg.price))
        {
            FlyTipsPanel.AddInfo("冒得钱");
            return;
        }
        // The unlock must be recorded before the refresh, which asks UserManager again. Nodes
        // further down need no update here, as their prerequisite is worked out when they are
        // selected.
        UserManager.UnlockTalent(item.detailId);
        UpdateCurItemState();
        Player.Default?.UpdateTalent();
    }
}

/// <summary>The tree: rows top down under <see cref="itemConent"/>, and the prerequisite rule between rows.</summary>
public sealed class TalentView : Component
{
    /// <summary>
    /// Distance from one row to the next, used both to stack the rows and to work out the scroll
    /// position.
    /// </summary>
    public const float RowHeight = 172;
    /// <summary>Height of the visible part of the tree (the window less its title).</summary>
    public const float ViewHeight = 540;

    public RectTransform? itemConent;
    /// <summary>
    /// Rows in tree order, top first. CheckPreDone finds the row above by index, so this order must
    /// match the config.
    /// </summary>
    public readonly List<TalentItem> items = new();
    public Action<TalentDetailItem>? callBack;

    public void Init(Action<TalentDetailItem> back) => callBack = back;

    /// <summary>
    /// Rebuilds the whole tree, then scrolls to the lowest row with a bought talent and selects a
    /// node there. Without a container or without rows nothing is selected.
    /// </summary>
    public void UpdateSelf(TalentTreeConfig tree)
    {
        ClearItems();
        if (itemConent == null) return;
        var rows = new List<GameObject>();
        for (var i = 0; i < tree.Nodes.Count; i++)
        {
            var row = TalentItem.Create(itemConent.Transform, "Row_" + i);
            // Each row also receives the one below it, which decides its arrow; the last row gets
            // null and draws none.
            row.SetData(tree.Nodes[i], i + 1 < tree.Nodes.Count ? tree.Nodes[i + 1] : null, callBack, this);
            items.Add(row);
            rows.Add(row.GameObject);
        }
        PanelKit.StackRows(itemConent, rows, RowHeight, 0);
        if (items.Count == 0) return;
        var start = 0;
        // Searches from the bottom up, so the first hit is the lowest row with a bought talent.
        // With rows 0 to 2 started, start becomes 2; with nothing bought it stays 0.
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].IsActive())
            {
                start = i;
                break;
            }
        ScrollTo(start);
        var node = items[start].GetMaxItem();
        // Selects the node as a tap would, but without the click sound, since OnClick is not
        // involved.
        if (node != null) callBack?.Invoke(node);
    }

    // The start row near the top of the view, so the player sees where the tree stands.
    private void ScrollTo(int row)
    {
        if (itemConent == null) return;
        // Keeps the upper limit at 0 or more, as a short tree would otherwise make it negative and
        // Math.Clamp throws when the maximum is below the minimum. Five rows give 860 - 540 = 320.
        var max = Math.Max(0, items.Count * RowHeight - ViewHeight);
        // One row is subtracted to keep the row above in sight. With five rows, row 0 gives -172,
        // clamped to 0; row 2 gives 172; row 4 gives 516, clamped to 320.
        itemConent.AnchoredPosition = new Vector2(0, Math.Clamp(row * RowHeight - RowHeight, 0, max));
    }

    public void ClearItems()
    {
        // Rows already destroyed elsewhere are skipped, and the list is emptied afterwards so that
        // no dead row stays in it.
        foreach (var row in items)
            if (row.IsAlive()) row.GameObject.Destroy();
        items.Clear();
    }

    /// <summary>
    /// Tells whether the row above allows this node to be bought. A single talent above opens the
    /// whole next row, two above a single node must both be bought, and between two rows of two
    /// each node depends on the one in its own column.
    /// </summary>
    public bool CheckPreDone(TalentItem row, TalentDetailItem node)
    {
        var idx = items.IndexOf(row);
        // The top row has nothing above it; a row that is not in the list gives -1 and also
        // passes.
        if (idx <= 0) return true;
        var prev = items[idx - 1].configs;
        if (prev.Count == 1) return UserManager.IsTalentActive(prev[0]);
        if (row.configs.Count == 1) return prev.All(UserManager.IsTalentActive);
        // If only the left of two talents above is bought, position 0 passes and position 1 fails.
        // A node that is not in the row gives -1 and fails.
        var pos = Array.IndexOf(row.curItems, node);
        return pos >= 0 && pos < prev.Count && UserManager.IsTalentActive(prev[pos]);
    }
}

/// <summary>One row of one or two talents, with the arrow towards the next row.</summary>
public sealed class TalentItem : Component
{
    /// <summary>
    /// Distance between the centres of two nodes: they stand at -85 and 85, and with a width of 96
    /// leave 74 between them.
    /// </summary>
    private const float NodeGap = 170;

    public GameObject? objOne, objTwo;
    public GameObject? arrowOneToTwo, arrowTwoToTwo, arrowTwoToOne;
    public List<int> configs = new();
    public TalentView? par;
    public TalentDetailItem[] curItems = Array.Empty<TalentDetailItem>();

    /// <summary>
    /// Builds the one-node and two-node layouts and all three arrow groups at once; SetData then
    /// only chooses which to show.
    /// </summary>
    public static TalentItem Create(Transform parent, string name)
    {
        var rt = PanelKit.Node(parent, name);
        var row = rt.AddComponent<TalentItem>();
        var one = PanelKit.Group(rt.Transform, "objOne", UISpot.Fill());
        TalentDetailItem.Create(one.Transform, "Node_0", 0);
        var two = PanelKit.Group(rt.Transform, "objTwo", UISpot.Fill());
        TalentDetailItem.Create(two.Transform, "Node_0", -NodeGap / 2);
        TalentDetailItem.Create(two.Transform, "Node_1", NodeGap / 2);
        row.objOne = one.GameObject;
        row.objTwo = two.GameObject;
        row.arrowOneToTwo = Arrows(rt.Transform, "arrowOneToTwo", (-32, PanelKit.ArrowSideLeftSprite), (32, PanelKit.ArrowSideSprite));
        row.arrowTwoToTwo = Arrows(rt.Transform, "arrowTwoToTwo", (-NodeGap / 2, PanelKit.ArrowDownSprite), (NodeGap / 2, PanelKit.ArrowDownSprite));
        row.arrowTwoToOne = Arrows(rt.Transform, "arrowTwoToOne", (-32, PanelKit.ArrowSideSprite), (32, PanelKit.ArrowSideLeftSprite));
        return row;
    }

    private static GameObject Arrows(Transform parent, string name, params (float X, string Sprite)[] arrows)
    {
        // Anchored to the middle of the row's bottom edge and raised by 16, so the arrows lie
        // between this row's nodes and the next row.
        var g = PanelKit.Group(parent, name, new UISpot(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(200, 30), new Vector2(0, 16)));
        foreach (var (x, sprite) in arrows) PanelKit.Icon(g.Transform, "Arrow", sprite, UISpot.Center(new Vector2(28, 28), new Vector2(x, 0)));
        return g.GameObject;
    }

    /// <summary>
    /// Fills the row from its talent ids and picks the arrow from the sizes of this row and the
    /// next.
    /// </summary>
    public void SetData(List<int> cur, List<int>? next, Action<TalentDetailItem>? callback, TalentView view)
    {
        par = view;
        // Keeps the list that was passed in, not a copy, so it must not be changed here.
        configs = cur;
        GameObject.SetActive(true);
        // All arrows go off first, because at most one group is turned on below.
        arrowOneToTwo?.SetActive(false);
        arrowTwoToTwo?.SetActive(false);
        arrowTwoToOne?.SetActive(false);
        var single = cur.Count == 1;
        objOne?.SetActive(single);
        objTwo?.SetActive(!single);
        var holder = single ? objOne : objTwo;
        // Position i in curItems stands for talent i in configs, and CheckPreDone depends on it.
        // This needs the nodes in the order Create made them, left before right.
        curItems = holder == null ? Array.Empty<TalentDetailItem>() : holder.GetComponentsInChildren<TalentDetailItem>().ToArray();
        for (var i = 0; i < curItems.Length && i < cur.Count; i++) curItems[i].SetData(cur[i], callback, this);
        if (next == null) return;
        // One node above two gets the spreading arrows, two above one the joining arrows, and two
        // above two a straight arrow per column. One above one gets none.
        var arrow = (single, next.Count == 1) switch
        {
            (true, true) => null,
            (true, false) => arrowOneToTwo,
            (false, true) => arrowTwoToOne,
            _ => arrowTwoToTwo,
        };
        arrow?.SetActive(true);
    }

    public bool CheckPreDone(TalentDetailItem node) => par != null && par.CheckPreDone(this, node);

    public bool IsActive() => configs.Any(UserManager.IsTalentActive);

    /// <summary>
    /// Gives the last bought node of the row, or the first node when none is bought; null only if
    /// the row has no nodes. TalentView uses it for the starting selection.
    /// </summary>
    public TalentDetailItem? GetMaxItem()
    {
        if (curItems.Length == 0) return null;
        // The shorter length limits the search, so the index is valid in both curItems and
        // configs.
        for (var i = Math.Min(curItems.Length, configs.Count) - 1; i >= 0; i--)
            if (UserManager.IsTalentActive(configs[i])) return curItems[i];
        return curItems[0];
    }
}

/// <summary>One talent node: icon (or name), bought mark and selection mark.</summary>
public sealed class TalentDetailItem : Component
{
    private static readonly Vector2 Size = new(96, 96);

    public GameObject? objSel;
    public ButtonPlus? btn;
    public GameObject? objAct;
    public Image? icon;
    public Text? txtName;
    public Action<TalentDetailItem>? callBack;
    public TalentItem? par;
    public int detailId;
    private Image? slot;
    private GameObject? special;

    public static TalentDetailItem Create(Transform parent, string name, float x)
    {
        var rt = PanelKit.Node(parent, name);
        // Hangs the node from the row's top edge: the centre lies 96 / 2 + 8 = 56 below it, which
        // leaves 8 free above the node.
        UISpot.At(new Vector2(0.5f, 1), Size, new Vector2(x, -Size.Y / 2 - 8)).Apply(rt);
        var node = rt.AddComponent<TalentDetailItem>();
        // The slot frame is created with raycast on, so that the node has a surface that takes
        // taps.
        node.slot = PanelKit.Frame(rt.Transform, "Slot", PanelKit.SlotSprite, UISpot.Fill(), raycast: true);
        node.icon = PanelKit.Icon(rt.Transform, "icon", null, UISpot.Fill(16));
        node.special = PanelKit.Icon(rt.Transform, "Special", PanelKit.StarSprite, UISpot.Fill(20)).GameObject;
        node.txtName = PanelKit.Label(rt.Transform, "txtName", "", 18, PanelKit.TextColor, UISpot.Bottom(new Vector2(160, 26), -16));
        node.objAct = PanelKit.Icon(rt.Transform, "objAct", PanelKit.GotSprite, UISpot.TopRight(new Vector2(30, 30), new Vector2(-4, -4))).GameObject;
        node.objSel = PanelKit.Frame(rt.Transform, "objSel", PanelKit.SelectSprite, UISpot.Fill(-6)).GameObject;
        node.btn = rt.AddComponent<ButtonPlus>();
        // Attached once at creation; OnClick looks up callBack at each tap, so SetData can replace
        // it without touching the button.
        node.btn.AddClickListener(node.OnClick);
        return node;
    }

    public void OnClick()
    {
        GameUtil.PlayCommomSound("Sound_BtnClick");
        callBack?.Invoke(this);
    }

    /// <summary>
    /// Ties the node to a talent and its row and resets its marks. An unknown id leaves the name
    /// empty and shows neither icon nor star.
    /// </summary>
    public void SetData(int id, Action<TalentDetailItem>? callback, TalentItem row)
    {
        par = row;
        callBack = callback;
        detailId = id;
        objSel?.SetActive(false);
        // Hidden first, because the star below is shown only if the icon is still inactive after
        // the type check.
        icon?.GameObject.SetActive(false);
        var cfg = ConfigManager.GetConfig<TalentItemConfig>(id);
        if (txtName != null) txtName.text = cfg?.name ?? "";
        if (cfg != null && cfg.iconType != TalentConfigEnum.Talent_Icon_Type_5 && cfg.iconType != TalentConfigEnum.Talent_Icon_Type_6 && icon != null)
        {
            // The sprite name ends in the type number, so type 3 loads Talent_icon_3.
            icon.Sprite = ResrouceManager.Instance.GetSprite("Talent_icon_" + cfg.iconType.ToString(System.Globalization.CultureInfo.InvariantCulture));
            icon.GameObject.SetActive(true);
        }
        // Special talents carry no icon picture: a star marks them.
        special?.SetActive(cfg != null && !(icon?.GameObject.ActiveSelf ?? false));
        UpdateSelf();
    }

    public void Select(bool isSel) => objSel?.SetActive(isSel);

    /// <summary>
    /// Draws the bought state alone, so it can be repeated after a purchase without losing the
    /// selection mark.
    /// </summary>
    public void UpdateSelf()
    {
        var acted = IsActed;
        objAct?.SetActive(acted);
        if (slot != null) slot.Color = acted ? Palette.GoldShine.ToColor() : Color.White;
    }

    /// <summary>
    /// Asked afresh on each read and not stored, so an unlock shows as soon as UserManager knows
    /// it.
    /// </summary>
    public bool IsActed => UserManager.IsTalentActive(detailId);

    /// <summary>
    /// A node without a row counts as not ready, so it cannot be bought.
    /// </summary>
    public bool PreDone() => par != null && par.CheckPreDone(this);
}
