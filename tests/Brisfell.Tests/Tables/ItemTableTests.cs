/*
 * Pins the item table: row order, display fields, chest prices and quality weights, the id
 * constants, and the lookup of ids that do not exist. Rows are read through the helpers of the
 * base class, which rebuilds all the tables and captures the log for each test. ItemInfo is
 * covered as well, since its Config property leads from an item id back to a row of this table.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Tables;

[Collection("GameStatics")]
public class ItemTableTests : TablesSession
{
    [Fact]
    public void Items_in_table_order_talent_points_before_paper_money()
    {
        // Id 4 stands before id 3, so code that takes a list position for an id would mix up these
        // two rows.
        Assert.Equal(new[] { 1, 2, 4, 3, 5, 6, 7, 8 }, Ids<ItemConfig>());
    }

    [Theory]
    [InlineData(1, "金币", "Item_1", false, "")]
    [InlineData(2, "魔石", "Item_3", false, "")]
    [InlineData(4, "天赋点", "Item_4", false, "")]
    [InlineData(3, "纸钞", "Item_5", true, "")]
    [InlineData(5, "宝箱1", "Item_none", true, "NPC_Treasure_1")]
    [InlineData(6, "宝箱2", "Item_none", true, "NPC_Treasure_2")]
    [InlineData(7, "宝箱3", "Item_none", true, "NPC_Treasure_3")]
    [InlineData(8, "宝箱4", "Item_none", true, "NPC_Treasure_4")]
    public void Item_rows(int id, string name, string icon, bool battle, string model)
    {
        var row = Row<ItemConfig>(id);
        Assert.Equal((name, icon, battle, model), (row.name, row.iconName, row.isBattleItem, row.modelName));
        // Ids 1 to 4 carry neither price nor extra data; the chests, from 5 up, have both and are
        // checked in the next test.
        if (id < 5) Assert.True(row.price == null && row.exData == null);
    }

    [Theory]
    [InlineData(5, 55, 40, 5, 0)]
    [InlineData(6, 40, 40, 19, 1)]
    [InlineData(7, 10, 40, 40, 10)]
    [InlineData(8, 10, 10, 70, 10)]
    public void Treasure_chest_price_and_quality_weights(int id, int q1, int q2, int q3, int q4)
    {
        var row = Row<ItemConfig>(id);
        // Each chest costs 300 of item 3, the paper money.
        Assert.Equal((ItemConfigEnum.ZhiChao, 300), (row.price!.itemId, row.price.itemNum));
        var ex = Assert.IsType<ItemExData_Treasure>(row.exData);
        Assert.Equal(new[] { (1, q1), (2, q2), (3, q3), (4, q4) }, ex.weightRandomDatas.Select(w => (w.Id, w.WeightValue)));
        // The weights total 100, so each one reads as a percentage: chest 5 has 55 + 40 + 5 + 0.
        Assert.Equal(100, ex.weightRandomDatas.Sum(w => w.WeightValue));
    }

    [Fact]
    public void Each_chest_owns_its_price_and_weights()
    {
        var chests = new[] { 5, 6, 7, 8 }.Select(Row<ItemConfig>).ToList();
        // The four prices hold equal contents, so four distinct values can only mean four separate
        // objects; a shared price would lower the count.
        Assert.Equal(4, chests.Select(c => c.price).Distinct().Count());
        Assert.Equal(4, chests.Select(c => ((ItemExData_Treasure)c.exData!).weightRandomDatas).Distinct().Count());
    }

    /// <summary>
    /// 0 and 9 lie just outside the used range of 1 to 8.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void Unknown_item_ids_give_none_with_the_error_log(int id)
    {
        Assert.Null(ConfigManager.GetConfig<ItemConfig>(id));
        Assert.Null(new ItemInfo(id, 1).Config);
        // The expected text has no separator between the container name and "id", so it must be
        // matched exactly as it stands.
        Assert.Contains(Logs.Of(LogLevel.Error), l => l == "GetConfigErr:GameLogic.ItemConfigContainerid======>" + id);
    }

    [Fact]
    public void Battle_items_are_paper_money_and_the_chests()
    {
        // Sorting makes this check independent of table order.
        Assert.Equal(new[] { 3, 5, 6, 7, 8 }, ConfigManager.GetConfigList<ItemConfig>().Where(r => r.isBattleItem).Select(r => r.id).Order());
        Assert.Equal("金币", new ItemInfo(ItemConfigEnum.Gold, 5).Config!.name);
        // The comparison covers the complete set of public int constants, so adding, renaming or
        // renumbering one fails here.
        Assert.Equal(
            new Dictionary<string, int> { ["Gold"] = 1, ["MoShi"] = 2, ["ZhiChao"] = 3, ["Talent"] = 4,
                ["TreasureBox_1"] = 5, ["TreasureBox_2"] = 6, ["TreasureBox_3"] = 7, ["TreasureBox_4"] = 8 },
            IdFields(typeof(ItemConfigEnum)));
    }

    [Fact]
    public void A_new_stack_is_zero_and_zero()
    {
        var s = new ItemInfo();
        Assert.Equal((0, 0), (s.itemId, s.itemNum));
        // Lists the public fields by name, so a further public field on ItemInfo breaks this test.
        Assert.Equal(new[] { "itemId", "itemNum" }, typeof(ItemInfo).GetFields().Select(f => f.Name));
    }
}
