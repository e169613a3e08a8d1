/*
 * Follows rewards from the user's bag to the widgets that show them: the reward popup, the item
 * counters and the rows of the thanks panel. Each test starts a MenuSession, changes items or the
 * video count through the static UserManager, and reads the labels or clicks widgets by path.
 * Videos are counted by calling OnAdSusses directly, so no ad has to be played.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class RewardWidgetTests
{
    /// <summary>
    /// Stacks are shown as they were passed, so 100 and 5 gold stay two entries and are not merged
    /// into 105.
    /// </summary>
    [Fact]
    public void The_popup_shows_every_stack_and_a_second_reward_replaces_the_first()
    {
        using var s = new MenuSession();
        UserManager.AddItem(new List<ItemInfo> { new(ItemConfigEnum.Gold, 100), new(ItemConfigEnum.Gold, 5), new(ItemConfigEnum.MoShi, 7) }, true);
        s.Frames(1);
        var popup = (GetRewardPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GetRewardPanel)!;
        Assert.Equal(new[] { "100", "5", "7" }, MenuSession.Texts(popup.GameObject, "Num"));
        Assert.Equal(new[] { "金币", "金币", "魔石" }, MenuSession.Texts(popup.GameObject, "Name"));

        UserManager.AddItem(ItemConfigEnum.Talent, 3, true);
        s.Frames(1);
        // The popup is reused, and since Texts reads active labels only, the single "3" shows that
        // the three earlier entries are gone from view.
        Assert.Same(popup, NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GetRewardPanel));
        Assert.Equal(new[] { "3" }, MenuSession.Texts(popup.GameObject, "Num"));

        s.Ui.Click("GetRewardPanel/Blocker");
        Assert.False(s.IsOpen(PanelConfigEnum.PanelId_GetRewardPanel));
    }

    /// <summary>
    /// Four widgets share one parent: a live one that reads the bag, a static one with its own
    /// amount, one that never gets data, and one with an id that has no icon.
    /// </summary>
    [Fact]
    public void Live_counts_follow_the_bag_fixed_stacks_and_unset_widgets_do_not()
    {
        using var s = new MenuSession();
        var root = PanelKit.Node(UIRootObject(s), "Probe").Transform;
        var live = ItemNumTool.Create(root, "Live", UISpot.Center(new(80, 80)), isStatic: false);
        live.SetData(ItemConfigEnum.MoShi);
        var unset = ItemNumTool.Create(root, "Unset", UISpot.Center(new(80, 80)), isStatic: false);
        var stack = ItemNumTool.Create(root, "Stack", UISpot.Center(new(80, 80)), isStatic: true);
        stack.SetData(new ItemInfo(ItemConfigEnum.MoShi, 40));
        var unknown = ItemNumTool.Create(root, "Unknown", UISpot.Center(new(80, 80)), isStatic: true);
        unknown.SetData(new ItemInfo(9999, 2));
        s.Frames(1);
        Assert.Equal("0", live.itemNum!.text);

        UserManager.AddItem(ItemConfigEnum.MoShi, 40, false);
        // No frame is stepped between the change and the check, so the label has to follow the bag
        // immediately.
        Assert.Equal("40", live.itemNum.text);
        Assert.True(UserManager.TryRemoveItem(ItemConfigEnum.MoShi, 40));
        Assert.Equal("0", live.itemNum.text);
        // The bag is back at 0 here, yet the static widget still shows the 40 it was given.
        Assert.Equal("40", stack.itemNum!.text);
        Assert.Equal("", unset.itemNum!.text);
        Assert.Null(unset.itemIcon!.Sprite);
        Assert.Equal("2", unknown.itemNum!.text);
        Assert.Null(unknown.itemIcon!.Sprite);
        Assert.Equal("Item_3", stack.itemIcon!.Sprite!.Name);

        // Once the widgets are destroyed, the next bag change must not reach them. A counter still
        // listening could fail and log an error, which the last assertion would catch.
        root.GameObject.Destroy();
        s.Frames(1);
        UserManager.AddItem(ItemConfigEnum.MoShi, 1, false);
        // Config errors are let through because the test itself asks for the unknown id 9999.
        Assert.DoesNotContain(s.H.Errors, e => !e.StartsWith("GetConfigErr:", StringComparison.Ordinal));
    }

    private static Transform UIRootObject(MenuSession s) => Brisfell.Engine.UI.UIRoot.For(s.Host).Root.Transform;

    /// <summary>
    /// Five videos reach the tiers at 1, 2 and 4 but not the one at 6, so three rows offer their
    /// button.
    /// </summary>
    [Fact]
    public void Thanks_tiers_show_their_state_and_a_claim_marks_the_row_and_shows_the_reward()
    {
        using var s = new MenuSession();
        for (var i = 0; i < 5; i++) UserManager.OnAdSusses();
        var p = s.Open<ThanksPanel>(PanelConfigEnum.PanelId_ThanksPanel);

        Assert.Equal("当前累积广告次数：5次", s.Ui.Text("ThanksPanel/TxtNum"));
        var claimable = p.lst.Where(r => r.btnGet!.GameObject.ActiveSelf).Select(r => r.config!.Condition);
        Assert.Equal(new[] { 1, 2, 4 }, claimable);
        Assert.Equal(new[] { "1次", "2次", "4次", "6次", "8次", "10次", "之后每10次" }, MenuSession.Texts(p.GameObject, "txtNum"));
        Assert.Equal("金币x50,魔石x50", p.lst[0].txtDesc!.text);

        var first = p.lst[0].GameObject.Name;
        s.Ui.Click(first + "/btnGet");

        Assert.True(s.Ui.Exists(first + "/objGot"));
        // The claimed row swaps its button for the got mark, so the same tier cannot be clicked
        // twice.
        Assert.False(s.Ui.Exists(first + "/btnGet"));
        var popup = (GetRewardPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GetRewardPanel)!;
        Assert.Equal(new[] { "50", "50" }, MenuSession.Texts(popup.GameObject, "Num"));
        Assert.Equal(50, UserManager.GetItemNumById(ItemConfigEnum.Gold));
    }

    [Fact]
    public void The_repeatable_tier_counts_only_videos_after_every_one_time_tier_is_claimed()
    {
        using var s = new MenuSession();
        for (var i = 0; i < 12; i++) UserManager.OnAdSusses();
        var p = s.Open<ThanksPanel>(PanelConfigEnum.PanelId_ThanksPanel);
        // A condition of -1 marks the repeatable tier. Twelve videos would be enough for a step of
        // ten, but the row stays closed while one-time tiers are unclaimed.
        var repeat = p.lst.Single(r => r.config!.Condition == -1);
        Assert.False(repeat.btnGet!.GameObject.ActiveSelf);

        // ToList fixes the rows before the first click, so the loop does not depend on the list
        // while claims change the panel. Each claim opens the reward popup, which must be closed
        // before the next row can be clicked.
        foreach (var row in p.lst.Where(r => r.config!.Condition != -1).ToList())
        {
            s.Ui.Click(row.GameObject.Name + "/btnGet");
            s.Ui.Click("GetRewardPanel/Blocker");
        }
        Assert.True(p.lst.Where(r => r.config!.Condition != -1).All(r => r.objGot!.ActiveSelf));
        // The last claim does not open the repeatable tier either: the 12 videos watched before it
        // do not count.
        Assert.False(repeat.btnGet.GameObject.ActiveSelf);

        // Thirteen new videos make one full ten with 3 left over, so exactly one claim is due and
        // the total reads 12 + 13 = 25.
        for (var i = 0; i < 13; i++) UserManager.OnAdSusses();
        s.Ui.Click("ThanksPanel/BtnClose");
        // The panel is closed and opened again to show the new count, and p must point to the
        // newly opened panel before its rows are used.
        p = s.Open<ThanksPanel>(PanelConfigEnum.PanelId_ThanksPanel);
        Assert.Equal("当前累积广告次数：25次", p.TxtNum!.text);
        s.Ui.Click(p.lst.Single(r => r.config!.Condition == -1).GameObject.Name + "/btnGet");

        // After the claim the state is back to 0 and the button is gone, as the 3 remaining videos
        // do not fill another ten.
        Assert.Equal(0, UserManager.GetThanksItemState(p.lst[^1].config!.id));
        Assert.False(p.lst[^1].btnGet!.GameObject.ActiveSelf);
        Assert.True(s.IsOpen(PanelConfigEnum.PanelId_GetRewardPanel));
    }
}
