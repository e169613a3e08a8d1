/*
 * Checks how a fighter's attributes are worked out from its buffs and shown as text. The usual
 * path is to create a fighter with effects from a FightSession, add further buffs or change the
 * world, then read the attribute again, which must reflect the state at that moment. Percentages
 * are in ten-thousandths, so 1000 is 10%, and move speed is kept in ten-thousandths too, so 50000
 * reads as 5.
 */
using GameLogic;
using static GameLogic.BuffEffectEnum;

namespace Brisfell.Tests.Battle;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters for static state such as
/// Global.CurrentRoom.
/// </summary>
[Collection("GameStatics")]
public class AttributeTests
{
    /// <summary>
    /// 7 with 5000 is 7 * 1.5 = 10.5, cut to 10, and -7 gives -10 rather than -11.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, 110)]
    [InlineData(7, 5000, 10)]
    [InlineData(-7, 5000, -10)]
    [InlineData(0, 5000, 0)]
    [InlineData(50000, -5000, 25000)]
    public void Percent_scales_only_the_flat_sum_truncated_toward_zero(int flat, int percent, int expected)
    {
        using var kit = new FightSession();
        // Split over two buffs: the sums run over every buff.
        var f = kit.Fighter((Eff_AddMoveSpeedValue, flat), (Eff_AddActValue, flat));
        f.AddBattleBuff(new BuffConfig { buffTime = -1, effList = FightSession.Effects((Eff_AddMoveSpeedPer, percent), (Eff_AddActPer, percent)) }, f);
        Assert.Equal(expected, f.Attack);
        // Speed is cut to a whole ten-thousandth before the division, so it shares the expected
        // number with attack.
        Assert.Equal(expected / 10000f, f.MoveSpeed);
    }

    [Fact]
    public void A_fighter_without_buffs_reads_zero_everywhere_with_the_base_texts()
    {
        using var kit = new FightSession();
        var f = kit.Fighter();
        f.curHp = 7;
        Assert.Equal(16, f.Attributs.Count);
        Assert.Equal(Enumerable.Range(1, 16), f.Attributs.Select(a => a.id));
        Assert.All(f.Attributs, a => Assert.Equal(0, a.Value));
        Assert.Equal((0L, 0f, 0), (f.MaxHp, f.MoveSpeed, f.GetIntBuffValue(Eff_AddActValue)));
        Assert.False(f.hasEff(Eff_WuDi));
        var texts = f.Attributs.ToDictionary(a => a.id, a => (a.NameString, a.ValueString));
        // Current HP is not clamped to the maximum of 0 when set directly.
        Assert.Equal(("血量", "7/0"), texts[AttributeEnum.MaxHp]);
        Assert.Equal(("魔法防御力", "未实现的属性"), texts[AttributeEnum.MagicDefense]);
        // The base of 100 exists only in the text; the attribute's value is still 0.
        Assert.Equal(("暴击伤害", "+100"), texts[AttributeEnum.CriticalDamage]);
        Assert.Equal(("闪避", "0%"), texts[AttributeEnum.Dodge]);
        Assert.Equal(("移动速度", "0"), texts[AttributeEnum.MoveSpeed]);
    }

    /// <summary>
    /// Percent texts divide by 100 and drop the rest: 2550 becomes 25% and -2550 becomes -25%.
    /// Critical damage adds to its base, 100 + 5000 / 100 = 150. Magic defence shows its fixed text
    /// even with a value of 42.
    /// </summary>
    [Theory]
    [InlineData(AttributeEnum.Dodge, Eff_AddDodgeValue, 2550, "25%")]
    [InlineData(AttributeEnum.KillLinePer, Eff_Add_KillLinePerValue, -2550, "-25%")]
    [InlineData(AttributeEnum.CriticalDamage, Eff_AddCriticalDamagePer, 5000, "+150")]
    [InlineData(AttributeEnum.MoveSpeed, Eff_AddMoveSpeedValue, 65000, "6.5")]
    [InlineData(AttributeEnum.Attack, Eff_AddActValue, 42, "42")]
    [InlineData(AttributeEnum.MagicDefense, Eff_AddMDefValue, 42, "未实现的属性")]
    public void Display_texts_follow_the_kind(int attribute, int effect, int value, string text)
    {
        using var kit = new FightSession();
        var f = kit.Fighter((effect, value));
        Assert.Equal(text, f.Attributs.Single(a => a.id == attribute).ValueString);
    }

    [Fact]
    public void Monster_speed_bonus_counts_only_while_the_current_room_has_one_living_monster()
    {
        using var kit = new FightSession();
        var hero = kit.Fighter((Eff_AddMoveSpeedValue, 50000), (Eff_OnceMonsterMoveSpeed, 2000));
        Assert.Equal(5f, hero.MoveSpeed);

        var room = new Brisfell.Engine.GameObject(kit.H.Host, "Room").AddComponent<Room>();
        var a = kit.Monster(1);
        var b = kit.Monster(1);
        room.mEnemies.Add(a);
        room.mEnemies.Add(b);
        Global.CurrentRoom = room;
        Assert.Equal(5f, hero.MoveSpeed);
        // The dead monster stays in mEnemies, so the living are counted, not the list. One is
        // left, and 5 * 1.2 = 6.
        b.State.ChangeState(FightGameObject.States.Death);
        Assert.Equal(6f, hero.MoveSpeed);
        // No step follows, so the bonus has to end as soon as the room is destroyed.
        room.GameObject.Destroy();
        Assert.Equal(5f, hero.MoveSpeed);
    }

    [Fact]
    public void Mask_kill_buff_adds_the_kill_extensions_speed_while_it_runs()
    {
        using var kit = new FightSession();
        var hero = kit.Fighter((Eff_AddMoveSpeedValue, 50000));
        var kill = new BuffEffectEx_KillEnemy { buffId = BuffEnum.Common_MianJu };
        // Only the first flat value and the percentage count: (50000 + 10000) * 1.5 = 90000, a
        // speed of 9. The second flat value, 99999, is left out.
        kill.effectInfos.AddRange(FightSession.Effects((Eff_AddMoveSpeedValue, 10000), (Eff_AddMoveSpeedPer, 5000), (Eff_AddMoveSpeedValue, 99999)));
        hero.AddStaticBuff(new List<BuffEffectInfo> { new(Eff_KillEnemyAddBuff, 1, kill) }, -1);
        Assert.Equal(5f, hero.MoveSpeed);

        // The static buff alone gives no speed; it takes a running buff with the id named in the
        // extension.
        hero.AddBattleBuff(BuffEnum.Common_MianJu, hero, null);
        Assert.Equal(9f, hero.MoveSpeed);
        kit.Run(5.1f);
        Assert.Equal(5f, hero.MoveSpeed);
    }
}
