using System.Numerics;
using Brisfell.Engine;
using Brisfell.Soak;
using GameLogic;
using Dir = GameLogic.LevelController.DoorDirections;

namespace Brisfell.Tests.Dungeon;

/// <summary>
/// A started game in a data folder of its own with the start panels closed, taking the first card of every level-up
/// offer: the start every whole-run scenario shares.
/// </summary>
internal sealed class RunSession : IDisposable
{

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "brisfell-run-" + Guid.NewGuid().ToString("N"));
    public GameHarness H { get; }
    public UiDriver Ui { get; }
    public HeroWalker Walk { get; }
    public LevelController Lc => LevelController.Default!;
    public Player Hero => Player.Default!;

    public RunSession(bool seasoned = false)
    {
        H = new GameHarness(Dir);
        H.Start(new TestUserInfo { IsTestAccount = true });
        Ui = new UiDriver(H.Host);
        Walk = new HeroWalker(H.Host);
        HeroWalker.CloseStartPanels(H.Host);
        if (seasoned) HeroWalker.MakeSeasoned();
        var hero = Hero;
        Player.OpenLevelUpPanel = (cards, exp) => hero.AddLevelUpBuff(cards[0], exp);
    }

    public void Deconstruct(out GameHarness h, out UiDriver ui, out HeroWalker walk, out LevelController lc, out Player hero) =>
        (h, ui, walk, lc, hero) = (H, Ui, Walk, Lc, Hero);

    public void Dispose()
    {
        H.Dispose();
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}

/// <summary>
/// Walks the hero with held keys as a player would: within a room along its path grid, through doors and corridors
/// between rooms, standing to fight while a room is in battle (the hero's own aim and fire do the killing).
/// </summary>
internal sealed class HeroWalker(EngineHost host)
{
    private const float Frame = 1f / 60;
    private const float Near = 0.12f;

    public int Frames { get; private set; }

    private static Player Hero => Player.Default!;

    public static Vector2 Step(Dir d) => d switch
    {
        Dir.Up => new Vector2(0, 1),
        Dir.Down => new Vector2(0, -1),
        Dir.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    private static Dir Opposite(Dir d) => d switch { Dir.Up => Dir.Down, Dir.Down => Dir.Up, Dir.Left => Dir.Right, _ => Dir.Left };

    /// <summary>One frame: press the keys towards a point, or none.</summary>
    public void Tick(Vector2? towards)
    {
        Press(towards);
        host.Step(Frame);
        Frames++;
        Assert.True(Hero.IsAlive, $"the hero fell after {Frames} frames in room {Global.CurrentRoom?.Config.id}, {Hero.result.NormalMonsterNum} kills");
    }

    /// <summary>Holds the keys towards a point (none without one) for the next frame.</summary>
    public void Press(Vector2? towards)
    {
        var keys = host.Input.Frame.KeysDown;
        keys.Clear();
        if (towards is { } t)
        {
            var d = t - Hero.Transform.Position2D;
            if (d.X > 0.05f) keys.Add(Key.D);
            if (d.X < -0.05f) keys.Add(Key.A);
            if (d.Y > 0.05f) keys.Add(Key.W);
            if (d.Y < -0.05f) keys.Add(Key.S);
        }
    }

    /// <summary>Walks straight to a point; a room fight that starts on the way is fought instead (then true).</summary>
    private readonly List<string> trail = new();

    public bool Straight(Vector2 point, int maxFrames = 900, [System.Runtime.CompilerServices.CallerLineNumber] int line = 0)
    {
        trail.Add($"{point}@{line}");
        for (var i = 0; i < maxFrames; i++)
        {
            if (FightIfLocked()) return true;
            if (Vector2.Distance(Hero.Transform.Position2D, point) < Near) return false;
            Tick(point);
        }
        var doors = Global.RoomGrid.Cells.SelectMany(c => c.Value.Doors)
            .Where(d => Vector2.Distance(new Vector2(d.X + 0.5f, d.Y + 0.5f), point) < 3)
            .Select(d => $"door ({d.X},{d.Y}) {d.Direction} {d.State.CurrentState} of {d.room.Config.id} {d.room.State.CurrentState}");
        return Fail($"stuck at {Hero.Transform.Position2D} on the way to {point}, in {Global.CurrentRoom?.Config.id} " +
                    $"{Global.CurrentRoom?.State.CurrentState} at {Global.CurrentRoom?.Transform.Position2D}, floor {LevelController.Default!.curFloor}; " +
                    string.Join("; ", doors) + "; trail " + string.Join(" ", trail.TakeLast(12)) + "; finals " + string.Join(",", Global.RoomGrid.Cells.SelectMany(c => c.Value.Finals).Select(f => f.Transform.Position2D)));
    }

    private static bool Fail(string message)
    {
        Assert.Fail(message);
        return false;
    }

    /// <summary>Walks inside <paramref name="room"/>, cell by cell around its walls, to the open cell nearest the point.</summary>
    public void InRoom(Room room, Vector2 point)
    {
        // A fight on the way leaves the hero elsewhere in the room: plan again from there.
        for (var tries = 0; tries < 5; tries++)
        {
            var here = LevelController.Default!.WallTilemap.WorldToCell(Hero.Transform.Position2D);
            var fought = false;
            foreach (var c in CellPath(room, here, point))
                if (fought = Straight(new Vector2(c.X + 0.5f, c.Y + 0.5f))) break;
            if (!fought) return;
        }
    }

    /// <summary>Whether the cell is open floor of the room (no wall tile now), inside its outer wall or a door gap.</summary>
    private static bool Open(Room room, Vector2Int c)
    {
        var lc = LevelController.Default!;
        var inside = c.X >= room.LB.X && c.X < room.RT.X && c.Y > room.LB.Y && c.Y <= room.RT.Y;
        return inside && !lc.WallTilemap.HasTile(c) && !lc.OutWallTilemap.HasTile(c) && lc.FloorTilemap.HasTile(c);
    }

    /// <summary>Breadth-first over the room's open cells, eight ways where both side cells are open too.</summary>
    private static List<Vector2Int> CellPath(Room room, Vector2Int from, Vector2 point)
    {
        var goal = new Vector2Int((int)MathF.Floor(point.X), (int)MathF.Floor(point.Y));
        var back = new Dictionary<Vector2Int, Vector2Int> { [from] = from };
        var queue = new Queue<Vector2Int>();
        queue.Enqueue(from);
        var best = from;
        var bestD = float.MaxValue;
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            var d = Vector2.DistanceSquared(new Vector2(c.X + 0.5f, c.Y + 0.5f), point);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
            if (c == goal) break;
            for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
            {
                var n = new Vector2Int(c.X + dx, c.Y + dy);
                if ((dx == 0 && dy == 0) || back.ContainsKey(n) || !Open(room, n)) continue;
                if (dx != 0 && dy != 0 && (!Open(room, new Vector2Int(c.X + dx, c.Y)) || !Open(room, new Vector2Int(c.X, c.Y + dy)))) continue;
                back[n] = c;
                queue.Enqueue(n);
            }
        }
        var path = new List<Vector2Int>();
        for (var c = best; c != from; c = back[c]) path.Insert(0, c);
        return path;
    }

