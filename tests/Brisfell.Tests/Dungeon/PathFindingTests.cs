/*
 * Checks grid building and path search on small maps drawn as text. Map turns the rows into a
 * TileNode grid and remembers its start and target, and the tests run PathFindingHelper.FindPath
 * on those nodes, directly or through Map.Find. A found path is appended to the caller's list from
 * the target back to the cell beside the start, without the start itself. The nodes carry the
 * search's costs and links, so some tests search one grid twice or build a grid after releasing
 * another, to show that old values do no harm.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

public class PathFindingTests
{
    /// <summary>A grid from rows drawn top to bottom: '#' blocked, 'S' start, 'T' target, anything else free. Row 0 is the top (highest y).</summary>
    private sealed class Map
    {
        public readonly DynaGrid2D<TileNode> Grid;
        public readonly TileNode Start, Target;

        /// <summary>
        /// Rows must be as long as the first one, which sets the width. Text runs downwards and y
        /// upwards, so row r becomes y = h - 1 - r: with three rows, row 0 is y = 2. The grid's
        /// upper corner is inclusive, hence w - 1 and h - 1.
        /// </summary>
        public Map(params string[] rows)
        {
            int h = rows.Length, w = rows[0].Length;
            Grid = TileNode.BuildGrid(new Vector3Int(0, 0, 0), new Vector3Int(w - 1, h - 1, 0), (x, y) => rows[h - 1 - y][x] != '#');
            for (var r = 0; r < h; r++)
                for (var c = 0; c < w; c++)
                {
                    if (rows[r][c] == 'S') Start = Grid[c, h - 1 - r];
                    if (rows[r][c] == 'T') Target = Grid[c, h - 1 - r];
                }
            // A map drawn without S or T falls back to cell (0,0), the bottom left; tests that
            // pick their own nodes rely on this.
            Start ??= Grid[0, 0];
            Target ??= Grid[0, 0];
        }

        public List<NodeBase<Vector3Int>> Find(out bool found)
        {
            var path = new List<NodeBase<Vector3Int>>();
            found = PathFindingHelper.FindPath(Start, Target, path);
            return path;
        }
    }

    private static (int, int) Cell(NodeBase<Vector3Int> n) => (n.Coords.Pos.X, n.Coords.Pos.Y);

    /// <summary>
    /// Equals 1 exactly when two cells share an edge; a diagonal neighbour gives 2, so it can tell
    /// orthogonal steps from diagonal ones.
    /// </summary>
    private static int Manhattan(NodeBase<Vector3Int> a, NodeBase<Vector3Int> b) =>
        Math.Abs(a.Coords.Pos.X - b.Coords.Pos.X) + Math.Abs(a.Coords.Pos.Y - b.Coords.Pos.Y);

    /// <summary>
    /// For (0,0) to (3,1) the offsets are 3 and 1: one diagonal unit at 14 and two straight ones at
    /// 10 make 34. The second point has z = 7 and the expected values ignore it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 1, 34)]
    [InlineData(2, 2, 0, 0, 28)]
    [InlineData(0, 0, 0, 5, 50)]
    [InlineData(1, 1, 1, 1, 0)]
    public void Distance_prices_diagonal_units_at_14_and_straight_ones_at_10(int ax, int ay, int bx, int by, float expected)
    {
        var a = new TileCoords { Pos = new Vector3Int(ax, ay, 0) };
        var b = new TileCoords { Pos = new Vector3Int(bx, by, 7) };
        Assert.Equal(expected, a.GetDistance(b));
    }

    /// <summary>
    /// The count includes the target but not the start. In the second map the way below the wall is
    /// 1 down, 4 right and 1 up, so 6, against 8 over the top.
    /// </summary>
    [Theory]
    // Straight line, a detour round a wall, a maze, and a target reached only through a gap.
    [InlineData(4, "S...T")]
    [InlineData(6, ".....", ".###.", "S#.#T", ".....")]
    [InlineData(13, "S#...", ".#.#.", ".#.#.", "...#T")]
    [InlineData(6, "S.#..", "#...#", "###.T")]
    public void A_found_path_runs_target_first_in_orthogonal_steps_to_a_cell_beside_the_start(int steps, params string[] rows)
    {
        var map = new Map(rows);
        var path = map.Find(out var found);
        Assert.True(found);
        Assert.Equal(steps, path.Count);
        Assert.Same(map.Target, path[0]);
        Assert.Equal(1, Manhattan(path[^1], map.Start));
        for (var i = 1; i < path.Count; i++) Assert.Equal(1, Manhattan(path[i - 1], path[i]));
        Assert.All(path, n => Assert.True(n.Walkable));
        Assert.DoesNotContain(map.Start, path);
        // Orthogonal steps only: the target's cost is 10 per step, whatever the estimate said.
        Assert.Equal(10f * steps, map.Target.G - map.Start.G);
    }

    /// <summary>
    /// In the second map the target touches open floor only at a corner, which does not count as a
    /// way in. In the others a wall cuts the row.
    /// </summary>
    [Theory]
    [InlineData("S#T")]
    [InlineData("S.#", "..#", "##T")]
    [InlineData("S.#T")]
    public void An_unreachable_target_appends_nothing(params string[] rows)
    {
        var map = new Map(rows);
        var path = map.Find(out var found);
        Assert.False(found);
        Assert.Empty(path);
    }

    [Fact]
    public void Start_equal_to_target_gives_an_empty_path_and_an_unwalkable_start_is_still_expanded()
    {
        var same = new Map("S..");
        var path = new List<NodeBase<Vector3Int>>();
        Assert.True(PathFindingHelper.FindPath(same.Start, same.Start, path));
        Assert.Empty(path);

        // A monster standing on a wall cell still finds its way out.
        var walled = new Map("#..T");
        walled.Start.Walkable = false;
        var fromWall = new List<NodeBase<Vector3Int>>();
        Assert.True(PathFindingHelper.FindPath(walled.Grid[0, 0], walled.Target, fromWall));
        Assert.Equal(3, fromWall.Count);
    }

    [Fact]
    public void Equal_costs_go_to_the_lower_estimate_then_to_the_node_opened_first()
    {
        // From (0,0) to (1,1): up and right tie on F and H; up was opened first, and from it the target wins on H.
        var map = new Map("...", "...", "...");
        var path = new List<NodeBase<Vector3Int>>();
        PathFindingHelper.FindPath(map.Grid[0, 0], map.Grid[1, 1], path);
        Assert.Equal([(1, 1), (0, 1)], path.Select(Cell));
    }

    [Fact]
    public void Searches_reuse_the_nodes_and_keep_the_callers_list_contents()
    {
        var map = new Map("S....", ".###.", "....T");
        // The start node serves as a marker already in the list. The 6 path nodes must follow it,
        // which gives 7.
        var path = new List<NodeBase<Vector3Int>> { map.Start };
        Assert.True(PathFindingHelper.FindPath(map.Start, map.Target, path));
        Assert.Same(map.Start, path[0]);
        Assert.Equal(7, path.Count);
        // Another search on the same grid from the other side; the previous values do not leak into it.
        path.Clear();
        Assert.True(PathFindingHelper.FindPath(map.Target, map.Start, path));
        Assert.Equal(6, path.Count);
        Assert.Same(map.Start, path[0]);
    }

    [Fact]
    public void A_grid_built_from_released_nodes_starts_as_fresh_as_a_new_one()
    {
        var old = new Map("S....", ".###.", "....T");
        old.Find(out _);
        // Releasing empties the old grid and frees its nodes, which still carry the search just
        // made, for the next build.
        TileNode.ReleaseGrid(old.Grid);
        Assert.Equal(0, old.Grid.Count);

        var map = new Map("S#T", ".#.", "...");
        // A reused node must point to its new grid, or its neighbours would be looked up in the
        // old one.
        Assert.All(map.Grid.Cells, c => Assert.Same(map.Grid, c.Value.mGrid));
        Assert.Equal((0f, 0f, null), (map.Start.G, map.Start.H, map.Start.Connection));
        var path = map.Find(out var found);
        Assert.True(found);
        Assert.Equal(6, path.Count);
        Assert.Equal(60f, map.Target.G);
        // A corner cell has two neighbours, here one of them blocked; links left from the old grid
        // would raise the count.
        Assert.Equal(2, map.Grid[0, 2].Neighbors.Count);
    }

    /// <summary>
    /// The limit counts the nodes of the path itself: 100 pass and 101 fail. The list starts with
    /// one marker node, so it ends with 101 entries on success and 1 on failure.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    [InlineData(150, false)]
    public void A_path_of_more_than_100_nodes_fails_softly_and_leaves_the_list_as_it_was(int steps, bool found)
    {
        var map = new Map(new string('.', steps + 1));
        var target = map.Grid[steps, 0];
        var path = new List<NodeBase<Vector3Int>> { map.Start };
        Assert.Equal(found, PathFindingHelper.FindPath(map.Start, target, path));
        Assert.Equal(found ? steps + 1 : 1, path.Count);
        // Failing every frame throws nothing and leaks no pooled list.
        for (var i = 0; i < 3; i++) PathFindingHelper.FindPath(map.Start, target, path);
    }

    /// <summary>
    /// This order decides ties in the search, since neighbours opened earlier win. Cells outside
    /// the grid are left out, so (0,0) has only up and right. Blocked cells stay in the lists, and
    /// the search must check Walkable itself.
    /// </summary>
    [Fact]
    public void Grid_nodes_keep_neighbours_in_the_grid_in_up_left_down_right_order_blocked_ones_included()
    {
        var map = new Map("...", ".#.", "...");
        Assert.Equal([(1, 2), (0, 1), (1, 0), (2, 1)], map.Grid[1, 1].Neighbors.Select(Cell));
        Assert.Equal([(0, 1), (1, 0)], map.Grid[0, 0].Neighbors.Select(Cell));
        Assert.Equal([(0, 2), (1, 1), (2, 2)], map.Grid[1, 2].Neighbors.Select(Cell));
        Assert.Contains(map.Grid[1, 1], map.Grid[1, 0].Neighbors);
        Assert.False(map.Grid[1, 1].Walkable);
        Assert.False(map.Grid.Contains(3, 0));
    }
}
