/*
 * Holds the dialogues that NpcConfig rows point to by id; each pairs its lines with ids of
 * FuncConfig buttons, and both dialogues here offer just the close button.
 */
namespace GameLogic;

public class DialogConfig : ConfigBase
{
    /// <summary>
    /// A {0} in a line is stored literally as a format slot, so whoever shows it must supply the
    /// value.
    /// </summary>
    public List<string> dialogList = new();
    public List<int> FuncList = new();
}

public static class DialogConfgEnum
{
    public const int DialogId_Test1 = 1;
    public const int DialogId_Role = 2;
}

public class DialogConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            new DialogConfig
            {
                id = DialogConfgEnum.DialogId_Test1,
                dialogList = { "测试向导：第1句测试台词", "测试向导：第2句测试台词", "测试向导：第3句测试台词" },
                FuncList = { FuncConfigEnum.FunID_Close },
            },
            new DialogConfig
            {
                id = DialogConfgEnum.DialogId_Role,
                dialogList = { "年轻的{0}哟~我期待着成为你的伙伴!", "{0}哟~不行了就让我上!" },
                FuncList = { FuncConfigEnum.FunID_Close },
            },
        };
    }
}
