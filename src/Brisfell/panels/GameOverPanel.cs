/*
 * Shows the result of a run and pays out its rewards. Build creates the window and keeps its
 * texts, images and buttons in fields, OnInit attaches the click handlers, and OnShow calls
 * UpdateSelf. UpdateSelf reads Player.Default and LevelController.Default, fills the counters and
 * computes the stacks gold, jingyan and moshi. The click handlers pay out those same stacks, so
 * UpdateSelf has to run before a claim. Both claims end in Finish, which closes the panel and
 * sends the player back to town.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// Empty, because the panel reads what it shows from Player.Default and LevelController.Default
/// when it is shown, not from an argument.
/// </summary>
public class GameOverPanelData { }

/// <summary>The run result: counters, difficulty badge and the rewards, taken as they are or doubled for a video.</summary>
public sealed class GameOverPanel : NQPanel<GameOverPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_GameOverPanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(780, 580);
        public static readonly UISpot Badge = UISpot.TopLeft(new Vector2(72, 72), new Vector2(80, -100));
        public static readonly UISpot Level = UISpot.TopLeft(new Vector2(260, 44), new Vector2(260, -100));
        public static readonly UISpot Outcome = UISpot.TopRight(new Vector2(300, 56), new Vector2(-180, -100));
        public static readonly UISpot Counters = UISpot.Center(new Vector2(700, 150), new Vector2(0, 60));
        public static readonly Vector2 Counter = new(220, 60);
        public static readonly UISpot RewardTitle = UISpot.Center(new Vector2(300, 36), new Vector2(0, -48));
        public static readonly UISpot Rewards = UISpot.Center(new Vector2(700, 80), new Vector2(0, -106));
        public static readonly Vector2 Reward = new(200, 64);
        public static readonly UISpot Get = UISpot.Bottom(new Vector2(220, 66), 58, -130);
        public static readonly UISpot Double = UISpot.Bottom(new Vector2(260, 66), 58, 130);
    }

    /// <summary>
    /// The stacks a claim pays out. UpdateSelf replaces them with new objects, so a doubling made
    /// in place does not carry over to the next result shown.
    /// </summary>
    public ItemInfo gold = new(), jingyan = new(), moshi = new();

    private GameObject ResultRoot = null!, DeadRoot = null!;
    private TextPlus TxtFloor = null!, TxtSkill = null!, TxtRoom = null!, TxtBoss = null!, TxtNormal = null!, TxtMoney = null!;
    private TextPlus ItemGold = null!, ItemJingYan = null!, ItemMoShi = null!;
    private ButtonPlus BtnGet = null!, BtnDouble = null!;
    private Image GameLevelRoot = null!;
    private TextPlus TextGameLevel = null!;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var win = PanelKit.Window(Transform, "结算", Layout.Window);
        var t = win.Transform;
        GameLevelRoot = HudKit.Image(t, "GameLevelRoot", Layout.Badge, "GameOverPanel_Level_1", Color.White);
        TextGameLevel = HudKit.Text(t, "TextGameLevel", "", 28, Layout.Level, TextAnchor.MiddleLeft);
        // Both outcome texts sit on the same spot, so UpdateSelf must leave just one of them
        // active.
        ResultRoot = HudKit.Text(t, "ResultRoot", "通关成功", 34, Layout.Outcome, TextAnchor.MiddleCenter, Palette.ChestGreen.ToColor()).GameObject;
        DeadRoot = HudKit.Text(t, "DeadRoot", "挑战失败", 34, Layout.Outcome, TextAnchor.MiddleCenter, HudKit.HpColor).GameObject;

        var grid = HudKit.Image(t, "Counters", Layout.Counters, null, new Color(0, 0, 0, 0.3f));
        TextPlus Counter(int i, string name, string label)
        {
            // Columns run -1, 0, 1 around the centre with a step of 220 + 10 = 230, and the first
            // three cells take the upper row. Cell 4 gives 4 % 3 - 1 = 0, so it lands at x 0, y
            // -36.
            var x = (i % 3 - 1) * (Layout.Counter.X + 10);
            var y = i < 3 ? 36 : -36;
            var cell = PanelKit.Group(grid.Transform, name + "Cell", UISpot.Center(Layout.Counter, new Vector2(x, y)));
            HudKit.Text(cell.Transform, "Label", label, 22, UISpot.At(new Vector2(0, 0.5f), new Vector2(110, 40), new Vector2(60, 0)), TextAnchor.MiddleLeft);
            return HudKit.Text(cell.Transform, name, "0", 28, UISpot.At(new Vector2(1, 0.5f), new Vector2(100, 40), new Vector2(-56, 0)),
                TextAnchor.MiddleRight, PanelKit.AccentColor);
        }
        TxtFloor = Counter(0, "TxtFloor", "层数");
        TxtRoom = Counter(1, "TxtRoom", "房间");
        TxtSkill = Counter(2, "TxtSkill", "卡牌");
        TxtNormal = Counter(3, "TxtNormal", "击杀");
        TxtBoss = Counter(4, "TxtBoss", "首领");
        TxtMoney = Counter(5, "TxtMoney", "纸钞");

        HudKit.Text(t, "RewardTitle", "获得奖励", 26, Layout.RewardTitle);
        var rewards = PanelKit.Group(t, "Rewards", Layout.Rewards);
        TextPlus Reward(int i, string name, int item)
        {
            var cell = HudKit.Frame(rewards.Transform, name, UISpot.Center(Layout.Reward, new Vector2((i - 1) * (Layout.Reward.X + 24), 0)));
            // An item without a config row gives a null icon name; the cell and its count are
            // still built.
            var icon = ConfigManager.GetConfig<ItemConfig>(item)?.iconName;
            HudKit.Image(cell.Transform, "Icon", UISpot.At(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(36, 0)), icon, Color.White);
            return HudKit.Text(cell.Transform, "Num", "0", 28, UISpot.At(new Vector2(1, 0.5f), new Vector2(120, 40), new Vector2(-72, 0)), TextAnchor.MiddleLeft);
        }
        ItemGold = Reward(0, "ItemGold", ItemConfigEnum.Gold);
        ItemJingYan = Reward(1, "ItemJingYan", ItemConfigEnum.Talent);
        ItemMoShi = Reward(2, "ItemMoShi", ItemConfigEnum.MoShi);

        BtnGet = PanelKit.Button(t, "BtnGet", "领取", Layout.Get, () => { }, clickSound: false);
        BtnDouble = PanelKit.Button(t, "BtnDouble", "看视频双倍领取", Layout.Double, () => { }, clickSound: false);
        // Drops the empty handler passed above, so that OnInit supplies the click action.
        BtnGet.RemoveAllListener();
        BtnDouble.RemoveAllListener();
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        BtnGet.AddClickListener(OnGetClick);
        BtnDouble.AddClickListener(OnGetDoubleClick);
    }

    protected override void OnShow() => UpdateSelf();

    public void UpdateSelf()
    {
        var r = Player.Default?.result ?? new GameResultInfo();
        var lc = LevelController.Default;
        Set(TxtFloor, r.FloorNum);
        Set(TxtSkill, r.SkillNum);
        Set(TxtRoom, r.resultRoomList.Count);
        Set(TxtBoss, r.BossMonsterNum);
        Set(TxtNormal, r.NormalMonsterNum);
        Set(TxtMoney, r.MoneyNum);

        string levelText;
        int badge;
        // A maxFloor of -1 is shown as endless mode, with a fixed badge number and no level row
        // read. A null controller fails this test and takes the other branch, where GameLevel_1 is
        // used.
        if (lc?.maxFloor == -1)
        {
            levelText = "无尽模式";
            badge = 99999;
        }
        else
        {
            var level = ConfigManager.GetConfig<GameLevelConfig>(lc?.curGameLevel ?? GameLevelConfigEnum.GameLevel_1);
            levelText = (level?.levelName ?? "") + "难度";
            badge = level?.id ?? 1;
        }
        var sprite = ResrouceManager.Instance.GetSprite("GameOverPanel_Level_" + badge.ToString(CultureInfo.InvariantCulture));
        // A missing sprite keeps the image already shown, at first the GameOverPanel_Level_1 set
        // in Build.
        if (sprite != null) GameLevelRoot.Sprite = sprite;

        // Base amounts before the buff bonus: 30 normal kills and 5 rooms give 2 * 35 = 70 gold,
        // each boss gives one Talent item, and the money share is cut to a whole number, so 250 *
        // 0.03 = 7.5 becomes 7.
        gold = Stack(ItemConfigEnum.Gold, 2 * (r.NormalMonsterNum + r.resultRoomList.Count), BuffEffectEnum.Eff_GameOver_GoldPer);
        jingyan = Stack(ItemConfigEnum.Talent, r.BossMonsterNum, BuffEffectEnum.Eff_GameOver_Talent);
        moshi = Stack(ItemConfigEnum.MoShi, (int)(r.MoneyNum * 0.03), BuffEffectEnum.Eff_GameOver_MoShiPer);
        Set(ItemGold, gold.itemNum);
        Set(ItemJingYan, jingyan.itemNum);
        Set(ItemMoShi, moshi.itemNum);
        TextGameLevel.text = levelText;

        ResultRoot.SetActive(false);
        DeadRoot.SetActive(false);
        // No player counts as 0 health and so as a loss. A backType of 2 shows the failure text
        // even with health left.
        var lost = (Player.Default?.CurHp ?? 0) <= 0 || lc?.backType == 2;
        (lost ? DeadRoot : ResultRoot).SetActive(true);
    }

    /// <summary>
    /// Passes the base count and the player's buff value to GetPercentResult and adds what it
    /// returns on top of the count. Without a player the buff value is 0.
    /// </summary>
    private static ItemInfo Stack(int item, int count, int bonusEffect)
    {
        var p = Player.Default?.GetIntBuffValue(bonusEffect) ?? 0;
        return new ItemInfo(item, count + GameUtil.GetPercentResult(count, p));
    }

    private static void Set(TextPlus t, int value) => t.text = value.ToString(CultureInfo.InvariantCulture);

    public void OnGetClick()
    {
        UserManager.AddItem(new List<ItemInfo> { gold, jingyan, moshi }, false);
        Finish();
    }

    /// <summary>
    /// The payout runs in the callback handed to the ad service, not at the click, so the panel may
    /// have closed in the meantime.
    /// </summary>
    public void OnGetDoubleClick() => TaKuADManager.Instance.PlayRewardAd(() =>
    {
        // Once the panel is closed, for example by the plain claim, the callback pays nothing, so
        // one result is not claimed both ways.
        if (!HudKit.IsOpen(this, PanelConfigEnum.PanelId_GameOverPanel)) return;
        foreach (var stack in new[] { gold, jingyan, moshi })
        {
            // Changes the shared ItemInfo itself: 70 becomes 140, and that is added. The texts
            // need no refresh, since Finish closes the panel next.
            stack.itemNum *= 2;
            UserManager.AddItem(stack, false);
        }
        Finish();
    });

    /// <summary>
    /// Common end of both claims, called after the items are added. A missing player or controller
    /// skips just its own step.
    /// </summary>
    private void Finish()
    {
        HideMe();
        Player.Default?.State.ChangeState(FightGameObject.States.Idle);
        LevelController.Default?.BackTown();
    }
}
