namespace GameLogic;

// Empty until its table is entered.
public class RoomTileConfig : ConfigBase { }

public class RoomTileConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
