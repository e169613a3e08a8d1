/*
 * Builds the HUD's widget tree in code and feeds it with game state. Build creates the widgets and
 * fills the fields; OnInit then attaches handlers to them, so it depends on Build having run;
 * OnOpen publishes the instance through Default and draws the first values. From then on other
 * code pushes changes by calling the public refresh methods, several of which only forward to a
 * view object such as PlayerBar or Magazine. OnMapChange swaps the town and battle groups, while
 * the hero bar and the debug group hang outside both and are unaffected by the swap.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// Carries nothing; it fills the type argument of NQPanel, and the hooks below read no field from
/// their data.
/// </summary>
public class GameMainPanelData { }

/// <summary>
/// The HUD, on screen for the whole process: the hero's bar always; in town the buttons into the between-run
/// panels, in battle the target, the skill buttons, the magazine, the card count, pause and the mini map. It polls
/// nothing: the hero, its weapon and the level call its refresh operations through <see cref="Default"/>.
/// </summary>
public sealed partial class GameMainPanel : NQPanel<GameMainPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_GameMainPanel, layer: 0, order: 3, shieldsHero: false);

    /// <summary>
    /// Sizes and offsets of the widgets. The offsets place a widget's centre, not its edge, which
    /// is why some entries add half a size: to move an edge by ten units, move the offset by ten,
    /// but to grow a widget away from a fixed edge, change the offset by half the growth as well.
    /// </summary>
    private static class Layout
    {
        public static readonly UISpot PlayerBar = UISpot.TopLeft(new Vector2(430, 120), new Vector2(235, -72));
        public static readonly UISpot Head = UISpot.At(new Vector2(0, 0.5f), new Vector2(104, 104), new Vector2(56, 0));
        public static readonly UISpot HeadImage = UISpot.Fill(10);
        public static readonly UISpot LevelBadge = UISpot.At(new Vector2(0, 0), new Vector2(64, 30), new Vector2(92, 10));
        public static readonly UISpot HpBar = UISpot.TopLeft(new Vector2(300, 34), new Vector2(270, -26));
        public static readonly UISpot ShieldBar = UISpot.TopLeft(new Vector2(300, 12), new Vector2(270, -52));
        public static readonly UISpot ExpBar = UISpot.TopLeft(new Vector2(300, 22), new Vector2(270, -78));
        /// <summary>
        /// Height is 16 units of margin plus 14 rows. It must stay above PlayerAttr and
        /// MonsterAttr: static initialisers run in textual order, so a later declaration would give
        /// both of them a zero size.
        /// </summary>
        private static readonly Vector2 AttrSize = new(300, 16 + 14 * AttributeView.RowHeight);
        /// <summary>
        /// Half the height is subtracted so that the top edge stays 180 below the bar's top however
        /// many rows AttrSize allows for.
        /// </summary>
        public static readonly UISpot PlayerAttr = UISpot.TopLeft(AttrSize, new Vector2(270, -180 - AttrSize.Y / 2));

        public static readonly UISpot CardCount = UISpot.TopLeft(new Vector2(200, 34), new Vector2(136, -152));
        public static readonly UISpot MonsterInfo = UISpot.Top(new Vector2(380, 80), 56);
        public static readonly UISpot MonsterHp = UISpot.Bottom(new Vector2(356, 24), 24);
        public static readonly UISpot MonsterName = UISpot.Top(new Vector2(240, 32), 26);
        public static readonly UISpot BossTag = UISpot.TopLeft(new Vector2(64, 28), new Vector2(46, -26));
        /// <summary>
        /// The top edge lands at 76 + 6 = 82, just under the 80-high MonsterInfo frame that holds
        /// it.
        /// </summary>
        public static readonly UISpot MonsterAttr = UISpot.Top(AttrSize, 76 + 6 + AttrSize.Y / 2);

        public static readonly UISpot Pause = UISpot.TopRight(new Vector2(96, 56), new Vector2(-62, -40));
        public static readonly UISpot Map = UISpot.TopRight(new Vector2(96, 56), new Vector2(-168, -40));
        /// <summary>
        /// Four buttons need 4 * 104 + 3 * 14 = 458 of the 480 width; a fifth would need 576 and
        /// run out of the row.
        /// </summary>
        public static readonly UISpot SkillRow = UISpot.BottomRight(new Vector2(480, 112), new Vector2(-264, 76));
        public static readonly Vector2 SkillSize = new(104, 104);
        public static readonly UISpot Magazine = UISpot.Bottom(new Vector2(360, 84), 58);
        public static readonly UISpot Bullets = UISpot.Top(new Vector2(340, 40), 26);
        public static readonly UISpot Reload = UISpot.Bottom(new Vector2(320, 14), 10);

        /// <summary>
        /// Each of the six buttons takes a 104 slot: 98 of width and 6 of spacing. The row is 624
        /// wide and its centre sits at -330, which leaves the right edge 18 from the screen side. A
        /// seventh button means changing the 6 in both places.
        /// </summary>
        public static readonly UISpot TownRow = UISpot.TopRight(new Vector2(6 * 104, 60), new Vector2(-6 * 104 / 2f - 18, -40));
        public static readonly Vector2 TownButton = new(98, 56);
        // The currency line sits on its own dark strip under the hero bar, clear of the room's walls.
        public static readonly UISpot ItemsBack = UISpot.TopLeft(new Vector2(420, 40), new Vector2(240, -158));
        public static readonly UISpot Items = UISpot.Fill(6);
        public static readonly UISpot MapName = UISpot.Top(new Vector2(400, 40), 96);

        /// <summary>
        /// Six rows of 42 with 4 between them, counted as 46 each, plus 10 of padding above and
        /// below. Adding a row in BuildTest means raising the 6.
        /// </summary>
        public static readonly UISpot TestRoot = UISpot.At(new Vector2(1, 0.5f), new Vector2(230, 6 * 46 + 20), new Vector2(-135, 0));
        public static readonly Vector2 TestRow = new(210, 42);
        // In the map window's top-right corner, as the other windows place theirs; a sibling of the window, so it
        // stays when a tapped room hides the map view.
        public static readonly UISpot CloseMap = UISpot.Center(new Vector2(110, 48), UIMap.WindowSize / 2 - new Vector2(70, 36));
    }

    /// <summary>
    /// Set while a HUD is open and null otherwise, so callers must allow for null.
    /// </summary>
    public static GameMainPanel? Default { get; private set; }

    /// <summary>
    /// The static constructor runs once per process, so the reset is registered once however many
    /// HUDs are built. It drops the static reference, which would otherwise outlive the panel it
    /// points to.
    /// </summary>
    static GameMainPanel() => Game.RegisterReset(() => Default = null);

    /// <summary>
    /// The buttons of the current skills, in the order SetRoleSkills received them. The inactive
    /// SkillBtnIns is not in the list.
    /// </summary>
    public readonly List<SkillButton> skillBtns = new();

    /// <summary>
    /// The widget fields from here on are assigned in Build; the null! only quiets the compiler, so
    /// reading one earlier gives null.
    /// </summary>
    public PlayerBar PlayerBar = null!;
    public GameObject TestRoot = null!;
    public InputField InputItemId = null!;
    public InputField InputItemNum = null!;
    public ButtonPlus BtnAddItem = null!, BtnNextFloor = null!, BtnDeleteCache = null!, BtnLevelUp = null!;
    public GameObject CityRoot = null!;
    public ButtonPlus SettingBtn = null!, BtnCommomTalent = null!, BtnRoleTalent = null!, BtnAchievement = null!, BtnRank = null!, BtnTanks = null!;
    public GameObject BattleRoot = null!;
    public MonsterInfoView MonsterInfoRoot = null!;
    public GameObject SkillBtnIns = null!;
    public TextPlus itemNumTxT = null!;
    public ButtonPlus BtnPause = null!, BtnMap = null!;
    public MagazineView Magazine = null!;
    public GameObject MapRoot = null!;
    public UIMap Map = null!;
    public ButtonPlus BtnCloseMap = null!;

    private TextPlus items = null!;
    private TextPlus mapName = null!;

    protected override void Build()
    {
        BuildPlayerBar();
        BuildTown();
        BuildBattle();
        BuildTest();
    }

    // ---- hooks ----

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        // Only the visibility depends on the flag: the group is built and its handlers are
        // attached either way.
        TestRoot.SetActive(APPConst.ShowDetailInfo);
        Magazine.Init();
        // The template stays inactive for good. It is not cloned; SetRoleSkills uses it to find
        // the row that new buttons go into.
        SkillBtnIns.SetActive(false);
        BtnAddItem.AddClickListener(OnAddItemClick);
        // Looked up at click time, because levels come and go while this handler stays; without a
        // level the click does nothing.
        BtnNextFloor.AddClickListener(() => LevelController.Default?.NextFloor());
        BtnLevelUp.AddClickListener(() => Player.Default?.CheckLevelUpPanel(LevelUpBuffConfigEnum.WeightRandom, 0, true));
        BtnDeleteCache.AddClickListener(UserManager.DeleteCacheData);
        InitControls();
        Listen(Event_EventName_Enum.Event_EventName_ItemUpdate, RefreshItems);
    }

    /// <summary>
    /// Counterpart of OnClose. The item event reports only later changes, so the currency line is
    /// drawn once here to show what the player already owns.
    /// </summary>
    protected override void OnOpen(object? data)
    {
        Default = this;
        AddRedPoints();
        RefreshItems();
        PlayerBar.head.UpdateSelf();
    }

    protected override void OnClose()
    {
        RemoveRedPoints();
        // Clears the reference only if it is still this panel. If a new HUD opens before the old
        // one closes, the old one's OnClose must leave the new one in place.
        if (Default == this) Default = null;
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        // Forgets the buttons without destroying them, so that the list does not keep references
        // to cleared widgets.
        skillBtns.Clear();
    }

    // ---- refresh operations ----

    public void UpdatePlayerInfo() => PlayerBar.UpdateSelf();

    public void UpdateMonsterInfo() => MonsterInfoRoot.UpdateSelf();

    /// <summary>
    /// Shows the number of entries in the hero's list of buffs for this run, or 0 while there is no
    /// hero.
    /// </summary>
    public void UpdateSkillNum()
    {
        var n = Player.Default?.curLevelBuffDataRunTimes.Count ?? 0;
        itemNumTxT.text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Rebuilds the row from scratch: the old buttons are destroyed, then one is made per skill. An
    /// empty list leaves just the hidden template. References to earlier buttons are stale after
    /// this call.
    /// </summary>
    public void SetRoleSkills(IReadOnlyList<SkillShootBase> skills)
    {
        // A button may already have gone with its parent, hence the check before destroying it.
        foreach (var b in skillBtns)
            if (b.GameObject.IsAlive()) b.GameObject.Destroy();
        skillBtns.Clear();
        // Relies on the template still being alive and in the row, so SkillBtnIns must not be
        // destroyed or moved.
        var parent = SkillBtnIns.Transform.Parent!;
        foreach (var skill in skills)
        {
            var b = MakeSkillButton(parent);
            b.GameObject.SetActive(true);
            b.GameObject.Transform.LocalScale = Vector3.One;
            b.SetData(skill);
            skillBtns.Add(b);
        }
    }

    public void UpdateMagazine() => Magazine.UpdateSelf();

    public void ShowCharging(float seconds) => Magazine.ShowCharging(seconds);

    public void StopCharging() => Magazine.StopCharging();

    public void PlayerHurtFlashScreen() => Player.Default?.Blink();

    /// <summary>
    /// Anything that is not a known battle map counts as town: with no level the id is 0, the
    /// config is skipped, and the town group shows with an empty name. Exactly one of the two
    /// groups is active afterwards.
    /// </summary>
    public void OnMapChange()
    {
        var id = LevelController.Default?.curMap ?? 0;
        var map = id > 0 ? ConfigManager.GetConfig<MapConfig>(id) : null;
        var battle = map is { isBattleMap: true };
        BattleRoot.SetActive(battle);
        CityRoot.SetActive(!battle);
        // Written for battle maps too, but the label is a child of CityRoot and so is seen only in
        // town.
        mapName.text = map?.name ?? "";
    }

    /// <summary>The town's currency line.</summary>
    public void RefreshItems()
    {
        items.text = string.Format(CultureInfo.InvariantCulture, "金币 {0}    魔石 {1}    天赋点 {2}",
            UserManager.GetItemNumById(ItemConfigEnum.Gold), UserManager.GetItemNumById(ItemConfigEnum.MoShi),
            UserManager.GetItemNumById(ItemConfigEnum.Talent));
    }

    // ---- debug group ----

    private void OnAddItemClick()
    {
        var idText = InputItemId.text;
        var numText = InputItemNum.text;
        // Input that is empty, not a whole number or too large for an int ends the method quietly
        // and leaves the typed text for correction; the fields are emptied only after the item was
        // added.
        if (string.IsNullOrEmpty(idText) || string.IsNullOrEmpty(numText)) return;
        if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(numText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var num)) return;
        UserManager.AddItem(id, num, false);
        InputItemId.text = "";
        InputItemNum.text = "";
    }

    // ---- building ----

    private void BuildPlayerBar()
    {
        var bar = PanelKit.Group(Transform, "PlayerBar", Layout.PlayerBar);
        var head = HudKit.Frame(bar.Transform, "Head", Layout.Head);
        var portrait = HudKit.Image(head.Transform, "imgHead", Layout.HeadImage, null, Color.White);
        var badge = HudKit.Frame(bar.Transform, "LevelBadge", Layout.LevelBadge, PanelKit.ButtonSprite);
        HudKit.Text(badge.Transform, "LvTag", "Lv", 16, UISpot.At(new Vector2(0, 0.5f), new Vector2(26, 26), new Vector2(18, 0)));
        var level = HudKit.Text(badge.Transform, "txtLevel", "1", 20, UISpot.At(new Vector2(1, 0.5f), new Vector2(32, 26), new Vector2(-20, 0)));

        var hp = HudKit.Bar(bar.Transform, "HpBar", "imgPro", Layout.HpBar, HudKit.HpColor);
        // HudKit.Bar returns the fill image, whose parent is the bar's back. The text goes on the
        // back so that it covers the whole bar and is no child of the fill.
        var hpText = HudKit.Text(hp.Transform.Parent!, "txtPro", "", 20, UISpot.Fill());
        var shield = HudKit.Bar(bar.Transform, "ShieldBar", "imgSheildPro", Layout.ShieldBar, HudKit.ShieldColor);
        var exp = HudKit.Bar(bar.Transform, "ExpBar", "imgExpPro", Layout.ExpBar, HudKit.ExpColor);
        var expText = HudKit.Text(exp.Transform.Parent!, "txtExpPro", "", 16, UISpot.Fill());
        var attr = AttributeView.Build(bar.Transform, "PlayerAttr", Layout.PlayerAttr);
        PlayerBar = new PlayerBar
        {
            root = bar.GameObject, imgPro = hp, txtPro = hpText, txtLevel = level, txtExpPro = expText, imgExpPro = exp,
            playerAttr = attr, imgSheildPro = shield, head = new HeadView { imgHead = portrait },
        };
        _ = shield;
    }

    private void BuildTown()
    {
        var city = PanelKit.Group(Transform, "CityRoot", UISpot.Fill());
        CityRoot = city.GameObject;
        var itemsBack = HudKit.Frame(city.Transform, "ItemsBack", Layout.ItemsBack);
        items = HudKit.Text(itemsBack.Transform, "Items", "", 22, Layout.Items, TextAnchor.MiddleLeft);
        mapName = HudKit.Text(city.Transform, "MapName", "", 28, Layout.MapName);
        var row = PanelKit.Group(city.Transform, "TownButtons", Layout.TownRow);
        var layout = HudKit.Row<HorizontalLayoutGroup>(row);
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        // The order of the calls below is the order of the buttons in the row.
        ButtonPlus Town(string name, string label) => HudKit.RowButton(row.Transform, name, label, Layout.TownButton);
        BtnCommomTalent = Town("BtnCommomTalent", "天赋");
        BtnRoleTalent = Town("BtnRoleTalent", "专属");
        BtnAchievement = Town("BtnAchievement", "成就");
        BtnTanks = Town("BtnTanks", "感谢");
        BtnRank = Town("BtnRank", "排行");
        SettingBtn = Town("SettingBtn", "设置");
        // Dots go on the same two buttons that AddRedPoints registers, and they must exist before
        // OnOpen makes that call.
        HudKit.Dot(BtnAchievement.Transform);
        HudKit.Dot(BtnTanks.Transform);
    }

    private void BuildBattle()
    {
        var battle = PanelKit.Group(Transform, "BattleRoot", UISpot.Fill());
        BattleRoot = battle.GameObject;
        var t = battle.Transform;

        var info = HudKit.Frame(t, "MonsterInfoRoot", Layout.MonsterInfo);
        var name = HudKit.Text(info.Transform, "txtName", "", 24, Layout.MonsterName);
        var hp = HudKit.Bar(info.Transform, "MonsterHp", "imgPro", Layout.MonsterHp, HudKit.HpColor);
        var hpText = HudKit.Text(hp.Transform.Parent!, "txtPro", "", 18, UISpot.Fill());
        // The target's exact health is a detail readout; without the flag only the bar shows it.
        hpText.GameObject.SetActive(APPConst.ShowDetailInfo);
        var boss = HudKit.Frame(info.Transform, "bossTag", Layout.BossTag, PanelKit.ButtonSprite);
        boss.Color = HudKit.HpColor;
        HudKit.Text(boss.Transform, "Label", "首领", 18, UISpot.Fill());
        var attr = AttributeView.Build(info.Transform, "MonsterAttr", Layout.MonsterAttr);
        MonsterInfoRoot = new MonsterInfoView
        {
            root = info.GameObject, txtName = name, imgPro = hp, txtPro = hpText, bossTag = boss.GameObject, monsterAttr = attr,
        };
        // No target exists at build time, so the frame starts hidden.
        info.GameObject.SetActive(false);

        var cards = HudKit.Frame(t, "CardCount", Layout.CardCount);
        HudKit.Image(cards.Transform, "Icon", UISpot.At(new Vector2(0, 0.5f), new Vector2(24, 24), new Vector2(22, 0)), "Talent_icon_1", Color.White);
        HudKit.Text(cards.Transform, "Label", "卡牌", 18, UISpot.At(new Vector2(0, 0.5f), new Vector2(60, 30), new Vector2(72, 0)));
        itemNumTxT = HudKit.Text(cards.Transform, "itemNumTxT", "0", 22, UISpot.At(new Vector2(1, 0.5f), new Vector2(60, 30), new Vector2(-40, 0)),
            TextAnchor.MiddleCenter, PanelKit.AccentColor);

        // The empty handlers just satisfy the call and are removed below; InitControls attaches
        // the real ones. The built-in click sound is off because the Sound wrapper there plays it
        // for the map button, and pause opens without one.
        BtnPause = PanelKit.Button(t, "BtnPause", "暂停", Layout.Pause, () => { }, clickSound: false);
        BtnMap = PanelKit.Button(t, "BtnMap", "地图", Layout.Map, () => { }, clickSound: false);
        BtnPause.RemoveAllListener();
        BtnMap.RemoveAllListener();

        var row = PanelKit.Group(t, "SkillBtns", Layout.SkillRow);
        var layout = HudKit.Row<HorizontalLayoutGroup>(row);
        layout.Spacing = 14;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        SkillBtnIns = MakeSkillButton(row.Transform).GameObject;
        SkillBtnIns.Name = "SkillBtnIns";

        var mag = HudKit.Frame(t, "Magazine", Layout.Magazine);
        var bulletRow = PanelKit.Group(mag.Transform, "Bullets", Layout.Bullets);
        bulletRow.Transform.LocalScale = new Vector3(2, 2, 1);
        // The row is drawn at double scale, so its size is halved to 170 by 20 to cover the
        // intended 340 by 40. A 7 by 16 bullet appears as 14 by 32, and 19 bullets with their gaps
        // take 169 of the 170 units.
        bulletRow.SizeDelta = Layout.Bullets.Size / 2;
        var bl = HudKit.Row<HorizontalLayoutGroup>(bulletRow);
        bl.Spacing = 2;
        bl.ChildAlignment = TextAnchor.MiddleCenter;
        static GameObject MakeBullet(Transform parent) =>
            HudKit.Image(parent, "Bullet", UISpot.Center(new Vector2(7, 16)), null, Color.White).GameObject;
        var reload = HudKit.Bar(mag.Transform, "Reload", "imgPro", Layout.Reload, HudKit.ShieldColor);
        // The view receives both a first bullet and the function that made it, so further bullets
        // come out identical.
        Magazine = new MagazineView { frame = mag, imgPro = reload, bulletIns = MakeBullet(bulletRow.Transform), makeBullet = MakeBullet };
        Magazine.bulletIns.Name = "bulletIns";

        BuildMap(t);
    }

    private void BuildMap(Transform battle)
    {
        // The mask fills the battle group and takes raycasts, so taps beside the window do not
        // reach the controls beneath. Being under BattleRoot, the map disappears with it when the
        // town is shown.
        var root = HudKit.Image(battle, "MapRoot", UISpot.Fill(), null, PanelKit.MaskColor, raycast: true);
        MapRoot = root.GameObject;
        Map = UIMap.Build(root.Transform);
        BtnCloseMap = PanelKit.Button(root.Transform, "BtnCloseMap", "关闭", Layout.CloseMap, () => { }, clickSound: false);
        BtnCloseMap.RemoveAllListener();
    }

    /// <summary>
    /// Makes the template as well as the real buttons. Both overlays start at fill 0, so a new
    /// button looks ready; the click handler is bound to this SkillButton, which gets its skill
    /// later through SetData.
    /// </summary>
    private SkillButton MakeSkillButton(Transform parent)
    {
        var rt = PanelKit.Group(parent, "SkillButton", UISpot.Center(Layout.SkillSize));
        var bg = rt.AddComponent<Image>();
        bg.Sprite = Host.Assets.GetSprite(PanelKit.PanelSprite, logMissing: false);
        bg.Type = ImageType.Sliced;
        var icon = HudKit.Image(rt.Transform, "icon", UISpot.Fill(14), null, Color.White);
        var charging = HudKit.Fill(rt.Transform, "imgCharging", UISpot.Fill(8), new Color(0.25f, 0.6f, 0.9f, 0.55f), FillMethod.Vertical);
        var cd = HudKit.Fill(rt.Transform, "imgCD", UISpot.Fill(8), new Color(0, 0, 0, 0.6f), FillMethod.Radial360);
        var frame = HudKit.Frame(rt.Transform, "Frame", UISpot.Fill(), PanelKit.FrameSprite);
        _ = frame;
        var remain = HudKit.Text(rt.Transform, "textRemain", "", 22, UISpot.BottomRight(new Vector2(40, 28), new Vector2(-22, 16)),
            TextAnchor.MiddleRight, PanelKit.AccentColor);
        var btn = rt.AddComponent<ButtonPlus>();
        var b = new SkillButton { btn = btn, imgCD = cd, imgCharging = charging, textRemain = remain, icon = icon };
        btn.AddClickListener(b.OnClick);
        return b;
    }

    private void BuildTest()
    {
        var root = HudKit.Frame(Transform, "TestRoot", Layout.TestRoot);
        TestRoot = root.GameObject;
        var col = HudKit.Row<VerticalLayoutGroup>(root);
        col.Spacing = 4;
        col.Padding = new RectOffset(10, 10, 10, 10);
        col.ChildAlignment = TextAnchor.UpperCenter;
        // Text and placeholder are two labels over the same area, and the input field is given
        // both.
        InputField Input(string name, string hint)
        {
            var field = PanelKit.Group(root.Transform, name, UISpot.Center(Layout.TestRow));
            field.AddComponent<Image>().Color = Palette.Outline.ToColor();
            var input = field.AddComponent<InputField>();
            input.CaretColor = Color.White;
            var text = PanelKit.Label(field.Transform, "Text", "", 20, PanelKit.TextColor, UISpot.Fill(8), TextAnchor.MiddleLeft);
            input.TextComponent = text;
            input.Placeholder = PanelKit.Label(field.Transform, "Placeholder", hint, 18, new Color(1, 1, 1, 0.4f), UISpot.Fill(8), TextAnchor.MiddleLeft);
            return input;
        }
        ButtonPlus Btn(string name, string label) => HudKit.RowButton(root.Transform, name, label, Layout.TestRow);
        InputItemId = Input("InputItemId", "物品编号");
        InputItemNum = Input("InputItemNum", "数量");
        BtnAddItem = Btn("BtnAddItem", "添加物品");
        BtnNextFloor = Btn("BtnNextFloor", "下一层");
        BtnDeleteCache = Btn("BtnDeleteCache", "删除存档");
        BtnLevelUp = Btn("BtnLevelUp", "升级");
    }
}
