/*
 * Lists the town, the normal battle map and the endless one, each with a battle flag and a floor
 * count.
 */
namespace GameLogic;

public class MapConfig : ConfigBase
{
    public string name = "";
    public bool isBattleMap = true;
    /// <summary>
    /// The endless map stores -1, so test for that before counting up to it; the normal map's 3
    /// matches the three floor entries of each GameLevelConfig row.
    /// </summary>
    public int maxFloor = 1;
}

public static class MapConfigEnum
{
    public const int Map_City = 1;
    public const int Map_Normal = 2;
    public const int Map_Endless = 3;
}

public class MapConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            new MapConfig { id = MapConfigEnum.Map_City, name = "城镇", isBattleMap = false, maxFloor = 1 },
            new MapConfig { id = MapConfigEnum.Map_Normal, name = "普通战斗地图", maxFloor = 3 },
            new MapConfig { id = MapConfigEnum.Map_Endless, name = "无尽战斗地图", maxFloor = -1 },
        };
    }
}
