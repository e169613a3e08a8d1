/*
 * Lets the player pick a difficulty or the endless mode and starts the matching map. The panel
 * builds four SelectGameBtn items, and CreateBtns pairs them by position with the GameLevelConfig
 * rows. Each item draws itself locked or open from UserManager.MaxLevelId and handles its own
 * click. Both ways into a run set curGameLevel, close the panel and then call ChangeMap.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>One difficulty button: its name; tappable once unlocked.</summary>
public sealed class SelectGameBtn
{
    public ButtonPlus btn = null!;
    public TextPlus txtName = null!;
    public Image lockMark = null!;
    /// <summary>
    /// Null until SetData runs; UpdateSelf and OnClick do nothing in that state.
    /// </summary>
    public GameLevelConfig? cfg;

    public void SetData(GameLevelConfig level)
    {
        cfg = level;
        UpdateSelf();
    }

    public void UpdateSelf()
    {
        if (cfg == null) return;
        txtName.text = cfg.levelName ?? "";
        // A level is open when its id is not above the highest unlocked id: with MaxLevelId 2, ids
        // 1 and 2 are open and 3 is locked.
        var open = UserManager.MaxLevelId >= cfg.id;
        // This is the gate for locked levels, as OnClick checks only that cfg is set.
        btn.Interactable = open;
        // Locked buttons read greyed out, with a padlock.
        var img = btn.GetComponent<Image>();
        if (img != null) img.Color = open ? Color.White : new Color(0.3f, 0.3f, 0.34f, 1);
        txtName.Color = open ? PanelKit.TextColor : new Color(0.75f, 0.75f, 0.78f, 1);
        lockMark.GameObject.SetActive(!open);
    }

    public void OnClick()
    {
        if (cfg == null) return;
        GameUtil.PlayCommomSound("Sound_BtnClick");
        var lc = LevelController.Default;
        // Must precede ChangeMap, so that the new map belongs to the chosen difficulty. Without a
        // controller the click still closes the panel.
        if (lc != null) lc.curGameLevel = cfg.id;
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SelectGamePanel);
        lc?.ChangeMap(MapConfigEnum.Map_Normal);
    }
}

public class SelectGameLevelPanelData { }

/// <summary>The start door's choice: four difficulties, each open once unlocked, and the endless mode.</summary>
public sealed class SelectGameLevelPanel : NQPanel<SelectGameLevelPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_SelectGamePanel, layer: 5000, shieldsHero: false);

    private static class Layout
    {
        public static readonly Vector2 Window = new(820, 400);
        public static readonly Vector2 Button = new(170, 90);
        public static readonly float Step = 190;
        public static readonly UISpot Hint = UISpot.Top(new Vector2(700, 36), 76);
        public static readonly UISpot Endless = UISpot.Bottom(new Vector2(340, 70), 44);
        public static readonly UISpot Lock = UISpot.TopRight(new Vector2(22, 26), new Vector2(-16, -16));
    }

    /// <summary>Clearing this difficulty opens the endless mode (the highest unlocked id is then above it).</summary>
    public const int SecondLevelId = 2;

    public readonly List<SelectGameBtn> btns = new();
    private SelectGameBtn Btn1 = null!, Btn2 = null!, Btn3 = null!, Btn4 = null!;
    private ButtonPlus BtnEndLess = null!;

    protected override void Build()
    {
        var win = PanelKit.Window(Transform, "选择难度", Layout.Window);
        PanelKit.Label(win.Transform, "Hint", "选择本次冒险的难度", 22, new Color(1, 1, 1, 0.75f), Layout.Hint);
        SelectGameBtn Make(int i)
        {
            // The offset of 1.5 centres four buttons: x = -285, -95, 95 and 285. A step of 190
            // with a width of 170 leaves gaps of 20.
            var b = PanelKit.Button(win.Transform, "Btn" + (i + 1).ToString(CultureInfo.InvariantCulture), "",
                UISpot.Center(Layout.Button, new Vector2((i - 1.5f) * Layout.Step, 20)), () => { }, clickSound: false);
            b.RemoveAllListener();
            var t = b.GameObject.GetComponentInChildren<TextPlus>()!;
            t.FontSize = 30;
            var item = new SelectGameBtn { btn = b, txtName = t, lockMark = HudKit.Image(b.Transform, "Lock", Layout.Lock, "UI_Lock", Color.White) };
            // The item handles the click itself and reads cfg at that moment, so later SetData
            // calls need no new listener.
            b.AddClickListener(item.OnClick);
            return item;
        }
        Btn1 = Make(0);
        Btn2 = Make(1);
        Btn3 = Make(2);
        Btn4 = Make(3);
        BtnEndLess = PanelKit.Button(win.Transform, "BtnEndLess", "无尽模式", Layout.Endless, () => { }, clickSound: false);
        BtnEndLess.RemoveAllListener();
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        // The order in this list decides which config row a button shows: the first row goes to
        // Btn1.
        btns.Add(Btn1);
        btns.Add(Btn2);
        btns.Add(Btn3);
        btns.Add(Btn4);
        BtnEndLess.AddClickListener(OnEndlessClick);
        CreateBtns();
    }

    /// <summary>
    /// Fills the buttons again on each showing, so a level unlocked since the last time appears
    /// open.
    /// </summary>
    protected override void OnShow() => CreateBtns();

    public void CreateBtns()
    {
        var rows = ConfigManager.GetConfigList<GameLevelConfig>();
        // Stops at the shorter of the two lists; a button without a row keeps a null cfg and
        // ignores clicks.
        for (var i = 0; i < rows.Count && i < btns.Count; i++) btns[i].SetData(rows[i]);
    }

    public void OnEndlessClick()
    {
        GameUtil.PlayCommomSound("Sound_BtnClick");
        // The highest unlocked id must be above 2: at 2 the player only gets a tip naming the
        // second difficulty, at 3 the endless mode starts.
        if (UserManager.MaxLevelId <= SecondLevelId)
        {
            var second = ConfigManager.GetConfig<GameLevelConfig>(SecondLevelId);
            FlyTipsPanel.AddInfo(string.Format(CultureInfo.InvariantCulture, "通关{0}难度后开放", second?.levelName));
            return;
        }
        var lc = LevelController.Default;
        // Endless runs start from the first level's id, whichever difficulties are unlocked.
        if (lc != null) lc.curGameLevel = GameLevelConfigEnum.GameLevel_1;
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SelectGamePanel);
        lc?.ChangeMap(MapConfigEnum.Map_Endless);
    }
}
