/*
 * Plays the panels that open around a run: card choice, death, pause, result, difficulty choice
 * and chest. Each test builds a PanelSession, brings the hero or the level into a state, clicks
 * controls by their UI path, then reads game state, time scale and shown texts back. The game is
 * reached through statics such as UserManager and NQUIManager, so the classes share one xUnit
 * collection, whose tests do not run in parallel with each other. Offers behind a video take two
 * steps: the click asks for the video, and only the reward that follows changes the run.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class LevelUpPanelTests
{
    /// <summary>
    /// The cast gives null both for a closed panel and for another type, so after a click a null
    /// here means the offer is gone.
    /// </summary>
    private static LevelUpPanel? Offer() => NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LevelUpPanel) as LevelUpPanel;

    [Theory]
    [InlineData(0.85f)] // thirteen glyphs to a line: card 5 once left its "。" alone on the second
    [InlineData(1f)]
    public void No_card_text_starts_a_line_with_closing_punctuation(float glyphWidth)
    {
        using var s = new PanelSession();
        // Set before a panel opens, so that the card texts are laid out at the width under test.
        UIFonts.For(s.Host).Default = new FixedMetricsFont("Wide", glyphWidth);
        var cards = ConfigManager.GetConfigList<LevelUpBuffConfig>().ToList();
        var bad = new List<string>();
        // Walks the whole card table, three cards to an offer; the last offer may hold fewer when
        // the table does not divide by three.
        foreach (var three in cards.Chunk(3))
        {
            NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_LevelUpPanel, new LevelUpPanelData { cfg = three.ToList() });
            s.Host.Step(2);
            var panel = Assert.IsType<LevelUpPanel>(Offer());
            foreach (var item in panel.items)
            {
                var lines = item.txtDesc.LineTexts;
                // A text without lines would pass the check below unseen.
                Assert.NotEmpty(lines);
                // Collects card id and line instead of asserting here, so one failure lists all
                // the bad cards. The length check comes first because an empty line has no first
                // character.
                bad.AddRange(lines.Where(l => l.Length > 0 && "。，、！？；：）".Contains(l[0])).Select(l => item.curCfg!.id + ": " + l));
            }
            // Closed before the next three cards, so each round reads a freshly opened panel and
            // not the last one's texts.
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LevelUpPanel);
        }
        Assert.Empty(bad);
    }

    [Fact]
    public void A_level_up_stops_time_and_a_picked_card_becomes_a_buff_as_time_runs_again()
    {
        using var s = new PanelSession();
        var hero = s.Hero;
        // One full level and 20 more: the level uses up MaxExp, the panel carries the remaining
        // 20, and the same 20 stand as CurExp after the card is taken.
        hero.AddExp(hero.MaxExp + 20);
        var panel = Assert.IsType<LevelUpPanel>(Offer());
        Assert.Equal(0f, s.TimeScale);
        Assert.Equal(20, panel.exp);
        Assert.Equal(panel.configs.Count, panel.items.Count);
        Assert.Equal("全部拿走(3/3)", s.Ui.Text("LevelUpPanel/AllGetText"));
        var card = panel.configs[0];
        Assert.Equal(card.data[0].Name, s.Ui.Text("LevelUpPanel/Card0/txtName"));
        Assert.Equal("LevelUp_kp_" + card.Quality, panel.items[0].bg.Sprite!.Name);

        // The test does not choose which card is drawn, so it can only compare the number of buffs
        // before and after, not expect a certain buff.
        var buffs = hero.StaticBuffs.Count;
        s.Click("LevelUpPanel/Card0");
        Assert.Null(Offer());
        Assert.Equal(1f, s.TimeScale);
        var record = Assert.Single(hero.curLevelBuffDataRunTimes);
        // Index 0 is the first entry of the card's data, the level a card has when it is taken for
        // the first time.
        Assert.Equal((card.id, 0), (record.id, record.curIdx));
        Assert.True(hero.StaticBuffs.Count > buffs);
        Assert.Equal(1, hero.result.SkillNum);
        Assert.Equal("1", s.Ui.Text("BattleRoot/itemNumTxT"));
        Assert.Equal(20, hero.CurExp);
    }

    [Fact]
    public void Taking_all_by_video_applies_every_card_and_the_overflow_opens_a_second_choice()
    {
        using var s = new PanelSession();
        var hero = s.Hero;
        // Enough overflow for the next level as well.
        hero.AddExp(hero.MaxExp + 150);
        var first = Offer()!;
        // Copied to a list before the reward, as the offer these cards belong to is closed by the
        // time they are checked.
        var cards = first.configs.ToList();
        s.Click("LevelUpPanel/AllGetBtn");
        Assert.Equal(1, s.Ads.Shows);
        // Asking for the video takes nothing yet: the very same panel is still open until the
        // reward comes.
        Assert.Same(first, Offer());
        // Read between click and reward, so the one more expected at the end can only come from
        // the reward.
        var ads = UserManager.ADNum;
        s.Reward();

        Assert.Equal(cards.Count, hero.result.SkillNum);
        Assert.All(cards, c => Assert.NotNull(hero.GetLevelBuffDataRunTime(c.id)));
        Assert.Equal(1, hero.AdAllGetNum);
        Assert.Equal(3, hero.levelConfig!.level);
        var second = Assert.IsType<LevelUpPanel>(Offer());
        // A different instance shows that the first offer was closed and a new one opened for the
        // overflow, not that the first stayed up.
        Assert.NotSame(first, second);
        Assert.Equal(0f, s.TimeScale);
        // One of three uses is spent by now, and the second offer already counts it.
        Assert.Equal("全部拿走(2/3)", s.Ui.Text("LevelUpPanel/AllGetText"));
        Assert.Equal(ads + 1, UserManager.ADNum);
    }

    /// <summary>
    /// The label shows what is left of three: 2 used leaves 1/3. With 3 used the button is gone, so
    /// there is no text to read and the row passes null.
    /// </summary>
    [Theory]
    [InlineData(2, true, "全部拿走(1/3)")]
    [InlineData(3, false, null)]
    public void The_take_all_button_counts_down_its_uses_per_run(int used, bool shown, string? text)
    {
        using var s = new PanelSession();
        // Set before the offer opens, because the panel decides about the button from this count.
        s.Hero.AdAllGetNum = used;
        s.Hero.CheckLevelUpPanel(LevelUpBuffConfigEnum.WeightRandom, 0, true);
        Assert.Equal(shown, s.Ui.Exists("LevelUpPanel/AllGetBtn"));
        if (text != null) Assert.Equal(text, s.Ui.Text("LevelUpPanel/AllGetText"));
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LevelUpPanel);
        // Entering a map starts the count afresh, whether or not it had been used up.
        s.Level.ChangeMap(MapConfigEnum.Map_Normal);
        Assert.Equal(0, s.Hero.AdAllGetNum);
    }

    [Fact]
    public void A_video_reward_after_the_offer_was_closed_gives_nothing()
    {
        using var s = new PanelSession();
        s.Hero.CheckLevelUpPanel(LevelUpBuffConfigEnum.WeightRandom, 0, true);
        s.Click("LevelUpPanel/AllGetBtn");
        // Picking a card closes the offer while its video is still pending. The late reward then
        // finds no offer: the single record left is the picked card, and no use is counted.
        s.Click("LevelUpPanel/Card0");
        s.Reward();
        Assert.Single(s.Hero.curLevelBuffDataRunTimes);
        Assert.Equal(0, s.Hero.AdAllGetNum);
    }

    [Fact]
    public void A_card_taken_before_offers_its_next_level_and_an_attribute_card_the_same_again()
    {
        using var s = new PanelSession();
        var cards = ConfigManager.GetConfigList<LevelUpBuffConfig>().ToList();
        // Needs at least three levels, since the card is taken twice below and the third is the
        // one offered. The role must be 0 or the player's own.
        var plain = cards.First(c => !c.isAttriButeBuff && c.data.Count >= 3 && (c.RoleId == 0 || c.RoleId == UserManager.RoleId));
        var attribute = cards.First(c => c.isAttriButeBuff);
        s.Hero.AddLevelUpBuff(plain, 0);
        // Taking the same card again moves it on: after entries 0 and 1 the next one offered is
        // data[2]. The attribute card does not move on and offers data[0] again.
        s.Hero.AddLevelUpBuff(plain, 0);
        s.Hero.AddLevelUpBuff(attribute, 0);
        // The order of this list sets the card slots: the plain card is Card0, the attribute card
        // Card1.
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_LevelUpPanel, new LevelUpPanelData { cfg = [plain, attribute] });
        Assert.Equal(plain.data[2].Name, s.Ui.Text("LevelUpPanel/Card0/txtName"));
        Assert.Equal(attribute.data[0].Desc, s.Ui.Text("LevelUpPanel/Card1/txtDesc"));
    }

    /// <summary>
    /// Per-value numbers count in ten-thousandths: 1500 / 100 gives 15%. Without that flag the
    /// number is filled in as it is. A row without a value effect keeps its {0} untouched, so its
    /// last argument is not used.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1500, "15%")]
    [InlineData(true, false, 1500, "1500")]
    [InlineData(false, false, 1500, "")]
    public void An_effect_row_fills_its_value_into_the_description(bool valueEff, bool perValue, int value, string filled)
    {
        var cfg = new BuffEffectConfig { isValueEff = valueEff, isPerValue = perValue, effectDesc = "攻击+{0}" };
        Assert.Equal(valueEff ? "攻击+" + filled : "攻击+{0}", BuffEffectItem.Describe(cfg, value));
    }
}

[Collection("GameStatics")]
public class RunEndPanelTests
{
    /// <summary>
    /// Kills the hero without a fight: HP is emptied first, then the death is reported with its
    /// killer. The 121 steps let the death play out, after which the callers find the death panel
    /// or, on a second death, the result.
    /// </summary>
    private static void Die(PanelSession s, Monster killer)
    {
        s.Hero.curHp = 0;
        s.Hero.OnDeathRun(killer);
        s.Host.Step(121);
    }

    [Fact]
    public void While_the_revive_video_is_up_the_game_stands_still_and_runs_again_only_once_it_closes()
    {
        using var s = new PanelSession();
        Die(s, s.Spawn(1, new Vector2(40, 40)));
        s.Click("DeadPanel/BtnRelive");
        Assert.Equal(1, s.Ads.Shows);
        // The video holds the clock itself, which is separate from the time scale that panels set,
        // and shields the UI from clicks.
        Assert.True(s.Host.Time.IsHeld);
        Assert.True(NQUIManager.Instance.IsShielded);

        // The reward comes while the video still covers the screen: the hero is revived, nothing moves yet.
        TaKuADManager.Instance.OnRewardedVideoReward();
        // One frame is enough for the revival and for the death panel to go, even though the clock
        // is still held.
        s.Host.Step(PanelSession.Frame);
        Assert.True(s.Hero.IsAlive);
        Assert.Null(s.Open<DeadPanel>(PanelConfigEnum.PanelId_DeadPanel));
        var still = s.Host.Time.Time;
        var guard = s.Hero.GetBuffByID(BuffEnum.Single_WuDi);
        // 180 frames are three seconds, long enough to show a clock that runs behind the video.
        // Neither the time nor the hero's buff may change meanwhile.
        s.Host.Step(180, PanelSession.Frame);
        Assert.Equal(still, s.Host.Time.Time);
        Assert.Same(guard, s.Hero.GetBuffByID(BuffEnum.Single_WuDi));
        Assert.True(NQUIManager.Instance.IsShielded);

        s.CloseVideo();
        Assert.False(s.Host.Time.IsHeld);
        Assert.False(NQUIManager.Instance.IsShielded);
        s.Host.Step(30, PanelSession.Frame);
        // 30 frames of 1/60 second make 0.5. The sum starts from the time read during the video,
        // so seconds leaking from the held stretch would show up here.
        Assert.Equal(still + 0.5, s.Host.Time.Time, 3);
    }

    /// <summary>
    /// Portrait numbers do not follow the role ids: role 2 has Head_3 and role 3 has Head_2.
    /// </summary>
    [Theory]
    [InlineData(1, "Head_1")]
    [InlineData(3, "Head_2")]
    [InlineData(2, "Head_3")]
    public void The_death_panel_shows_the_portrait_of_the_hero_being_played(int role, string head)
    {
        using var s = new PanelSession();
        UserManager.AddItem(ItemConfigEnum.MoShi, 999);
        // A role the user does not own has no info and must be unlocked before it can be played.
        if (UserManager.GetRoleInfo(role) == null) Assert.True(UserManager.UnlockRole(role));
        UserManager.RoleId = role;
        // Called after the role id is set, so that the hero is built anew for that role before he
        // dies.
        s.Hero.ResetPlayerInfo();
        Die(s, s.Spawn(1, new Vector2(40, 40)));
        Assert.NotNull(s.Open<DeadPanel>(PanelConfigEnum.PanelId_DeadPanel));
        Assert.Equal(head, s.Ui.Find("DeadPanel/Head").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Death_revive_for_a_video_then_a_second_death_goes_straight_to_the_lost_result()
    {
        using var s = new PanelSession();
        var killer = s.Spawn(1, new Vector2(40, 40));
        Die(s, killer);
        Assert.NotNull(s.Open<DeadPanel>(PanelConfigEnum.PanelId_DeadPanel));
        Assert.Equal(0f, s.TimeScale);

        s.Click("DeadPanel/BtnRelive");
        // The click alone does not revive: the death panel stays until the reward arrives.
        Assert.NotNull(s.Open<DeadPanel>(PanelConfigEnum.PanelId_DeadPanel));
        s.Reward();
        Assert.Null(s.Open<DeadPanel>(PanelConfigEnum.PanelId_DeadPanel));
        Assert.True(s.Hero.IsAlive);
        Assert.Equal(s.Hero.MaxHp, s.Hero.CurHp);
        Assert.Equal(1f, s.TimeScale);

        // The revival is spent, so this second death skips the death panel and opens the result
        // directly.
        Die(s, killer);
        Assert.Null(s.Open<DeadPanel>(PanelConfigEnum.PanelId_DeadPanel));
        Assert.NotNull(s.Open<GameOverPanel>(PanelConfigEnum.PanelId_GameOverPanel));
        // Back type 2 goes with the lost view (DeadRoot), 1 with the won view (ResultRoot); the
        // two exclude each other.
        Assert.Equal(2, s.Level.backType);
        Assert.True(s.Ui.Exists("GameOverPanel/DeadRoot"));
        Assert.False(s.Ui.Exists("GameOverPanel/ResultRoot"));
    }

    [Fact]
    public void Going_back_from_the_death_panel_shows_the_lost_result_with_time_stopped()
    {
        using var s = new PanelSession();
        // Starts from the won type, so the 2 read after the click must have been set by the back
        // button.
        s.Level.backType = 1;
        Die(s, s.Spawn(1, new Vector2(40, 40)));
        // Revived hero with HP left: only the back type can pick the lost view.
        s.Hero.curHp = 10;
        s.Click("DeadPanel/BtnBack");
        Assert.Equal(2, s.Level.backType);
        Assert.Null(s.Open<DeadPanel>(PanelConfigEnum.PanelId_DeadPanel));
        Assert.True(s.Ui.Exists("GameOverPanel/DeadRoot"));
        Assert.Equal(0f, s.TimeScale);

        TakeResultBackToTown(s);
    }

    [Fact]
    public void Pause_stops_time_shows_the_floor_and_gives_up_into_the_result()
    {
        using var s = new PanelSession();
        s.Click("BattleRoot/BtnPause");
        Assert.Equal(0f, s.TimeScale);
        Assert.Equal("第 1 层", s.Ui.Text("PausePanel/TxtFloor"));
        s.Click("PausePanel/BtnContinue");
        Assert.Null(s.Open<PausePanel>(PanelConfigEnum.PanelId_PausePanel));
        Assert.Equal(1f, s.TimeScale);

        // Set to the won type first, so that only giving up can turn it into 2.
        s.Level.backType = 1;
        s.Click("BattleRoot/BtnPause");
        s.Click("PausePanel/BtnBackTown");
        Assert.Null(s.Open<PausePanel>(PanelConfigEnum.PanelId_PausePanel));
        Assert.Equal(2, s.Level.backType);
        Assert.True(s.Ui.Exists("GameOverPanel/DeadRoot"));
        Assert.Equal(0f, s.TimeScale);

        TakeResultBackToTown(s);
    }

    /// <summary>Taking the result brings the fallen hero back to town on his feet.</summary>
    private static void TakeResultBackToTown(PanelSession s)
    {
        // Empties the HP whatever the hero had left, as one caller comes here with 10 HP and the
        // other with a hero who never fell. Full HP afterwards then proves that the way to town
        // restores it.
        s.Hero.curHp = 0;
        s.Click("GameOverPanel/BtnGet");
        Assert.Equal(MapConfigEnum.Map_City, s.Level.curMap);
        Assert.True(s.Hero.IsAlive);
        Assert.Equal(s.Hero.MaxHp, s.Hero.CurHp);
        Assert.Empty(s.H.Errors);
    }

    /// <summary>
    /// Puts a finished run into the hero's result and opens its panel in the won view. Everything,
    /// the gold buff included, is set before OpenPanel, since the panel works out its rewards from
    /// these values. Older rooms are cleared first, so the room count is exactly the one passed in.
    /// </summary>
    private static GameOverPanel Result(PanelSession s, int kills, int rooms, int bosses, int money, int goldPer = 0)
    {
        var r = s.Hero.result;
        r.resultRoomList.Clear();
        r.NormalMonsterNum = kills;
        r.BossMonsterNum = bosses;
        r.MoneyNum = money;
        r.resultRoomList.AddEarlier(rooms);
        // Zero means no bonus, and then no buff is added at all.
        if (goldPer != 0) s.Hero.AddStaticBuff([new BuffEffectInfo(BuffEffectEnum.Eff_GameOver_GoldPer, goldPer)], -1);
        s.Level.backType = 1;
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GameOverPanel);
        return s.Open<GameOverPanel>(PanelConfigEnum.PanelId_GameOverPanel)!;
    }

    /// <summary>
    /// The gold bonus counts in ten-thousandths as well: 5000 is half as much again, so 28 gold
    /// become 42, while talent and MoShi stay as they are. In the last row 33 money alone are too
    /// little for a single piece of gold.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 1, 250, 0, 28, 1, 7)]
    [InlineData(10, 4, 1, 250, 5000, 42, 1, 7)]
    [InlineData(0, 0, 0, 33, 0, 0, 0, 0)]
    public void The_result_rewards_come_from_the_run(int kills, int rooms, int bosses, int money, int goldPer, int gold, int talent, int moshi)
    {
        using var s = new PanelSession();
        Result(s, kills, rooms, bosses, money, goldPer);
        Assert.Equal((gold.ToString(), talent.ToString(), moshi.ToString()),
            (s.Ui.Text("ItemGold/Num"), s.Ui.Text("ItemJingYan/Num"), s.Ui.Text("ItemMoShi/Num")));
        Assert.Equal(kills.ToString(), s.Ui.Text("GameOverPanel/TxtNormal"));
        Assert.Equal(rooms.ToString(), s.Ui.Text("GameOverPanel/TxtRoom"));
        Assert.True(s.Ui.Exists("GameOverPanel/ResultRoot"));
    }

    /// <summary>
    /// Uses the same run as the first row of the reward test: 28, 1 and 7, or twice each after the
    /// video.
    /// </summary>
    [Theory]
    [InlineData(false, 28, 1, 7)]
    [InlineData(true, 56, 2, 14)]
    public void Taking_the_result_adds_the_rewards_once_or_doubled_and_returns_to_town(bool doubled, int gold, int talent, int moshi)
    {
        using var s = new PanelSession();
        Result(s, 10, 4, 1, 250);
        int Bag(int id) => UserManager.GetItemNumById(id);
        // The bag may hold items already, so the rewards are checked as a difference from these
        // counts.
        var before = (Bag(ItemConfigEnum.Gold), Bag(ItemConfigEnum.Talent), Bag(ItemConfigEnum.MoShi));
        if (doubled)
        {
            s.Click("GameOverPanel/BtnDouble");
            // The double button pays nothing by itself, not even the single share, until the video
            // is rewarded.
            Assert.Equal(before, (Bag(ItemConfigEnum.Gold), Bag(ItemConfigEnum.Talent), Bag(ItemConfigEnum.MoShi)));
            s.Reward();
        }
        else s.Click("GameOverPanel/BtnGet");
        Assert.Equal((before.Item1 + gold, before.Item2 + talent, before.Item3 + moshi),
            (Bag(ItemConfigEnum.Gold), Bag(ItemConfigEnum.Talent), Bag(ItemConfigEnum.MoShi)));
        Assert.Null(s.Open<GameOverPanel>(PanelConfigEnum.PanelId_GameOverPanel));
        Assert.Equal(MapConfigEnum.Map_City, s.Level.curMap);
        Assert.Equal(1f, s.TimeScale);
    }

    /// <summary>
    /// Endless mode has its own name and badge even though its level is 1; a normal run takes both
    /// from its level.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "无尽模式", "GameOverPanel_Level_99999")]
    [InlineData(false, 2, "困难难度", "GameOverPanel_Level_2")]
    public void The_result_names_the_mode_and_shows_its_badge(bool endless, int level, string text, string badge)
    {
        using var s = new PanelSession(battle: false);
        // The level is chosen before the map is entered, so the session starts in town and not in
        // a battle.
        s.Level.curGameLevel = level;
        s.Level.ChangeMap(endless ? MapConfigEnum.Map_Endless : MapConfigEnum.Map_Normal);
        Result(s, 0, 0, 0, 0);
        Assert.Equal(text, s.Ui.Text("GameOverPanel/TextGameLevel"));
        Assert.Equal(badge, s.Ui.Find("GameOverPanel/GameLevelRoot").GetComponent<Image>()!.Sprite!.Name);
    }
}

[Collection("GameStatics")]
public class RunStartPanelTests
{
    /// <summary>
    /// As many difficulties are open as the highest level reached. Endless mode needs 3, meaning
    /// that the second one has been passed: at 2 it is merely open and endless still refuses.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 4, true)]
    public void Difficulties_open_as_they_are_unlocked_and_the_endless_mode_after_the_second(int maxLevel, int open, bool endless)
    {
        using var s = new PanelSession(battle: false);
        // Set before the panel opens, because the buttons are locked or unlocked from it.
        UserManager.MaxLevelId = maxLevel;
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SelectGamePanel);
        var panel = s.Open<SelectGameLevelPanel>(PanelConfigEnum.PanelId_SelectGamePanel)!;
        Assert.Equal(["普通", "困难", "噩梦", "地狱"], panel.btns.Select(b => b.txtName.text));
        Assert.Equal(open, panel.btns.Count(b => b.btn.Interactable));

        // A locked difficulty takes no tap.
        if (open < 4)
        {
            // Button names count from 1, so open + 1 is the first locked one: with 2 open it is
            // Btn3. With all 4 open there is none to try.
            s.Click("SelectGameLevelPanel/Btn" + (open + 1));
            Assert.Equal(MapConfigEnum.Map_City, s.Level.curMap);
        }
        s.Click("SelectGameLevelPanel/BtnEndLess");
        if (endless)
        {
            // Endless mode starts at the first level even when the user has reached 3 or 4.
            Assert.Equal((MapConfigEnum.Map_Endless, GameLevelConfigEnum.GameLevel_1), (s.Level.curMap, s.Level.curGameLevel));
            Assert.Null(s.Open<SelectGameLevelPanel>(PanelConfigEnum.PanelId_SelectGamePanel));
        }
        else
        {
            Assert.Equal(MapConfigEnum.Map_City, s.Level.curMap);
            // The refusal is a tip that names the condition, and the hero stays in town.
            Assert.Contains("通关困难难度后开放", s.Open<FlyTipsPanel>(PanelConfigEnum.PanelId_FlyTipsPanel)!.Queue);
        }
    }

    [Fact]
    public void A_difficulty_button_starts_that_difficulty()
    {
        using var s = new PanelSession(battle: false);
        UserManager.MaxLevelId = 2;
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SelectGamePanel);
        s.Click("SelectGameLevelPanel/Btn2");
        Assert.Equal((MapConfigEnum.Map_Normal, 2), (s.Level.curMap, s.Level.curGameLevel));
        Assert.Null(s.Open<SelectGameLevelPanel>(PanelConfigEnum.PanelId_SelectGamePanel));
    }

    /// <summary>
    /// Opens the chest offer with an action of its own: take the price of 300 ZhiChao, then offer
    /// cards. The panel only holds this action; it runs once the video is rewarded, so giving up
    /// leaves both bag and cards alone.
    /// </summary>
    private static void OpenChest(PanelSession s)
    {
        var weights = LevelUpBuffConfigEnum.WeightRandom;
        void Open()
        {
            UserManager.TryRemoveItem(ItemConfigEnum.ZhiChao, 300);
            s.Hero.CheckLevelUpPanel(weights, 0, true);
        }
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_ADTreasurePanel, new ADTreasurePanelData { callBack = Open });
    }

    [Fact]
    public void The_chest_video_pays_the_price_and_opens_the_cards_with_time_stopped()
    {
        using var s = new PanelSession();
        // Adds the difference, which may be negative, to bring the bag to exactly 120. That is
        // less than the price of 300, and the same 120 must be left afterwards: the video pays,
        // not the player.
        UserManager.AddItem(ItemConfigEnum.ZhiChao, 120 - UserManager.GetItemNumById(ItemConfigEnum.ZhiChao));
        OpenChest(s);
        Assert.Equal(0f, s.TimeScale);
        s.Click("ADTreasurePanel/BtnOK");
        s.Reward();
        Assert.Equal(120, UserManager.GetItemNumById(ItemConfigEnum.ZhiChao));
        Assert.Null(s.Open<ADTreasurePanel>(PanelConfigEnum.PanelId_ADTreasurePanel));
        Assert.NotNull(s.Open<LevelUpPanel>(PanelConfigEnum.PanelId_LevelUpPanel));
        // Time stays stopped across the change of panels: the chest closes, but the card offer it
        // leads to holds the game in turn.
        Assert.Equal(0f, s.TimeScale);
    }

    [Fact]
    public void Giving_the_chest_up_or_a_video_not_ready_change_nothing_and_closing_runs_time_again()
    {
        using var s = new PanelSession();
        var money = UserManager.GetItemNumById(ItemConfigEnum.ZhiChao);
        OpenChest(s);
        // With no video ready the click must not close the offer or let time run; the player can
        // still leave by the close button.
        s.Ads.Ready = false;
        s.Click("ADTreasurePanel/BtnOK");
        Assert.NotNull(s.Open<ADTreasurePanel>(PanelConfigEnum.PanelId_ADTreasurePanel));
        Assert.Equal(0f, s.TimeScale);
        s.Click("ADTreasurePanel/BtnClose");
        Assert.Null(s.Open<ADTreasurePanel>(PanelConfigEnum.PanelId_ADTreasurePanel));
        Assert.Equal(1f, s.TimeScale);
        Assert.Equal(money, UserManager.GetItemNumById(ItemConfigEnum.ZhiChao));
        // No card offer means that the chest's action never ran.
        Assert.Null(s.Open<LevelUpPanel>(PanelConfigEnum.PanelId_LevelUpPanel));
    }
}
