using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// One room of the current floor. Floor generation fills it (config, layout node, doors, portals, bounds, path
/// grid); the room shuts its doors until the hero walks in; a battle room then releases its monster waves one
/// after the other as the last living monster of each dies, and opens its doors and portals after the last.
/// </summary>
public class Room : SceneItemBase
{
    public enum RoomStates
    {
        Close = 0,
        Open = 1,
        Battle = 2,
        PlayerIn = 3,
    }

    public const string TemplateName = "Map_Room";

    /// <summary>Raised on every entry of the hero; the camera recolours the background on it.</summary>
    public static event Action<Room>? OnRoomEnter;

    static Room() => Game.RegisterReset(() => OnRoomEnter = null);

    public DynaGrid2D<TileNode> PathFindingGrid = new();
    public Vector3Int LB;
    public Vector3Int RT;
    protected readonly List<Door> mDoors = new();
    protected readonly List<Final> mFinals = new();
    protected readonly List<GameObject> mItems = new();
    public int ColorIndex = -1;
    public LevelController.RoomGenerateNode GenerateNode = null!;
    public readonly StateMachine<RoomStates> State = new();
    public RoomTileConfig Config = null!;
    public BoxCollider2D SelfBoxCollider2D = null!;

    public IReadOnlyList<Door> Doors => mDoors;
    public IReadOnlyList<Final> Finals => mFinals;
    public IReadOnlyList<GameObject> Items => mItems;

    protected override void Awake()
    {
        SelfBoxCollider2D = GetComponent<BoxCollider2D>() ?? AddComponent<BoxCollider2D>();
        SelfBoxCollider2D.IsTrigger = true;
        GameObject.Layer = FighterLayers.HeroSense(Host.Physics);
        State.State(RoomStates.Close).OnEnter(() => SetDoors(Door.States.Close, includeStartDoor: true));
        State.State(RoomStates.PlayerIn).OnEnter(OnPlayerInRoom);
        State.State(RoomStates.Battle).OnEnter(OnBattle);
        State.State(RoomStates.Open).OnEnter(OnOpen);
    }

    protected override void Start() => State.Start(RoomStates.Close);

    public Room WithConfig(RoomTileConfig config)
    {
        Config = config;
        return this;
    }

    public bool isSafeRoom() => Config.RoomType < RoomTypes.Normal;

    public void AddDoor(Door door) => mDoors.Add(door);

    public void AddFinal(Final final) => mFinals.Add(final);

    public void RemoveDoor(Door door) => mDoors.Remove(door);

    /// <summary>World position of the centre of template cell (column, row), row 0 at the top.</summary>
    public Vector2 CellPosition(float column, float row)
    {
        var p = Transform.Position;
        return new Vector2(p.X - Config.Width / 2f + column + 0.5f, p.Y + Config.Height / 2f - row + 0.5f);
    }

    /// <summary>Places the template's NPCs, then its scene items, each registered with the floor.</summary>
    public void InitItems()
    {
        foreach (var npc in Config.NPCS)
        {
            Debug.LogError("创建NPC");
            var cfg = ConfigManager.GetConfig<NpcConfig>(npc.id);
            if (cfg == null) continue;
            var go = ResrouceManager.Instance.GetGameObject(cfg.preName, null);
            if (go == null) continue;
            go.GetComponent<NPC>()?.SetData(npc.id);
            go.Transform.Position = new Vector3(CellPosition(npc.mPos.X, npc.mPos.Y), 0);
        }
        foreach (var item in Config.SceneItems)
        {
            var cfg = ConfigManager.GetConfig<SceneItemConfig>(item.id);
            if (cfg == null) continue;
            var go = ResrouceManager.Instance.GetGameObject(cfg.preName, null);
            if (go == null) continue;
            var p = CellPosition(item.mPos.X, item.mPos.Y);
            if (go.GetComponent<SceneItemBase>() is { } sceneItem) sceneItem.InitEx(p.X, p.Y, 0);
            else go.Transform.Position = new Vector3(p, 0);
            mItems.Add(go);
            LevelController.Default?.AddSceneObj(go);
        }
    }

