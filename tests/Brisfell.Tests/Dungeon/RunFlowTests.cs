/*
 * Checks whole runs across floors: changing maps, leaving by the exit portal, ending a level,
 * returning to town and unlocking what comes next. The first test plays each floor through
 * TakeExit and compares LiveObjects before and after, to show that a finished run leaves no
 * objects behind. The other two call NextFloor directly, since their rules concern progress and
 * clean-up, not fighting. Progress, panels and the room grid live in statics shared between tests,
 * so the class runs in the GameStatics collection.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

[Collection("GameStatics")]
public class RunFlowTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Counts the living objects of the scene by walking down from each root, so two moments can be
    /// compared for leftovers.
    /// </summary>
    private static int LiveObjects(EngineHost host)
    {
        var n = 0;
        // Idle pooled objects wait switched off under the pool node: they belong to no floor.
        var pool = ResrouceManager.Instance.PoolNode;
        foreach (var root in host.Scene.Roots) n += Count(root.Transform, pool);
        return n;

        static int Count(Transform t, GameObject? pool)
        {
            // A destroyed object ends its branch: neither it nor its children are counted.
            if (!t.GameObject.IsAlive()) return 0;
            var n = 1;
            // The pool node counts as one object and its children as none, so the number of idle
            // pooled objects does not disturb the comparison.
            if (t.GameObject == pool) return n;
            foreach (var c in t.Children) n += Count(c, pool);
            return n;
        }
    }

    /// <summary>Puts the hero in the exit room, clears its waves, waits for the portal and uses it.</summary>
    private static void TakeExit(GameHarness h)
    {
        // Single also checks that the floor has exactly one exit room.
        var exit = Global.RoomGrid.Cells.Single(c => c.Value.Config.RoomType == RoomTypes.Final).Value;
        Player.Default!.PlaceAt(exit.Transform.Position2D);
        // The room reacts to the hero only as frames run, and KillAll does nothing unless the room
        // is in battle, so this wait has to come first.
        h.Host.RunUntil(() => exit.State.CurrentState != Room.RoomStates.Close, 10, "exit room entered");
        RoomKit.KillAll(h.Host, exit);
        var portal = Assert.Single(exit.Finals);
        // DismissLevelUps returns true, so the condition depends on the portal alone; calling it
        // at each check closes level-up offers that would hold up game time.
        h.Host.RunUntil(() => RoomKit.DismissLevelUps() && portal.CanCtrl(), 200, "exit portal open");
        portal.DONpc();
        h.Host.Step(Frame);
    }

    [Fact]
    public void A_normal_run_walks_three_floors_through_the_portals_ends_and_returns_to_a_town_built_from_scratch()
    {
        using var h = new GameHarness();
        h.Start(new TestUserInfo { IsTestAccount = true, WhosYourDaddy = true });
        var lc = LevelController.Default!;
        h.Host.Step(Frame);
        // Object count of the fresh town, compared with the town rebuilt at the end.
        var baseline = LiveObjects(h.Host);
        // Kept to show that leaving for the first floor destroys the town's room.
        var town = Global.RoomGrid[0, 0];

        lc.curGameLevel = GameLevelConfigEnum.GameLevel_1;
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        h.Host.Step(Frame);
        Assert.False(town.IsAlive());
        Assert.Equal((0, 3), (lc.curFloor, lc.maxFloor));
        var styles = new List<MapStyle?> { lc.curStyle };
        // Two exits lead from floor 0 to 1 and from 1 to 2. With maxFloor at 3, floor 2 is the
        // last, and its exit is taken separately below.
        for (var floor = 0; floor < 2; floor++)
        {
            TakeExit(h);
            Assert.Equal(floor + 1, lc.curFloor);
            styles.Add(lc.curStyle);
        }
        Assert.NotSame(styles[0], styles[1]);
        Assert.NotSame(styles[1], styles[2]);

        // The last exit ends the level: result panel, completion counted, next difficulty unlocked, nothing built.
        var lastFloor = Global.RoomGrid;
        TakeExit(h);
        // The same grid object and an unchanged floor index show that no fourth floor was built.
        Assert.Same(lastFloor, Global.RoomGrid);
        Assert.Equal(2, lc.curFloor);
        Assert.Equal(1, lc.backType);
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GameOverPanel));
        Assert.Equal(2, UserManager.MaxLevelId);
        // Every floor left counts, the last one too; each room entered counts once.
        Assert.Equal(3, Player.Default!.result.FloorNum);
        // Two rooms count on each floor, the start room and the exit room the hero is put into, so
        // six in all.
        Assert.Equal(3 * 2, Player.Default.result.resultRoomList.Count);

        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_GameOverPanel);
        // The hero fights on its own on the way: a level-up choice may still be open.
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LevelUpPanel);
        // Time is stopped on purpose, so the later check shows that returning to town sets the
        // scale back to 1.
        h.Host.Time.TimeScale = 0;
        lc.BackTown();
        h.Host.Step(Frame);
        Assert.Equal(MapConfigEnum.Map_City, lc.curMap);
        Assert.Equal(1f, h.Host.Time.TimeScale);
        Assert.Same(lc.MapStyles[0], lc.curStyle);
        Assert.Equal(100001, Global.RoomGrid[0, 0].Config.id);
        Assert.Equal(baseline, LiveObjects(h.Host));
        Assert.Equal(1, lc.backType);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Only a win on the highest unlocked level moves the limit: playing 1 with 3 unlocked leaves
    /// 3, and 4 stays 4 because nothing follows it.
    /// </summary>
    [Theory]
    // highest unlocked, played, highest afterwards
    [InlineData(1, 1, 2)]
    [InlineData(3, 3, 4)]
    [InlineData(3, 1, 3)]
    [InlineData(4, 4, 4)]
    public void Clearing_the_highest_unlocked_difficulty_unlocks_the_next_one_only(int unlocked, int played, int expected)
    {
        using var h = new GameHarness();
        h.Start();
        var lc = LevelController.Default!;
        UserManager.MaxLevelId = unlocked;
        lc.curGameLevel = played;
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        // Three calls finish the level without a fight: floor 0 to 1, 1 to 2, and then the end,
        // where the win is recorded.
        lc.NextFloor();
        lc.NextFloor();
        lc.NextFloor();
        Assert.Equal(expected, UserManager.MaxLevelId);
        Assert.Equal(1, UserManager.PlayerInfo.levelEndList.Single(e => e.levelId == played).endCount);
    }

    [Fact]
    public void Endless_floors_raise_the_best_floor_only_when_it_is_beaten_and_objects_spawned_on_a_floor_go_with_it()
    {
        using var h = new GameHarness();
        h.Start();
        var lc = LevelController.Default!;
        // With a best of 2, reaching floor 2 only equals it and raises no event; floor 3 beats it
        // and raises one.
        UserManager.MaxEndlessFloor = 2;
        var events = 0;
        EventManager.AddListener(Event_EventName_Enum.Event_EventNama_MaxEndLessFloorUpdate, () => events++);
        lc.ChangeMap(MapConfigEnum.Map_Endless);
        lc.NextFloor();
        lc.NextFloor();
        Assert.Equal((2, 2, 0), (lc.curFloor, UserManager.MaxEndlessFloor, events));

        // A bullet that recycled itself and one still flying: both handled when the floor goes.
        var spent = new GameObject(h.Host, "spent bullet");
        var flying = new GameObject(h.Host, "flying bullet");
        lc.AddSceneObj(spent);
        lc.AddSceneObj(flying);
        // The object returns to the pool while the floor still lists it, so the floor's clean-up
        // meets an object that is already recycled and must log no error.
        ResrouceManager.Instance.RecycleGameObject(spent);
        lc.NextFloor();
        Assert.Equal((3, 3, 1), (lc.curFloor, UserManager.MaxEndlessFloor, events));
        Assert.False(flying.IsAlive());
        // The endless map has no last floor, which maxFloor shows as -1.
        Assert.Equal(-1, lc.maxFloor);
        Assert.Empty(h.Errors);
    }
}
