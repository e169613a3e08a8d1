using Brisfell.Engine;

namespace GameLogic;

/// <summary>A room of a floor: its monsters (dead ones included, until the floor is recycled).</summary>
public class Room : SceneItemBase
{
    public HashSet<Monster> mEnemies = new();

    /// <summary>How many of the room's monsters are alive; allocates nothing.</summary>
    public int GetMonsterAlive()
    {
        var n = 0;
        foreach (var m in mEnemies)
            if (m.IsAlive() && m.IsAlive) n++;
        return n;
    }

    /// <summary>The living monsters of the hero's current room, in a new list.</summary>
    public List<Monster> GetAllMonsterLive()
    {
        var list = new List<Monster>();
        var room = Global.CurrentRoom;
        if (!room.IsAlive()) return list;
        foreach (var m in room!.mEnemies)
            if (m.IsAlive() && m.IsAlive) list.Add(m);
        return list;
    }
}
