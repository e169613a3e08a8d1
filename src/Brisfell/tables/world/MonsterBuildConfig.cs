/*
 * Defines which monsters a spawn plan can hold and how many, using ids from
 * MonsterConfigContainer. InitBaseConfig turns the Normal table into plans 1 to 12, then into 101
 * to 112 with elites, and adds three single-wave boss plans. Rows built from the table receive
 * copies of its waves, so they share no wave object with it or with each other.
 */
namespace GameLogic;

/// <summary>One wave of a spawn plan: the monsters it may hold and a count range [min, max).</summary>
public class MonsterWave
{
    public List<int> monsterIds = new();
    /// <summary>
    /// With the exclusive maximum, the defaults 1 and 2 mean exactly one monster.
    /// </summary>
    public int monsterMin = 1;
    public int monsterMax = 2;
}

public class MonsterBuildConfig : ConfigBase
{
    public List<MonsterWave> waves = new();
}

public static class MonserBuildConfigEnum
{
    public const int ModelType_Normal = 1;
    public const int ModelType_Boss = 2;
}

public class MonsterBuildConfigContainer : ConfigContainer
{
    private static readonly int[] Elites = { 101, 102, 103, 104 };

    /// <summary>
    /// The first two numbers are the count range and the rest are monster ids: Wave(5, 8, 1, 2, 3)
    /// holds 5 to 7 monsters drawn from ids 1, 2 and 3.
    /// </summary>
    private static MonsterWave Wave(int min, int max, params int[] ids) =>
        new() { monsterIds = new List<int>(ids), monsterMin = min, monsterMax = max };

    // Plans 1-12: two waves of normal monsters each.
    private static readonly (MonsterWave First, MonsterWave Second)[] Normal =
    {
        (Wave(5, 8, 1, 2, 3), Wave(6, 8, 4, 3)),
        (Wave(5, 8, 3, 4), Wave(6, 10, 4, 2, 3)),
        (Wave(6, 8, 2, 3, 7), Wave(6, 10, 7, 8, 9)),
        (Wave(6, 8, 3, 8, 9), Wave(6, 9, 3, 7, 8)),
        (Wave(6, 8, 5, 8, 9), Wave(6, 9, 6, 7, 8)),
        (Wave(6, 8, 3, 5, 7), Wave(6, 9, 4, 8, 9)),
        (Wave(6, 8, 1, 2, 11), Wave(6, 9, 3, 10, 12)),
        (Wave(6, 8, 2, 3, 10), Wave(6, 8, 1, 11, 10)),
        (Wave(6, 8, 4, 5, 11), Wave(6, 9, 6, 10, 12)),
        (Wave(6, 8, 5, 6, 10), Wave(6, 8, 4, 11, 10)),
        (Wave(6, 8, 7, 8, 11), Wave(6, 9, 9, 10, 12)),
        (Wave(6, 8, 8, 9, 10), Wave(6, 8, 7, 11, 10)),
    };

    /// <summary>
    /// The id list is copied before the elites are appended; appending to the table's own list
    /// would put them into the shared wave and add them again on each call.
    /// </summary>
    private static MonsterWave Copy(MonsterWave w, bool withElites)
    {
        var ids = new List<int>(w.monsterIds);
        if (withElites) ids.AddRange(Elites);
        return new MonsterWave { monsterIds = ids, monsterMin = w.monsterMin, monsterMax = w.monsterMax };
    }

    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>();
        for (var n = 0; n < Normal.Length; n++)
            allConfigsList.Add(new MonsterBuildConfig { id = n + 1, waves = { Copy(Normal[n].First, false), Copy(Normal[n].Second, false) } });
        // Plan 100 + n repeats plan n with the elites joining its second wave.
        for (var n = 0; n < Normal.Length; n++)
            allConfigsList.Add(new MonsterBuildConfig { id = 101 + n, waves = { Copy(Normal[n].First, false), Copy(Normal[n].Second, true) } });
        // Read as range 6 to 8 and ids 6, 8 and 1001, the last being the boss. Each wave is made
        // on the spot, so no Copy is needed.
        allConfigsList.Add(new MonsterBuildConfig { id = 1001, waves = { Wave(6, 8, 6, 8, 1001) } });
        allConfigsList.Add(new MonsterBuildConfig { id = 1002, waves = { Wave(6, 8, 4, 11, 1002) } });
        allConfigsList.Add(new MonsterBuildConfig { id = 1003, waves = { Wave(6, 8, 4, 7, 1003) } });
    }
}
