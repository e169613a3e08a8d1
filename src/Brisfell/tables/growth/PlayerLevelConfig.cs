namespace GameLogic;

/// <summary>One player level: experience to the next, the next row, and each hero's absolute base stats at this level.</summary>
public class PlayerLevelConfig : ConfigBase
{
    public int level;
    public int levelUpExp;
    public int nextId;
    /// <summary>Hero id to that hero's whole level effect list (effects, not buff ids).</summary>
    public Dictionary<int, List<BuffEffectInfo>> levelBuffId = new();
}

public class PlayerLevelConfigContainer : ConfigContainer
{
    public const int MaxLevel = 40;
    public const int MoveSpeed = 50000;
    public const int CriticalPer = 500;
    public const int Defence = 30;
    /// <summary>Defence joins the level stats from this level on.</summary>
    public const int DefenceFromLevel = 31;

    /// <summary>Experience needed at a level to reach the next.</summary>
    public static int LevelUpExp(int level) => level switch
    {
        <= 6 => 100,
        <= 10 => 200,
        <= 20 => 250,
        <= 25 => 300,
        <= 29 => 350,
        30 => 1500,
        < MaxLevel => 2000 + 500 * (level - 31),
        _ => 6000,
    };

    public static int MaxHp(int roleId, int level)
    {
        var late = level > 30;
        if (roleId == RoleConfigEnum.Role_BowMan) return late ? 700 + 50 * (level - 30) : 120 + 20 * (level - 1);
        if (roleId == RoleConfigEnum.Role_ShotGunMan) return late ? 800 + 50 * (level - 30) : 75 + 25 * (level - 1);
        return late ? 740 + 40 * (level - 30) : 102 + 22 * (level - 1);
    }

    public static int Attack(int roleId, int level)
    {
        var late = level > 30;
        if (roleId == RoleConfigEnum.Role_BowMan) return late ? 500 + 20 * (level - 30) : 65 + 15 * (level - 1);
        if (roleId == RoleConfigEnum.Role_ShotGunMan)
        {
            // The shotgun's line stops at 510 (level 38), stays there at 39 and ends at 520.
            if (level == 39) return 510;
            if (level == MaxLevel) return 520;
            return late ? 270 + 30 * (level - 30) : 38 + 8 * (level - 1);
        }
        return late ? 352 + 22 * (level - 30) : 33 + 11 * (level - 1);
    }

    private static List<BuffEffectInfo> Effects(int roleId, int level)
    {
        var list = new List<BuffEffectInfo>(5)
        {
            new() { type = BuffEffectEnum.Eff_AddMaxHPValue, value = MaxHp(roleId, level) },
            new() { type = BuffEffectEnum.Eff_AddActValue, value = Attack(roleId, level) },
            new() { type = BuffEffectEnum.Eff_AddMoveSpeedValue, value = MoveSpeed },
        };
        // The bow starts without a critical chance of its own.
        if (!(roleId == RoleConfigEnum.Role_BowMan && level == 1))
            list.Add(new BuffEffectInfo { type = BuffEffectEnum.Eff_AddCriticalPerValue, value = CriticalPer });
        if (level >= DefenceFromLevel)
            list.Add(new BuffEffectInfo { type = BuffEffectEnum.Eff_AddDefValue, value = Defence });
        return list;
    }

    public override void InitBaseConfig()
    {
        var list = new List<ConfigBase>(MaxLevel);
        for (var level = 1; level <= MaxLevel; level++)
        {
            list.Add(new PlayerLevelConfig
            {
                id = level,
                level = level,
                levelUpExp = LevelUpExp(level),
                nextId = level < MaxLevel ? level + 1 : -1,
                levelBuffId = new Dictionary<int, List<BuffEffectInfo>>
                {
                    [RoleConfigEnum.Role_BowMan] = Effects(RoleConfigEnum.Role_BowMan, level),
                    [RoleConfigEnum.Role_ShotGunMan] = Effects(RoleConfigEnum.Role_ShotGunMan, level),
                    [RoleConfigEnum.Role_RevolverMan] = Effects(RoleConfigEnum.Role_RevolverMan, level),
                },
            });
        }
        allConfigsList = list;
    }
}
