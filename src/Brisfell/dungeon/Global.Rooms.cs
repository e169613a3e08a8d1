using Brisfell.Engine;

namespace GameLogic;

/// <summary>Shared run state: the rooms of the current floor and the room the hero entered last.</summary>
public static partial class Global
{
    /// <summary>Rooms of the current floor by layout cell (x = column, y = minus the row); a new grid per floor.</summary>
    public static DynaGrid2D<Room> RoomGrid = new();

    /// <summary>The room the hero entered last; may be a room already recycled with its floor.</summary>
    public static Room? CurrentRoom;

    /// <summary>Registered by the level controller (no static constructor here, so other parts can keep theirs).</summary>
    internal static void ResetRooms()
    {
        RoomGrid = new DynaGrid2D<Room>();
        CurrentRoom = null;
    }
}
