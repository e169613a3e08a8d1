/*
 * Fills the scene item table in code: InitBaseConfig replaces allConfigsList with a new list
 * holding one row, id 1.
 */
namespace GameLogic;

public class SceneItemConfig : ConfigBase
{
    public string name = "";
    public string preName = "";
}

public class SceneItemConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            new SceneItemConfig { id = 1, name = "篝火", preName = "CompFire" },
        };
    }
}
