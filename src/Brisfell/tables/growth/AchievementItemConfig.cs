namespace GameLogic;

// Empty until its table is entered.
public class AchievementItemConfig : ConfigBase { }

public class AchievementItemConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
