namespace GameLogic;

// Empty until its table is entered.
public class MonsterConfig : ConfigBase { }

public class MonsterConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
