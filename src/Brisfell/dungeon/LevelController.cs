using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Owns the current map. Until floor generation arrives it lays out one room per map: the town, or the start
/// room of a battle map, and puts the hero on its start cell.
/// </summary>
public class LevelController : NQGameBaseObject
{
    public static LevelController? Default { get; private set; }

    static LevelController() => Game.RegisterReset(() => Default = null);

    public const int TownRoomId = 100001;
    public const int StartRoomId = 1;

    public int curMap;
    public int curGameLevel = 1;
    public int curFloor;
    public int backType;

    public Tilemap FloorMap { get; private set; } = null!;
    public Tilemap WallMap { get; private set; } = null!;

    /// <summary>Objects spawned for the current map; recycled when the next one is built.</summary>
    private readonly List<GameObject> sceneObjects = new();

    protected override void Awake()
    {
        Default = this;
        var grid = new GameObject(Host, "Grid", Transform).AddComponent<Grid>();
        FloorMap = MakeMap(grid, "Floor", "Floor", false);
        WallMap = MakeMap(grid, "Wall", "Wall", true);
    }

    private Tilemap MakeMap(Grid grid, string name, string sortingLayer, bool solid)
    {
        var go = new GameObject(Host, name, grid.Transform);
        var map = go.AddComponent<Tilemap>();
        go.AddComponent<TilemapRenderer>().SortingLayerName = sortingLayer;
        if (solid)
        {
            go.Tag = "Wall";
            go.Layer = Host.Physics.Layers.Define("Wall");
            go.AddComponent<TilemapCollider2D>();
        }
        return map;
    }

    public void AddSceneObj(GameObject go) => sceneObjects.Add(go);

    public void ChangeMap(int id)
    {
        curMap = id;
        curFloor = 0;
        Debug.Log("ChangeMap " + id);
        foreach (var go in sceneObjects) ResrouceManager.Instance.RecycleGameObject(go);
        sceneObjects.Clear();
        FloorMap.ClearAllTiles();
        WallMap.ClearAllTiles();

        var map = ConfigManager.GetConfig<MapConfig>(id);
        var room = ConfigManager.GetConfig<RoomTileConfig>(map is { isBattleMap: false } ? TownRoomId : StartRoomId);
        if (room != null)
        {
            var style = map is { isBattleMap: false } ? WorldArt.TownStyle : WorldArt.BattleStyles[0];
            RoomPainter.Paint(room, style, FloorMap, WallMap, new Vector2Int(0, 0), Game.Random);
            PlaceSceneItems(room);
            var (col, row) = RoomPainter.Find(room, 'h');
            if (col >= 0 && Player.Default != null)
                Player.Default.PlaceAt(CellCenter(RoomPainter.CellOf(room, col, row, new Vector2Int(0, 0))));
        }
        GameMainPanel.Default?.OnMapChange();
    }

    private void PlaceSceneItems(RoomTileConfig room)
    {
        foreach (var item in room.SceneItems)
        {
            var cfg = ConfigManager.GetConfig<SceneItemConfig>(item.id);
            if (cfg == null) continue;
            var go = ResrouceManager.Instance.GetGameObject(cfg.preName, null);
            if (go == null) continue;
            var cell = RoomPainter.CellOf(room, (int)item.mPos.X, (int)item.mPos.Y, new Vector2Int(0, 0));
            go.Transform.Position = new Vector3(CellCenter(cell), 0);
            MainViewManager.Instance.modelLayer.AddItem(go);
            AddSceneObj(go);
        }
    }

    public Vector2 CellCenter(Vector2Int cell) => FloorMap.CellCenter(cell);
}