    /// <summary>
    /// The room's path grid over LB..RT: a cell is walkable when neither wall tilemap has a tile there. Read once;
    /// the wall tiles cleared beside doors a frame later stay blocked in the grid.
    /// </summary>
    public void PrepareAStarNodes()
    {
        var lc = LevelController.Default;
        if (lc == null) return;
        var wall = lc.WallTilemap;
        var outWall = lc.OutWallTilemap;
        TileNode.ReleaseGrid(PathFindingGrid);
        PathFindingGrid = TileNode.BuildGrid(LB, RT, (x, y) =>
        {
            var cell = new Vector2Int(x, y);
            return !wall.HasTile(cell) && !outWall.HasTile(cell);
        });
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        Global.CurrentRoom = this;
        OnRoomEnter?.Invoke(this);
        if (State.CurrentState == RoomStates.Close) State.ChangeState(RoomStates.PlayerIn);
    }

    /// <summary>Pending waves, first = next to spawn; filled when the hero first enters a battle room.</summary>
    protected readonly List<List<MonsterBuildInfo>> mWaves = new();

    /// <summary>Free template cells not yet given to a monster; built on the first wave build.</summary>
    private List<Vector2>? freeCells;

    public IReadOnlyList<List<MonsterBuildInfo>> Waves => mWaves;

    /// <summary>Power-ups lying in this room.</summary>
    public readonly HashSet<IPowerUp> PowerUps = new();

    /// <summary>Spawn plans whose monsters fit the room type: any boss makes a Final plan, none a Normal one.</summary>
    public static List<MonsterBuildConfig> GetBuildCfgsByType(RoomTypes type)
    {
        var list = new List<MonsterBuildConfig>();
        if (type != RoomTypes.Normal && type != RoomTypes.Final) return list;
        foreach (var plan in ConfigManager.GetConfigList<MonsterBuildConfig>())
        {
            var hasBoss = false;
            foreach (var wave in plan.waves)
                foreach (var id in wave.monsterIds)
                    if (ConfigManager.GetConfig<MonsterConfig>(id)?.MonsterType == MonsterConfigEnum.MonsterType_Boss) hasBoss = true;
            if (hasBoss == (type == RoomTypes.Final)) list.Add(plan);
        }
        return list;
    }

    private List<Vector2> FreeCells()
    {
        if (freeCells != null) return freeCells;
        freeCells = new List<Vector2>();
        for (var r = 0; r < Config.Codes.Count; r++)
        {
            var line = Config.Codes[r];
            for (var c = 0; c < line.Length; c++)
                if (line[c] == ' ') freeCells.Add(new Vector2(c, r));
        }
        return freeCells;
    }

    /// <summary>A spawn at a random free cell, which no later spawn of the room can take; none when the room is full.</summary>
    public MonsterBuildInfo? BuildMonsterInfo(int nodeIdx, int monsterId)
    {
        var cells = FreeCells();
        if (cells.Count == 0) return null;
        var i = Game.Random.Next(cells.Count);
        var cell = cells[i];
        cells.RemoveAt(i);
        return new MonsterBuildInfo(monsterId, cell);
    }

    private static int TypeOf(int id) => ConfigManager.GetConfig<MonsterConfig>(id)?.MonsterType ?? MonsterConfigEnum.MonsterType_Normal;

