namespace GameLogic;

// Empty until its table is entered.
public class TalentItemConfig : ConfigBase
{
    /// <summary>0 for the common talents, else the id of the hero whose tree holds it.</summary>
    public int talentType;
}

public class TalentItemConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
