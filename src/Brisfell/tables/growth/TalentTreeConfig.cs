namespace GameLogic;

/// <summary>One talent tree: rows from top to bottom, each one or two full talent ids, left to right.</summary>
public class TalentTreeConfig : ConfigBase
{
    // Every tree sets its rows.
    public List<List<int>> Nodes = null!;
}

/// <summary>The common tree (1), then the bow (2), shotgun (3) and revolver (4) trees.</summary>
public class TalentTreeConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        var list = new List<ConfigBase> { CommonTree() };
        allConfigsList = list;
        foreach (var tree in list) AddIdBase((TalentTreeConfig)tree, TalentConfigEnum.Talent_Item_Common_MainId);
    }

    public override void AddExistingConfig()
    {
        base.AddExistingConfig();
        allConfigsList.AddRange(GetBowManConfig());
        allConfigsList.AddRange(GetShotGunManConfig());
        allConfigsList.AddRange(GetRevolverManConfig());
    }

    public List<TalentTreeConfig> GetBowManConfig() =>
        HeroTree(TalentConfigEnum.Talent_Tree_BowMan, TalentConfigEnum.Talent_Item_BowMan_MainId);

    public List<TalentTreeConfig> GetShotGunManConfig() =>
        HeroTree(TalentConfigEnum.Talent_Tree_ShotGunMan, TalentConfigEnum.Talent_Item_ShotGunMan_MainId);

    public List<TalentTreeConfig> GetRevolverManConfig() =>
        HeroTree(TalentConfigEnum.Talent_Tree_RevolverMan, TalentConfigEnum.Talent_Item_RevolverMan_MainId);

    // 38 rows in local ids: four blocks of two pairs and a special (locals 1-20), then 26 pairs up to 71, 72.
    private static TalentTreeConfig CommonTree()
    {
        var rows = new List<List<int>>();
        for (var block = 0; block < 4; block++)
        {
            var b = block * 5;
            rows.Add(new List<int> { b + 1, b + 2 });
            rows.Add(new List<int> { b + 3, b + 4 });
            rows.Add(new List<int> { b + 5 });
        }
        for (var r = 13; r <= 38; r++) rows.Add(new List<int> { 2 * r - 5, 2 * r - 4 });
        return new TalentTreeConfig { id = TalentConfigEnum.Talent_Tree_Common, Nodes = rows };
    }

    // Nine rows in local ids: each special (1, 2, 3) heads two rows of pairs.
    private static List<TalentTreeConfig> HeroTree(int treeId, int idBase)
    {
        var rows = new List<List<int>>();
        for (var special = 1; special <= 3; special++)
        {
            var b = 4 * special;
            rows.Add(new List<int> { special });
            rows.Add(new List<int> { b, b + 1 });
            rows.Add(new List<int> { b + 2, b + 3 });
        }
        var tree = new TalentTreeConfig { id = treeId, Nodes = rows };
        AddIdBase(tree, idBase);
        return new List<TalentTreeConfig> { tree };
    }

    private static void AddIdBase(TalentTreeConfig tree, int idBase)
    {
        foreach (var row in tree.Nodes)
            for (var i = 0; i < row.Count; i++) row[i] += idBase;
    }
}