    /// <summary>Builds the room's waves once from a random plan for its type (elites, bosses, then normal monsters).</summary>
    public void BuildMonsterWaves()
    {
        if (isSafeRoom()) return;
        var plans = GetBuildCfgsByType(Config.RoomType);
        if (plans.Count == 0) return;
        var plan = plans[Game.Random.Next(plans.Count)];
        var lc = LevelController.Default;
        var floor = lc?.curFloor ?? 0;
        var endless = lc != null && lc.curMap == MapConfigEnum.Map_Endless;
        var noLastFloor = lc != null && lc.maxFloor == -1;
        var candidates = new List<int>();
        var elites = new List<int>();
        foreach (var wave in plan.waves)
        {
            var spawns = new List<MonsterBuildInfo>();
            mWaves.Add(spawns);
            var min = wave.monsterMin;
            var max = wave.monsterMax;
            if (endless)
            {
                min += (floor + 1) / 2;
                max += (floor + 1) / 2;
            }
            var count = max > min ? Game.Random.Next(min, max) : min;
            if (noLastFloor || floor >= 1)
            {
                elites.Clear();
                foreach (var id in wave.monsterIds)
                    if (TypeOf(id) == MonsterConfigEnum.MonsterType_Elite) elites.Add(id);
                if (elites.Count > 0)
                {
                    var k = Game.Random.Next(1, 3);
                    for (var j = 0; j < k; j++) Append(spawns, elites[Game.Random.Next(elites.Count)]);
                }
            }
            candidates.Clear();
            foreach (var id in wave.monsterIds)
            {
                var type = TypeOf(id);
                if (type == MonsterConfigEnum.MonsterType_Elite) continue;
                if (type == MonsterConfigEnum.MonsterType_Boss)
                {
                    Append(spawns, id);
                    count--;
                }
                else candidates.Add(id);
            }
            if (candidates.Count == 0) continue;
            for (var j = 0; j < count + floor; j++) Append(spawns, candidates[Game.Random.Next(candidates.Count)]);
        }
    }

    private void Append(List<MonsterBuildInfo> wave, int id)
    {
        // A full room places no more monsters (only the endless map's late floors get there).
        if (BuildMonsterInfo(wave.Count, id) is { } info) wave.Add(info);
    }

    /// <summary>Spawns the next wave that places at least one monster, or opens the room when none is left.</summary>
    public void CheckNextMonsters()
    {
        while (mWaves.Count > 0)
        {
            var wave = mWaves[0];
            mWaves.RemoveAt(0);
            if (GenerateEnemies(wave) > 0) return;
        }
        State.ChangeState(RoomStates.Open);
        LevelController.HeroPassedRoom(this);
    }

    /// <summary>Spawns every monster of a wave in this frame; returns how many were placed.</summary>
    public int GenerateEnemies(List<MonsterBuildInfo> waveConfig)
    {
        var placed = 0;
        var test = APPConst.TestUserInfo;
        var forced = test.IsTestModel && test.ForceMonsterID != -1;
        foreach (var spawn in waveConfig)
        {
            var id = forced ? test.ForceMonsterID : spawn.id;
            if (SpawnMonster(id, spawn.mPos) != null) placed++;
            if (forced) break;
        }
        return placed;
    }

    private Monster? SpawnMonster(int id, Vector3 cell)
    {
        var cfg = ConfigManager.GetConfig<MonsterConfig>(id);
        if (cfg == null) return null;
        var go = ResrouceManager.Instance.GetGameObject(cfg.PrefabName, null);
        var monster = go?.GetComponent<Monster>();
        if (monster == null)
        {
            if (go != null) ResrouceManager.Instance.RecycleGameObject(go);
            return null;
        }
        var p = CellPosition(cell.X, cell.Y);
        monster.InitEx(p.X, p.Y, 0);
        monster.Room = this;
        monster.InitData(cfg);
        mEnemies.Add(monster);
        LevelController.Default?.AddSceneObj(go!);
        return monster;
    }

    /// <summary>A monster of this room entered its death state; the last living one releases the next wave.</summary>
    public void OnMonsterDeath()
    {
        var test = APPConst.TestUserInfo;
        if (test.IsTestModel && test.ForceMonsterID != -1)
        {
            State.ChangeState(RoomStates.PlayerIn);
            return;
        }
        if (GetMonsterAlive() > 0) return;
        CheckNextMonsters();
    }

    /// <summary>Recycles every monster of the room and forgets them.</summary>
    public void ClearMonsters()
    {
        foreach (var m in mEnemies)
            if (m.IsAlive()) ResrouceManager.Instance.RecycleGameObject(m.GameObject);
        mEnemies.Clear();
    }

    private void OnPlayerInRoom()
    {
        BuildMonsterWaves();
        if (mWaves.Count > 0)
        {
            State.ChangeState(RoomStates.Battle);
            return;
        }
        State.ChangeState(RoomStates.Open);
        LevelController.HeroPassedRoom(this);
    }

