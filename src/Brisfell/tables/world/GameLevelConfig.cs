namespace GameLogic;

// Empty until its table is entered.
public class GameLevelConfig : ConfigBase { }

public class GameLevelConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
