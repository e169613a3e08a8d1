/*
 * Checks how AchievementUtil reads condition texts, pays out rewards and lists the rows of a tab.
 * Each test opens a ProgressionSession, brings the user data into a known state through
 * UserManager, then calls AchievementUtil and compares the result. The claim tests also read the
 * session's Calls list, which records reward and unlock events in order, and clear it after the
 * setup so that just the claim is seen.
 */
using GameLogic;

namespace Brisfell.Tests.Progression;

[Collection("GameStatics")]
public class AchievementRuleTests
{
    private const int Gold = 1, MoShi = 2;

    /// <summary>
    /// The first number of a condition picks the rule and the rest are its arguments. "2_1_2" asks
    /// for two completions of level 1 and fails after one, while "2_1_0" fails without an entry
    /// although zero are asked for. Text that fits no rule, such as "x_1" or an empty string, gives
    /// false and no exception.
    /// </summary>
    public static TheoryData<string, string, bool> Conditions => new()
    {
        { "none", "1_5", false },
        { "endless 5", "1_5", true },
        { "endless 4", "1_5", false },
        { "none", "2_1_0", false }, // never completed: there is no entry yet
        { "level 1 once", "2_1_0", true },
        { "level 1 once", "2_1_1", true },
        { "level 1 once", "2_1_2", false },
        { "level 1 once", "2_2_1", false },
        { "none", "3_1", true }, // the first hero is owned from the start
        { "none", "3_2", false },
        { "hero 2", "3_2", true },
        { "none", "4_100005", false },
        { "talent 100005", "4_100005", true },
        { "none", "5_99", true }, // no talent of that type: holds at once
        { "none", "5_0", false },
        { "gold 60 spent 50 then 40", "6_1_100", true }, // spending never lowers the received total
        { "gold 60 spent 50 then 40", "6_1_101", false },
        { "none", "6_2_0", false }, // never received
        { "none", "0_1", false },
        { "none", "7_1", false },
        { "none", "x_1", false },
        { "none", "", false },
        { "none", "1_2_3_4", false },
    };

    private static void Prepare(string state)
    {
        // The state "none" matches no case and so leaves the user data as the session made it.
        switch (state)
        {
            case "endless 5": UserManager.MaxEndlessFloor = 5; break;
            case "endless 4": UserManager.MaxEndlessFloor = 4; break;
            case "level 1 once": UserManager.AddEndInfo(1); break;
            case "hero 2":
                // Unlocking the hero costs items of this kind, so they are granted first; the
                // assertion then stops a failed setup from passing as a failed condition.
                UserManager.AddItem(MoShi, 5000);
                Assert.True(UserManager.UnlockRole(2));
                break;
            case "talent 100005": UserManager.UnlockTalent(100005); break;
            case "gold 60 spent 50 then 40":
                // The amount held ends at 60 - 50 + 40 = 50, but the amount received is 60 + 40 =
                // 100. That is why "6_1_100" holds and "6_1_101" does not.
                UserManager.AddItem(Gold, 60);
                Assert.True(UserManager.TryRemoveItem(Gold, 50));
                UserManager.AddItem(Gold, 40);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_read_the_live_user_data(string state, string condition, bool holds)
    {
        using var s = new ProgressionSession();
        Prepare(state);
        Assert.Equal(holds, AchievementUtil.CheckConditionText(condition));
    }

    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 2000)]
    public void A_reward_claim_grants_the_count_once_or_twice_after_an_ad(bool isDouble, int granted)
    {
        using var s = new ProgressionSession();
        // Receiving this much gold is what makes achievement 500001 ready to claim. It also stays
        // in the balance, so the later sums start from 10000.
        UserManager.AddItem(Gold, 10000);
        Assert.True(AchievementUtil.CheckAchievementCanCtrlById(500001));
        s.Calls.Clear();

        var cfg = ConfigManager.GetConfig<AchievementItemConfig>(500001)!;
        AchievementUtil.UnLockAchievement(cfg, isDouble);

        Assert.Equal(10000 + granted, UserManager.GetItemNumById(Gold));
        // A doubled claim raises one reward event with 2000, not two with 1000, and the unlock
        // event follows it.
        Assert.Equal([$"rewards 1x{granted}", "unlock event"], s.Calls);
        // The configuration row is shared, so doubling the number in place would enlarge whatever
        // reads it next.
        Assert.Equal(1000, cfg.reward!.itemNum); // the table row is untouched
        Assert.False(AchievementUtil.CheckAchievementCanCtrlById(500001));

        // A second unlock changes nothing and raises nothing.
        s.Calls.Clear();
        AchievementUtil.UnLockAchievement(cfg, isDouble);
        Assert.Equal(10000 + granted, UserManager.GetItemNumById(Gold));
        Assert.Empty(s.Calls);
        // The id is stored once even after two unlock calls.
        Assert.Equal([500001], UserManager.Achievements);
    }

    [Fact]
    public void An_achievement_without_reward_shows_the_tip_and_still_raises_the_event()
    {
        using var s = new ProgressionSession();
        UserManager.MaxEndlessFloor = 5;
        s.Calls.Clear();
        AchievementUtil.UnLockAchievement(ConfigManager.GetConfig<AchievementItemConfig>(400001)!, false);
        // No reward entry appears in the list, so the event must not depend on there being
        // something to pay out.
        Assert.Equal(["unlock event"], s.Calls);
        Assert.Contains(s.Log.Of(Brisfell.Engine.LogLevel.Info), l => l.Contains("激活成功"));
        Assert.True(AchievementUtil.AchievementIsAcive(400001));
    }

    [Fact]
    public void Rows_of_a_tab_keep_table_order()
    {
        using var s = new ProgressionSession();
        var ids = AchievementUtil.GetConfgsByType(5).Select(c => c.id);
        // The comparison is by position, so the same ids in another order would fail.
        Assert.Equal([500001, 500002, 500003, 500004, 500005, 500006], ids);
    }
}
