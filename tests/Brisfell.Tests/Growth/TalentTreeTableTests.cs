/*
 * Checks the talent trees from GrowthTables.Trees() against the talents from
 * GrowthTables.Talents(). One test covers membership and row sizes, a theory pins chosen rows, and
 * two more check the id formula of the later common rows and the link between single rows and icon
 * types. The tests keep no shared state; they fetch the tables through static calls.
 */
using GameLogic;

namespace Brisfell.Tests.Growth;

public class TalentTreeTableTests
{
    private static TalentTreeConfig Tree(int id) => GrowthTables.Trees().Single(t => t.id == id);

    [Fact]
    public void Four_trees_each_hold_every_talent_of_their_group_exactly_once()
    {
        var trees = GrowthTables.Trees();
        Assert.Equal(new[] { 1, 2, 3, 4 }, trees.Select(t => t.id));
        Assert.Equal(new[] { 38, 9, 9, 9 }, trees.Select(t => t.Nodes.Count));

        var talents = GrowthTables.Talents();
        foreach (var tree in trees)
        {
            // Tree ids start at 1 and talent types at 0, so tree 1 is checked against type 0 and
            // tree 4 against type 3.
            var type = tree.id - 1;
            var ids = tree.Nodes.SelectMany(r => r).ToList();
            // Both sides are sorted, so row order is free here, but a missing, foreign or repeated
            // id makes the sequences differ.
            Assert.Equal(talents.Where(t => t.talentType == type).Select(t => t.id).Order(), ids.Order());
            Assert.All(tree.Nodes, r => Assert.InRange(r.Count, 1, 2));
            // No two rows of one follow each other, so every row change has an arrow.
            for (var i = 1; i < tree.Nodes.Count; i++)
                Assert.False(tree.Nodes[i].Count == 1 && tree.Nodes[i - 1].Count == 1, $"tree {tree.id} row {i + 1}");
        }
    }

    // tree, row number from the top, full ids left to right
    [Theory]
    [InlineData(1, 1, "100001 100002")]
    [InlineData(1, 2, "100003 100004")]
    [InlineData(1, 3, "100005")]
    [InlineData(1, 6, "100010")]
    [InlineData(1, 9, "100015")]
    [InlineData(1, 11, "100018 100019")]
    [InlineData(1, 12, "100020")]
    [InlineData(1, 13, "100021 100022")]
    [InlineData(1, 38, "100071 100072")]
    [InlineData(2, 1, "200001")]
    [InlineData(2, 2, "200004 200005")]
    [InlineData(2, 4, "200002")]
    [InlineData(2, 9, "200014 200015")]
    [InlineData(3, 3, "300006 300007")]
    [InlineData(3, 7, "300003")]
    [InlineData(4, 5, "400008 400009")]
    [InlineData(4, 8, "400012 400013")]
    public void Tree_rows_hold_their_listed_talents(int tree, int row, string ids)
    {
        Assert.Equal(ids, string.Join(" ", Tree(tree).Nodes[row - 1]));
    }

    [Fact]
    public void Common_pairs_from_row_13_follow_2r_minus_5_and_2r_minus_4()
    {
        var nodes = Tree(1).Nodes;
        // Rows count from 1 and the list from 0. Row 13 gives 100021 and 100022, row 38 gives
        // 100071 and 100072.
        for (var r = 13; r <= 38; r++)
            Assert.Equal(new[] { 100000 + 2 * r - 5, 100000 + 2 * r - 4 }, nodes[r - 1]);
    }

    [Fact]
    public void Special_talents_stand_alone_in_their_rows()
    {
        var talents = GrowthTables.Talents().ToDictionary(t => t.id);
        // This holds both ways: a single has iconType 5 or more, and the left talent of a pair has
        // less.
        foreach (var tree in GrowthTables.Trees())
            foreach (var row in tree.Nodes)
                Assert.Equal(row.Count == 1, talents[row[0]].iconType >= 5);
    }
}
