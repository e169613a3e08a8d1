namespace GameLogic;

// Empty until its table is entered.
public class BuffConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