    /// <summary>While the room the hero is in fights, keep away from its monsters (the hero's fire does the rest); true when it fought.</summary>
    public bool FightIfLocked()
    {
        var room = Global.CurrentRoom;
        if (room == null || room.State.CurrentState != Room.RoomStates.Battle) return false;
        for (var i = 0; i < 60 * 180 && room.State.CurrentState == Room.RoomStates.Battle; i++)
 Tick(Kite(room));
        Assert.Equal(Room.RoomStates.Open, room.State.CurrentState);
        return true;
    }

    private static readonly Vector2[] Ways =
        Enumerable.Range(0, 8).Select(k => new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4))).ToArray();

    private static bool Free(Room room, Vector2 p) => Open(room, LevelController.Default!.WallTilemap.WorldToCell(p));

    /// <summary>The way, among eight, that keeps the hero farthest from the nearest monster without leaving open floor.</summary>
    internal static Vector2? Kite(Room room)
    {
        var here = Hero.Transform.Position2D;
        var monsters = room.mEnemies.Where(m => m.IsAlive() && m.IsAlive).Select(m => m.Transform.Position2D).ToList();
        if (monsters.Count == 0) return null;
        var centre = room.Transform.Position2D;
        Vector2? best = null;
        var bestScore = float.MinValue;
        foreach (var w in Ways)
        {
            var p = here + w * 0.8f;
            var side = new Vector2(-w.Y, w.X) * 0.4f;
            if (!Free(room, p) || !Free(room, p + side) || !Free(room, p - side)) continue;
            var score = monsters.Min(m => Vector2.Distance(p, m)) - 0.25f * Vector2.Distance(p, centre);
            if (score > bestScore)
            {
                bestScore = score;
                best = here + w;
            }
        }
        return best;
    }

    /// <summary>From inside room <paramref name="a"/> through its door and the corridor into the neighbour <paramref name="b"/>.</summary>
    /// <summary>Closes the start-up panels so the hero can walk.</summary>
    public static void CloseStartPanels(EngineHost host)
    {
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        host.Step(1f / 60);
    }

    /// <summary>What a seasoned player owns: every talent bought, the revolver hero owned and played.</summary>
    public static void MakeSeasoned()
    {
        foreach (var talent in ConfigManager.GetConfigList<TalentItemConfig>()) UserManager.UnlockTalent(talent.id);
        UserManager.UnlockRole(RoleConfigEnum.Role_RevolverMan);
        UserManager.RoleId = RoleConfigEnum.Role_RevolverMan;
        Hero.ResetPlayerInfo();
    }

    /// <summary>Walks down to the town's start door until the level choice opens, then taps <paramref name="button"/> on it.</summary>
    public void EnterThroughStartDoor(UiDriver ui, string button)
    {
        var town = Global.RoomGrid[0, 0];
        var door = town.Doors.Single(d => d.isStartDoor);
        InRoom(town, new Vector2(door.X + 0.5f, door.Y + 2.5f));
        for (var i = 0; i < 120 && NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_SelectGamePanel) == null; i++)
            Tick(new Vector2(door.X + 0.5f, door.Y - 1));
        ui.Click("SelectGameLevelPanel/" + button);
    }

    public void Cross(Room a, Room b, Dir dir)
    {
        var doorA = a.Doors.First(d => d.Direction == dir);
        var doorB = b.Doors.First(d => d.Direction == Opposite(dir));
        var step = Step(dir);
        var atA = new Vector2(doorA.X + 0.5f, doorA.Y + 0.5f);
        var atB = new Vector2(doorB.X + 0.5f, doorB.Y + 0.5f);
        InRoom(a, atA - step * 2);
        Straight(atA);
        Straight(atB);
        Straight(atB + step * 2);
        if (!FightIfLocked()) InRoom(b, b.Transform.Position2D);
        FightIfLocked();
    }
}

