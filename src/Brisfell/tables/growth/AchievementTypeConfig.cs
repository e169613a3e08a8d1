/*
 * Lists the five achievement tabs, whose numbers match the type values in the achievement rows.
 */
namespace GameLogic;

/// <summary>One tab of the achievement panel.</summary>
public class AchievementTypeConfig : ConfigBase
{
    public int TagType;
    public string TagName = "";
}

public class AchievementTypeConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            Tab(1, "常规作战"),
            Tab(2, "角色训练"),
            Tab(3, "局外成长"),
            Tab(4, "无尽模式"),
            Tab(5, "生涯"),
        };
    }

    public override void AddExistingConfig() { }

    /// <summary>
    /// One number serves as both id and TagType, so looking a tab up by either gives the same row.
    /// </summary>
    private static AchievementTypeConfig Tab(int id, string name) => new() { id = id, TagType = id, TagName = name };
}
