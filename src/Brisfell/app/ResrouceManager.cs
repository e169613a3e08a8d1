/*
 * Makes scene objects from named templates in the host's asset registry and destroys them when
 * they are recycled. GetGameObject checks the template, instantiates and places a copy, then runs
 * the hooks of its NQGameBaseObject if it has one. Nothing is taken from the pool node, which is
 * only found and switched off.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Hands out scene objects made fresh from templates by name, and takes them back (destroying them).</summary>
public sealed class ResrouceManager : INQManager
{
    private static ResrouceManager? instance;
    public static ResrouceManager Instance => instance ??= new ResrouceManager();
    static ResrouceManager() => Game.RegisterReset(() => instance = null);

    /// <summary>Template names loaded so far (the registry builds each copy).</summary>
    public readonly HashSet<string> prefabDic = new(StringComparer.Ordinal);
    private AssetRegistry? mResLoader;
    private GameObject? poolNode;

    /// <summary>The inactive root where pooled objects wait.</summary>
    public GameObject? PoolNode => poolNode;

    /// <summary>
    /// Resolved on first use, so a request made before InitManager still finds the registry.
    /// </summary>
    private AssetRegistry Loader => mResLoader ??= Game.Host.Assets;

    public void InitManager()
    {
        prefabDic.Clear();
        poolNode = Game.Host.Scene.Find("PoolNode");
        poolNode?.SetActive(false);
        mResLoader = Game.Host.Assets;
    }

    public void OnAppQuit() => mResLoader?.ReleaseAll();

    /// <summary>True when the asset store holds a template of that name.</summary>
    public bool CreateGOBundle(string resName) => Loader.HasTemplate(resName);

    public GameObject? GetGameObject(string resName, Transform? parent)
    {
        // A found name is remembered and not checked again; a missing one is not, so the next
        // request checks and logs anew.
        if (!prefabDic.Contains(resName))
        {
            if (!CreateGOBundle(resName))
            {
                Debug.LogError(string.Format("加载失败：{0}", resName));
                return null;
            }
            prefabDic.Add(resName);
        }
        var go = Loader.Instantiate(resName, null, logMissing: false)!;
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        go.Name = resName;
        // Hooks run last, so they see the final parent, position, scale and name.
        StartHooks(go);
        return go;
    }

    /// <summary>
    /// Unlike the other overload, this one returns null without a log, keeps the instantiated name
    /// and resets position and scale only under a parent.
    /// </summary>
    public GameObject? GetGameObject(string resName, bool unUse, Transform? parent)
    {
        _ = unUse;
        if (!CreateGOBundle(resName)) return null;
        var go = Loader.Instantiate(resName, null, logMissing: false)!;
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = Vector3.One;
        }
        StartHooks(go);
        return go;
    }

    private static void StartHooks(GameObject go)
    {
        var b = go.GetComponent<NQGameBaseObject>();
        if (b == null) return;
        // OnStartByGet replaces the delay list, so delays started in OnReuse survive.
        b.OnStartByGet();
        b.OnReuse();
    }

    public void RecycleGameObject(GameObject? go)
    {
        // Null and dead objects are ignored. OnRecycle precedes Destroy so that pending delays are
        // cancelled while the object still exists.
        if (go == null || !go.IsAlive()) return;
        go.GetComponent<NQGameBaseObject>()?.OnRecycle();
        go.Destroy();
    }

    public Sprite? GetSprite(string spriteName) => Loader.GetSprite(spriteName);
}
