namespace GameLogic;

/// <summary>One save slot: its id (also its directory's name) and the local time of its creation or last save.</summary>
[Serializable]
public class SaveItem
{
    public int saveID { get; private set; }
    public DateTime lastSaveTime { get; private set; }

    public SaveItem(int saveID, DateTime lastSaveTime)
    {
        this.saveID = saveID;
        this.lastSaveTime = lastSaveTime;
    }

    public void Save(object obj) => SaveManager.SaveObject(obj, saveID);

    public T? GetItem<T>() where T : class => SaveManager.LoadObject<T>(saveID);

    /// <summary>Sets the time only; the index file is written by whoever changed it.</summary>
    public void UpdateTime(DateTime time) => lastSaveTime = time;
}

/// <summary>Orders slots last saved first.</summary>
public sealed class OrderByUpdateTimeComparer : IComparer<SaveItem>
{
    public int Compare(SaveItem? x, SaveItem? y) =>
        x!.lastSaveTime.Ticks > y!.lastSaveTime.Ticks ? -1 : 1;
}
