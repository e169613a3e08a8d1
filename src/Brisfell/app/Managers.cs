/*
 * Two registries start the managers and pass on the quit call, both through FrameManager.Run,
 * which logs the manager's type before calling it. Main initialises FrameManager first, so
 * ResrouceManager is ready before the game managers ask it for objects. InitManager appends to a
 * list that is not cleared, so call it once per instance; a second call would start the listed
 * managers again.
 */
namespace GameLogic;

/// <summary>Frame-level registry: the resource manager.</summary>
public sealed class FrameManager
{
    private static FrameManager? instance;
    public static FrameManager Instance => instance ??= new FrameManager();
    static FrameManager() => Game.RegisterReset(() => instance = null);

    public readonly List<INQManager> managers = new();

    public void InitManager()
    {
        Game.Host.Time.TargetFrameRate = 60;
        if (AudiuTool.Audio != null) AudiuTool.Audio.IgnoreRepeatInWindow = true;
        managers.Add(ResrouceManager.Instance);
        foreach (var m in managers) Run(m, true);
    }

    public void OnAppQuit()
    {
        foreach (var m in managers) Run(m, false);
    }

    internal static void Run(INQManager m, bool init)
    {
        Debug.Log((init ? "InitManager " : "OnAppQuit ") + m.GetType().Name);
        if (init) m.InitManager();
        else m.OnAppQuit();
    }
}

/// <summary>Game-level registry; quit runs in the same order as start-up.</summary>
public sealed class GameLogicManager : INQManager
{
    private static GameLogicManager? instance;
    public static GameLogicManager Instance => instance ??= new GameLogicManager();
    static GameLogicManager() => Game.RegisterReset(() => instance = null);

    public readonly List<INQManager> managers = new();

    public void InitManager()
    {
        // List order is start order: ConfigManager comes before NQUIManager and MainViewManager
        // because opening a panel reads its PanelConfig.
        managers.Add(ConfigManager.Instance);
        managers.Add(UserManager.Instance);
        managers.Add(RedPointManager.Instance);
        managers.Add(NQUIManager.Instance);
        managers.Add(MainViewManager.Instance);
        foreach (var m in managers) FrameManager.Run(m, true);
    }

    public void OnAppQuit()
    {
        foreach (var m in managers) FrameManager.Run(m, false);
    }
}
