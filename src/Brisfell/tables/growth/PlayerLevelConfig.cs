namespace GameLogic;

// Empty until its table is entered.
public class PlayerLevelConfig : ConfigBase { }

public class PlayerLevelConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
