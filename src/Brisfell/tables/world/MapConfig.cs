namespace GameLogic;

// Empty until its table is entered.
public class MapConfig : ConfigBase { }

public class MapConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}

public static class MapConfigEnum
{
    public const int Map_City = 1;
    public const int Map_Normal = 2;
    public const int Map_Endless = 3;
}
