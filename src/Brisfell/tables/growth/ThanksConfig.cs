using static GameLogic.GrowthRowKit;

namespace GameLogic;

/// <summary>One reward tier for watched ads; <c>Condition</c> -1 is the repeatable tier.</summary>
public class ThanksConfig : ConfigBase
{
    public int Condition;
    // Every row sets its own list.
    public List<ItemInfo> Rewards = null!;
}

public class ThanksConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            Tier(1, 1, 50),
            Tier(2, 2, 100),
            Tier(3, 4, 200),
            Tier(4, 6, 300),
            Tier(5, 8, 500),
            Tier(6, 10, 1000),
            Tier(9999, -1, 200),
        };
    }

    // Every tier pays gold and magic stones of the same amount, gold first.
    private static ThanksConfig Tier(int id, int condition, int amount) => new()
    {
        id = id,
        Condition = condition,
        Rewards = new List<ItemInfo> { Item(ItemConfigEnum.Gold, amount), Item(ItemConfigEnum.MoShi, amount) },
    };
}
