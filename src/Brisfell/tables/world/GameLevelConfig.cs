namespace GameLogic;

/// <summary>One difficulty of the normal battle map.</summary>
public class GameLevelConfig : ConfigBase
{
    public string? levelName;
    /// <summary>The difficulty that clearing this one unlocks; -1 none.</summary>
    public int nextId = -1;
    /// <summary>Multiplier of every monster drop count.</summary>
    public float zhichaoCoefficient = 1.0f;
    /// <summary>Chest item ids 5 to 8 with their drop weights; weighted picks reorder this list.</summary>
    public List<WeightRandomData> WeightRandomDatas = new();
    /// <summary>Entry i: the effects every monster of floor i gets on the normal map.</summary>
    public List<List<BuffEffectInfo>> MonsterFloorBuffEffects = new();
    /// <summary>Effects the hero gets for the whole run.</summary>
    public List<BuffEffectInfo> PlayerBuffEffects = new();
}

public static class GameLevelConfigEnum
{
    public static readonly int GameLevel_1 = 1;
}

public class GameLevelConfigContainer : ConfigContainer
{
    // Effect ids used by the rows (named after their effect kinds).
    private const int AddActValue = 10101;
    private const int AddActPer = 10102;
    private const int AddDefValue = 10201;
    private const int AddDefPer = 10202;
    private const int AddMaxHPPer = 10402;
    private const int AddExpPerValue = 11601;
    private const int AddMonsterRewardPer = 13701;
    private const int GameOverGoldPer = 14001;
    private const int ZhiChao = 3;

    public override void InitBaseConfig()
    {
        allConfigsList.Add(Row(1, "普通", 2, [50, 20, 10, 10],
            [AddEff(AddActValue, 15), AddEff(AddDefValue, 15)],
            [0, 5000, 12500]));
        allConfigsList.Add(Row(2, "困难", 3, [30, 30, 25, 15],
            [AddEff(GameOverGoldPer, 2000), AddEff(AddExpPerValue, 3000), PaperMoney(1000), AddEff(AddExpPerValue, 1000)],
            [5000, 12500, 23750]));
        allConfigsList.Add(Row(3, "噩梦", 4, [30, 30, 20, 20],
            [AddEff(GameOverGoldPer, 5000), PaperMoney(2000), AddEff(AddExpPerValue, 5000)],
            [7000, 18900, 39130]));
        allConfigsList.Add(Row(4, "地狱", -1, [20, 30, 30, 20],
            [AddEff(GameOverGoldPer, 10000), PaperMoney(4000), AddEff(AddExpPerValue, 8000)],
            [9000, 26100, 58590]));
    }

    private static BuffEffectInfo AddEff(int type, int value) => new(type, value);

    private static BuffEffectInfo PaperMoney(int count)
    {
        var ex = new BuffEffectEx_Add_ItemInfo();
        ex.items.Add(new ItemInfo(ZhiChao, count));
        return new BuffEffectInfo(AddMonsterRewardPer, 0, ex);
    }

    /// <summary>A floor value of 0 means that floor's monsters get no effects at all (an empty entry).</summary>
    private static GameLevelConfig Row(int id, string name, int nextId, int[] chestWeights,
        List<BuffEffectInfo> playerEffects, int[] floorPercents)
    {
        var cfg = new GameLevelConfig { id = id, levelName = name, nextId = nextId, zhichaoCoefficient = 1.0f };
        for (var i = 0; i < chestWeights.Length; i++)
            cfg.WeightRandomDatas.Add(new WeightRandomData(5 + i, chestWeights[i]));
        cfg.PlayerBuffEffects = playerEffects;
        foreach (var per in floorPercents)
        {
            var floor = new List<BuffEffectInfo>();
            if (per != 0)
            {
                floor.Add(AddEff(AddActPer, per));
                floor.Add(AddEff(AddMaxHPPer, per));
                floor.Add(AddEff(AddDefPer, per));
            }
            cfg.MonsterFloorBuffEffects.Add(floor);
        }
        return cfg;
    }
}
