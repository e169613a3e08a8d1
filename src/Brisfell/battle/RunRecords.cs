using Brisfell.Engine;

namespace GameLogic;

/// <summary>The result of the current run, shown and turned into rewards by the run-result panel.</summary>
public class GameResultInfo
{
    public int FloorNum;
    public ClearedRooms resultRoomList = new();
    public int NormalMonsterNum;
    public int SkillNum;
    public int BossMonsterNum;
    public int MoneyNum;

    public void AddNewRoom(Room room) => resultRoomList.Add(room);
}

/// <summary>
/// The rooms cleared in a run, each once. Only the live floor's rooms are held (to tell a second clear from a
/// first); a recycled room is let go and stays in the count, so an endless run of many floors holds no old rooms.
/// </summary>
public sealed class ClearedRooms
{
    private readonly List<Room> held = new();
    private int earlier;

    /// <summary>Rooms cleared in the run, on every floor.</summary>
    public int Count => earlier + held.Count;

    /// <summary>Whether a room of the live floor was cleared.</summary>
    public bool Contains(Room room) => held.Contains(room);

    /// <summary>Counts a room unless it was counted already.</summary>
    public void Add(Room room)
    {
        LetGoRecycled();
        if (!held.Contains(room)) held.Add(room);
    }

    /// <summary>Counts rooms cleared on floors already left (a run picked up elsewhere, test fixtures).</summary>
    public void AddEarlier(int rooms) => earlier += Math.Max(0, rooms);

    public void Clear()
    {
        held.Clear();
        earlier = 0;
    }

    private void LetGoRecycled()
    {
        for (var i = held.Count - 1; i >= 0; i--)
        {
            if (held[i].IsAlive()) continue;
            held.RemoveAt(i);
            earlier++;
        }
    }
}

/// <summary>The hero's record of one level-up card taken in this run.</summary>
public class LevelBuffDataRunTime
{
    public int id;
    public int curIdx;
    public BuffBaseItem? buff;
}
