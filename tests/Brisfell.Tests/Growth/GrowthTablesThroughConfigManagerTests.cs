/*
 * Checks the growth tables as ConfigManager builds and serves them: row counts, lookup by id and
 * the error for an unknown id. xUnit creates a new instance for each test case, so the constructor
 * attaches a new host and builds the tables again, and Dispose clears the statics afterwards.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Growth;

[Collection("GameStatics")]
public class GrowthTablesThroughConfigManagerTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly CaptureLogSink log = new();

    public GrowthTablesThroughConfigManagerTests()
    {
        // The sink must be in place before InitManager, or errors logged while the tables are
        // built would be missed and the duplicate id check would prove nothing.
        host.Log.AddSink(log);
        Game.ResetStatics();
        Game.Attach(host);
        ConfigManager.Instance.InitManager();
    }

    public void Dispose()
    {
        Game.ResetStatics();
        host.Dispose();
    }

    [Fact]
    public void Tables_build_without_duplicate_ids_and_answer_by_id()
    {
        Assert.DoesNotContain(log.Of(LogLevel.Error), l => l.StartsWith("ConfigErr:", StringComparison.Ordinal));
        Assert.Equal((37, 5, 7, 32, 117, 4), (ConfigManager.GetConfigList<AchievementItemConfig>().Count,
            ConfigManager.GetConfigList<AchievementTypeConfig>().Count, ConfigManager.GetConfigList<ThanksConfig>().Count,
            ConfigManager.GetConfigList<LevelUpBuffConfig>().Count, ConfigManager.GetConfigList<TalentItemConfig>().Count,
            ConfigManager.GetConfigList<TalentTreeConfig>().Count));
        Assert.Equal("幸运66", ConfigManager.GetConfig<TalentItemConfig>(400002)!.name);
        Assert.Equal(new[] { 200001 }, ConfigManager.GetConfig<TalentTreeConfig>(2)!.Nodes[0]);
        Assert.Equal(-1, ConfigManager.GetConfig<ThanksConfig>(9999)!.Condition);
    }

    /// <summary>
    /// The ids probe different gaps: 5 lacks the talent base 100000, 7 lies between thanks tiers 6
    /// and 9999, 33 is one past the last card, and 0 comes before the first tree.
    /// </summary>
    [Theory]
    [InlineData(typeof(TalentItemConfig), 5, "GameLogic.TalentItemConfigContainer")]
    [InlineData(typeof(ThanksConfig), 7, "GameLogic.ThanksConfigContainer")]
    [InlineData(typeof(LevelUpBuffConfig), 33, "GameLogic.LevelUpBuffConfigContainer")]
    [InlineData(typeof(TalentTreeConfig), 0, "GameLogic.TalentTreeConfigContainer")]
    public void Ids_outside_a_table_yield_none_with_the_lookup_error(Type record, int id, string table)
    {
        // The record type is known only at run time, so the generic method is closed by
        // reflection. GetMethod by name alone needs GetConfig to have a single public overload.
        var lookup = typeof(ConfigManager).GetMethod(nameof(ConfigManager.GetConfig))!.MakeGenericMethod(record);
        // The first null stands for the instance, as GetConfig is static.
        Assert.Null(lookup.Invoke(null, new object[] { id }));
        Assert.Contains("GetConfigErr:" + table + "id======>" + id, log.Of(LogLevel.Error));
    }
}
