namespace GameLogic;

// Empty until its table is entered.
public class ItemConfig : ConfigBase { }

public class ItemConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
