/*
 * Each request creates a container, runs its InitConfig and copies the rows into a typed list, so
 * no test can disturb another's rows.
 */
using GameLogic;

namespace Brisfell.Tests.Growth;

/// <summary>The growth tables built straight from their containers (no game statics involved).</summary>
internal static class GrowthTables
{
    public static T Build<T>() where T : ConfigContainer, new()
    {
        var table = new T();
        table.InitConfig();
        return table;
    }

    /// <summary>
    /// Keeps the table's order, which many tests compare. A row of another type makes Cast throw.
    /// </summary>
    public static List<TRow> Rows<TTable, TRow>() where TTable : ConfigContainer, new() where TRow : ConfigBase =>
        Build<TTable>().allConfigsList.Cast<TRow>().ToList();

    public static List<LevelUpBuffConfig> Cards() => Rows<LevelUpBuffConfigContainer, LevelUpBuffConfig>();
    public static List<TalentItemConfig> Talents() => Rows<TalentItemConfigContainer, TalentItemConfig>();
    public static List<TalentTreeConfig> Trees() => Rows<TalentTreeConfigContainer, TalentTreeConfig>();
    public static List<AchievementItemConfig> Achievements() => Rows<AchievementItemConfigContainer, AchievementItemConfig>();

    /// <summary>
    /// Gives text such as "11001:-500 11101:-500", and "" for no effects. exData is not included,
    /// so tests must check it separately.
    /// </summary>
    public static string Effects(IEnumerable<BuffEffectInfo> effects) =>
        string.Join(" ", effects.Select(e => e.type + ":" + e.value));
}
