namespace GameLogic;

// Empty until its table is entered.
public class ThanksConfig : ConfigBase
{
    /// <summary>Ads watched in total at which the tier becomes claimable; -1 marks the repeatable tier.</summary>
    public int Condition;
    public List<ItemInfo> Rewards = new();
}

public class ThanksConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
