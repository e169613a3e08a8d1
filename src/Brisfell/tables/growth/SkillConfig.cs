namespace GameLogic;

// Empty until its table is entered.
public class SkillConfig : ConfigBase { }

public class SkillConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
