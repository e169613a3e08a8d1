using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>A panel's registry row: its id, where it draws, whether it holds the hero while open.</summary>
public sealed record PanelSpec(int Id, int Layer, int Order, bool ShieldsHero)
{
    /// <summary>Kept by id at canvas order <c>layer + order * 100</c>; opening it again only runs its open hook.</summary>
    public static PanelSpec Fixed(int id, int layer, int order, bool shieldsHero) => new(id, layer, order, shieldsHero);

    /// <summary>Stacked on its layer (0, 5000 or 10000): the one opened last is drawn on top.</summary>
    public static PanelSpec Stacked(int id, int layer, bool shieldsHero) => new(id, layer, -1, shieldsHero);
}

/// <summary>A panel the manager can open: its class declares its own registry row.</summary>
public interface IRegisteredPanel
{
    static abstract PanelSpec Spec { get; }
}

/// <summary>The panel ids, one per line of <see cref="PanelRegistry.All"/>.</summary>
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

/// <summary>
/// Every panel of the game, one line each. The registry rows (<see cref="PanelConfigContainer"/>) and the templates
/// are read from the classes: a panel's template is named after its class and builds the class on a full-screen rect.
/// </summary>
public static class PanelRegistry
{
    public sealed record Entry(PanelSpec Spec, string Template, Action<GameObject> Build);

    /// <summary>The registered panels, in the registry table's order.</summary>
    public static readonly IReadOnlyList<Entry> All =
    [
        Panel<GameMainPanel>(),
        Panel<NPCPreViewPanel>(),
        Panel<LoginPanel>(),
        Panel<CommomMsgPanel>(),
        Panel<SelectGameLevelPanel>(),
        Panel<BackTownPanel>(),
        Panel<NPCPanel>(),
        Panel<DeadPanel>(),
        Panel<UIJoyStick>(),
        Panel<SheildPanel>(),
        Panel<TalentPanelCommom>(),
        Panel<FlyTipsPanel>(),
        Panel<LevelUpPanel>(),
        Panel<ADTreasurePanel>(),
        Panel<GameOverPanel>(),
        Panel<PausePanel>(),
        Panel<SettingPanel>(),
        Panel<AchievementPanel>(),
        Panel<ADGetRewardPanel>(),
        Panel<GiftPanel>(),
        Panel<DynamicTalkPanel>(),
        Panel<GetRewardPanel>(),
        Panel<ThanksPanel>(),
    ];

    private static Entry Panel<T>() where T : NQPanel, IRegisteredPanel, new() =>
        new(T.Spec, typeof(T).Name, go =>
        {
            go.AddComponent<RectTransform>().StretchToParent();
            go.AddComponent<T>();
        });

    public static void RegisterTemplates(AssetRegistry reg)
    {
        foreach (var e in All) reg.RegisterTemplate(e.Template, e.Build);
    }
}
