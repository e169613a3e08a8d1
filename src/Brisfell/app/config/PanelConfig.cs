namespace GameLogic;

// Empty until its table is entered.
public class PanelConfig : ConfigBase { }

public class PanelConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
