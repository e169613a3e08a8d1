namespace GameLogic;

// Empty until its table is entered.
public class RoleSurfaceConfig : ConfigBase { }

public class RoleSurfaceConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