[Collection("GameStatics")]
public class PlaythroughTests
{
    private static (int X, int Y) CellOf(Room room) => Global.RoomGrid.Cells.First(c => c.Value == room) is var c ? (c.X, c.Y) : default;

    /// <summary>The rooms on the way from one room to another, each with the side it is left by (breadth first).</summary>
    private static List<(Room From, Room To, Dir Side)> Route(Room from, Room to)
    {
        var back = new Dictionary<Room, (Room From, Dir Side)>();
        var queue = new Queue<Room>();
        queue.Enqueue(from);
        back[from] = (from, Dir.Up);
        while (queue.Count > 0)
        {
            var r = queue.Dequeue();
            if (r == to) break;
            var (x, y) = CellOf(r);
            foreach (var door in r.Doors)
            {
                var s = HeroWalker.Step(door.Direction);
                if (!Global.RoomGrid.TryGet(x + (int)s.X, y + (int)s.Y, out var n) || back.ContainsKey(n)) continue;
                back[n] = (r, door.Direction);
                queue.Enqueue(n);
            }
        }
        var route = new List<(Room, Room, Dir)>();
        for (var r = to; r != from; r = back[r].From) route.Insert(0, (back[r].From, r, back[r].Side));
        return route;
    }

    internal static void ClearFloor(HeroWalker walk)
    {
        var rooms = Global.RoomGrid.Cells.Select(c => c.Value).ToList();
        var start = Global.CurrentRoom!;
        var exit = rooms.Single(r => r.Config.RoomType == RoomTypes.Final);
        var order = rooms.Where(r => r.Config.RoomType == RoomTypes.Normal).OrderBy(r => Route(start, r).Count).Append(exit);
        foreach (var target in order)
        {
            // Rooms on the way to an earlier one may be cleared already; the exit is walked to in any case.
            if (target.State.CurrentState == Room.RoomStates.Open && target != exit) continue;
            foreach (var (a, b, side) in Route(Global.CurrentRoom!, target)) walk.Cross(a, b, side);
        }
        Assert.All(rooms, r => Assert.Equal(Room.RoomStates.Open, r.State.CurrentState));
    }

