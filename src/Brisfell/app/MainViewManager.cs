/*
 * Builds the first view of the scene: InitManager makes the player and the level from their
 * templates, opens the starting panels through NQUIManager, then has the level change to the first
 * map. GameLogicManager registers this manager last, so the configuration and panel managers have
 * been initialised by then.
 */
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Holds the scene layers and builds the first view.</summary>
public sealed class MainViewManager : Component, INQManager
{
    public static MainViewManager Instance => SceneSingleton<MainViewManager>.Instance;

    public SceneLayerContent backGroundLayer = null!;
    public SceneLayerContent bodyLayer = null!;
    public SceneLayerContent rewardLayer = null!;
    public SceneLayerContent modelLayer = null!;
    public SceneLayerContent bulletLayer = null!;
    public Transform levelLayer = null!;

    /// <summary>The map chosen by the last InitManager (tests read it).</summary>
    public int FirstMapId { get; private set; }

    public void InitManager()
    {
        ResrouceManager.Instance.GetGameObject(Player.TemplateName, null);
        // Both objects exist before a panel opens. Their return values are dropped; later steps
        // reach them through the Default properties and are skipped when those are null.
        ResrouceManager.Instance.GetGameObject(LevelController.TemplateName, levelLayer);
        var ui = NQUIManager.Instance;
        ui.OpenPanel(PanelConfigEnum.PanelId_GameMainPanel, null);
        ui.OpenPanel(PanelConfigEnum.PanelId_DynamicTalkPanel, null);
        Player.Default?.InitPlayerInfo();
        var test = APPConst.TestUserInfo;
        if (Host.TouchSupported || (test.IsTestModel && test.ForceJoy))
            ui.OpenPanel(PanelConfigEnum.PanelId_UIJoyStick, null);
        ui.OpenPanel(PanelConfigEnum.PanelId_NPCPreViewPanel, null);
        ui.OpenPanel(PanelConfigEnum.PanelId_LoginPanel, null);
        ui.OpenPanel(PanelConfigEnum.PanelId_CommomMsgPanel, null);

        var map = MapConfigEnum.Map_City;
        // Test values count only in test mode. GameLevel must be set before ChangeMap runs, and 0
        // leaves the controller's level alone.
        if (test.IsTestModel)
        {
            if (!test.IsCityStart) map = MapConfigEnum.Map_Normal;
            if (test.GameLevel > 0 && LevelController.Default != null) LevelController.Default.curGameLevel = test.GameLevel;
        }
        FirstMapId = map;
        LevelController.Default?.ChangeMap(map);
    }

    public void OnAppQuit() { }
}
