using Brisfell.Engine;

namespace GameLogic;

// Maps and floors arrive with the dungeon work; until then it records the map it was asked for.
public class LevelController : NQGameBaseObject
{
    public static LevelController? Default { get; private set; }

    static LevelController() => Game.RegisterReset(() => Default = null);

    public int curMap;
    public int curGameLevel = 1;
    public int curFloor;
    public int backType;

    protected override void Awake() => Default = this;

    public void ChangeMap(int id)
    {
        curMap = id;
        Debug.Log("ChangeMap " + id);
        GameMainPanel.Default?.OnMapChange();
    }
}
