using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Owns the map the hero is on: which map, floor and difficulty, the three tilemaps and every object spawned for
/// the current floor. Switches maps, moves floor to floor, returns to town and tears a floor down before the
/// next is built (floor building is in LevelController.Floor.cs).
/// </summary>
public partial class LevelController : NQGameBaseObject
{
    public const string TemplateName = "LevelController";

    public const int TownLayoutId = 1001;

    public Tilemap OutWallTilemap = null!;
    public Tilemap WallTilemap = null!;
    public Tilemap FloorTilemap = null!;

    public static LevelController? Default { get; private set; }

    static LevelController() => Game.RegisterReset(() =>
    {
        Default = null;
        Global.ResetRooms();
    });

    public int curMap = MapConfigEnum.Map_City;
    public int curFloor;
    public int curGameLevel = GameLevelConfigEnum.GameLevel_1;
    public int maxFloor;
    public MapStyle? curStyle;
    public readonly Stack<GameObject> mapItemStack = new();
    public readonly List<MapLineConfig> battleLineConfigs = new();
    public int backType;
    public List<MapStyle> MapStyles = new();

    /// <summary>A random wall and floor tile of the current style.</summary>
    public string? Wall => curStyle?.GetWall();
    public string? Floor => curStyle?.GetFloor();

    protected override void Awake()
    {
        Default = this;
        // The template builds the tilemaps and styles before this component is added.
        OutWallTilemap ??= FindMap("OutWall");
        WallTilemap ??= FindMap("Wall");
        FloorTilemap ??= FindMap("Floor");
        if (MapStyles.Count == 0) GetComponentsInChildrenTo(MapStyles);
        foreach (var style in MapStyles) style.InitSelf();
    }

    protected override void OnDestroy()
    {
        if (Default == this) Default = null;
    }

    private Tilemap FindMap(string name) =>
        Transform.Find("Grid/" + name)?.GameObject.GetComponent<Tilemap>() ?? throw new InvalidOperationException("LevelController template lacks tilemap " + name);

    private void GetComponentsInChildrenTo(List<MapStyle> into) => into.AddRange(GameObject.GetComponentsInChildren<MapStyle>(true));

    public void ChangeMap(int id)
    {
        DynamicTalkPanel.Clear();
        NPCPreViewPanel.ClearNPC();
        curMap = id;
        GameMainPanel.Default?.OnMapChange();
        HeroResetForMap();
        var cfg = ConfigManager.GetConfig<MapConfig>(id);
        curFloor = 0;
        maxFloor = cfg?.maxFloor ?? 1;
        ResetLines();
        UpdateCurFloor();
        if (cfg is { isBattleMap: true }) HeroStartBattle();
    }

    public void NextFloor()
    {
        DynamicTalkPanel.Clear();
        NPCPreViewPanel.ClearNPC();
        HeroCountFloor();
        var n = curFloor + 1;
        if (maxFloor == -1)
        {
            curFloor = n;
            if (UserManager.MaxEndlessFloor < curFloor) UserManager.MaxEndlessFloor = curFloor;
        }
        else if (n >= maxFloor)
        {
            backType = 1;
            NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GameOverPanel, null);
            UserManager.AddEndInfo(curGameLevel);
            if (UserManager.MaxLevelId == curGameLevel)
            {
                var level = ConfigManager.GetConfig<GameLevelConfig>(curGameLevel);
                if (level != null && level.nextId != -1)
                {
                    UserManager.MaxLevelId = level.nextId;
                    UserManager.SaveCacheData();
                }
            }
            return;
        }
        else curFloor = n;
        UpdateCurFloor();
        HeroRefillFloorShield();
    }

    public void BackTown()
    {
        HeroEndBattle();
        ChangeMap(MapConfigEnum.Map_City);
        Host.Time.TimeScale = 1;
    }

    /// <summary>Removes every tile, then recycles the registered objects, last registered first.</summary>
    public void ClearMap()
    {
        FloorTilemap.ClearAllTiles();
        WallTilemap.ClearAllTiles();
        OutWallTilemap.ClearAllTiles();
        while (mapItemStack.Count > 0)
        {
            var go = mapItemStack.Pop();
            // Bullets and the like may have recycled themselves already.
            if (go.IsAlive()) ResrouceManager.Instance.RecycleGameObject(go);
        }
        BulletPool.ClearFloor();
        BuffPool.ClearFloor();
        FxFactory.ClearFloor();
    }

    /// <summary>Refills the layout bag with every battle layout. Emptied first, so copies never pile up within a run.</summary>
    public void ResetLines()
    {
        battleLineConfigs.Clear();
        foreach (var line in ConfigManager.GetConfigList<MapLineConfig>())
            if (line.id != TownLayoutId) battleLineConfigs.Add(line);
    }

    public void AddSceneObj(GameObject obj) => mapItemStack.Push(obj);

    // ---- the hero ----
    // Every call the level makes on the hero is here.

    private static void PlaceHero(Vector2 position) => Player.Default?.PlaceAt(position);

    private static void HeroResetForMap() => Player.Default?.ResetPlayerInfo();

    private static void HeroStartBattle() => Player.Default?.OnStartBattle();

    private static void HeroEndBattle() => Player.Default?.OnEndBattle();

    private static void HeroCountFloor()
    {
        if (Player.Default != null) Player.Default.result.FloorNum++;
    }

    private static void HeroRefillFloorShield() => Player.Default?.UpdateFloorSheild();

    internal static void HeroPassedRoom(Room room) => Player.Default?.result.AddNewRoom(room);
}
