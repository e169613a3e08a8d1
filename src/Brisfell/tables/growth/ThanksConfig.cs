namespace GameLogic;

// Empty until its table is entered.
public class ThanksConfig : ConfigBase { }

public class ThanksConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
