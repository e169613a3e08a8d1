namespace GameLogic;

// Empty until its table is entered.
public class TalentTreeConfig : ConfigBase { }

public class TalentTreeConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
