namespace GameLogic;

// Empty until its table is entered.
public class TalentItemConfig : ConfigBase { }

public class TalentItemConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
