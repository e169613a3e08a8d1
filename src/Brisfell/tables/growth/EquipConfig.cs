namespace GameLogic;

// Empty until its table is entered.
public class EquipConfig : ConfigBase { }

public class EquipConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
