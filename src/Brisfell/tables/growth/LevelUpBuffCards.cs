/*
 * Fills the level-up card table with 23 skill cards and 9 attribute cards. InitBaseConfig in the
 * other half of this class calls AddSkillCards, then AddAttributeCards, on one list, which keeps
 * the ids ascending. Each entry gives Card a function from level index to effects, and Card runs
 * it at once for every level, so the finished rows hold plain data. Amounts behind a percentage
 * text are in ten-thousandths: 500 is 5% and 10000 is 100%. Except on card 16, the text is the
 * same at every level and does not follow the growing amount.
 */
using static GameLogic.GrowthRowKit;

namespace GameLogic;

// The 32 cards, in id order. Level index k; most series grow by a fixed step per level.
public partial class LevelUpBuffConfigContainer
{
    /// <summary>
    /// The arguments after the icon are quality, hero id (0 for every hero) and number of levels.
    /// Because a level holds the card's total, the formulas use k + 1 rather than the step alone.
    /// </summary>
    private static void AddSkillCards(List<ConfigBase> list)
    {
        int bow = RoleConfigEnum.Role_BowMan, shotGun = RoleConfigEnum.Role_ShotGunMan, revolver = RoleConfigEnum.Role_RevolverMan;
        int bowShoot = SkillConfigEnum.Skill_Bow_Shoot, shotGunShoot = SkillConfigEnum.Skill_ShotGun_Shoot,
            revolverShoot = SkillConfigEnum.Skill_Revolver_Shoot, shouLiJian = SkillConfigEnum.Skill_ShouLiJian;

        // Faster attacks are written as negative amounts, from -500 at the first level to -8000 at
        // the sixteenth. The charging effect leaves out the bow, whose skill row sets no charging
        // time.
        list.Add(Card(1, "BattleSkillIcon_7", 1, 0, 16, "基因注射器", "注入了龙之力的神秘注射器。\r\n能提高5%攻击速度",
            k => List(OnSkills(BuffEffectEnum.Eff_Add_Skill_Cd, -500 * (k + 1), bowShoot, revolverShoot, shotGunShoot),
                OnSkills(BuffEffectEnum.Eff_Add_Skill_Charging, -500 * (k + 1), revolverShoot, shotGunShoot))));
        list.Add(Card(2, "BattleSkillIcon_18", 1, 0, 18, "天马的脚", "传说中天马的脚。\r\n能提高5%的移动速度",
            k => List(Eff(BuffEffectEnum.Eff_AddMoveSpeedPer, 500 * (k + 1)))));
        list.Add(Card(3, "BattleSkillIcon_20", 2, 0, 15, "吸血鬼的假牙", "老年吸血鬼用的假牙，比原来的牙齿难用。\r\n能提供2%的吸血",
            k => List(Eff(BuffEffectEnum.Eff_AddBloodSuckValue, 200 * (k + 1)))));
        // Flat points, not a percentage: 200 at the first level and 2000 at the tenth.
        list.Add(Card(4, "BattleSkillIcon_6", 1, 0, 10, "护盾生成器", "融合了魔力的高科技产物。\r\n能提供200点护盾（每层进入时刷新）",
            k => List(Eff(BuffEffectEnum.Eff_AddSheildByFloor, 200 * (k + 1)))));
        // The amount is a plain count, 1 to 10. Each of the three named skills has a shootMaxNum
        // of 1 in its own row.
        list.Add(Card(5, "BattleSkillIcon_2", 2, 0, 10, "备用能量饮料", "某爪能量饮品，让你充满能量。\r\n能使技能使用次数上限+1",
            k => List(OnSkills(BuffEffectEnum.Eff_Add_Skill_ChargingCount, k + 1,
                SkillConfigEnum.Skill_Roll, SkillConfigEnum.Skill_ShotGun_Bomb, SkillConfigEnum.Skill_Revolver_2))));
        // Only the chance is stored here, 5% rising to 30% at level six. The two seconds in the
        // text have no value in this row.
        list.Add(Card(6, "BattleSkillIcon_22", 1, 0, 6, "震爆手雷", "威慑用的手雷，实际上没有什么杀伤力。\r\n攻击时有5%概率能眩晕敌人两秒",
            k => List(Eff(BuffEffectEnum.Eff_Add_DizzyValue, 500 * (k + 1)))));
        list.Add(Card(7, "BattleSkillIcon_3", 1, 0, 16, "别西卜之眼", "千眼恶魔的义眼，看破敌人的弱点。\r\n能增加5%暴击率",
            k => List(Eff(BuffEffectEnum.Eff_AddCriticalPerValue, 500 * (k + 1)))));
        list.Add(Card(8, "BattleSkillIcon_14", 1, 0, 10, "近战水晶立场", "距离越近，伤害越高。\r\n距离怪物两格时，多造成5%伤害",
            k => List(Eff(BuffEffectEnum.Eff_ThreeGridAddDamage, 500 * (k + 1)))));
        // The text says dodge; the effect is block chance.
        list.Add(Card(9, "BattleSkillIcon_17", 1, 0, 10, "思念的庇护", "有着魔族女神照片的怀表，从这里回去了说不定可以跟她结婚。\r\n增加5%的闪避率",
            k => List(Eff(BuffEffectEnum.Eff_Add_BlockValue, 500 * (k + 1)))));
        list.Add(Card(10, "BattleSkillIcon_4", 1, 0, 20, "穿甲弹", "穿甲弹打的就是精锐。\r\n增加5%对boss的伤害",
            k => List(Eff(BuffEffectEnum.Eff_AddAddDamageToBossPer, 500 * (k + 1)))));
        // The step is 100, or 1%, so the tenth level reaches 10%.
        list.Add(Card(11, "BattleSkillIcon_16", 1, 0, 10, "人类穴位指南", "介绍人类一些穴位的基础书籍，当然包括死穴。\r\n攻击时有1%几率直接杀死非boss敌人",
            k => List(Eff(BuffEffectEnum.Eff_Add_KillNormalMonsterPerValue, 100 * (k + 1)))));
        list.Add(Card(12, "BattleSkillIcon_5", 2, shotGun, 5, "段首斧", "行刑人专用的斧头，快而锋利。\r\n斩杀生命值低于5%的怪物",
            k => List(Eff(BuffEffectEnum.Eff_Add_KillLinePerValue, 500 * (k + 1)))));
        // 10000 is the full 100% of the text; the third level holds 30000.
        list.Add(Card(13, "BattleSkillIcon_8", 4, 0, 3, "激光瞄准镜", "魔王军的最新科技，但是被国王军当成什么邪物保管起来了。\r\n暴击伤害增加100%",
            k => List(Eff(BuffEffectEnum.Eff_AddCriticalDamagePer, 10000 * (k + 1)))));
        // The paper-money bonus sits in the extension; the effect's own value stays 0.
        list.Add(Card(14, "BattleSkillIcon_23", 1, 0, 5, "猪猪存钱罐", "猪猪外形的存钱罐，打碎了就知道里面有多少零钱了。\r\n击杀敌人时获得的纸钞+2",
            k => List(WithItem(BuffEffectEnum.Eff_Add_MonsterRewardValue, 0, ItemConfigEnum.ZhiChao, 2 * (k + 1)))));
        // Two effects work on the same skill id. The first keeps the value 1 at every level, and
        // only the attack bonus grows, from 150 at k = 0 to 400 at k = 5.
        list.Add(Card(15, "BattleSkillIcon_11", 3, 0, 6, "苦无", "东洋流传来的武器，多为蒙面小人使用。\r\n使用技能时，对敌人发射一枚苦无",
            k => List(OnSkills(BuffEffectEnum.Eff_UseSkillByRoleSkill, 1, shouLiJian),
                SkillBonus(shouLiJian, Eff(BuffEffectEnum.Eff_AddActPer, 150 + 50 * k)))));
        // The block interval falls one second a level, and the text follows it.
        list.Add(Card(16, "BattleSkillIcon_1", 3, 0, 11, "安全屋的钥匙",
            k => "地下城安全屋的钥匙，可是安全屋在哪儿呢？\r\n每" + (20 - k) + "秒格挡一次伤害",
            k => List(Eff(BuffEffectEnum.Eff_Block, 20 - k))));
        // The level's strength travels inside the extension, 500 up to 2500, next to the id of the
        // buff. The five seconds in the text are not set here.
        list.Add(Card(17, "BattleSkillIcon_12", 2, bow, 5, "猎人的面具", "哥布林一族象征着勇猛的面具。\r\n击杀敌人后获得5%移动速度，持续5秒",
            k => List(OnKill(BuffEnum.Common_MianJu, Eff(BuffEffectEnum.Eff_AddMoveSpeedPer, 500 * (k + 1))))));
        // Two extensions are nested: the kill effect carries a cooldown effect, which in turn
        // names the three shooting skills.
        list.Add(Card(18, "BattleSkillIcon_13", 2, bow, 5, "猎人的长矛", "哥布林一族象征着胜利的长矛。\r\n击杀敌人后获得5%攻击速度，持续5秒",
            k => List(OnKill(BuffEnum.Common_XiaoDao,
                OnSkills(BuffEffectEnum.Eff_Add_Skill_Cd, -500 * (k + 1), bowShoot, revolverShoot, shotGunShoot)))));
        // The first two levels both hold 1000.
        int[] cowboy = { 1000, 1000, 2000, 3000, 4000, 5000 };
        // The array length is also the level count, so adding a value adds a level and k stays
        // within bounds.
        list.Add(Card(19, "BattleSkillIcon_15", 2, revolver, cowboy.Length, "牛仔帽", "牛仔对决就是要1v1。\r\n房间内只有一个敌人时，移动速度增加10%",
            k => List(Eff(BuffEffectEnum.Eff_OnceMonsterMoveSpeed, cowboy[k]))));
        list.Add(Card(20, "BattleSkillIcon_9", 2, revolver, 10, "左轮弹巢", "左轮枪怎么能装8发子弹？\r\n攻击时5%概率额外发射一颗子弹",
            k => List(Eff(BuffEffectEnum.Eff_ADDOneBullet, 500 * (k + 1)))));
        // Same effect type as card 8 with twice the step, 1000 a level, and offered only to the
        // shotgun hero.
        list.Add(Card(21, "BattleSkillIcon_21", 2, shotGun, 10, "硬汉背心", "穿上去就显得很有肌肉了。\r\n距离敌人3格内时，多造成10%伤害",
            k => List(Eff(BuffEffectEnum.Eff_ThreeGridAddDamage, 1000 * (k + 1)))));
        // One level only, so the level index is ignored. The once-a-game limit in the text is not
        // part of the row.
        list.Add(Card(22, "BattleSkillIcon_19", 4, 0, 1, "亡者之棺", "魔王军干部才可以使用的棺椁，能恢复所有伤势。\r\n收到致命伤害后复活（一局游戏限定一次）",
            _ => List(Eff(BuffEffectEnum.Eff_Relive, 1))));
        list.Add(Card(23, "BattleSkillIcon_10", 4, 0, 1, "巨炮", "巨炮扛在肩上就成了人形自走炮。\r\n攻击命中后造成爆炸",
            _ => List(Eff(BuffEffectEnum.Eff_HitBomb, 1))));
    }

