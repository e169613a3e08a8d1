namespace GameLogic;

/// <summary>
/// One effect of a buff: an effect type, a signed value and an optional extension.
/// Effects inside tables are shared by every reader and never changed after start-up.
/// </summary>
public class BuffEffectInfo
{
    public int type;
    public int value;
    public BuffEffectExtension? exData;

    public BuffEffectInfo() { }

    public BuffEffectInfo(int type, int value, BuffEffectExtension? exData = null)
    {
        this.type = type;
        this.value = value;
        this.exData = exData;
    }
}

/// <summary>Base of the optional extension an effect entry may carry.</summary>
public class BuffEffectExtension { }

public class BuffEffectEx_Add_ItemInfo : BuffEffectExtension
{
    public List<ItemInfo> items = new();
}

public class BuffEffectEx_KillEnemy : BuffEffectExtension
{
    public int buffId;
    public List<BuffEffectInfo> effectInfos = new();
}

public class BuffEffectEx_SkillAddInfo : BuffEffectExtension
{
    public int skillId;
    public List<BuffEffectInfo> effectInfos = new();
}

public class BuffEffectEx_SkillID : BuffEffectExtension
{
    public List<int> skillIdList = new();
}

/// <summary>A buff definition (table row or built at run time).</summary>
public class BuffConfig : ConfigBase
{
    public string Name = "";
    public string Desc = "";
    public List<BuffEffectInfo> effList = new();
    public int buffTime = -1;
    public bool toTarget = true;
}

/// <summary>One item stack; stored in the user record as "GameLogic.ItemInfo".</summary>
[Serializable]
public class ItemInfo
{
    public int itemId;
    public int itemNum;

    public ItemInfo() { }

    public ItemInfo(int itemId, int itemNum)
    {
        this.itemId = itemId;
        this.itemNum = itemNum;
    }

    /// <summary>The item's table row; null (logged by the table) for an id without one.</summary>
    public ItemConfig? Config => ConfigManager.GetConfig<ItemConfig>(itemId);
}
