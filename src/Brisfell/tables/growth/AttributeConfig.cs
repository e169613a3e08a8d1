namespace GameLogic;

// Empty until its table is entered.
public class AttributeConfig : ConfigBase { }

public class AttributeConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
