/*
 * Holds a base class for simple titled windows and the code that registers panel templates.
 * WindowPanel.Build reads Title, Body and Size from the subclass, makes the window and keeps its
 * area in Content for further controls. PanelTemplates is independent of it and gives an
 * AssetRegistry one named building callback per panel type.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>A titled window with a close button, for screens whose content comes with the progression work.</summary>
public abstract class WindowPanel : NQPanel
{
    private static readonly UISpot CloseSpot = UISpot.Bottom(new Vector2(160, 56), 52);

    protected abstract string Title { get; }
    protected virtual string Body => "即将开放";
    protected virtual Vector2 Size => new(640, 400);

    /// <summary>The window's content area (subclasses add to it).</summary>
    protected RectTransform? Content { get; private set; }

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    /// <summary>
    /// A subclass that adds controls must call base.Build first, because Content is null until
    /// then.
    /// </summary>
    protected override void Build()
    {
        Content = PanelKit.Window(Transform, Title, Size);
        // The label is 60 narrower and 180 lower than the window, which leaves room for the title
        // and the close button: the default 640 by 400 gives 580 by 220.
        PanelKit.Label(Content.Transform, "Body", Body, 26, PanelKit.TextColor, UISpot.Center(new Vector2(Size.X - 60, Size.Y - 180), new Vector2(0, 10)));
        PanelKit.Button(Content.Transform, "BtnClose", "关闭", CloseSpot, HideMe);
    }

    /// <summary>
    /// Content is valid only between Build and this call.
    /// </summary>
    protected override void ClearUIComponents() => Content = null;
}


/// <summary>Registers a template for every panel of the registry.</summary>
public static class PanelTemplates
{
    private static void Add<T>(AssetRegistry reg, string name) where T : NQPanel, new()
    {
        // Keeps an existing template of that name, which makes Register repeatable.
        if (reg.HasTemplate(name)) return;
        reg.RegisterTemplate(name, go =>
        {
            go.AddComponent<RectTransform>().StretchToParent();
            go.AddComponent<T>();
        });
    }

    public static void Register(AssetRegistry reg)
    {
        // Each name has to be kept equal to its class name by hand, since it is an ordinary
        // string.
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
