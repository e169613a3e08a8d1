/*
 * Lists the two NPCs by id, each tied to the dialogue it speaks.
 */
namespace GameLogic;

public class NpcConfig : ConfigBase
{
    public string name = "";
    public string preName = "";
    /// <summary>
    /// Has to equal the id of a DialogConfig row; the rows below take it from DialogConfgEnum so
    /// the two tables stay in step.
    /// </summary>
    public int diaLogId;
}

public static class NPCConfigEnum
{
    public const int Npc_Test = 1;
    public const int Npc_Role = 2;
}

public class NPCConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            new NpcConfig { id = NPCConfigEnum.Npc_Test, name = "测试向导", preName = "NPC1", diaLogId = DialogConfgEnum.DialogId_Test1 },
            new NpcConfig { id = NPCConfigEnum.Npc_Role, name = "角色NPC", preName = "NPC_Role", diaLogId = DialogConfgEnum.DialogId_Role },
        };
    }
}