    private void OnBattle()
    {
        SetDoors(Door.States.Close, includeStartDoor: true);
        var half = new Vector2(Config.Width / 2f + 1, Config.Height / 2f + 1);
        FxFactory.ReserveDecal(Transform.Position2D - half, Transform.Position2D + half);
        FxFactory.PrewarmBlood();
        CheckNextMonsters();
    }

    private void OnOpen()
    {
        SetDoors(Door.States.Open, includeStartDoor: false);
        foreach (var f in mFinals) f.SetOpen(true);
    }

    private void SetDoors(Door.States state, bool includeStartDoor)
    {
        foreach (var d in mDoors)
            if (includeStartDoor || !d.isStartDoor) d.State.ChangeState(state);
    }

    /// <summary>
    /// Enters the room after a delay on the room's own timer, so a rebuild within the delay never reaches a recycled
    /// room. Like the hero's own entry it only moves a shut room on: one the hero already opened stays as it is.
    /// </summary>
    public void EnterAfter(float seconds) => StartDelay(seconds, () =>
    {
        if (State.CurrentState == RoomStates.Close) State.ChangeState(RoomStates.PlayerIn);
    });

    /// <summary>Every monster spawned in this room, the dead ones included; never emptied during play.</summary>
    public readonly HashSet<Monster> mEnemies = new();

    /// <summary>The same monsters, read-only.</summary>
    public IReadOnlySet<Monster> Enemies => enemiesView ??= new System.Collections.ObjectModel.ReadOnlySet<Monster>(mEnemies);
    private IReadOnlySet<Monster>? enemiesView;

    /// <summary>How many of the room's monsters are alive; allocates nothing.</summary>
    public int GetMonsterAlive()
    {
        var n = 0;
        foreach (var m in mEnemies)
            if (m.IsAlive() && m.IsAlive) n++;
        return n;
    }

    /// <summary>The living monsters of the hero's current room, in a new list.</summary>
    public List<Monster> GetAllMonsterLive()
    {
        var list = new List<Monster>();
        var room = Global.CurrentRoom;
        if (!room.IsAlive()) return list;
        foreach (var m in room!.mEnemies)
            if (m.IsAlive() && m.IsAlive) list.Add(m);
        return list;
    }

    /// <summary>Connected area of each walkable node of the path grid; built on first use (the grid never changes).</summary>
    private Dictionary<NodeBase<Vector3Int>, int>? areas;

    /// <summary>
    /// Whether a monster on <paramref name="start"/> has a path to <paramref name="goal"/>: a different walkable cell of
    /// the same connected area (rooms are at most 19 × 19 and no maze, so their paths stay well inside the finder's limit).
    /// </summary>
    public bool CanReach(TileNode start, TileNode goal)
    {
        if (ReferenceEquals(start, goal) || !goal.Walkable) return false;
        areas ??= BuildAreas();
        return areas.TryGetValue(goal, out var g) && areas.TryGetValue(start, out var s) && g == s;
    }

    private Dictionary<NodeBase<Vector3Int>, int> BuildAreas()
    {
        var map = new Dictionary<NodeBase<Vector3Int>, int>();
        var stack = new Stack<NodeBase<Vector3Int>>();
        var area = 0;
        foreach (var (_, _, node) in PathFindingGrid.Cells)
        {
            if (!node.Walkable || map.ContainsKey(node)) continue;
            area++;
            map[node] = area;
            stack.Push(node);
            while (stack.Count > 0)
            {
                var n = stack.Pop();
                foreach (var next in n.Neighbors)
                    if (next.Walkable && map.TryAdd(next, area)) stack.Push(next);
            }
        }
        return map;
    }

    public override void OnRecycle()
    {
        areas = null;
        base.OnRecycle();
        mWaves.Clear();
        mDoors.Clear();
        mFinals.Clear();
        mItems.Clear();
        mEnemies.Clear();
        PowerUps.Clear();
        freeCells = null;
        TileNode.ReleaseGrid(PathFindingGrid);
        PathFindingGrid = new DynaGrid2D<TileNode>();
    }
}
