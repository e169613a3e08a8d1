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
}
