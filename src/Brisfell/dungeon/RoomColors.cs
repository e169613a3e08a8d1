namespace GameLogic;

/// <summary>Door template names; each room template names one.</summary>
public static class RoomColors
{
    public static readonly string Green = "MapItem_Door_Green";
    public static readonly string Yello = "MapItem_Door_Yello";
    public static readonly string Red = "MapItem_Door_Red";
    public static readonly string Purple = "MapItem_Door_Purple";
}
