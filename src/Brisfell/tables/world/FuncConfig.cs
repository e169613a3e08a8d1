namespace GameLogic;

// Empty until its table is entered.
public class FuncConfig : ConfigBase { }

public class FuncButtonConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
