/*
 * Counts the UI draw batches of several scenes and times the refreshes that change them. Run finds
 * one font and hands it to List, Panel and Town, each of which works on a host of its own and so
 * sets the font and the atlas packer again. In each scene the UI is built or changed, the host is
 * stepped three frames, and Count then reads that host's draw list. Town goes through the game's
 * states in sequence, so each count depends on the panels closed before it, and it calls
 * HudRefresh while the battle HUD is up.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// UI draw batches with the real font and the UI atlas, as the desktop draws them: a 50-row list with every row
/// visible (goal at most 6 batches), a window panel of images and text (goal at most 4), the town HUD (measured) and
/// the battle HUD (goal a handful), with the cost of its refreshes. Also the list's frame cost when every row's text
/// changes, and when nothing does.
/// </summary>
public sealed class UiBatchBench : IBench
{
    public string Name => "ui-batches";

    private const int Rows = 50;

    public void Run()
    {
        var font = FontLocator.Find(null, null, new Logger());
        Console.WriteLine($"font: {font.GetType().Name}");
        List(font);
        Panel(font);
        Town(font);
    }

    private static void List(IFont font)
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        UIFonts.For(host).Default = font;
        SpriteAtlasPacker.For(host);
        var canvasGo = new GameObject(host, "UIRoot");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var view = Rect(canvasGo, "View", new Vector2(400, 700));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        // Anchored to the view's top edge with its pivot at the top, so the height grows downwards
        // from there. It starts at 0 and is left to the ContentSizeFitter, which takes it from the
        // rows.
        var content = Rect(view.GameObject, "Content", new Vector2(400, 0));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.AddComponent<VerticalLayoutGroup>();
        // With this gap the list needs 50 * 13 + 49 * 1 = 699 units of the view's 700. A larger
        // gap or taller rows would push the last rows under the mask, and the count would no
        // longer cover every row.
        group.Spacing = 1;
        group.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var texts = new List<Text>();
        for (var i = 0; i < Rows; i++)
        {
            // 13 units a row: all fifty stand inside the 700-unit view.
            var row = Rect(content.GameObject, "Row" + i, new Vector2(400, 13));
            row.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f);
            row.AddComponent<LayoutElement>().preferredHeight = 13;
            var t = Rect(row.GameObject, "Label", Vector2.Zero);
            t.StretchToParent();
            var text = t.AddComponent<Text>();
            text.FontSize = 12;
            text.RaycastTarget = false;
            text.text = $"第{i}项 奖励 金币 x{i * 10}";
            texts.Add(text);
        }
        host.Step(3, 1f / 60);
        Console.WriteLine($"50-row list, every row visible: {Count(host)} batches (goal at most 6)");

        var n = 0;
        var rebuild = FrameMeter.Measure(() =>
        {
            // Odd frames write the second wording and even frames the first. The rows start with
            // the first, so every assignment changes the text from the first frame on, even in row
            // 0 where both wordings end in x0.
            n++;
            for (var i = 0; i < texts.Count; i++) texts[i].text = (n & 1) == 0 ? $"第{i}项 奖励 金币 x{i * 10}" : $"第{i}项 魔石 x{i}";
            host.Step(1f / 60);
        }, 100, 2000);
        rebuild.Print("  every row's text changes each frame", bytesGoal: "the new strings");
        // Same host and rows with no text touched, so the gap between this result and the one
        // above is the price of the changed texts.
        var steady = FrameMeter.Measure(() => host.Step(1f / 60), 200, 2000);
        steady.Print("  steady frame");
    }

    private static void Panel(IFont font)
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        UIFonts.For(host).Default = font;
        SpriteAtlasPacker.For(host);
        // The art goes into this host's own assets, so it is registered here before the window and
        // buttons are built.
        PanelKit.RegisterArt(host.Assets);
        var root = UIRoot.For(host);
        var panel = new GameObject(host, "Panel", root.Root.Transform).AddComponent<RectTransform>();
        panel.StretchToParent();
        PanelKit.Mask(panel.Transform, PanelKit.MaskAlpha);
        var win = PanelKit.Window(panel.Transform, "暂停", new Vector2(640, 400));
        PanelKit.Label(win.Transform, "Body", "游戏已暂停，点击继续回到战斗。", 26, PanelKit.TextColor, UISpot.Center(new Vector2(580, 120), new Vector2(0, 20)));
        // The click handlers are empty because the buttons are only drawn here, not pressed.
        PanelKit.Button(win.Transform, "BtnContinue", "继续", UISpot.Bottom(new Vector2(180, 56), 52, -110), () => { }, clickSound: false);
        PanelKit.Button(win.Transform, "BtnBack", "回城", UISpot.Bottom(new Vector2(180, 56), 52, 110), () => { }, clickSound: false);
        host.Step(3, 1f / 60);
        Console.WriteLine($"window panel (blocker, window, frame, title, body, two buttons): {Count(host)} batches (goal at most 4)");
    }

    private static void Town(IFont font)
    {
        // BenchTown supplies the host in this scene, so the font and packer settings are passed to
        // it as a delegate instead of being applied here.
        var setup = (EngineHost h) =>
        {
            UIFonts.For(h).Default = font;
            SpriteAtlasPacker.For(h);
        };
        // The start panels are kept open for the first count and closed explicitly before the
        // second.
        using (var town = new BenchTown(setup: setup, closeStartPanels: false))
        {
            var host = town.Host;
            host.Step(3, 1f / 60);
            Console.WriteLine($"town with the start notice and login panel: {Count(host)} batches");
            BenchTown.CloseStartPanels();
            host.Step(3, 1f / 60);
            Console.WriteLine($"town HUD: {Count(host)} batches");
            NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SettingPanel);
            host.Step(3, 1f / 60);
            Console.WriteLine($"town HUD with the settings panel open: {Count(host)} batches");
            // Closed before the map changes, so that the settings panel adds nothing to the battle
            // HUD's count.
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SettingPanel);
            LevelController.Default!.ChangeMap(MapConfigEnum.Map_Normal);
            host.Step(3, 1f / 60);
            Console.WriteLine($"battle HUD (bar, card count, buttons, skill, magazine): {Count(host)} batches (goal a handful: at most 8)");
            // Runs only after ChangeMap and three steps, and puts the target back to null, so the
            // two counts that follow do not include its monster.
            HudRefresh(host);
            Player.Default!.CheckLevelUpPanel(LevelUpBuffConfigEnum.WeightRandom, 0, true);
            host.Step(3, 1f / 60);
            Console.WriteLine($"battle HUD under the level-up choice: {Count(host)} batches");
            // The level-up choice is closed before the result panel opens, so each is counted
            // alone over the battle HUD.
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LevelUpPanel);
            NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GameOverPanel);
            host.Step(3, 1f / 60);
            Console.WriteLine($"battle HUD under the run result: {Count(host)} batches");
        }
    }

    // The target view runs on every aim frame; the hero bar on every hit and experience gain.
    private static void HudRefresh(EngineHost host)
    {
        // Both defaults must already exist, so this can be called only once the town has been
        // built. The refresh methods are called directly and the host is not stepped, which leaves
        // layout and drawing out of these times.
        var hud = GameMainPanel.Default!;
        var hero = Player.Default!;
        var cfg = ConfigManager.GetConfig<MonsterConfig>(1)!;
        var monster = ResrouceManager.Instance.GetGameObject(cfg.PrefabName, null)!.GetComponent<Monster>()!;
        monster.InitData(cfg);
        // The target is assigned by hand, so the result does not depend on the hero's own aiming.
        hero.target = monster;
        var aim = FrameMeter.Measure(hud.UpdateMonsterInfo, 200, 5000);
        aim.Print("  target view refresh, same target and HP (every aim frame)", "goal well under 0.01 ms");
        var hp = 0;
        var hit = FrameMeter.Measure(() =>
        {
            // Gives 50 to 81 in turn and then wraps, as the mask keeps the counter's low five
            // bits. Neighbouring values always differ, even at the wrap from 81 to 50, so each
            // call meets a new HP.
            monster.curHp = 50 + (hp++ & 31);
            hud.UpdateMonsterInfo();
        }, 200, 5000);
        hit.Print("  target view refresh, HP changed", bytesGoal: "the new HP text");
        var bar = FrameMeter.Measure(hud.UpdatePlayerInfo, 200, 5000);
        bar.Print("  hero bar refresh (on a hit)", bytesGoal: "the HP and experience texts");
        // Cleared before the monster is recycled, so the hero is not left aiming at an object that
        // has been handed back.
        hero.target = null;
        ResrouceManager.Instance.RecycleGameObject(monster.GameObject);
    }

    /// <summary>
    /// Takes the length of the host's draw list as the number of batches. Each caller steps the
    /// host first, so that the list reflects the UI just built or changed.
    /// </summary>
    private static int Count(EngineHost host) => host.GetService<UIDrawList>().Count;

    /// <summary>
    /// The new object joins its parent's host. Only the size is set, so callers adjust anchors and
    /// pivot themselves; the row labels pass zero and then stretch to their row.
    /// </summary>
    private static RectTransform Rect(GameObject parent, string name, Vector2 size)
    {
        var rt = new GameObject(parent.Host, name, parent.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }
}
