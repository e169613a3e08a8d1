using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Saves;

/// <summary>
/// One game session over a temporary data folder: its own host, captured log, fixture tables and observed hooks.
/// <see cref="Restart"/> starts a new session on the same folder, as a relaunch of the game would.
/// </summary>
internal sealed class SaveSession : IDisposable
{
    public const int Gold = 1, MoShi = 2;

    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "brisfell-save-" + Guid.NewGuid().ToString("N"));
    public EngineHost Host { get; private set; } = null!;
    public CaptureLogSink Log { get; private set; } = null!;
    public readonly List<string> Calls = new();
    public int Uploads;
    public readonly List<long> Scores = new();
    public bool TestMode { get; set; }

    public SaveSession() => Open();

    public string SaveDir => DataDir + "/saveData";
    public string RecordPath => SaveDir + "/1/CacheUserInfo";
    public string IndexPath => SaveDir + "/SaveMangerData";

    private void Open()
    {
        Game.ResetStatics();
        Host = new EngineHost(new EngineOptions { DataDir = DataDir, LogToFile = false });
        Log = new CaptureLogSink();
        Host.Log.AddSink(Log);
        Game.Attach(Host);
        ConfigManager.Instance.InitManager();
        InstallTables();
        UserManagerHooks.IsTestModel = () => TestMode;
        UserManagerHooks.UploadAfterSave = () =>
        {
            Uploads++;
            Calls.Add("upload");
            return Task.FromResult(true);
        };
        UserManagerHooks.SubmitScore = s => { Scores.Add(s); Calls.Add("score " + s); };
        UserManagerHooks.ShowRewards = items => Calls.Add("rewards " + items.Count);
        foreach (var name in EventNames) EventManager.AddListener(name, Recorder(name));
    }

    private static readonly string[] EventNames =
    [
        Event_EventName_Enum.Event_EventName_ItemUpdate, Event_EventName_Enum.Event_EventNama_MaxEndLessFloorUpdate,
        Event_EventName_Enum.Event_EventNama_OnEndLevel, Event_EventName_Enum.Event_EventNama_OnUnLockRole,
        Event_EventName_Enum.Event_EventNama_OnUnLockTalent, Event_EventName_Enum.Event_EventNama_OnADSuccess,
        Event_EventName_Enum.Event_EventNama_OnGetThankReward,
    ];

    private Callback Recorder(string name) => () => Calls.Add("event " + name);

    /// <summary>Starts the store as the game's start-up does, and ends that frame (which writes what the start asked for).</summary>
    public void Start()
    {
        UserManager.Instance.InitManager();
        Frame();
        Calls.Clear();
        Uploads = 0;
    }

    /// <summary>Runs one frame: the save that the frame's changes asked for is written at its end.</summary>
    public void Frame() => Host.Step(1f / 60f);

    public void Restart()
    {
        Close();
        Open();
    }

    /// <summary>The record as it is on disk now, read past the storage's cache.</summary>
    public CacheUserInfo? ReadRecordFromDisk()
    {
        Assert.Equal(SaveLoadStatus.Loaded, SaveManager.TryLoadFile<CacheUserInfo>(RecordPath, out var record, out var error));
        Assert.Equal("", error);
        return record;
    }

    public IReadOnlyList<string> Errors => Log.Of(LogLevel.Error);

    private void Close()
    {
        Game.ResetStatics();
        Host.Dispose();
    }

    public void Dispose()
    {
        Close();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    // ---- fixture tables ----

    public static void Replace<T>(IEnumerable<T> rows) where T : ConfigBase
    {
        var table = ConfigManager.Instance.configContainers[typeof(T)];
        table.allConfigsList = new List<ConfigBase>(rows);
        table.UpdateDic();
    }

    public static readonly int[] TalentIds = Enumerable.Range(0, 117).Select(i => 1001 + i).ToArray();
    public static readonly int[] AchievementIds = Enumerable.Range(1, 37).ToArray();

    private static void InstallTables()
    {
        Replace(Enumerable.Range(1, 8).Select(i => new ItemConfig { id = i }));
        Replace(new[]
        {
            new RoleConfig { id = 1, initSurface = 10001, initWeapon = 10001 },
            new RoleConfig { id = 3, initSurface = 30001, initWeapon = 30001 },
            new RoleConfig { id = 2, initSurface = 20001, initWeapon = 20001 },
        });
        Replace(new[] { 10001, 20001, 30001 }.Select(i => new RoleSurfaceConfig { id = i }));
        Replace(new[] { 10001, 20001, 30001 }.Select(i => new EquipConfig { id = i }));
        // Talent trees: common (0) then one per hero.
        Replace(TalentIds.Select((id, i) => new TalentItemConfig { id = id, talentType = i % 4 }));
        Replace(AchievementIds.Select(i => new AchievementItemConfig { id = i }));
        Replace(new[]
        {
            new ThanksConfig { id = 1, Condition = 1, Rewards = new List<ItemInfo> { new ItemInfo(Gold, 100) } },
            new ThanksConfig { id = 2, Condition = 3, Rewards = new List<ItemInfo> { new ItemInfo(MoShi, 50), new ItemInfo(Gold, 10) } },
            new ThanksConfig { id = 3, Condition = -1, Rewards = new List<ItemInfo> { new ItemInfo(Gold, 500) } },
        });
    }
}
