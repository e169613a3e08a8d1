/*
 * Fills an AssetRegistry with one template per panel type, keyed by a string name. Register calls
 * Add for each panel, and Add hands the registry a callback that turns a GameObject into that
 * panel.
 */
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Registers a template for every panel of the registry.</summary>
public static class PanelTemplates
{
    private static void Add<T>(AssetRegistry reg, string name) where T : NQPanel, new()
    {
        // A name that already has a template is skipped, so the first registration wins and a
        // repeated Register call changes nothing.
        if (reg.HasTemplate(name)) return;
        reg.RegisterTemplate(name, go =>
        {
            // The rectangle comes first, so the panel component joins an object that already fills
            // its parent.
            go.AddComponent<RectTransform>().StretchToParent();
            go.AddComponent<T>();
        });
    }

    public static void Register(AssetRegistry reg)
    {
        // The compiler does not compare the string with the type argument; rename both together.
        Add<GameMainPanel>(reg, "GameMainPanel");
        Add<LoginPanel>(reg, "LoginPanel");
        Add<SelectGameLevelPanel>(reg, "SelectGameLevelPanel");
        Add<NPCPanel>(reg, "NPCPanel");
        Add<DeadPanel>(reg, "DeadPanel");
        Add<NPCPreViewPanel>(reg, "NPCPreViewPanel");
        Add<BackTownPanel>(reg, "BackTownPanel");
        Add<SheildPanel>(reg, "SheildPanel");
        Add<TalentPanelCommom>(reg, "TalentPanelCommom");
        Add<FlyTipsPanel>(reg, "FlyTipsPanel");
        Add<LevelUpPanel>(reg, "LevelUpPanel");
        Add<GameOverPanel>(reg, "GameOverPanel");
        Add<ADTreasurePanel>(reg, "ADTreasurePanel");
        Add<PausePanel>(reg, "PausePanel");
        Add<SettingPanel>(reg, "SettingPanel");
        Add<AchievementPanel>(reg, "AchievementPanel");
        Add<ADGetRewardPanel>(reg, "ADGetRewardPanel");
        Add<GiftPanel>(reg, "GiftPanel");
        Add<DynamicTalkPanel>(reg, "DynamicTalkPanel");
        Add<GetRewardPanel>(reg, "GetRewardPanel");
        Add<ThanksPanel>(reg, "ThanksPanel");
        Add<CommomMsgPanel>(reg, "CommomMsgPanel");
    }
}
