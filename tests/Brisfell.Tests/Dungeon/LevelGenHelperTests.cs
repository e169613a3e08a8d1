/*
 * Tests the building blocks of level generation apart from a running level: the free-side search
 * and its look-ahead, the chained builders for room graphs and room templates, and the weighted
 * tile draw of MapStyle. The grid and builder tests work on plain objects, while the style test
 * needs a harness host to own its component.
 */
using Brisfell.Engine;
using GameLogic;
using static GameLogic.LevelController;

namespace Brisfell.Tests.Dungeon;

[Collection("GameStatics")]
public class LevelGenHelperTests
{
    [Fact]
    public void Free_sides_come_right_left_up_down_and_the_prediction_counts_the_neighbours_free_sides()
    {
        var empty = new DynaGrid2D<int>();
        Assert.Equal([DoorDirections.Right, DoorDirections.Left, DoorDirections.Up, DoorDirections.Down], LevelGenHelper.GetAvailableDirections(empty, 0, 0));
        Assert.All(LevelGenHelper.Predict(empty, 0, 0), p => Assert.Equal(4, p.Count));

        // A cell walled in on all four sides, and one diagonal to it whose left and lower neighbours touch the walls.
        var grid = new DynaGrid2D<int>();
        foreach (var (x, y) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) }) grid.Set(x, y, 1);
        Assert.Empty(LevelGenHelper.GetAvailableDirections(grid, 0, 0));
        Assert.Empty(LevelGenHelper.Predict(grid, 0, 0));
        // The left neighbour (1, 1) touches the filled cells (0, 1) and (1, 0), which leaves 2
        // free sides. The lower one (2, 0) touches only (1, 0), which leaves 3.
        Assert.Equal(
            [new(DoorDirections.Right, 4), new(DoorDirections.Left, 2), new(DoorDirections.Up, 4), new(DoorDirections.Down, 3)],
            LevelGenHelper.Predict(grid, 2, 1));
        // Looking at empty cells must not add them to the grid.
        Assert.Equal(4, grid.Count);
    }

    [Fact]
    public void Room_graph_and_grid_builders_chain()
    {
        var root = new RoomNode(RoomTypes.Safe);
        // Next moves on to the new child, while Branch hangs a side path on the current node and
        // returns that same node, so the Final becomes a sibling of the branched room.
        var end = root.Next(RoomTypes.Normal).Branch(b => b.Next(RoomTypes.Normal)).Next(RoomTypes.Final);
        Assert.Equal(RoomTypes.Final, end.RoomType);
        var first = Assert.Single(root.Children);
        Assert.Equal([RoomTypes.Normal, RoomTypes.Final], first.Children.Select(c => c.RoomType));
        Assert.Same(first, first.Branch(null));
        Assert.Empty(end.Children);
        // Given a callback, Next still returns the new child and not the end of the callback's
        // path; otherwise side would have no children.
        var side = root.Next(RoomTypes.Normal, b => b.Next(RoomTypes.Final));
        Assert.Single(side.Children);

        var room = new RoomConfig().Type(RoomTypes.Normal).L("1d1").L("d d").L("1d1");
        Assert.Equal((RoomTypes.Normal, 3, 3), (room.RoomType, room.Width, room.Height));
        Assert.Equal(RoomTypes.City, new RoomConfig().RoomType);
    }

    [Fact]
    public void Map_style_draws_floors_seven_twelfths_main_and_every_variant_and_a_single_wall_always()
    {
        using var h = new GameHarness();
        var style = new GameObject(h.Host, "style").AddComponent<MapStyle>();
        style.Walls = ["w"];
        (style.Floor1, style.Floor2, style.Floor3, style.Floor4) = ("a", "b", "c", "d");
        style.InitSelf();
        // A variant that is never drawn has no key, so the lookup below throws instead of
        // reporting 0.
        var draws = Enumerable.Range(0, 12000).Select(_ => style.GetFloor()).GroupBy(f => f).ToDictionary(g => g.Key, g => g.Count());
        // Of 12000 draws 7/12 are 7000. The ranges lie more than five standard deviations either
        // side of the expected counts, so chance alone hardly ever fails the test.
        Assert.InRange(draws["a"], 6700, 7300);
        Assert.InRange(draws["b"], 1700, 2300);
        Assert.InRange(draws["c"], 1700, 2300);
        Assert.InRange(draws["d"], 800, 1200);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("w", style.GetWall()));
    }
}
