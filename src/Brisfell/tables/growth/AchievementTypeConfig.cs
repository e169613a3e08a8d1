namespace GameLogic;

// Empty until its table is entered.
public class AchievementTypeConfig : ConfigBase { }

public class AchievementTypeConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