    [Fact]
    public void A_normal_run_from_town_through_three_floors_to_the_result_by_the_heros_own_fire()
    {
        // A seasoned player: every talent bought, the revolver hero owned and played.
        using var run = new RunSession(seasoned: true);
        var (h, ui, walk, lc, hero) = run;
        var walls = new FightersInside();
        h.Host.AddSystem(FramePhase.EndOfFrame, walls);

        // Town: down to the start door; the level choice opens; the first difficulty is picked.
        walk.EnterThroughStartDoor(ui, "Btn1");
        Assert.Equal((MapConfigEnum.Map_Normal, 1, 0), (lc.curMap, lc.curGameLevel, lc.curFloor));

        var live = new List<GameObject>();
        for (var floor = 0; floor < 3; floor++)
        {
            Assert.Equal(floor, lc.curFloor);
            h.Host.Step(30, 1f / 60);
            foreach (var (_, _, room) in Global.RoomGrid.Cells) live.Add(room.GameObject);
            ClearFloor(walk);
            foreach (var (_, _, room) in Global.RoomGrid.Cells) live.AddRange(room.mEnemies.Select(m => m.GameObject));

            // On the open portal: its head button is listed and tapped.
            var exit = Global.RoomGrid.Cells.Single(c => c.Value.Config.RoomType == RoomTypes.Final).Value;
            var portal = exit.Finals.Single();
            for (var i = 0; i < 120 && !portal.CanCtrl(); i++) walk.Tick(null);
            walk.InRoom(exit, portal.Transform.Position2D);
            walk.Straight(portal.Transform.Position2D);
            for (var i = 0; i < 10 && !NPCPreViewPanel.Listed.Contains(portal); i++) walk.Tick(null);
            ui.Click("NPCPreViewPanel/NPCPreHeadItem");
        }

        // The third exit ends the level on the result panel; no fighter ever left a fighting room.
        Assert.True(walls.Fights > 0 && walls.Outside == null, walls.Outside ?? "no fight was watched");
        Assert.Equal(1, lc.backType);
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GameOverPanel));
        var result = hero.result;
        Assert.Equal(3, result.FloorNum);
        Assert.Equal(3, result.BossMonsterNum);
        var rooms = result.resultRoomList.Count;
        Assert.True(rooms >= 3 * 3, $"{rooms} rooms");
        Assert.True(result.NormalMonsterNum >= 3 * 2 * 5, $"{result.NormalMonsterNum} kills");
        Assert.True(result.MoneyNum > 0);
        // Every paper-money drop reached the bag.
        Assert.True(UserManager.GetItemNumById(ItemConfigEnum.ZhiChao) >= result.MoneyNum);

        ui.Click("GameOverPanel/BtnGet");
        Assert.Equal(MapConfigEnum.Map_City, lc.curMap);
        Assert.All(live, go => Assert.False(go.IsAlive()));

        // The record on disk: the level counted, the next difficulty open, the bag as the game holds it.
        h.Host.Step(1f / 60);
        var bytes = File.ReadAllBytes(Path.Combine(run.Dir, "saveData", "1", "CacheUserInfo"));
        Assert.True(UserRecordCheck.TryRead(bytes, "test", out var record, out var error), error);
        Assert.Equal(2, record!.curMaxLevelId);
        Assert.Contains(record.levelEndList!, e => e.levelId == 1 && e.endCount == 1);
        foreach (var id in new[] { ItemConfigEnum.Gold, ItemConfigEnum.ZhiChao })
            Assert.Equal(UserManager.GetItemNumById(id), record.itemList!.FirstOrDefault(i => i.itemId == id)?.itemNum ?? 0);
        Assert.True(UserManager.GetItemNumById(ItemConfigEnum.Gold) > 0);
        // The placed NPCs and an extra volley of a level-up card are logged at error level by design.
        Assert.DoesNotContain(h.Errors, e => e != "创建NPC" && e != "多一颗子弹");
    }
}

/// <summary>
/// Every frame, every living fighter of a room in battle stands on its floor. A room locks as the hero steps in, so
/// the hero may stand in the doorway as the door shuts: the door pushes it in within a few frames.
/// </summary>
internal sealed class FightersInside : IFrameSystem
{
    private const int DoorwayFrames = 30;
    private int inDoorway;

    public string? Outside { get; private set; }
    public int Fights { get; private set; }

    public void Run(EngineHost host)
    {
        if (Outside != null || Player.Default is not { } hero || LevelController.Default == null) return;
        foreach (var (_, _, room) in Global.RoomGrid.Cells)
        {
            if (!room.IsAlive() || room.State.CurrentState != Room.RoomStates.Battle) continue;
            Fights++;
            var at = hero.Transform.Position2D;
            var doorway = hero.IsAlive && !WallSoak.Holds(room, at) && WallSoak.InDoorway(room, at);
            inDoorway = doorway ? inDoorway + 1 : 0;
            if (inDoorway > DoorwayFrames) Outside = $"frame {host.Time.FrameCount}: the hero stayed in a shut doorway at {at}";
            else if (!doorway && WallSoak.FirstOutside(room, hero) is { } who) Outside = $"frame {host.Time.FrameCount}: {who}";
            else if (doorway && room.mEnemies.FirstOrDefault(m => m.IsAlive() && m.IsAlive && !WallSoak.Holds(room, m.Transform.Position2D)) is { } m)
                Outside = $"frame {host.Time.FrameCount}: {m.name} at {m.Transform.Position2D}";
        }
    }
}
