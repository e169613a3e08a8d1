/*
 * Keeps one container per record type and answers lookups by that type, through static methods
 * that forward to a lazily created shared instance. InitManager must run on that instance first:
 * it registers the containers, then initialises them. Until then a single-record lookup logs an
 * error and gives null, while a list lookup quietly gives an empty list.
 */
namespace GameLogic;

/// <summary>Owns every content table for the life of the process; typed lookups by record type and id.</summary>
public sealed class ConfigManager : INQManager
{
    private static ConfigManager? instance;
    public static ConfigManager Instance => instance ??= new ConfigManager();

    /// <summary>
    /// A reset only drops the instance. The next access creates a manager with no tables, so
    /// InitManager has to run again before lookups find anything.
    /// </summary>
    static ConfigManager() => Game.RegisterReset(() => instance = null);

    /// <summary>
    /// Keyed by the exact record type: asking with a base or derived type of a registered record
    /// finds no table.
    /// </summary>
    public readonly Dictionary<Type, ConfigContainer> configContainers = new();
    /// <summary>
    /// Holds the same containers as the dictionary, whose enumeration order is not guaranteed;
    /// initialisation and the table dump need a fixed one.
    /// </summary>
    private readonly List<ConfigContainer> order = new();

    private void Register<T>(ConfigContainer container) where T : ConfigBase
    {
        configContainers[typeof(T)] = container;
        order.Add(container);
    }

    public void InitManager()
    {
        Register<PanelConfig>(new PanelConfigContainer());
        Register<AttributeConfig>(new AttributeConfigContainer());
        Register<BuffEffectConfig>(new BuffEffectConfigContainer());
        Register<BuffConfig>(new BuffConfigContainer());
        Register<GameLevelConfig>(new GameLevelConfigContainer());
        Register<PlayerLevelConfig>(new PlayerLevelConfigContainer());
        Register<RoomTileConfig>(new RoomTileConfigContainer());
        Register<MapLineConfig>(new MapLineConfigContainer());
        Register<MapConfig>(new MapConfigContainer());
        Register<MonsterConfig>(new MonsterConfigContainer());
        Register<SkillConfig>(new SkillConfigContainer());
        Register<FuncConfig>(new FuncButtonConfigContainer());
        Register<NpcConfig>(new NPCConfigContainer());
        Register<DialogConfig>(new DialogConfigContainer());
        Register<RoleSurfaceConfig>(new RoleSurfaceConfigContainer());
        Register<EquipConfig>(new EquipConfigContainer());
        Register<BulletConfig>(new BulletConfigContainer());
        Register<RoleConfig>(new RoleConfigContainer());
        Register<SceneItemConfig>(new SceneItemConfigContainer());
        Register<ItemConfig>(new ItemConfigContainer());
        Register<TalentItemConfig>(new TalentItemConfigContainer());
        Register<TalentTreeConfig>(new TalentTreeConfigContainer());
        Register<LevelUpBuffConfig>(new LevelUpBuffConfigContainer());
        Register<MonsterBuildConfig>(new MonsterBuildConfigContainer());
        Register<AchievementTypeConfig>(new AchievementTypeConfigContainer());
        Register<AchievementItemConfig>(new AchievementItemConfigContainer());
        Register<ThanksConfig>(new ThanksConfigContainer());
        // Runs only after all registrations, so a container that looks up another table here finds
        // it registered, though one later in the order is not yet initialised.
        foreach (var c in order) c.InitConfig();
    }

    public void OnAppQuit() { }

    /// <summary>The tables in registration order (the table dump walks them).</summary>
    public IReadOnlyList<ConfigContainer> Containers => order;

    public T? GetConfig_P<T>(int id) where T : ConfigBase
    {
        if (!configContainers.TryGetValue(typeof(T), out var table))
        {
            Debug.LogError("GetConfigErr:no table for " + typeof(T).FullName);
            return null;
        }
        // The cast gives null rather than throwing if the record is not a T, so callers must
        // handle null even for a registered table.
        return table.GetConfig(id) as T;
    }

    /// <summary>
    /// An unregistered type gives a fresh empty list and logs nothing, unlike the single-record
    /// lookup.
    /// </summary>
    public List<ConfigBase> GetConfigList_P<T>() where T : ConfigBase =>
        configContainers.TryGetValue(typeof(T), out var table) ? table.GetAllConfig() : new List<ConfigBase>();

    public static T? GetConfig<T>(int id) where T : ConfigBase => Instance.GetConfig_P<T>(id);

    /// <summary>
    /// Every record of the table, in table order: one shared read-only list per table, so the call allocates
    /// nothing (auto-aim and spawning ask every frame). A caller that wants to reorder takes <c>ToList()</c>.
    /// </summary>
    public static ConfigList<T> GetConfigList<T>() where T : ConfigBase =>
        Instance.configContainers.TryGetValue(typeof(T), out var table) ? table.GetTypedList<T>() : ConfigList<T>.Empty;
}
