/*
 * Pins down the results of small game helpers: percentage arithmetic, seeded random picks, string
 * tests, child lookup, a bobbing animation and config table access. The arithmetic and string
 * tests call the helper directly, while those that need engine objects, random draws or config
 * tables first open a GameHarness, which is disposed when the test ends. Log checks read the
 * harness's error list after the call under test.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

/// <summary>
/// Game.Seed and ConfigManager.Instance are shared statics. xUnit does not run classes of one
/// collection in parallel, so no other "GameStatics" class can draw random numbers between a seed
/// and its check.
/// </summary>
[Collection("GameStatics")]
public class UtilityTests
{
    /// <summary>
    /// The rate is in ten-thousandths: 700 of 1000 is 0.07 * 1000 = 70, and 10000 returns the value
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(100, 2900, 28)]   // 0.29 * 100 is just below 29 in double precision
    [InlineData(1000, 700, 70)]
    [InlineData(-100, 2900, -28)] // truncates toward zero
    [InlineData(7, 10000, 7)]
    [InlineData(0, 5000, 0)]
    public void Percent_result_truncates_the_double_product(int v, int per, int expected) =>
        Assert.Equal(expected, GameUtil.GetPercentResult(v, per));

    /// <summary>
    /// Integer division by 100 would pass the 1234 and 3300 rows but give 29 and 57 for 2900 and
    /// 5700; the expected 28 and 56 keep the double rounding.
    /// </summary>
    [Theory]
    [InlineData(1234, 12)]
    [InlineData(2900, 28)]
    [InlineData(5700, 56)]
    [InlineData(3300, 33)]
    public void Percent_value_in_whole_percent(int v, int expected) => Assert.Equal(expected, GameUtil.GetPercentValue(v));

    /// <summary>
    /// The share is the truncated 28, so the sum is 128 and not 129.
    /// </summary>
    [Fact]
    public void All_value_adds_the_share() => Assert.Equal(128, GameUtil.GetAllValue(100, 2900));

    [Fact]
    public void Chance_rolls_respect_the_bounds_and_the_seed()
    {
        using var h = new GameHarness();
        // Chances are in ten-thousandths too. One draw would hardly reveal a bound that is off by
        // one, hence the many repeats.
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.False(GameUtil.GetPerResult(0)));
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.True(GameUtil.GetPerResult(10000)));
        Game.Seed(7);
        // ToList makes the draws here; a lazy sequence would draw only inside the assertion, after
        // the second seed.
        var a = Enumerable.Range(0, 50).Select(_ => GameUtil.GetPerResult(5000)).ToList();
        Game.Seed(7);
        var b = Enumerable.Range(0, 50).Select(_ => GameUtil.GetPerResult(5000)).ToList();
        Assert.Equal(a, b);
    }

    [Fact]
    public void Weighted_pick_keeps_the_odds_and_never_reorders_the_list()
    {
        using var h = new GameHarness();
        // Each entry is an id and a weight, so 9 should win 3 of 4 draws, about 3000 of 4000. No
        // seed is set for this loop, so the accepted range is wide: 200 is about seven standard
        // deviations.
        var list = new List<WeightRandomData> { new(5, 1), new(9, 3) };
        var nines = 0;
        for (var i = 0; i < 4000; i++) if (GameUtil.RandomWeight(list) == 9) nines++;
        Assert.Equal([5, 9], list.Select(w => w.Id));
        Assert.InRange(nines, 2800, 3200);
        // Picks map draws as the largest-weight-first order does: with one draw fixed by the seed, the result is
        // the same whichever order the entries are given in.
        Game.Seed(3);
        var first = GameUtil.RandomWeight([new(1, 10), new(2, 50), new(3, 40)]);
        Game.Seed(3);
        Assert.Equal(first, GameUtil.RandomWeight([new(2, 50), new(3, 40), new(1, 10)]));
        // A lone entry is returned even at weight 0, and an empty list gives 0 instead of
        // throwing.
        Assert.Equal(4, GameUtil.RandomWeight([new(4, 0)]));
        Assert.Equal(0, GameUtil.RandomWeight([]));
    }

    /// <summary>
    /// The rows fit a hash that starts at 23 and, per character, multiplies by 31 and adds the
    /// code: "a" is 23 * 31 + 97 = 810.
    /// </summary>
    [Theory]
    [InlineData("", 23)]
    [InlineData("a", 810)]
    [InlineData("abc", 781547)]
    public void Stable_hash_matches_known_values(string text, int expected) => Assert.Equal(expected, text.GetStableHashCode());

    [Theory]
    [InlineData("中文", "HaveNum", true)]
    [InlineData("abc中文123", "HaveTeShu", false)]
    [InlineData("a b", "HaveTeShu", true)]
    [InlineData("abc", "HaveEnglish_B", false)]
    [InlineData("aBc", "HaveEnglish_B", true)]
    [InlineData("ABC", "HaveEnglish_s", false)]
    [InlineData("name@example.com", "IsEmail", true)]
    [InlineData("not an email", "IsEmail", false)]
    public void Character_class_tests(string text, string op, bool expected)
    {
        // Attributes cannot carry delegates, so the helper is chosen by name. Names without an arm
        // of their own end in IsEmail, so a new helper needs its own arm.
        var result = op switch
        {
            "HaveNum" => text.HaveNum(),
            "HaveTeShu" => text.HaveTeShu(),
            "HaveEnglish_B" => text.HaveEnglish_B(),
            "HaveEnglish_s" => text.HaveEnglish_s(),
            _ => text.IsEmail(),
        };
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// The input holds a backslash with n, a real line feed and a backslash with t; only the first
    /// may change.
    /// </summary>
    [Fact]
    public void ReplaceN_only_turns_backslash_n_into_line_feeds() =>
        Assert.Equal("a\nb\n\\t", "a\\nb\n\\t".ReplaceN());

    [Fact]
    public void FindOnChild_prefers_direct_children_then_searches_depth_first()
    {
        using var h = new GameHarness();
        var root = new GameObject(h.Host, "root");
        var first = new GameObject(h.Host, "first", root.Transform);
        var second = new GameObject(h.Host, "second", root.Transform);
        var deepA = new GameObject(h.Host, "x", first.Transform);
        new GameObject(h.Host, "x", second.Transform);
        // Both "x" objects are grandchildren here, and the one under the earlier sibling wins. The
        // direct child added next beats it although it was created last.
        Assert.Same(deepA.Transform, root.Transform.FindOnChild("x"));
        var direct = new GameObject(h.Host, "x", root.Transform);
        Assert.Same(direct.Transform, root.Transform.FindOnChild("x"));
        Assert.Null(root.Transform.FindOnChild("missing"));
    }

    /// <summary>
    /// With height 1 and period 60 the wave falls from 1 through 0 at frame 15 to -1 at frame 30,
    /// and is back at 1 at frame 60.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(15, 0f)]
    [InlineData(30, -1f)]
    [InlineData(60, 1f)]
    public void Up_down_animation_is_a_triangle_wave(int frame, float y)
    {
        using var h = new GameHarness();
        var c = new GameObject(h.Host, "bob").AddComponent<SceneLayerItem>();
        AnimationHelper.UpDownAnimation(c, 1f, 60, frame, 0f);
        Assert.Equal(y, c.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Config_lookups_log_misses_with_the_fixed_text_and_share_one_list()
    {
        using var h = new GameHarness();
        ConfigManager.Instance.InitManager();
        // One above the highest registered id stays missing when panels are added.
        var missing = PanelRegistry.All.Max(e => e.Spec.Id) + 1;
        Assert.Null(ConfigManager.GetConfig<PanelConfig>(missing));
        Assert.Contains($"GetConfigErr:GameLogic.PanelConfigContainerid======>{missing}", h.Errors);
        var a = ConfigManager.GetConfigList<PanelConfig>();
        var b = ConfigManager.GetConfigList<PanelConfig>();
        // Callers get the same list instance, so a change made by one is seen by the others.
        Assert.Same(a, b);
        Assert.Equal(23, a.Count);
        // The order is the table's own, not sorted by id; a new panel changes both this list and
        // the count.
        Assert.Equal([1, 6, 2, 23, 3, 7, 4, 5, 8, 9, 10, 11, 12, 14, 13, 15, 16, 17, 18, 19, 20, 21, 22],
            b.Select(p => p.id));
    }

    [Fact]
    public void Duplicate_ids_are_reported_with_the_record_type()
    {
        using var h = new GameHarness();
        var table = new PanelConfigContainer();
        table.InitConfig();
        // Id 1 is already in the table after InitConfig, so UpdateDic meets it twice. The message
        // names the record type, not the container.
        table.allConfigsList.Add(new PanelConfig { id = 1 });
        table.UpdateDic();
        Assert.Contains("ConfigErr:GameLogic.PanelConfig", h.Errors);
    }
}
