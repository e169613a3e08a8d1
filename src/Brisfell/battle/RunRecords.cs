namespace GameLogic;

/// <summary>The result of the current run, shown and turned into rewards by the run-result panel.</summary>
public class GameResultInfo
{
    public int FloorNum;
    public List<Room> resultRoomList = new();
    public int NormalMonsterNum;
    public int SkillNum;
    public int BossMonsterNum;
    public int MoneyNum;

    public void AddNewRoom(Room room)
    {
        if (!resultRoomList.Contains(room)) resultRoomList.Add(room);
    }
}

/// <summary>The hero's record of one level-up card taken in this run.</summary>
public class LevelBuffDataRunTime
{
    public int id;
    public int curIdx;
    public BuffBaseItem? buff;
}
