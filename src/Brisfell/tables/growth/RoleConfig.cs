namespace GameLogic;

// Empty until its table is entered.
public class RoleConfig : ConfigBase
{
    public int initSurface;
    public int initWeapon;
}

public class RoleConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
