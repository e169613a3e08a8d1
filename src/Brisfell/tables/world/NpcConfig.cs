namespace GameLogic;

// Empty until its table is entered.
public class NpcConfig : ConfigBase { }

public class NPCConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
