/*
 * Runs the achievement panel from its list and tabs to the claim and its reward. A test sets up
 * progress through UserManager, opens the panel in a MenuSession and clicks rows by UI path. A
 * claim with a reward goes on to ADGetRewardPanel, whose answer grants the items, unlocks the
 * achievement and shows GetRewardPanel; one without a reward unlocks directly. Progress, panels
 * and red points are static, so the tests share the GameStatics collection and set up what they
 * need after creating their session.
 */
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class AchievementPanelTests
{
    private static List<int> RowIds(AchievementPanel p) => p.items.Select(v => v.config!.id).ToList();

    /// <summary>
    /// The dot object must exist even when it is dark, because the lookup is not guarded against
    /// null; only its active flag tells whether it is lit.
    /// </summary>
    private static bool TabDotLit(AchievementPanel p, int tab) =>
        p.ToggleContent!.useList[tab].Transform.Find(RedPointManager.DotName)!.GameObject.ActiveSelf;

    [Fact]
    public void Opening_lists_the_first_tab_claimable_then_locked_then_claimed_and_the_score_of_every_tab()
    {
        using var s = new MenuSession();
        // Two achievements count as claimed, one on the first tab and one on the last, and the two
        // end records make 100001 and 100002 claimable. That gives the first tab all three row
        // states.
        UserManager.Achievements.Add(100003);
        UserManager.Achievements.Add(500001);
        UserManager.AddEndInfo(1);
        UserManager.AddEndInfo(2);

        var p = s.Open<AchievementPanel>(PanelConfigEnum.PanelId_AchievementPanel);

        Assert.Equal("0", p.CurrentTab);
        Assert.Equal(new[] { 100001, 100002, 100004, 100005, 100003 }, RowIds(p));
        // The score is 2 although only one claimed row is on this tab, so the other point comes
        // from 500001.
        Assert.Equal("2", s.Ui.Text("AchievementPanel/TextAllScore"));
        Assert.True(s.Ui.Exists("Item_100001/btnGet") && s.Ui.Exists("Item_100003/objGot") && s.Ui.Exists("Item_100004/objLock"));
        Assert.Equal("100", s.Ui.Text("Item_100001/itemTool/Num"));
        Assert.Equal(ConfigManager.GetConfig<AchievementItemConfig>(100001)!.score.ToString(), s.Ui.Text("Item_100001/txtScore"));
        Assert.False(s.Ui.Exists("Item_100005/itemTool"));
        Assert.True(TabDotLit(p, 0));
        Assert.False(TabDotLit(p, 1));

        s.Ui.Click("ToggleContent/3");
        Assert.Equal("3", p.CurrentTab);
        Assert.Equal(10, p.items.Count);

        // Opened again while open: back on the first tab, with one set of dots.
        Assert.Same(p, s.Open<AchievementPanel>(PanelConfigEnum.PanelId_AchievementPanel));
        Assert.Equal("0", p.CurrentTab);
        Assert.Equal(5, p.items.Count);

        // Closed and opened again on the first tab, the list is filled once more.
        s.Ui.Click("AchievementPanel/BtnClose");
        var again = s.Open<AchievementPanel>(PanelConfigEnum.PanelId_AchievementPanel);
        Assert.Equal(5, again.items.Count);
        // Dots are registered as keys under their type and tab. After closing and reopening, no
        // key may belong to a destroyed object, or later refreshes would reach dead dots.
        Assert.Equal(0, RedPointManager.Instance.RedPoints[RedPointTypeEnum.Type_Achievement_Sub]["1"].Keys.Count(t => !t.GameObject.IsAlive()));
        Assert.DoesNotContain(s.H.Log.Of(LogLevel.Warning), w => w.StartsWith("RedPoint", StringComparison.Ordinal));
    }

    /// <summary>
    /// BtnOK takes the video and pays twice the table's 100; BtnCancel declines it and still pays
    /// the plain 100.
    /// </summary>
    [Theory]
    [InlineData("BtnOK", 200)]
    [InlineData("BtnCancel", 100)]
    public void A_reward_claim_goes_through_the_video_offer_and_watching_doubles_it(string button, int granted)
    {
        using var s = new MenuSession();
        UserManager.AddEndInfo(1);
        var p = s.Open<AchievementPanel>(PanelConfigEnum.PanelId_AchievementPanel);
        var stonesBefore = UserManager.GetItemNumById(ItemConfigEnum.MoShi);

        s.Ui.Click("Item_100001/btnGet");
        var offer = NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_AdGetRewardPanel) as ADGetRewardPanel;
        Assert.NotNull(offer);
        // The offer has to sort above the panel that opened it, otherwise its buttons would lie
        // underneath. The achievement stays locked until the offer is answered.
        Assert.True(offer!.GetComponent<Canvas>()!.SortingOrder > p.GetComponent<Canvas>()!.SortingOrder);
        Assert.NotNull(offer.BlockerImage);
        Assert.False(AchievementUtil.AchievementIsAcive(100001));

        s.Ui.Click("ADGetRewardPanel/" + button);

        Assert.False(s.IsOpen(PanelConfigEnum.PanelId_AdGetRewardPanel));
        Assert.True(AchievementUtil.AchievementIsAcive(100001));
        Assert.Equal(stonesBefore + granted, UserManager.GetItemNumById(ItemConfigEnum.MoShi));
        // Single also proves that the doubled reward is one history entry of 200, not two of 100.
        Assert.Equal(granted, UserManager.ItemHistory.Single(i => i.itemId == ItemConfigEnum.MoShi).itemNum);
        var popup = (GetRewardPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GetRewardPanel)!;
        Assert.Equal(granted, popup.lst.Single().ItemInfo!.itemNum);
        // The table keeps its own count.
        Assert.Equal(100, ConfigManager.GetConfig<AchievementItemConfig>(100001)!.reward!.itemNum);
        Assert.Equal("1", s.Ui.Text("AchievementPanel/TextAllScore"));
        Assert.True(s.Ui.Exists("Item_100001/objGot"));
        Assert.False(s.Ui.Exists("Item_100001/btnGet"));
        // 100001 was the only claimable row on this tab, so the claim puts the dot out.
        Assert.False(TabDotLit(p, 0));
        Assert.Contains(UserManager.SaveFileName, Directory.GetFiles(s.Host.DataDir, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
    }

    [Fact]
    public void An_achievement_without_a_reward_unlocks_at_once_with_a_tip()
    {
        using var s = new MenuSession();
        // Reaching endless floor 5 is what makes 400001 claimable here.
        UserManager.MaxEndlessFloor = 5;
        s.Open<AchievementPanel>(PanelConfigEnum.PanelId_AchievementPanel);
        s.Ui.Click("ToggleContent/3");
        // Read before the claim, as the attack afterwards is compared with this value plus 10.
        var attack = Player.Default!.Attack;

        s.Ui.Click("Item_400001/btnGet");

        Assert.False(s.IsOpen(PanelConfigEnum.PanelId_AdGetRewardPanel));
        Assert.True(AchievementUtil.AchievementIsAcive(400001));
        Assert.Contains("激活成功", s.Tips);
        Assert.True(s.Ui.Exists("Item_400001/objGot"));
        // Its effect (attack +10) is on the hero at once.
        Assert.Equal(attack + 10, Player.Default.Attack);
        Assert.Equal("1", s.Ui.Text("AchievementPanel/TextAllScore"));
    }

    [Fact]
    public void A_claim_whose_reward_makes_the_next_one_claimable_keeps_the_tab_dot_lit()
    {
        using var s = new MenuSession();
        // The gold is chosen so that 500001 can be claimed and 500002 cannot yet. The doubled
        // reward of the first then makes the second claimable, so the dot may not simply go out
        // with the claim.
        UserManager.AddItem(ItemConfigEnum.Gold, 99_000, false);
        var p = s.Open<AchievementPanel>(PanelConfigEnum.PanelId_AchievementPanel);
        s.Ui.Click("ToggleContent/4");
        Assert.False(s.Ui.Exists("Item_500002/btnGet"));

        s.Ui.Click("Item_500001/btnGet");
        s.Ui.Click("ADGetRewardPanel/BtnOK");

        Assert.True(AchievementUtil.CheckAchievementCanCtrlById(500002));
        Assert.True(TabDotLit(p, 4));
        // The rows keep what they showed until the tab is shown again.
        Assert.False(s.Ui.Exists("Item_500002/btnGet"));
        // The reward popup is closed first so that it no longer covers the tabs. Leaving the tab
        // and coming back rebuilds the rows, and 500002, now claimable, sorts to the top.
        s.Ui.Click("GetRewardPanel/Blocker");
        Assert.False(s.IsOpen(PanelConfigEnum.PanelId_GetRewardPanel));
        s.Ui.Click("ToggleContent/0");
        s.Ui.Click("ToggleContent/4");
        Assert.Equal(500002, p.items[0].config!.id);
        Assert.True(s.Ui.Exists("Item_500002/btnGet"));
    }

    [Fact]
    public void A_video_that_pays_out_after_the_achievement_panel_closed_still_grants_once_and_touches_no_row()
    {
        using var s = new MenuSession();
        UserManager.AddEndInfo(1);
        var p = s.Open<AchievementPanel>(PanelConfigEnum.PanelId_AchievementPanel);
        s.Ui.Click("Item_100001/btnGet");
        var offer = (ADGetRewardPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_AdGetRewardPanel)!;
        // The callback is kept so that it can be called a second time by hand after the button has
        // used it. The total must stay at 200, not reach 400.
        var back = offer.Back!;
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_AchievementPanel);
        // Lets the closed panel really be destroyed before the reward arrives, so the callback has
        // to cope with rows that are gone.
        s.Frames(2);

        s.Ui.Click("ADGetRewardPanel/BtnOK");
        back(true);
        s.Frames(2);

        Assert.False(p.IsAlive());
        Assert.Equal(200, UserManager.GetItemNumById(ItemConfigEnum.MoShi));
        Assert.Empty(s.H.Errors);
    }
}
