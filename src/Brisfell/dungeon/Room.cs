using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// One room of the current floor. Floor generation fills it (config, layout node, doors, portals, bounds, path
/// grid); the room shuts its doors until the hero walks in and opens them once it is cleared. Rooms build no
/// monster waves yet, so every room opens as soon as the hero enters it.
/// </summary>
public class Room : NQGameBaseObject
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
            go.Transform.Position = new Vector3(CellPosition(npc.mPos.X, npc.mPos.Y), 0);
            LevelController.Default?.AddSceneObj(go);
        }
        foreach (var item in Config.SceneItems)
        {
            var cfg = ConfigManager.GetConfig<SceneItemConfig>(item.id);
            if (cfg == null) continue;
            var go = ResrouceManager.Instance.GetGameObject(cfg.preName, null);
            if (go == null) continue;
            go.Transform.Position = new Vector3(CellPosition(item.mPos.X, item.mPos.Y), 0);
            MainViewManager.Instance.modelLayer.AddItem(go);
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

    /// <summary>Pending waves; filled when the hero first enters a battle room.</summary>
    protected readonly List<List<MonsterBuildInfo>> mWaves = new();

    /// <summary>Builds the room's waves; battle rooms have none until monsters join the floor.</summary>
    protected virtual void BuildMonsterWaves() { }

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

    private void OnBattle() => SetDoors(Door.States.Close, includeStartDoor: true);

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

    /// <summary>Changes to PlayerIn after a delay on the room's own timer, so a rebuild within the delay never reaches a recycled room.</summary>
    public void EnterAfter(float seconds) => StartDelay(seconds, () => State.ChangeState(RoomStates.PlayerIn));

    /// <summary>Every monster spawned in this room, the dead ones included; never emptied during play.</summary>
    public readonly HashSet<Monster> mEnemies = new();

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

    public override void OnRecycle()
    {
        base.OnRecycle();
        mWaves.Clear();
        mDoors.Clear();
        mFinals.Clear();
        mItems.Clear();
        TileNode.ReleaseGrid(PathFindingGrid);
        PathFindingGrid = new DynaGrid2D<TileNode>();
    }
}
