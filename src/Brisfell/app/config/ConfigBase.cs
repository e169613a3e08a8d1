namespace GameLogic;

/// <summary>Base of every table record.</summary>
public class ConfigBase
{
    public int id;
}

/// <summary>One table: its records in order and an index by id.</summary>
public abstract class ConfigContainer
{
    public List<ConfigBase> allConfigsList = new();
    public Dictionary<int, ConfigBase> allConfigsDic = new();

    public abstract void InitBaseConfig();

    public virtual void AddExistingConfig() { }

    public void InitConfig()
    {
        InitBaseConfig();
        AddExistingConfig();
        UpdateDic();
    }

    public void UpdateDic()
    {
        typedView = null;
        allConfigsDic.Clear();
        foreach (var cfg in allConfigsList)
        {
            if (allConfigsDic.ContainsKey(cfg.id))
                Debug.LogError("ConfigErr:" + cfg.GetType().FullName);
            // Last one wins; the shipped tables have no duplicate ids.
            allConfigsDic[cfg.id] = cfg;
        }
    }

    public ConfigBase? GetConfig(int id)
    {
        if (allConfigsDic.TryGetValue(id, out var cfg)) return cfg;
        Debug.LogError("GetConfigErr:" + GetType().FullName + "id======>" + id);
        return null;
    }

    public List<ConfigBase> GetAllConfig() => allConfigsList;

    private object? typedView;
    private List<ConfigBase>? typedViewSource;
    private int typedViewCount;

    /// <summary>
    /// The records as a shared read-only list of <typeparamref name="T"/>, built on first use and again only when
    /// the record list was rebuilt (<see cref="UpdateDic"/>, a new list or a changed length).
    /// </summary>
    public ConfigList<T> GetTypedList<T>() where T : ConfigBase
    {
        if (typedView is ConfigList<T> cached && ReferenceEquals(typedViewSource, allConfigsList) && typedViewCount == allConfigsList.Count)
            return cached;
        var items = new T[allConfigsList.Count];
        for (var i = 0; i < items.Length; i++) items[i] = (allConfigsList[i] as T)!;
        var view = new ConfigList<T>(items);
        typedView = view;
        typedViewSource = allConfigsList;
        typedViewCount = items.Length;
        return view;
    }
}