    // Cards 24-32: one level each, never run out, one-line texts.
    private static void AddAttributeCards(List<ConfigBase> list)
    {
        // Quality and amount rise together: qualities 1, 2 and 3 give one, two and three times the
        // base step. The amounts are points, and each is repeated in the text, so change both
        // together.
        list.Add(Attribute(24, "Talent_icon_3", 1, "初级生命值", "增加100点生命值上限", BuffEffectEnum.Eff_AddMaxHPValue, 100));
        list.Add(Attribute(25, "Talent_icon_3", 2, "中级生命值", "增加200点生命值上限", BuffEffectEnum.Eff_AddMaxHPValue, 200));
        list.Add(Attribute(26, "Talent_icon_3", 3, "高级生命值", "增加300点生命值上限", BuffEffectEnum.Eff_AddMaxHPValue, 300));
        list.Add(Attribute(27, "Talent_icon_1", 1, "初级攻击力", "增加5点攻击力", BuffEffectEnum.Eff_AddActValue, 5));
        list.Add(Attribute(28, "Talent_icon_1", 2, "中级攻击力", "增加10点攻击力", BuffEffectEnum.Eff_AddActValue, 10));
        list.Add(Attribute(29, "Talent_icon_1", 3, "高级攻击力", "增加15点攻击力", BuffEffectEnum.Eff_AddActValue, 15));
        list.Add(Attribute(30, "Talent_icon_4", 1, "初级防御力", "增加5点防御力", BuffEffectEnum.Eff_AddDefValue, 5));
        list.Add(Attribute(31, "Talent_icon_4", 2, "中级防御力", "增加10点防御力", BuffEffectEnum.Eff_AddDefValue, 10));
        list.Add(Attribute(32, "Talent_icon_4", 3, "高级防御力", "增加15点防御力", BuffEffectEnum.Eff_AddDefValue, 15));
    }

