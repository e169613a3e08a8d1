namespace GameLogic;

// Empty until its table is entered.
public class MapLineConfig : ConfigBase { }

public class MapLineConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
