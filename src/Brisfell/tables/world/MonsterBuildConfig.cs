namespace GameLogic;

// Empty until its table is entered.
public class MonsterBuildConfig : ConfigBase { }

public class MonsterBuildConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
