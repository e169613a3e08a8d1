/*
 * Tests the in-game HUD: the hero bar, target view, skill buttons, magazine, mini map, town
 * buttons and debug grant. Each test builds a PanelSession, in battle by default or in town,
 * changes hero, monster or user data, and steps frames where the HUD updates over time. Results
 * are read back as texts, fill amounts and object presence by UI path. Managers and user data are
 * static, so the class runs in the GameStatics collection, and counts are compared with a value
 * read beforehand.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class HudTests
{
    private static float Fill(UiDriver ui, string path) => ui.Find(path).GetComponent<Image>()!.FillAmount;

    [Fact]
    public void The_hero_bar_shows_hp_and_shield_against_max_hp_and_the_experience_or_max()
    {
        using var s = new PanelSession();
        var hero = s.Hero;
        var max = hero.MaxHp;
        // Half and a quarter are integer divisions, so the bars are compared with the exact
        // quotients and not with 0.5 and 0.25. Both bars use MaxHp as their full length; the
        // shield has no maximum of its own.
        hero.curHp = max / 2;
        hero.curSheild = max / 4;
        // A hit refreshes the bar through the hero's hurt step.
        var m = s.Spawn(1, new Vector2(30, 30));
        hero.OnHurtRun(m);
        Assert.Equal((float)hero.CurHp / max, Fill(s.Ui, "PlayerBar/HpBar/imgPro"), 4);
        Assert.Equal((float)hero.CurSheild / max, Fill(s.Ui, "PlayerBar/ShieldBar/imgSheildPro"), 4);
        Assert.Equal($"{hero.CurHp}/{max}", s.Ui.Text("PlayerBar/HpBar/txtPro"));

        hero.AddExp(30);
        Assert.Equal($"30/{hero.MaxExp}", s.Ui.Text("PlayerBar/txtExpPro"));
        Assert.Equal(30f / hero.MaxExp, Fill(s.Ui, "PlayerBar/imgExpPro"), 4);
        Assert.Equal("1", s.Ui.Text("PlayerBar/txtLevel"));

        // A nextId of -1 marks the last level. There the leftover 7 experience must be ignored:
        // the text reads MAX and the bar is full.
        hero.levelConfig = ConfigManager.GetConfigList<PlayerLevelConfig>().ToList().Single(l => l.nextId == -1);
        hero.curExp = 7;
        s.Hud.UpdatePlayerInfo();
        Assert.Equal("MAX", s.Ui.Text("PlayerBar/txtExpPro"));
        Assert.Equal(1f, Fill(s.Ui, "PlayerBar/imgExpPro"));
        Assert.Equal(hero.levelConfig.level.ToString(), s.Ui.Text("PlayerBar/txtLevel"));
        Assert.False(s.Ui.Exists("PlayerBar/PlayerAttr"));

        // Unchanged numbers keep the texts as they are; a changed one is shown at once.
        var hp = s.Ui.Text("PlayerBar/HpBar/txtPro");
        s.Hud.UpdatePlayerInfo();
        // Same compares the string reference, not its content. A refresh that builds an equal text
        // again would fail here.
        Assert.Same(hp, s.Ui.Text("PlayerBar/HpBar/txtPro"));
        hero.curHp -= 1;
        s.Hud.UpdatePlayerInfo();
        Assert.Equal($"{hero.CurHp}/{max}", s.Ui.Text("PlayerBar/HpBar/txtPro"));
        // Back on the first level the 7 experience points count again, so the text must leave MAX
        // and return to numbers.
        hero.levelConfig = ConfigManager.GetConfigList<PlayerLevelConfig>().First();
        s.Hud.UpdatePlayerInfo();
        Assert.Equal($"7/{hero.MaxExp}", s.Ui.Text("PlayerBar/txtExpPro"));
    }

    /// <summary>
    /// One row per kind of monster id tried; only 1001 is expected to show the boss tag.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(101, false)]
    [InlineData(1001, true)]
    public void The_target_view_follows_the_aimed_monster_and_marks_only_bosses(int monsterId, bool boss)
    {
        using var s = new PanelSession();
        Assert.False(s.Ui.Exists("BattleRoot/MonsterInfoRoot"));
        var m = s.Spawn(monsterId, s.Hero.Transform.Position2D + new Vector2(3, 0));
        // Three quarters of the health makes the expected fill differ from a full bar, which an
        // image might show without being updated.
        m.curHp = m.MaxHp * 3 / 4;
        // Monsters come in invincible for a moment; the hero's aim takes it once it can be hit.
        s.Host.RunUntil(() => s.Hero.target == m, 300, "monster aimed");
        s.Host.Step(PanelSession.Frame);
        Assert.Equal(m.cfg!.monsterName, s.Ui.Text("MonsterInfoRoot/txtName"));
        Assert.Equal((float)m.CurHp / m.MaxHp, Fill(s.Ui, "MonsterInfoRoot/imgPro"), 4);
        Assert.Equal(boss, s.Ui.Exists("MonsterInfoRoot/bossTag"));
        // The HP numbers are for the detail view only.
        Assert.False(s.Ui.Exists("MonsterInfoRoot/txtPro"));

        // While a panel holds the hero the view is not refreshed; once the target is gone it hides.
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SheildPanel);
        ResrouceManager.Instance.RecycleGameObject(m.GameObject);
        s.Host.Step(2);
        Assert.True(s.Ui.Exists("BattleRoot/MonsterInfoRoot"));
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SheildPanel);
        s.Host.Step(PanelSession.Frame);
        Assert.False(s.Ui.Exists("BattleRoot/MonsterInfoRoot"));
    }

    [Fact]
    public void Skill_buttons_are_rebuilt_fire_their_skill_and_run_cooldown_and_reload_fills()
    {
        using var s = new PanelSession();
        var crit = s.Hero.AddSkillByID(SkillConfigEnum.Skill_Revolver_2)!;
        // Two buttons are built and then replaced by one. Assert.Single fails if the second call
        // adds to the first instead of clearing it.
        s.Hud.SetRoleSkills([crit, crit]);
        s.Hud.SetRoleSkills([crit]);
        var button = Assert.Single(s.Hud.skillBtns);
        Assert.Equal("1", s.Ui.Text("SkillBtns/SkillButton/textRemain"));

        s.Host.Step(PanelSession.Frame);
        s.Click("SkillBtns/SkillButton");
        Assert.Equal(0, crit.remainShootNum);
        Assert.Equal("0", s.Ui.Text("SkillBtns/SkillButton/textRemain"));
        // Kept as the starting point: 60 steps later the fill must have dropped by at least 0.1
        // without being empty, and after 300 more it must be 0.
        var cd = Fill(s.Ui, "SkillButton/imgCD");
        Assert.InRange(cd, 0.9f, 1f);
        // The skill's reload start reached the button's reload fill.
        Assert.InRange(Fill(s.Ui, "SkillButton/imgCharging"), 0.9f, 1f);
        s.Host.Step(60);
        Assert.InRange(Fill(s.Ui, "SkillButton/imgCD"), 0.01f, cd - 0.1f);
        s.Host.Step(5 * 60);
        Assert.Equal(0f, Fill(s.Ui, "SkillButton/imgCD"));

        // A zero time shows the ready state at once and starts nothing.
        var tweens = s.Host.Tweens.ActiveCount;
        button.ShowCharging(0);
        Assert.Equal(0f, button.imgCharging.FillAmount);
        Assert.Equal(tweens, s.Host.Tweens.ActiveCount);

        // A rebuild destroys buttons whose fills still run; their tweens die with them.
        s.Hud.SetRoleSkills([]);
        s.Host.Step(PanelSession.Frame);
        Assert.Empty(s.Hud.skillBtns);
        Assert.False(s.Ui.Exists("SkillBtns/SkillButton"));
        Assert.True(s.Host.Tweens.ActiveCount < tweens);
        // 1200 further steps give a leftover tween time to touch a destroyed button, which would
        // show up as a logged error.
        s.Host.Step(20 * 60);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void The_magazine_shows_one_icon_per_shot_left_and_a_cancelled_reload_empties_its_bar()
    {
        using var s = new PanelSession();
        var hero = s.Hero;
        // The bow hero's own weapon has no magazine.
        Assert.Empty(s.Hud.Magazine.bullets);
        // The revolver is put in the hero's hand in place of his own weapon. Nothing has been
        // fired yet, so the magazine is refreshed by hand to show the six shots.
        var revolver = hero.AddSkillByID(SkillConfigEnum.Skill_Revolver_Shoot)!;
        hero.CurrentRole.SetWeaponInfo(revolver, null, hero.CurrentRole._weapon!);
        s.Hud.UpdateMagazine();
        Assert.Equal(6, s.Hud.Magazine.bullets.Count);
        Assert.All(s.Hud.Magazine.bullets, b => Assert.Equal("GameMainPanel_UIBullet_3", b.GetComponent<Image>()!.Sprite!.Name));

        // The hero fires at a monster in range by himself; each shot redraws the magazine.
        var m = s.Spawn(1, hero.Transform.Position2D + new Vector2(2, 0));
        s.Host.RunUntil(() => s.Hud.Magazine.bullets.Count < 6, 120, "first shot");
        Assert.Equal(revolver.remainShootNum, s.Hud.Magazine.bullets.Count);
        // The target is removed so the hero stops firing, and the revolver's own reload is
        // stopped. Otherwise either could move the bar that is measured next.
        ResrouceManager.Instance.RecycleGameObject(m.GameObject);
        s.Host.Step(PanelSession.Frame);
        revolver.StopRebullet();

        var bar = s.Hud.Magazine.imgPro;
        // 45 steps are about half of the 1.5 seconds, hence a fill near 0.5.
        s.Hud.ShowCharging(1.5f);
        s.Host.Step(45);
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        s.Hud.StopCharging();
        Assert.Equal(0f, bar.FillAmount);
        Assert.Null(s.Hud.Magazine.cdTw);
        // Runs past the time the cancelled charge had left. A tween that had survived StopCharging
        // would fill the bar again.
        s.Host.Step(90);
        Assert.Equal(0f, bar.FillAmount);
    }

    /// <summary>
    /// Exactly one of the two groups is shown, depending on the kind of map. The debug group stays
    /// hidden in both, since the session is created without the detail flag.
    /// </summary>
    [Theory]
    [InlineData(false, "CityRoot", "BattleRoot")]
    [InlineData(true, "BattleRoot", "CityRoot")]
    public void The_town_and_battle_groups_follow_the_map(bool battle, string shown, string hidden)
    {
        using var s = new PanelSession(battle);
        Assert.True(s.Ui.Exists("GameMainPanel/" + shown));
        Assert.False(s.Ui.Exists("GameMainPanel/" + hidden));
        Assert.False(s.Ui.Exists("GameMainPanel/TestRoot"));
    }

    /// <summary>
    /// The common and the role talent button lead to the same panel id, so this theory does not
    /// tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("BtnCommomTalent", PanelConfigEnum.PanelId_TalentPanelCommom)]
    [InlineData("BtnRoleTalent", PanelConfigEnum.PanelId_TalentPanelCommom)]
    [InlineData("SettingBtn", PanelConfigEnum.PanelId_SettingPanel)]
    [InlineData("BtnAchievement", PanelConfigEnum.PanelId_AchievementPanel)]
    [InlineData("BtnTanks", PanelConfigEnum.PanelId_ThanksPanel)]
    public void Town_buttons_open_their_panels(string button, int panel)
    {
        using var s = new PanelSession(battle: false);
        s.Click("CityRoot/" + button);
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(panel));
    }

    [Fact]
    public void The_thanks_button_shows_its_dot_once_a_watched_video_makes_a_reward_claimable()
    {
        using var s = new PanelSession(battle: false);
        Assert.False(s.Ui.Exists("BtnTanks/" + RedPointManager.DotName));
        // The lowest condition above 0 is the number of videos for the first reward that has to be
        // earned. Entries at 0 are left out, as they would make the loop run no times.
        var first = ConfigManager.GetConfigList<ThanksConfig>().ToList().Where(t => t.Condition > 0).Min(t => t.Condition);
        for (var i = 0; i < first; i++) UserManager.OnAdSusses();
        Assert.True(s.Ui.Exists("BtnTanks/" + RedPointManager.DotName));
    }

    [Fact]
    public void A_video_counts_once_even_after_the_hud_is_built_again()
    {
        using var s = new PanelSession();
        // Rebuilds the HUD within one session. If the closed HUD were still listening for watched
        // videos, the reward below would be counted twice.
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_GameMainPanel);
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GameMainPanel);
        var before = UserManager.ADNum;
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_DeadPanel);
        s.Click("DeadPanel/BtnRelive");
        // Clicking relive only starts the video; this call reports it as watched, and that is when
        // the count goes up.
        s.Reward();
        Assert.Equal(before + 1, UserManager.ADNum);
    }

    [Fact]
    public void The_mini_map_stops_time_shows_cleared_rooms_around_the_hero_and_moves_him_on_a_tap()
    {
        using var s = new PanelSession();
        var here = Global.CurrentRoom!;
        // The map draws only rooms in the Open state, so the hero's room has to reach it before
        // the map is opened.
        s.Host.RunUntil(() => here.State.CurrentState == Room.RoomStates.Open, 120, "start room opened");
        var (hx, hy, _) = Global.RoomGrid.Cells.Single(c => c.Value == here);
        var other = Global.RoomGrid.Cells.First(c => c.Value != here);
        // Another room is opened by force, which spares the test from walking there and clearing
        // it.
        other.Value.State.ChangeState(Room.RoomStates.Open);

        s.Click("BattleRoot/BtnMap");
        Assert.Equal(0f, s.TimeScale);
        var cells = s.Hud.Map.cells;
        Assert.Equal(Global.RoomGrid.Cells.Count(c => c.Value.State.CurrentState == Room.RoomStates.Open), cells.Count);
        Assert.Equal("我", cells.Single(c => c.mRoom == here).TypeText.text);
        // Cells lie 60 units apart, and the root is shifted the opposite way to put the hero's
        // room in the centre. With the hero at (2, 1) the root is at (-120, -60) and his cell at
        // (120, 60), which adds up to zero.
        Assert.Equal(new Vector2(-60 * hx, -60 * hy), s.Hud.Map.MapItemRoot.AnchoredPosition);
        var cell = cells.Single(c => c.mRoom == other.Value);
        Assert.Equal(new Vector2(60 * other.X, 60 * other.Y), cell.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);
        // Each door mark must match the generated directions of the room in both cases: active
        // where there is a door, inactive where there is none.
        foreach (var (d, mark) in new[] { (LevelController.DoorDirections.Up, cell.UpDoor), (LevelController.DoorDirections.Down, cell.DownDoor),
                     (LevelController.DoorDirections.Left, cell.LeftDoor), (LevelController.DoorDirections.Right, cell.RightDoor) })
            Assert.Equal(other.Value.GenerateNode.Directions.Contains(d), mark.ActiveSelf);

        var target = other.Value.Transform.Position;
        // A tap puts the hero one unit right of and above the room's position and hides the map
        // view. Time stays stopped even so; only the close button sets the scale back to 1.
        cell.OnClick();
        Assert.Equal(new Vector2(target.X + 1, target.Y + 1), s.Hero.Transform.Position2D);
        Assert.False(s.Hud.Map.GameObject.ActiveSelf);
        s.Host.Step(PanelSession.Frame);
        Assert.Equal(0f, s.TimeScale);
        s.Click("MapRoot/BtnCloseMap");
        Assert.Equal(1f, s.TimeScale);
        Assert.False(s.Ui.Exists("BattleRoot/MapRoot"));
    }

    /// <summary>
    /// A valid pair adds the amount and empties both fields. If either field is not a whole number,
    /// nothing is added and both keep their text, so the entry can be corrected.
    /// </summary>
    [Theory]
    [InlineData("3", "40", 40, "", "")]
    [InlineData("3", "x", 0, "3", "x")]
    [InlineData("", "40", 0, "", "40")]
    public void The_debug_grant_adds_whole_numbers_only(string id, string num, int added, string idAfter, string numAfter)
    {
        // The detail flag is needed here: it brings up the debug group with the grant button and
        // also the attribute view checked at the end.
        using var s = new PanelSession(battle: false, detail: true);
        var before = UserManager.GetItemNumById(3);
        s.Hud.InputItemId.text = id;
        s.Hud.InputItemNum.text = num;
        s.Click("TestRoot/BtnAddItem");
        Assert.Equal(before + added, UserManager.GetItemNumById(3));
        Assert.Equal((idAfter, numAfter), (s.Hud.InputItemId.text, s.Hud.InputItemNum.text));
        Assert.True(s.Ui.Exists("PlayerBar/PlayerAttr"));
    }
}
