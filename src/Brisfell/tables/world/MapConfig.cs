namespace GameLogic;

// Empty until its table is entered.
public class MapConfig : ConfigBase { }

public class MapConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
