namespace GameLogic;

// Empty until its table is entered.
public class BuffEffectConfig : ConfigBase { }

public class BuffEffectConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
