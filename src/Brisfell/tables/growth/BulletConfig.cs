namespace GameLogic;

// Empty until its table is entered.
public class BulletConfig : ConfigBase { }

public class BulletConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