    /// <summary>
    /// Goes through Card with hero id 0 and a single level, then sets the flag that separates these
    /// cards from the skill cards, where it stays false.
    /// </summary>
    private static LevelUpBuffConfig Attribute(int id, string icon, int quality, string name, string desc, int effType, int value)
    {
        var card = Card(id, icon, quality, 0, 1, name, desc, _ => List(Eff(effType, value)));
        card.isAttriButeBuff = true;
        return card;
    }

    /// <summary>
    /// The outer value is fixed at 1; the real amount sits in the bonus inside the extension,
    /// together with the skill it applies to.
    /// </summary>
    private static BuffEffectInfo SkillBonus(int skillId, BuffEffectInfo bonus)
    {
        var ex = new BuffEffectEx_SkillAddInfo { skillId = skillId };
        ex.effectInfos.Add(bonus);
        return new BuffEffectInfo { type = BuffEffectEnum.Eff_AddAttributeToSkill, value = 1, exData = ex };
    }

    /// <summary>
    /// As with SkillBonus, the outer value is fixed at 1. Read buffId and effectInfos from the
    /// extension to get the buff and its strength at this card level.
    /// </summary>
    private static BuffEffectInfo OnKill(int buffId, BuffEffectInfo bonus)
    {
        var ex = new BuffEffectEx_KillEnemy { buffId = buffId };
        ex.effectInfos.Add(bonus);
        return new BuffEffectInfo { type = BuffEffectEnum.Eff_KillEnemyAddBuff, value = 1, exData = ex };
    }
}
