/*
 * Reuses scene objects instead of instantiating them each time. Get takes a living object from the
 * key's queue or creates one, and Return stops its tweens, deactivates it, parks it under a shared
 * root and queues it again. The pooled set mirrors the contents of all queues, so code that
 * enqueues or dequeues must update both. PoolManager preloads the queues from its configured list
 * when it starts and forwards later requests to the static pool.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Idle scene objects kept per key so they can be handed out again. Templates are asset names.</summary>
public static class GameObjPool
{
    private static readonly Dictionary<string, Queue<GameObject>> poolDict = new();
    private static readonly Dictionary<string, string> prefabDict = new();
    // Every queued object, whatever its key: one object waits in at most one queue.
    private static readonly HashSet<GameObject> pooled = new();
    private static Transform? poolRoot;

    /// <summary>
    /// A reset only forgets the objects; unlike ClearAll, it does not destroy them.
    /// </summary>
    static GameObjPool() => Game.RegisterReset(() => { poolDict.Clear(); prefabDict.Clear(); pooled.Clear(); poolRoot = null; });

    private static Transform PoolRoot
    {
        get
        {
            // The root may have been destroyed since its last use, so it is checked on each access
            // and rebuilt when needed.
            if (poolRoot == null || !poolRoot.GameObject.IsAlive())
                poolRoot = new GameObject(Game.Host, "GameObjectPool").Transform;
            return poolRoot;
        }
    }

    private static void Register(string template, string key)
    {
        // The first template registered for a key stays. Queues do not check templates, so a key
        // should be used with one template only, or Get may hand out an object made from another.
        if (poolDict.ContainsKey(key)) return;
        poolDict[key] = new Queue<GameObject>();
        prefabDict[key] = template;
    }

    /// <summary>
    /// Adds count objects on each call rather than topping the queue up to count. Templates that
    /// fail to instantiate are skipped.
    /// </summary>
    public static void Preload(string template, int count, string? key = null)
    {
        key ??= template;
        Register(template, key);
        for (var i = 0; i < count; i++)
        {
            var go = CreateNewObject(template, key);
            if (go != null) Return(go, key);
        }
    }

    public static GameObject? CreateNewObject(string template, string key)
    {
        _ = key;
        var go = Game.Host.Assets.Instantiate(template);
        // Return derives a missing key from this name. An object made from "Orc" under the key
        // "Boss" therefore goes to the "Orc" queue unless it is returned with "Boss".
        if (go != null) go.Name = template;
        return go;
    }

    public static GameObject? Get(string template, string? key = null)
    {
        key ??= template;
        Register(template, key);
        var queue = poolDict[key];
        while (queue.Count > 0)
        {
            var go = queue.Dequeue();
            pooled.Remove(go);
            // Objects can be destroyed while queued; they are dropped here and the search goes on.
            if (!go.IsAlive()) continue;
            // The object is still parented to the pool root when handed out, so a caller wanting
            // another parent must set it.
            go.SetActive(true);
            return go;
        }
        return CreateNewObject(template, key);
    }

    public static GameObject? Get(string template, Vector3 position, float rotation, string? key = null)
    {
        // A reused object is already active when its position and rotation are set below, so code
        // that runs on activation still sees the old placement.
        var go = Get(template, key);
        if (go == null) return null;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    public static void Return(GameObject? go, string? key = null)
    {
        if (go == null) return;
        key ??= go.Name.Replace("(Clone)", "");
        // An object that did not come from this pool is accepted too; its key gets a queue on
        // first return.
        if (!poolDict.TryGetValue(key, out var queue))
        {
            queue = new Queue<GameObject>();
            poolDict[key] = queue;
        }
        // Queued twice, the same object would later be handed out to two owners at once.
        if (!pooled.Add(go)) return;
        // Its moves, fades and delayed actions belong to the old owner; left running they would act on it
        // while pooled and after it is handed out again.
        go.Host.Tweens.KillLinked(go);
        go.SetActive(false);
        go.Transform.SetParent(PoolRoot, true);
        queue.Enqueue(go);
    }

    public static void ClearPool(string key)
    {
        if (!poolDict.TryGetValue(key, out var queue)) return;
        foreach (var go in queue)
        {
            // Without this the set would still hold objects that no queue contains.
            pooled.Remove(go);
            if (go.IsAlive()) go.Destroy();
        }
        poolDict.Remove(key);
        prefabDict.Remove(key);
    }

    public static void ClearAll()
    {
        // ClearPool removes entries from poolDict, so the loop walks a copy of the keys.
        foreach (var key in poolDict.Keys.ToList()) ClearPool(key);
        prefabDict.Clear();
    }

    /// <summary>
    /// Counts queued objects, including destroyed ones that Get has not yet skipped; an unknown key
    /// gives 0.
    /// </summary>
    public static int GetPoolCount(string key) => poolDict.TryGetValue(key, out var q) ? q.Count : 0;
}

/// <summary>Fills the pool from its configured list when the scene starts.</summary>
public sealed class PoolManager : Component
{
    [Serializable]
    public class PoolConfig
    {
        public string? prefab;
        public int preloadCount = 10;
        public string? customKey;
    }

    public static PoolManager? Instance { get; private set; }

    static PoolManager() => Game.RegisterReset(() => Instance = null);

    public PoolConfig[] poolConfigs = Array.Empty<PoolConfig>();

    protected override void Awake()
    {
        // The first living manager keeps the role; a later one destroys its own GameObject and
        // leaves Instance alone.
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        // Keeps a rejected duplicate from preloading its list as well.
        if (Instance == this) InitializePools();
    }

    public void InitializePools()
    {
        foreach (var cfg in poolConfigs)
        {
            if (cfg.prefab == null) continue;
            // Objects preloaded under a custom key are found only by a Get with that key; asking
            // by prefab name alone uses a different queue.
            var key = string.IsNullOrEmpty(cfg.customKey) ? cfg.prefab : cfg.customKey;
            GameObjPool.Preload(cfg.prefab, cfg.preloadCount, key);
            Debug.Log(string.Format("预加载对象池: {0}, 数量: {1}", key, cfg.preloadCount));
        }
    }

    /// <summary>
    /// Fills the pool at once but does not add to poolConfigs, so GetPrefab will not find this
    /// entry.
    /// </summary>
    public void AddPoolConfig(string prefab, int count, string? key)
    {
        key ??= prefab;
        GameObjPool.Preload(prefab, count, key);
        Debug.Log(string.Format("动态添加对象池: {0}, 数量: {1}", key, count));
    }

    public GameObject? GetObject(string prefab, Vector3 position, float rotation, string? key = null) =>
        GameObjPool.Get(prefab, position, rotation, key);

    public void ReturnObject(GameObject go, string? key = null) => GameObjPool.Return(go, key);

    /// <summary>
    /// Looks up by custom key only and returns the first match; an entry without a custom key is
    /// not found by its prefab name.
    /// </summary>
    public string? GetPrefab(string name)
    {
        foreach (var cfg in poolConfigs)
            if (cfg.customKey == name) return cfg.prefab;
        return null;
    }
}
