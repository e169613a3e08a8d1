/*
 * Checks fighter behaviour outside the damage arithmetic: models, facing, animation, healing,
 * dashing and floor shields, then a hero's fight with a monster and the stored colour preference.
 * The single-fighter tests use the bare FightSession and call the fighter directly. The hero
 * scenario starts the whole game through GameHarness and steps the host frame by frame, so
 * contacts and timers run as in play. The preference tests need only a host, whose settings they
 * fill before calling Global.AutoInit.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;
using static GameLogic.BuffEffectEnum;

namespace Brisfell.Tests.Battle;

/// <summary>
/// Belongs to the same collection as the other tests that touch the game's singletons, so that none
/// of them run at the same time.
/// </summary>
[Collection("GameStatics")]
public class FighterTests
{
    /// <summary>
    /// SetModel leaves the old model under bodyRoot, switched off, until its delayed recycling. For
    /// up to a second bodyRoot therefore has more children than the one that shows.
    /// </summary>
    [Fact]
    public void Model_swap_switches_the_old_model_off_at_once_and_recycles_it_a_second_later()
    {
        using var kit = new FightSession();
        var f = kit.Fighter();
        var first = f.bodyRoot!.GetChild(0).GameObject;

        f.SetModel("Hero_Bow_1");
        // Asking for the model already shown adds nothing: the child count stays at 2, the old
        // model and the new one.
        f.SetModel("Hero_Bow_1");
        Assert.Equal(2, f.bodyRoot.ChildCount);
        Assert.False(first.ActiveSelf);
        Assert.Same(f.bodyRoot.GetChild(1).GameObject.GetComponent<CharacterModel>(), f.ModelCtrl);

        // A second swap within the second replaces the model that is showing, not the one already going.
        f.SetModel("Hero_ShotGun_1");
        Assert.Equal(1, f.bodyRoot.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal("Hero_ShotGun_1", f.ModelCtrl!.GameObject.Name);

        // Just over the one-second delay; both replaced models are gone by then, which leaves a
        // single child.
        kit.Run(1.1f);
        Assert.False(first.IsAlive());
        Assert.Equal(1, f.bodyRoot.ChildCount);
    }

    /// <summary>
    /// Only a target strictly to the right gives scale 1. One straight above, at x = 0, counts as
    /// left, and the height of 5 has no influence.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, -1f)]
    public void Facing_follows_the_target_side(float targetX, float scale)
    {
        using var kit = new FightSession();
        var f = kit.Fighter();
        var other = kit.Fighter();
        other.Transform.Position = new Vector3(targetX, 5, 0);
        f.LookAtTarget(other.Transform);
        Assert.Equal(scale, f.bodyRoot!.LocalScale.X);
    }

    /// <summary>
    /// PlayAniState returns how long the clip will run: its average length divided by the animator
    /// speed, so a third at speed 3. StateNone has no clip and returns 0.
    /// </summary>
    [Fact]
    public void Animation_clip_length_scales_with_the_animator_speed()
    {
        using var kit = new FightSession();
        var f = kit.Fighter();
        Assert.Equal(CharacterModel.AverageClipLength(CharacterModel.StateRoll), f.PlayAniState(CharacterModel.StateRoll));
        Assert.Equal(CharacterModel.StateRoll, f.ModelCtrl!.State);
        f.SetAnimatorSpeed(3f);
        Assert.Equal(CharacterModel.AverageClipLength(CharacterModel.StateRun) / 3f, f.PlayAniState(CharacterModel.StateRun), 5);
        Assert.Equal(0f, f.PlayAniState(CharacterModel.StateNone));
        Assert.True(CharacterModel.AverageClipLength(CharacterModel.StateBlock) > 0);
    }

    /// <summary>
    /// 90 + 50 stops at 100, yet the text shows the 50 asked for, not the 10 gained. A heal of 0
    /// shows no text, which is why only one is expected.
    /// </summary>
    [Fact]
    public void Heal_caps_at_maximum_but_shows_the_asked_amount()
    {
        using var kit = new FightSession();
        var f = kit.Fighter((Eff_AddMaxHPValue, 100));
        f.curHp = 90;
        f.AddHp(50);
        f.AddHp(0);
        Assert.Equal(100, f.CurHp);
        Assert.Equal(new[] { "50" }, f.Texts.Select(t => t.Text));
    }

    /// <summary>
    /// Only x and y count: (3, 4) has length 5, so the direction is (0.6, 0.8), and at speed 6 the
    /// velocity is (3.6, 4.8). With z = 9 included in the length it would be much slower. A
    /// direction with only z must give zero velocity, not the NaN of normalising a zero vector.
    /// </summary>
    [Fact]
    public void Dash_moves_along_the_control_direction_at_dash_speed()
    {
        using var kit = new FightSession();
        var f = kit.Fighter();
        f.ctrlDirection = new Vector3(3, 4, 9);
        f.State.ChangeState(FightGameObject.States.TransPosition);
        f.State.Update();
        Assert.Equal(3.6f, f.Rigidbody!.Velocity.X, 4);
        Assert.Equal(4.8f, f.Rigidbody!.Velocity.Y, 4);
        f.ctrlDirection = new Vector3(0, 0, 1);
        f.State.Update();
        Assert.Equal(Vector2.Zero, f.Rigidbody!.Velocity);
    }

    /// <summary>
    /// Two effects of 30 and 20 give a shield of 50. Refreshing from a shield of 5 gives 50 again,
    /// not 55, and removing the effects brings it to 0.
    /// </summary>
    [Fact]
    public void Floor_shield_is_set_from_the_sum_not_added()
    {
        using var kit = new FightSession();
        var f = kit.Fighter((Eff_AddSheildByFloor, 30));
        f.AddStaticBuff(FightSession.Effects((Eff_AddSheildByFloor, 20)), -1);
        Assert.Equal(50, f.CurSheild);
        f.curSheild = 5;
        f.UpdateFloorSheild();
        Assert.Equal(50, f.CurSheild);
        f.RemoveAllStaticBuff();
        Assert.Equal(0, f.CurSheild);
    }
}

/// <summary>
/// Runs the started game instead of single fighters, since contact damage needs the host's own
/// physics and frame loop.
/// </summary>
[Collection("GameStatics")]
public class HeroCombatScenarioTests
{
    [Fact]
    public void A_monster_hits_the_hero_on_contact_then_until_death_and_the_hero_stays_dead()
    {
        using var h = new GameHarness();
        h.Host.Assets.RegisterTemplate("TestMonster", go =>
        {
            WorldArt.BuildCharacter(go, WorldArt.MonsterName(2));
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.5f;
            c.IsTrigger = true;
            go.AddComponent<TestMonster>();
        });
        h.Start();
        var hero = Player.Default!;
        var full = hero.CurHp;
        Assert.True(full > 0);

        var monster = ResrouceManager.Instance.GetGameObject("TestMonster", null)!.GetComponent<TestMonster>()!;
        monster.AddStaticBuff(FightSession.Effects((Eff_AddActValue, 40), (Eff_AddMaxHPValue, 100)), -1);
        monster.State.Start(FightGameObject.States.Idle);
        monster.Transform.Position = hero.Transform.Position;
        // 20 frames are a third of a second, so the first hit's invincibility still holds when it
        // is checked.
        for (var i = 0; i < 20; i++) h.Host.Step(1f / 60);

        // One hit per entering contact, then half a second of invincibility (the collider is off meanwhile).
        var hit = 40 - hero.Defense;
        Assert.Equal(full - hit, hero.CurHp);
        Assert.True(hero.hasEff(Eff_WuDi));
        Assert.Empty(monster.Texts);

        // Moved out of reach so that no new contact hits the hero when its collider comes back.
        // The 40 frames that follow bring the total to one second, past the half second of
        // invincibility.
        monster.Transform.Position += new Vector3(5, 0, 0);
        for (var i = 0; i < 40; i++) h.Host.Step(1f / 60);
        Assert.False(hero.hasEff(Eff_WuDi));
        // The limit of 100 turns a hero that will not die into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 100 && hero.IsAlive; i++) hero.AddBattleBuff(BuffEnum.Single_Hurt, monster, null);
        Assert.Equal((FightGameObject.States.Death, 0L), (hero.State.CurrentState, hero.CurHp));

        // Once dead, the hero must ignore a further hit, refuse a new buff with null and stay dead
        // through two more seconds of frames.
        hero.OnHurt(monster, null);
        Assert.Null(hero.AddBattleBuff(BuffEnum.Common_Dizzy, monster, null));
        for (var i = 0; i < 120; i++) h.Host.Step(1f / 60);
        Assert.Equal((FightGameObject.States.Death, 0L), (hero.State.CurrentState, hero.CurHp));
    }
}

[Collection("GameStatics")]
public class SharedRunStateTests
{
    [Fact]
    public void Color_preference_is_read_without_writing_and_written_on_change()
    {
        using var h = new GameHarness();
        // Stored before AutoInit, which reads the preference from the host's settings.
        h.Host.Settings.SetInt(Global.ColorKey, 3);
        h.Host.Settings.Save();
        Global.AutoInit(h.Host);
        Assert.Equal(3, Global.Color.Value);

        Global.Color.Value = 4;
        Assert.Equal(4, h.Host.Settings.GetInt(Global.ColorKey));
        Assert.NotNull(h.Host.Scene.Find(Global.ObjectName));
    }

    /// <summary>
    /// With nothing stored the value is 0, and starting up must not save that default: the key
    /// still has to be absent afterwards.
    /// </summary>
    [Fact]
    public void A_first_start_reads_zero()
    {
        using var h = new GameHarness();
        Global.AutoInit(h.Host);
        Assert.Equal(0, Global.Color.Value);
        Assert.False(h.Host.Settings.HasKey(Global.ColorKey));
    }
}
