namespace GameLogic;

/// <summary>A dialogue button: its label and what it does.</summary>
public class FuncConfig : ConfigBase
{
    public string text = "";
    public Action? func;
}

public static class FuncConfigEnum
{
    public const int FunID_Close = 1;
}

public class FuncButtonConfigContainer : ConfigContainer
{
    // Made once and shared by every reader of the row.
    private static Action? closeNpcPanel;

    public override void InitBaseConfig()
    {
        closeNpcPanel ??= () => NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_NPCPanel);
        allConfigsList = new List<ConfigBase>
        {
            new FuncConfig { id = FuncConfigEnum.FunID_Close, text = "关闭", func = closeNpcPanel },
        };
    }
}
