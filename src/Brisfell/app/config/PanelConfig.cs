namespace GameLogic;

/// <summary>A panel registry row: which panel an id opens, where it draws, whether it holds the hero.</summary>
public class PanelConfig : ConfigBase
{
    public string PreName = "";
    public int sortingOrder = -1;
    public int layer = 5000;
    public bool sheildPlayer = true;
}

public static class PanelConfigEnum
{
    public const int PanelId_GameMainPanel = 1;
    public const int PanelId_LoginPanel = 2;
    public const int PanelId_SelectGamePanel = 3;
    public const int PanelId_NPCPanel = 4;
    public const int PanelId_DeadPanel = 5;
    public const int PanelId_NPCPreViewPanel = 6;
    public const int PanelId_BackTownPanel = 7;
    public const int PanelId_UIJoyStick = 8;
    public const int PanelId_SheildPanel = 9;
    public const int PanelId_TalentPanelCommom = 10;
    public const int PanelId_FlyTipsPanel = 11;
    public const int PanelId_LevelUpPanel = 12;
    public const int PanelId_GameOverPanel = 13;
    public const int PanelId_ADTreasurePanel = 14;
    public const int PanelId_PausePanel = 15;
    public const int PanelId_SettingPanel = 16;
    public const int PanelId_AchievementPanel = 17;
    public const int PanelId_AdGetRewardPanel = 18;
    public const int PanelId_GiftPanel = 19;
    public const int PanelId_DynamicTalkPanel = 20;
    public const int PanelId_GetRewardPanel = 21;
    public const int PanelId_ThanksPanel = 22;
    public const int PanelId_CommomMsgPanel = 23;
}

public class PanelConfigContainer : ConfigContainer
{
    private static PanelConfig Fixed(int id, string name, int layer, int order, bool shield) =>
        new() { id = id, PreName = name, layer = layer, sortingOrder = order, sheildPlayer = shield };

    private static PanelConfig Stacked(int id, string name, int layer, bool shield) =>
        new() { id = id, PreName = name, layer = layer, sheildPlayer = shield };

    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>
        {
            Fixed(PanelConfigEnum.PanelId_GameMainPanel, "GameMainPanel", 0, 3, false),
            Fixed(PanelConfigEnum.PanelId_NPCPreViewPanel, "NPCPreViewPanel", 0, 4, false),
            Fixed(PanelConfigEnum.PanelId_LoginPanel, "LoginPanel", 10000, 50, true),
            Fixed(PanelConfigEnum.PanelId_CommomMsgPanel, "CommomMsgPanel", 10000, 52, true),
            Stacked(PanelConfigEnum.PanelId_SelectGamePanel, "SelectGameLevelPanel", 5000, false),
            Stacked(PanelConfigEnum.PanelId_BackTownPanel, "BackTownPanel", 5000, true),
            Stacked(PanelConfigEnum.PanelId_NPCPanel, "NPCPanel", 10000, true),
            Stacked(PanelConfigEnum.PanelId_DeadPanel, "DeadPanel", 10000, true),
            Fixed(PanelConfigEnum.PanelId_UIJoyStick, "UIJoyStick", 0, 5, false),
            Fixed(PanelConfigEnum.PanelId_SheildPanel, "SheildPanel", 10000, 49, true),
            Stacked(PanelConfigEnum.PanelId_TalentPanelCommom, "TalentPanelCommom", 5000, true),
            Fixed(PanelConfigEnum.PanelId_FlyTipsPanel, "FlyTipsPanel", 10000, 100, false),
            Stacked(PanelConfigEnum.PanelId_LevelUpPanel, "LevelUpPanel", 10000, true),
            Stacked(PanelConfigEnum.PanelId_ADTreasurePanel, "ADTreasurePanel", 10000, true),
            Stacked(PanelConfigEnum.PanelId_GameOverPanel, "GameOverPanel", 10000, true),
            Stacked(PanelConfigEnum.PanelId_PausePanel, "PausePanel", 10000, true),
            Stacked(PanelConfigEnum.PanelId_SettingPanel, "SettingPanel", 10000, true),
            Stacked(PanelConfigEnum.PanelId_AchievementPanel, "AchievementPanel", 10000, true),
            Stacked(PanelConfigEnum.PanelId_AdGetRewardPanel, "ADGetRewardPanel", 10000, true),
            Stacked(PanelConfigEnum.PanelId_GiftPanel, "GiftPanel", 10000, true),
            Fixed(PanelConfigEnum.PanelId_DynamicTalkPanel, "DynamicTalkPanel", 0, 1, false),
            Fixed(PanelConfigEnum.PanelId_GetRewardPanel, "GetRewardPanel", 10000, 100, true),
            Stacked(PanelConfigEnum.PanelId_ThanksPanel, "ThanksPanel", 10000, true),
        };
    }
}
