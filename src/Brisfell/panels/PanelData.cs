/*
 * NQPanel casts the opening argument to its record type and otherwise calls the parameterless
 * constructor, so the initialisers here are a panel's defaults.
 */
namespace GameLogic;

// The data records panels are opened with; each panel makes an empty one when given none or another type.
public class GameMainPanelData { }
public class LoginPanelData { }
public class SelectGameLevelPanelData { }
public class NPCPanelData { }
public class DeadPanelData { }
public class NPCPreViewPanelData { }
public class BackTownPanelData { }
public class UIJoyStickData { }
public class SheildPanelData { }
/// <summary>
/// PanelShow opens "talent" with 1 and "talent-hero" with 2.
/// </summary>
public class TalentPanelCommomData { public int type = 1; }
public class FlyTipsPanelData { }
public class LevelUpPanelData
{
    public List<LevelUpBuffConfig> cfg = new();
    public int exp;
}
public class GameOverPanelData { }
/// <summary>
/// Null unless the opener sets it, as when PanelShow opens "chest".
/// </summary>
public class ADTreasurePanelData { public Action? callBack; }
public class PausePanelData { }
public class SettingPanelData { }
public class AchievementPanelData { }
public class ADGetRewardPanelData { public Action<bool>? back; }
public class GiftPanelData { }
public class DynamicTalkPanelData { }
/// <summary>
/// Must start non-null: PanelShow's nested initialiser adds items to this list instead of assigning
/// one.
/// </summary>
public class GetRewardPanelData { public List<ItemInfo> rwd = new(); }
public class ThanksPanelData { }
public class CommomMsgPanelData { }
