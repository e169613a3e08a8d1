namespace GameLogic;

// Empty until its table is entered.
public class LevelUpBuffConfig : ConfigBase { }

public class LevelUpBuffConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
