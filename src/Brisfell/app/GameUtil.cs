namespace GameLogic;

/// <summary>One entry of a weighted pick.</summary>
public class WeightRandomData
{
    public int Id;
    public int WeightValue;

    public WeightRandomData() { }

    public WeightRandomData(int id, int weight)
    {
        Id = id;
        WeightValue = weight;
    }
}

/// <summary>Global game constants.</summary>
public static class GlobalConfig
{
    public const int PlayerLevelInitID = 1;
    public const int PerMaxValue = 10000;
    public const int CriticalInitValue = 10000;
    public static readonly IReadOnlyList<int> staticSkills = new[] { 7 };
    public const int TreasurePer = 500;
    public const int MaxAdAllGet = 3;
    public const int MonsterDeadTalkPer = 1000;
    public const int MonsterAttackTalkPer = 1000;

    /// <summary>Running fighter number; only grows for the life of the process.</summary>
    public static uint curFightID;
}

/// <summary>Ten-thousandths arithmetic, chance rolls, weighted picks and the common UI sound.</summary>
public static class GameUtil
{
    // Double precision and truncation toward zero on purpose: 29 % of 100 gives 28, and texts depend on it.
    public static int GetPercentResult(int v, int per) => (int)((double)per / GlobalConfig.PerMaxValue * v);

    public static int GetAllValue(int v, int per) => v + GetPercentResult(v, per);

    public static double GetDoubleValue(int v) => (double)v / GlobalConfig.PerMaxValue;

    public static int GetPercentValue(int v) => (int)(GetDoubleValue(v) * 100.0);

    public static bool GetPerResult(int v) => Game.Random.Next(0, GlobalConfig.PerMaxValue) < v;

    private static readonly List<WeightRandomData> weightScratch = new();

    /// <summary>
    /// Weighted pick over the entries sorted largest weight first. The sort happens on a reused copy: the lists
    /// handed in are often table rows (a difficulty's chest weights), and tables stay read-only. The copy is sorted
    /// by the same algorithm from the same order, so a seed maps to the same pick as sorting in place would.
    /// </summary>
    public static int RandomWeight(IReadOnlyList<WeightRandomData> list)
    {
        if (list.Count == 0) return 0;
        var sorted = weightScratch;
        sorted.Clear();
        for (var i = 0; i < list.Count; i++) sorted.Add(list[i]);
        sorted.Sort(static (a, b) => b.WeightValue.CompareTo(a.WeightValue));
        var total = 0;
        foreach (var w in sorted) total += w.WeightValue;
        var r = total > 0 ? Game.Random.Next(1, total + 1) : 1;
        var id = sorted[0].Id;
        var sum = 0;
        foreach (var w in sorted)
        {
            sum += w.WeightValue;
            if (sum >= r) { id = w.Id; break; }
        }
        sorted.Clear();
        return id;
    }

    public static void PlayCommomSound(string name) => AudiuTool.PlaySound(AudiuTool.Joined("Commom/", name));
}

/// <summary>Turns short music and sound names into resource paths and plays them.</summary>
public static class AudiuTool
{
    public const string MusicTitle = "resources://Music/";
    public const string SoundTitle = "resources://Sound/";
    public const string BGM = "BGM1";

    /// <summary>The audio facility; set at start-up. Null plays nothing.</summary>
    public static IGameAudio? Audio { get; set; }

    static AudiuTool() => Game.RegisterReset(() => Audio = null);

    public static void PlayMusic(string name) => Audio?.PlayMusic(MusicTitle + name, true);

    public static void PlaySound(string name) => Audio?.PlaySound(Joined(SoundTitle, name), 1f);

    // Sounds play on every shot and hit: their few resource paths are joined once, not on each play.
    private static readonly Dictionary<(string, string), string> joined = new();
    private const int JoinedLimit = 512;

    internal static string Joined(string head, string name)
    {
        if (joined.TryGetValue((head, name), out var path)) return path;
        if (joined.Count >= JoinedLimit) joined.Clear();
        return joined[(head, name)] = head + name;
    }
}

/// <summary>What the game needs of the audio facility.</summary>
public interface IGameAudio
{
    void PlayMusic(string path, bool loop);
    void PlaySound(string path, float volumeScale);
    bool MusicOn { get; set; }
    bool SoundOn { get; set; }
    /// <summary>When on, a repeat of the same sound within the facility's short window is dropped.</summary>
    bool IgnoreRepeatInWindow { get; set; }
}
