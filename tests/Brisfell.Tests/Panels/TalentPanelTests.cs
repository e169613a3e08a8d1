/*
 * Checks which talent nodes can be bought, what a purchase costs and which node the talent panel
 * selects when it opens. Each test prepares the static user data first, then opens the panel
 * through OpenTree, clicks by node path and reads the outcome through State, the UI texts and
 * UserManager. Ids and prices come from the config tables, so most price checks follow the data.
 * The user data is static, hence the GameStatics collection.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class TalentPanelTests
{
    /// <summary>
    /// Base of the common tree's ids: node 3 of the row table is talent 100003.
    /// </summary>
    private const int C = 100000;

    private static TalentPanelCommom OpenTree(MenuSession s, int type = 1) =>
        s.Open<TalentPanelCommom>(PanelConfigEnum.PanelId_TalentPanelCommom, new TalentPanelCommomData { type = type });

    /// <summary>
    /// The bought object is looked at first, so it decides the answer even if another one were
    /// active too; "none" means that no state object is shown.
    /// </summary>
    private static string State(TalentPanelCommom p) =>
        p.ObjActed!.ActiveSelf ? "bought" : p.ObjCanAct!.ActiveSelf ? "buyable" : p.ObjCantAct!.ActiveSelf ? "locked" : "none";

    [Fact]
    public void A_fresh_tree_selects_the_first_node_and_buys_it_for_exactly_its_price_once()
    {
        using var s = new MenuSession();
        var price = ConfigManager.GetConfig<TalentItemConfig>(C + 1)!.price;
        var p = OpenTree(s);
        Assert.Equal(C + 1, p.curSelItem!.detailId);
        Assert.Equal("buyable", State(p));
        Assert.Equal(price.itemNum.ToString(), s.Ui.Text("PriceItem/TextPrice"));

        // The purse is still empty, so this press must give a tip and leave the talent locked.
        s.Ui.Click("TalentPanelCommom/BtnAct");
        Assert.Equal(new[] { "冒得钱" }, s.Tips);
        Assert.False(UserManager.IsTalentActive(C + 1));

        // Exactly the price is added, so a balance of 0 after the purchase proves the full amount
        // was taken.
        UserManager.AddItem(price.itemId, price.itemNum, false);
        s.Frames(60);
        s.Ui.Click("TalentPanelCommom/BtnAct");

        Assert.True(UserManager.IsTalentActive(C + 1));
        Assert.Equal(0, UserManager.GetItemNumById(price.itemId));
        Assert.Equal("bought", State(p));
        s.Ui.Find("Row_0/Node_0/objAct");
        Assert.Equal("0", s.Ui.Text("ItemNumTool1/Num"));

        // A second press (queued before the button went away) neither pays nor buys again.
        UserManager.AddItem(price.itemId, price.itemNum, false);
        // Calling the handler directly bypasses the button, which is gone once the node is bought;
        // the refilled price must stay in the purse.
        p.OnActClick();
        Assert.Equal(price.itemNum, UserManager.GetItemNumById(price.itemId));
        var type = ConfigManager.GetConfig<TalentItemConfig>(C + 1)!.talentType;
        Assert.Single(UserManager.GetTalentItemConfig(type), t => t.id == C + 1);
    }

    // Rows 0 {1, 2}, 1 {3, 4}, 2 {5}, 3 {6, 7} of the common tree.
    [Theory]
    [InlineData(new[] { 1 }, "Row_1/Node_0", "buyable")]
    [InlineData(new[] { 1 }, "Row_1/Node_1", "locked")]
    [InlineData(new[] { 2 }, "Row_1/Node_1", "buyable")]
    [InlineData(new[] { 3 }, "Row_2/Node_0", "locked")]
    [InlineData(new[] { 3, 4 }, "Row_2/Node_0", "buyable")]
    [InlineData(new[] { 3, 4, 6 }, "Row_3/Node_1", "locked")]
    [InlineData(new[] { 5 }, "Row_3/Node_1", "buyable")]
    [InlineData(new int[0], "Row_0/Node_1", "buyable")]
    public void A_node_can_be_bought_only_when_its_row_above_allows_it(int[] bought, string node, string state)
    {
        using var s = new MenuSession();
        // Unlocking through the user data skips price and row rules, so {3} can stand without row
        // 0. The rows then show the rules: 4 follows 2 and not 1, 5 needs both 3 and 4, and 7
        // needs 5, whatever its neighbour 6 is.
        foreach (var id in bought) UserManager.UnlockTalent(C + id);
        var p = OpenTree(s);

        s.Ui.Click(node);

        Assert.Equal(state, State(p));
        Assert.True(s.Ui.Exists(node + "/objSel"));
        Assert.Equal(state == "buyable", s.Ui.Exists("TalentPanelCommom/BtnAct"));
    }

    [Fact]
    public void Opening_selects_the_last_bought_node_of_the_deepest_row_with_one()
    {
        using var s = new MenuSession();
        // Node 6 is the only bought one in row 3 {6, 7}, so the selection must be 100006 and not
        // the still unbought 100007.
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6 }) UserManager.UnlockTalent(C + id);
        var p = OpenTree(s);

        Assert.Equal(C + 6, p.curSelItem!.detailId);
        Assert.Equal("bought", State(p));
        Assert.Equal(38, p.TalentView!.items.Count);
        // Arrows follow the node counts of a row and the next: row 2 {5} leads to {6, 7}, row 1
        // {3, 4} to {5}, row 0 {1, 2} to {3, 4}. Row 37 is the last of 38 and points nowhere.
        Assert.True(s.Ui.Exists("Row_2/arrowOneToTwo") && s.Ui.Exists("Row_1/arrowTwoToOne") && s.Ui.Exists("Row_0/arrowTwoToTwo"));
        Assert.False(s.Ui.Exists("Row_37/arrowTwoToTwo"));
    }

    [Fact]
    public void The_hero_tree_follows_the_current_hero_and_shows_its_head_and_talent_points()
    {
        using var s = new MenuSession();
        UserManager.UnlockRole(RoleConfigEnum.Role_ShotGunMan);
        UserManager.RoleId = RoleConfigEnum.Role_ShotGunMan;
        var p = OpenTree(s, type: 2);

        var tree = ConfigManager.GetConfig<RoleConfig>(RoleConfigEnum.Role_ShotGunMan)!.talentId;
        // Nothing is bought in the hero's tree, so the first id of its first row is the expected
        // selection.
        Assert.Equal(ConfigManager.GetConfig<TalentTreeConfig>(tree)!.Nodes[0][0], p.curSelItem!.detailId);
        Assert.True(s.Ui.Exists("HeadView") && s.Ui.Exists("ItemNumTool3"));
        Assert.False(s.Ui.Exists("ItemNumTool1") || s.Ui.Exists("ItemNumTool2"));
        Assert.Equal("Head_3", p.HeadView!.imgHead.Sprite!.Name);

        // Reopening with the other type checks that the hero tree's widgets do not linger in the
        // common tree.
        s.Ui.Click("TalentPanelCommom/BtnClose");
        OpenTree(s, type: 1);
        Assert.False(s.Ui.Exists("HeadView") || s.Ui.Exists("ItemNumTool3"));
        Assert.True(s.Ui.Exists("ItemNumTool1") && s.Ui.Exists("ItemNumTool2"));
    }
}
