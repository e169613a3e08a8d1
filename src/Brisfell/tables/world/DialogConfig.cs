namespace GameLogic;

// Empty until its table is entered.
public class DialogConfig : ConfigBase { }

public class DialogConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
