/*
 * Checks the hero in the started game: aiming, shooting, walking, death and revival, experience
 * and cards, and what carries over between battles. HeroKit starts the game, closes the start
 * panels, puts the hero at the origin and makes an empty room the current one. Tests place weak
 * monsters in that room, then step the host or call the hero directly. Where the game would open a
 * panel or show talk, some tests put their own function into a static hook and record what it
 * receives.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;
using static GameLogic.BuffEffectEnum;

namespace Brisfell.Tests.Battle;

/// <summary>The started game with its start panels closed, a room around the hero and monsters to put in it.</summary>
public sealed class HeroKit : IDisposable
{
    public readonly GameHarness H = new();
    public readonly Player Hero;
    public readonly Room Room;

    /// <summary>
    /// The order matters: the monster template is registered before the game starts, and
    /// Player.Default is read only afterwards, when the hero exists. The god flag switches on two
    /// test settings of the user; tests with long fights or hundreds of hits use it.
    /// </summary>
    public HeroKit(bool god = false)
    {
        H.Host.Assets.RegisterTemplate("TestMonster", go =>
        {
            WorldArt.BuildCharacter(go, WorldArt.MonsterName(1));
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            go.AddComponent<TestMonster>();
        });
        H.Start(new TestUserInfo { IsTestAccount = true, IsTestModel = god, WhosYourDaddy = god, IsCityStart = true });
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        Hero = Player.Default!;
        Hero.PlaceAt(Vector2.Zero);
        Room = new GameObject(H.Host, "TestRoom").AddComponent<Room>();
        // Monsters added to this room become the hero's possible targets because it is the current
        // one.
        Global.CurrentRoom = Room;
    }

    /// <summary>A weak normal monster in the room, <paramref name="hp"/> HP and no skills.</summary>
    public TestMonster Monster(Vector2 at, int hp = 30, int exp = 0)
    {
        var m = ResrouceManager.Instance.GetGameObject("TestMonster", null)!.GetComponent<TestMonster>()!;
        m.cfg = new MonsterConfig { MonsterType = MonsterConfigEnum.MonsterType_Normal, Experience = exp };
        m.AddStaticBuff(FightSession.Effects((Eff_AddMaxHPValue, hp)), -1);
        m.State.Start(FightGameObject.States.Idle);
        // Follows AddStaticBuff because the maximum comes from that effect; taken earlier, it
        // would not include the requested HP.
        m.curHp = m.MaxHp;
        m.Transform.Position = new Vector3(at, 0);
        // Spawning alone does not enter a monster in the room; the list is what the room's count
        // and the tests' aiming rely on.
        Room.mEnemies.Add(m);
        return m;
    }

    /// <summary>Gives the weapon skill a copy of its row with another range.</summary>
    public void Range(float shootDistance)
    {
        // A new row is built instead of writing to the old one, so whoever else holds that row
        // keeps its range. The skill must exist, and a skill rebuilt by ResetPlayerInfo needs this
        // call again.
        var skill = Hero.CurrentRole.mainSkill!;
        var row = skill.SkillCfg;
        skill.SkillCfg = new SkillConfig { id = row.id, preName = row.preName, shootDistance = shootDistance, shootCD = row.shootCD, needTarget = row.needTarget, exConfig = row.exConfig, buffs = row.buffs };
    }

    public void Run(float seconds)
    {
        // Rounds up to whole frames of 1/60 s, so even 0.01 s runs one frame.
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 60); i++) H.Host.Step(1f / 60);
    }

    public void Dispose() => H.Dispose();
}

[Collection("GameStatics")]
public class HeroTests
{
    /// <summary>
    /// The range is exclusive: at range 5 a monster at 4.99 is taken and one at 5 is not. A range
    /// of -1 means no limit, while 0 is a real range that takes nothing.
    /// </summary>
    [Theory]
    [InlineData(5f, 4.99f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(-1f, 500f, true)]
    [InlineData(0f, 0.5f, false)]
    public void Aim_takes_monsters_strictly_inside_the_weapon_range(float range, float distance, bool targeted)
    {
        using var kit = new HeroKit();
        kit.Range(range);
        var m = kit.Monster(new Vector2(distance, 0));
        Assert.Equal(targeted ? m : null, AimHelper.GetTargetEnemy(kit.Hero.Transform));
    }

    /// <summary>
    /// The dead, invincible and hidden monsters stand at 1, 1.5 and 2 units, all nearer than the
    /// tied pair at 3, so choosing by distance alone would pick one of them. The tie goes to the
    /// monster added first, and when that one dies the other takes its place.
    /// </summary>
    [Fact]
    public void Aim_picks_the_nearest_eligible_monster_and_keeps_the_first_of_a_tie()
    {
        using var kit = new HeroKit();
        kit.Range(-1);
        var tieA = kit.Monster(new Vector2(3, 0));
        var tieB = kit.Monster(new Vector2(-3, 0));
        var dead = kit.Monster(new Vector2(1, 0));
        dead.State.ChangeState(FightGameObject.States.Death);
        var wudi = kit.Monster(new Vector2(0, 1.5f));
        wudi.AddBattleBuff(BuffEnum.Single_WuDi, wudi, null);
        var hidden = kit.Monster(new Vector2(0, -2));
        hidden.AddBattleBuff(new BuffConfig { buffTime = -1, effList = FightSession.Effects((Eff_Hide, 0)) }, hidden);

        Assert.Same(tieA, AimHelper.GetTargetEnemy(kit.Hero.Transform));
        tieA.State.ChangeState(FightGameObject.States.Death);
        Assert.Same(tieB, AimHelper.GetTargetEnemy(kit.Hero.Transform));
    }

    [Fact]
    public void The_hero_turns_to_its_target_fires_and_drops_the_target_once_it_is_gone()
    {
        using var kit = new HeroKit();
        kit.Range(-1);
        // Enough HP to outlive the shooting, so that the target disappears only when the test
        // recycles it.
        var left = kit.Monster(new Vector2(-2, 0), hp: 100000);
        kit.Run(0.1f);

        Assert.Same(left, kit.Hero.target);
        Assert.Equal(-1f, kit.Hero.BodyRoot.LocalScale.X);
        Assert.Equal(new Vector3(-1, 0, 0), kit.Hero.weaponDir);
        Assert.True(kit.Hero.Aim!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(-2, 0), kit.Hero.Aim.Transform.Position2D);
        var flashes = 0;
        // A flash lives just 0.2 s, so the highest count over the two seconds is kept; a look at
        // the end could miss it.
        for (var i = 0; i < 120; i++)
        {
            kit.H.Host.Step(1f / 60);
            flashes = Math.Max(flashes, kit.H.Host.Scene.Roots.Count(r => r.Name == FightArt.MuzzleFlash && r.IsAlive()));
        }
        Assert.True(left.CurHp < 100000);
        Assert.True(flashes >= 1);
        // Each muzzle flash goes after its 0.2 s.
        kit.Hero.CurrentRole.mainSkill = null;
        kit.Run(0.3f);
        Assert.DoesNotContain(kit.H.Host.Scene.Roots, r => r.Name == FightArt.MuzzleFlash && r.IsAlive());
        // Brings back the weapon skill that was set to null above; Range would fail without it.
        kit.Hero.ResetPlayerInfo();
        kit.Range(-1);

        // The test does not take the monster off the room's list, so the hero has to notice by
        // itself that the target is gone.
        ResrouceManager.Instance.RecycleGameObject(left.GameObject);
        kit.Run(0.1f);
        Assert.Null(kit.Hero.target);
        Assert.False(kit.Hero.Aim.GameObject.ActiveSelf);
        // No target and the joystick at rest: the facing stays.
        Assert.Equal(-1f, kit.Hero.BodyRoot.LocalScale.X);
    }

    [Fact]
    public void Death_opens_the_death_panel_after_two_seconds_then_a_revive_and_a_second_death_end_the_run()
    {
        using var kit = new HeroKit();
        var hero = kit.Hero;
        // Far from the hero, so that only the direct OnHurt calls do damage and no contact adds to
        // it.
        var killer = kit.Monster(new Vector2(20, 20));
        killer.AddStaticBuff(FightSession.Effects((Eff_AddActValue, 100000)), -1);

        hero.OnHurt(killer, null);
        // 1.9 s is just short of the two-second delay and the next 0.2 s passes it. The panel then
        // stops game time, which Relive has to start again.
        kit.Run(1.9f);
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_DeadPanel));
        kit.Run(0.2f);
        Assert.Equal(0f, kit.H.Host.Time.TimeScale);
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_DeadPanel));
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_DeadPanel);

        hero.Relive();
        Assert.Equal((true, hero.MaxHp, 1f), (hero.IsAlive, hero.CurHp, kit.H.Host.Time.TimeScale));
        Assert.True(hero.hasEff(Eff_WuDi));
        // Waits out the invincibility given by the revival, so that the next hit can kill. This
        // second death leads to the game-over panel instead of another offer to revive.
        kit.Run(2.1f);
        hero.OnHurt(killer, null);
        kit.Run(2.1f);
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GameOverPanel));
        Assert.Equal(2, LevelController.Default!.backType);
    }

    /// <summary>
    /// The map change comes one second after death. The 1.5 s after it reach 2.5 s, past the moment
    /// when the panel would have opened and stopped time.
    /// </summary>
    [Fact]
    public void A_reset_within_the_two_seconds_cancels_the_death_panel()
    {
        using var kit = new HeroKit();
        var killer = kit.Monster(new Vector2(20, 20));
        killer.AddStaticBuff(FightSession.Effects((Eff_AddActValue, 100000)), -1);
        kit.Hero.OnHurt(killer, null);
        kit.Run(1f);
        LevelController.Default!.ChangeMap(MapConfigEnum.Map_City);
        kit.Run(1.5f);
        Assert.True(kit.Hero.IsAlive);
        Assert.Equal(1f, kit.H.Host.Time.TimeScale);
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_DeadPanel));
    }

    /// <summary>
    /// The keys stay down throughout. Two axes at once must not make the hero faster: the
    /// velocity's length is MoveSpeed, shared equally by x and y. The stun stops the hero despite
    /// the keys, and walking resumes by itself when it wears off.
    /// </summary>
    [Fact]
    public void Walking_follows_the_axes_at_move_speed_and_stops_while_it_cannot_move()
    {
        using var kit = new HeroKit();
        var hero = kit.Hero;
        kit.H.Host.Input.Frame.KeysDown.Add(Key.D);
        kit.H.Host.Input.Frame.KeysDown.Add(Key.W);
        kit.Run(0.1f);
        Assert.Equal(FightGameObject.States.Move, hero.State.CurrentState);
        Assert.Equal(hero.MoveSpeed, hero.Body.Velocity.Length(), 3);
        Assert.Equal(hero.Body.Velocity.X, hero.Body.Velocity.Y, 3);

        hero.AddBattleBuff(BuffEnum.Common_Dizzy, hero, null);
        kit.Run(0.1f);
        Assert.Equal(Vector2.Zero, hero.Body.Velocity);
        Assert.Equal(FightGameObject.States.Idle, hero.State.CurrentState);
        kit.Run(2f);
        Assert.Equal(FightGameObject.States.Move, hero.State.CurrentState);
    }

    [Fact]
    public void Experience_levels_once_per_gain_and_is_dropped_at_the_last_level()
    {
        using var kit = new HeroKit();
        var hero = kit.Hero;
        var offers = new List<(List<LevelUpBuffConfig> Cards, int Exp)>();
        // Takes the place of the level-up panel and keeps each offer with the experience left over
        // from that level.
        Player.OpenLevelUpPanel = (cards, exp) => offers.Add((cards, exp));
        var need = hero.MaxExp;

        hero.AddExp(need);
        Assert.Equal((2, 0), (hero.levelConfig!.level, hero.CurExp));
        Assert.Equal(0, offers.Single().Exp);

        // More than two levels' worth of points raises the hero only from 2 to 3. The rest travels
        // with the offer and counts when the card is taken; here it is enough for level 4.
        hero.AddExp(hero.MaxExp * 2 + 7);
        Assert.Equal(3, hero.levelConfig.level);
        var (cards, overflow) = offers[1];
        Assert.InRange(cards.Count, 1, 3);
        Assert.Equal(cards.Count, cards.Distinct().Count());
        var before = hero.StaticBuffs.Count;
        hero.AddLevelUpBuff(cards[0], overflow);
        Assert.Equal(4, hero.levelConfig.level);
        Assert.Equal(1, hero.result.SkillNum);
        Assert.NotNull(hero.GetLevelBuffDataRunTime(cards[0].id)!.buff);
        // Reaching a new level replaces the level's own buff, so the card accounts for the single
        // added one.
        Assert.Equal(before + 1, hero.StaticBuffs.Count);

        while (!hero.isMaxLevel) hero.levelConfig = ConfigManager.GetConfig<PlayerLevelConfig>(hero.levelConfig!.nextId);
        // The loop above follows nextId to the last level, where a gain is thrown away instead of
        // gathered.
        hero.AddExp(50);
        Assert.Equal(0, hero.CurExp);
    }

    [Fact]
    public void Card_draws_skip_other_heroes_cards_and_cards_at_their_last_level()
    {
        using var kit = new HeroKit();
        var hero = kit.Hero;
        var offers = new List<List<LevelUpBuffConfig>>();
        Player.OpenLevelUpPanel = (cards, _) => offers.Add(cards);
        // Cards with RoleId 0 fit any hero; the others must carry the current hero's id.
        var mine = ConfigManager.GetConfigList<LevelUpBuffConfig>().Where(c => c.RoleId == 0 || c.RoleId == UserManager.RoleId).ToList();
        // Without at least one such card the steps below would pass without checking anything.
        Assert.Contains(mine, c => !c.isAttriButeBuff);

        // Every non-attribute card taken up to its last level.
        foreach (var card in mine.Where(c => !c.isAttriButeBuff))
            for (var i = 0; i < card.data.Count; i++) hero.AddLevelUpBuff(card, 0);
        // The first taking gives index 0 and each further one raises it, so taking a card
        // data.Count times ends at Count - 1.
        foreach (var card in mine.Where(c => !c.isAttriButeBuff))
            Assert.Equal(card.data.Count - 1, hero.GetLevelBuffDataRunTime(card.id)!.curIdx);

        // Draws are random, so 30 of them make it likely that a used-up or foreign card would turn
        // up if the filter let it through.
        for (var i = 0; i < 30; i++) Assert.True(hero.CheckLevelUpPanel(LevelUpBuffConfigEnum.WeightRandom, 0, true));
        Assert.All(offers, o =>
        {
            Assert.InRange(o.Count, 1, 3);
            Assert.Equal(o.Count, o.Distinct().Count());
            Assert.All(o, c => Assert.True(c.isAttriButeBuff && mine.Contains(c)));
        });
    }

    /// <summary>
    /// The taunt is a matter of chance: 300 hits must bring 10 to 60 lines, roughly 3 to 20 %, each
    /// spoken by the monster that hit. A boss must stay silent through all 300.
    /// </summary>
    [Theory]
    [InlineData(MonsterConfigEnum.MonsterType_Normal, true)]
    [InlineData(MonsterConfigEnum.MonsterType_Boss, false)]
    public void Normal_monsters_that_hit_the_hero_sometimes_taunt_it_bosses_never(int kind, bool taunts)
    {
        using var kit = new HeroKit(god: true);
        var said = new List<(SceneItem_Model Who, string Line)>();
        SceneItem_Model.TalkHook = (who, line) => said.Add((who, line));
        var m = kit.Monster(new Vector2(30, 30));
        // The kit makes normal monsters, so the kind is changed on the monster's own config
        // afterwards.
        m.cfg!.MonsterType = kind;
        for (var i = 0; i < 300; i++) kit.Hero.OnHurt(m, null);
        if (!taunts) Assert.Empty(said);
        else
        {
            Assert.InRange(said.Count, 10, 60);
            Assert.All(said, s => Assert.Same(m, s.Who));
            Assert.All(said, s => Assert.Contains(s.Line, MonsterConfigEnum.normalMonsterAttackTalk));
        }
    }

    /// <summary>
    /// Hero and attacker stand far apart, so the positions show that sparks and blood belong to the
    /// one who was hit. Both must exist directly after OnHurt, as no frame is run in between.
    /// </summary>
    [Fact]
    public void A_hit_hero_sprays_green_sparks_and_bleeds_where_it_stands()
    {
        using var kit = new HeroKit(god: true);
        kit.Hero.PlaceAt(new Vector2(4, -2));
        var m = kit.Monster(new Vector2(30, 30));
        kit.Hero.OnHurt(m, null);
        var roots = kit.H.Host.Scene.Roots;
        var fx = Assert.Single(roots.SelectMany(r => r.GetComponentsInChildren<HurtFx>()));
        Assert.Equal(new Color(0, 1, 0, 1), fx.particles!.StartColor);
        Assert.Equal(new Vector2(4, -2), fx.particles.Transform.Position2D);
        var blood = Assert.Single(roots.SelectMany(r => r.GetComponentsInChildren<Blood>()));
        Assert.Equal(RoomTemplates.PlayerBloodSprite, blood.sprite!.Sprite!.Name);
        Assert.Equal(new Vector2(4, -2), blood.bloodOriginPos);
    }

    /// <summary>
    /// Each refresher has already run when the game started. Running them again, followed by a map
    /// change, must leave the number of buffs and the maximum HP unchanged; one that only added
    /// would raise the count.
    /// </summary>
    [Fact]
    public void Growth_refreshers_replace_their_buffs_instead_of_adding()
    {
        using var kit = new HeroKit();
        var hero = kit.Hero;
        var count = hero.StaticBuffs.Count;
        var hp = hero.MaxHp;
        hero.UpdateLevelBuff();
        hero.UpdateGameLevelBuff();
        hero.UpdateRoleSurface();
        hero.UpdateTalent();
        hero.UpdateAchievementBuff();
        hero.UpdateWeaponSurface();
        LevelController.Default!.ChangeMap(MapConfigEnum.Map_City);
        Assert.Equal((count, hp), (hero.StaticBuffs.Count, hero.MaxHp));
        Assert.Single(hero.staticSkills);
        Assert.Single(hero.skills);

        // Another hero: its own weapon skill replaces the old one; the static skills stay.
        var stat = hero.staticSkills[0];
        UserManager.UnlockRole(RoleConfigEnum.Role_RevolverMan);
        UserManager.RoleId = RoleConfigEnum.Role_RevolverMan;
        // Changing RoleId alone is not relied on here: the reset rebuilds the hero from the role
        // now selected.
        hero.ResetPlayerInfo();
        var weapon = ConfigManager.GetConfig<EquipConfig>(UserManager.CurRole!.weaponSurfaceId)!;
        Assert.Equal(weapon.skillId, hero.skills.Single().SkillId);
        Assert.Same(stat, hero.staticSkills.Single());
    }

    /// <summary>
    /// The saved share is 1000 ten-thousandths, so 100 of 1000 notes return. OnEndBattle comes
    /// first, while they are still in the bag; after ResetItems the count is 0, so the 100 must
    /// come from an amount kept earlier. Item 1 is no battle item and keeps its 50.
    /// </summary>
    [Fact]
    public void Battle_items_leave_the_bag_and_the_carried_share_of_paper_money_comes_back()
    {
        using var kit = new HeroKit();
        var hero = kit.Hero;
        UserManager.AddItem(ItemConfigEnum.ZhiChao, 1000);
        UserManager.AddItem(1, 50);
        hero.AddStaticBuff(FightSession.Effects((Eff_Save_ZhiChao, 1000)), -1);

        hero.OnEndBattle();
        hero.ResetItems();
        Assert.Equal((0, 50), (UserManager.GetItemNumById(ItemConfigEnum.ZhiChao), UserManager.GetItemNumById(1)));
        hero.OnStartBattle();
        Assert.Equal(100, UserManager.GetItemNumById(ItemConfigEnum.ZhiChao));
    }
}

/// <summary>
/// Plays a whole fight without steering the hero, so aiming, shooting, kills, experience and cards
/// have to work together.
/// </summary>
[Collection("GameStatics")]
public class HeroFightScenarioTests
{
    [Fact]
    public void The_hero_kills_three_monsters_nearest_first_levels_up_and_takes_a_card()
    {
        using var kit = new HeroKit(god: true);
        var hero = kit.Hero;
        kit.Range(-1);
        var offers = new List<(List<LevelUpBuffConfig> Cards, int Exp)>();
        Player.OpenLevelUpPanel = (cards, exp) => offers.Add((cards, exp));
        // The monsters are added in another order than their distances of 4, about 2.24 and 3, so
        // a hero that just followed the list would fail.
        var far = kit.Monster(new Vector2(4, 0), exp: 50);
        var near = kit.Monster(new Vector2(2, 1), exp: 50);
        var mid = kit.Monster(new Vector2(-3, 0), exp: 50);
        var order = new List<Monster>();

        // Ends with the last monster, or after 1800 frames (30 s) if the fight never finishes.
        for (var i = 0; i < 60 * 30 && kit.Room.GetMonsterAlive() > 0; i++)
        {
            kit.H.Host.Step(1f / 60);
            // Notes each monster when it first becomes the target, so the list gives the order of
            // the fight.
            if (hero.target is Monster m && !order.Contains(m)) order.Add(m);
        }

        Assert.Equal(new Monster[] { near, mid, far }, order);
        Assert.Equal(0, kit.Room.GetMonsterAlive());
        Assert.Equal(2, hero.levelConfig!.level);
        // The second kill reaches the 100 points of level 1 exactly; the third is gathered toward level 3.
        var (cards, overflow) = offers.Single();
        Assert.Equal((0, 50), (overflow, hero.CurExp));
        // The test passes 20 instead of the offer's leftover of 0, to see that taking a card adds
        // its points to those already gathered: 50 + 20 = 70.
        hero.AddLevelUpBuff(cards[0], 20);
        Assert.Equal(70, hero.CurExp);
        Assert.NotNull(hero.GetLevelBuffDataRunTime(cards[0].id)?.buff);
    }
}
