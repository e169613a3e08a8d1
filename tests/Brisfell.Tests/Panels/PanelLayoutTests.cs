using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Panels;

/// <summary>Every panel opened as the developer switch opens it, laid out, and measured.</summary>
[Collection("GameStatics")]
public class PanelLayoutTests
{
    private static readonly string[] TownPanels =
        ["login", "notice", "setting", "gift", "achievement", "talent", "talent-hero", "thanks", "ad-offer", "reward", "difficulty", "npc"];
    private static readonly string[] BattlePanels = ["map", "levelup", "dead", "pause", "result", "chest"];

    public static TheoryData<string> Panels => new(TownPanels.Concat(BattlePanels));

    private static GameHarness Show(string name)
    {
        var h = new GameHarness();
        var battle = BattlePanels.Contains(name);
        h.Start(new TestUserInfo { IsTestAccount = true, IsTestModel = battle, WhosYourDaddy = battle, PanelShow = name });
        h.Host.Step(150, 1f / 60);
        return h;
    }

    private static bool Inside(Rect inner, Rect outer, float slack = 0.5f) =>
        inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack &&
        inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack;

    private static bool IsWindow(Transform t) =>
        t.GameObject.ActiveInHierarchy && t.Find("Frame") != null && t.GameObject.GetComponent<Image>() != null
        && t.GameObject.GetComponent<RectTransform>() != null;

    /// <summary>
    /// The window a widget belongs to: the nearest framed box above it, or else a framed box standing beside one of
    /// its parents (a button laid out next to the window it closes).
    /// </summary>
    private static RectTransform? WindowOf(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (IsWindow(p)) return p.GameObject.GetComponent<RectTransform>();
        for (var p = t.Parent; p != null; p = p.Parent)
            foreach (var c in p.Children)
                if (c != t && IsWindow(c)) return c.GameObject.GetComponent<RectTransform>();
        return null;
    }

    private static bool Clipped(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<RectMask2D>() != null) return true;
        return false;
    }

    private static string Box(Rect r) => $"({r.XMin}, {r.YMin})-({r.XMax}, {r.YMax})";

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_button_of_a_window_stands_inside_its_frame(string panel)
    {
        using var h = Show(panel);
        var screen = new Rect(0, 0, 1280, 720);
        var outside = new List<string>();
        foreach (var b in h.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<ButtonPlus>()))
        {
            var rt = b.GetComponent<RectTransform>();
            if (rt == null || !b.GameObject.ActiveInHierarchy) continue;
            var r = rt.WorldRect;
            // A full-screen blocker that closes the panel is no widget of the window; rows of a scrolling list are
            // clipped to it.
            if (Inside(screen, r) || Clipped(b.Transform)) continue;
            var w = WindowOf(b.Transform);
            if (w == null) continue;
            if (!Inside(r, w.WorldRect)) outside.Add(b.GameObject.Name + " " + Box(r) + " outside " + w.GameObject.Name + " " + Box(w.WorldRect));
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_floating_tip_covers_no_window_title(string panel)
    {
        using var h = Show(panel);
        FlyTipsPanel.AddInfo("通关困难难度后开放");
        h.Host.Step(40, 1f / 60);
        var tips = (FlyTipsPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_FlyTipsPanel)!;
        Assert.True(tips.Alpha > 0.9f);
        var strip = tips.Root!.GetComponent<RectTransform>()!.WorldRect;
        var titles = h.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Text>())
            .Where(t => t.GameObject.ActiveInHierarchy && TitleNames.Contains(t.GameObject.Name) && t.text.Length > 0).ToList();
        Assert.NotEmpty(titles);
        Assert.All(titles, t => Assert.False(Overlap(strip, t.RectTransform.WorldRect), t.text + " under the tip"));
    }

    // Window titles, the game's name on the login window, the speaker's name in a dialogue.
    private static readonly string[] TitleNames = ["Title", "GameName", "TextName"];

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [MemberData(nameof(BattleOnly))]
    public void No_free_standing_button_of_a_battle_panel_lies_over_the_magazine(string panel)
    {
        using var h = Show(panel);
        var magazine = GameMainPanel.Default!.Magazine;
        // The magazine's place: its frame, and the reload bar shown for every weapon.
        var places = new[] { magazine.frame!.RectTransform.WorldRect, magazine.imgPro.RectTransform.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.WorldRect };
        var over = h.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<ButtonPlus>())
            // A button on its window's plate is covered by the window; a free-standing one must keep clear.
            .Where(b => b.GameObject.ActiveInHierarchy && !UnderHud(b.Transform) && WindowOf(b.Transform) == null)
            .Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.WorldRect))
            .Where(b => !Inside(new Rect(0, 0, 1280, 720), b.Rect) && places.Any(p => Overlap(b.Rect, p)))
            .Select(b => b.Name).ToList();
        Assert.Empty(over);
    }

    private static bool UnderHud(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<GameMainPanel>() != null) return true;
        return false;
    }

    public static TheoryData<string> BattleOnly => new(BattlePanels);
}
