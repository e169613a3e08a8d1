/*
 * Drives the NPC dialogue panel and the strip of NPC heads through a running room session. The
 * dialogue tests open the panel with their own lines, names and functions, then tap it by UI path.
 * The head tests add NPCs through the static methods of NPCPreViewPanel and read its Listed
 * collection back. That list and NQUIManager.Instance are static, so the class sits in the
 * GameStatics collection, which keeps its tests from running in parallel with others of that
 * collection.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Menus;

[Collection("GameStatics")]
public class NpcPanelTests
{
    private static readonly TestUserInfo God = new() { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true };

    private static List<T> All<T>(EngineHost host) where T : class =>
        host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<T>()).ToList();

    /// <summary>
    /// Opens the dialogue on the first NPC found; which one does not matter, because the texts and
    /// functions come from the caller. names and funcs are matched by index, and a null function is
    /// allowed. One frame is stepped after SetData, before the caller looks at the UI.
    /// </summary>
    private static NPCPanel Dialogue(RoomSession s, List<string> lines, List<string> names, List<Action?> funcs)
    {
        var npc = All<NPC>(s.Host).First();
        var panel = NQUIManager.Instance.OpenPanel<NPCPanel>(PanelConfigEnum.PanelId_NPCPanel)!;
        panel.SetData(npc, lines, names, funcs);
        s.Host.Step(RoomSession.Frame);
        return panel;
    }

    [Fact]
    public void Pages_turn_on_taps_and_the_last_page_shows_the_functions_last_first()
    {
        using var s = new RoomSession();
        var ui = new UiDriver(s.Host);
        // The second function records whether the dialogue is still open while it runs. The single
        // false expected at the end shows that the panel closes first and that the function runs
        // once.
        var openWhenRun = new List<bool>();
        var p = Dialogue(s, new() { "第一句", "第二句" }, new() { "关闭", "好勒" },
            new() { null, () => openWhenRun.Add(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_NPCPanel) != null) });

        Assert.Equal("第一句", ui.Text("NPCPanel/TextInfo"));
        Assert.False(ui.Exists("NPCPanel/FuncBtnRoot"));
        ui.Click("NPCPanel/BtnTalkBg");
        Assert.Equal("第二句", ui.Text("NPCPanel/TextInfo"));
        Assert.True(ui.Exists("NPCPanel/FuncBtnRoot"));
        // Half a second of frames passes before the next tap, so the tap is a separate one. On the
        // last page it must leave the index at 1 and not run past the two lines.
        s.Host.Step(30, RoomSession.Frame);
        ui.Click("NPCPanel/BtnTalkBg");
        Assert.Equal(1, p.curTalkIdx);

        // The functions went in as 关闭, 好勒 and come out reversed, so child 0 is 好勒, standing left
        // of its anchor.
        Assert.Equal(new[] { "好勒", "关闭" }, p.FuncLabels);
        var sprites = Enumerable.Range(0, 2).Select(i => p.FuncBtnRoot!.Transform.GetChild(i).GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(new[] { "NPC_4", "NPC_3" }, sprites);
        Assert.True(p.FuncBtnRoot!.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X < 0);

        p.FuncBtnRoot.Transform.GetChild(0).GameObject.GetComponent<ButtonPlus>()!.onClick.Invoke();
        Assert.Equal(new[] { false }, openWhenRun);
    }

    [Fact]
    public void An_npc_without_lines_shows_its_buttons_and_one_without_functions_closes_by_the_background()
    {
        using var s = new RoomSession();
        var ui = new UiDriver(s.Host);
        var p = Dialogue(s, new(), new() { "关闭" }, new() { null });
        Assert.True(ui.Exists("NPCPanel/FuncBtnRoot"));
        Assert.Equal("", ui.Text("NPCPanel/TextInfo"));
        p.HideMe();
        s.Host.Step(RoomSession.Frame);

        // The panel had a button a moment ago. With no functions it must come back with no
        // children under the button root, and then a tap on the blocker is what closes it.
        Dialogue(s, new() { "只有一句" }, new(), new());
        Assert.Equal(0, ui.Find("NPCPanel/FuncBtnRoot").Transform.ChildCount);
        ui.Click("NPCPanel/Blocker");
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_NPCPanel));
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void Heads_list_each_usable_npc_once_go_on_leaving_and_are_cleared_by_a_map_change()
    {
        using var s = new RoomSession();
        var ui = new UiDriver(s.Host);
        var talker = All<NPC>(s.Host).First(n => n.CanCtrl() && n.GameObject.ActiveInHierarchy);

        // The same NPC is added twice on purpose: the list must still hold it once, with one head
        // showing its icon.
        NPCPreViewPanel.AddNpcData(talker);
        NPCPreViewPanel.AddNpcData(talker);
        Assert.Equal(new[] { talker }, NPCPreViewPanel.Listed);
        Assert.Equal(talker.GetPreIcon(), ui.Find("NPCPreViewPanel/Head_0/icon").GetComponent<Image>()!.Sprite!.Name);

        NPCPreViewPanel.RemoveNpcData(talker);
        Assert.Empty(NPCPreViewPanel.Listed);
        Assert.False(ui.Exists("NPCPreViewPanel/Head_0"));

        NPCPreViewPanel.AddNpcData(talker);
        s.Lc.ChangeMap(MapConfigEnum.Map_City);
        Assert.Empty(NPCPreViewPanel.Listed);
    }

    [Fact]
    public void A_portal_not_usable_when_met_gets_no_head_and_a_floor_change_clears_the_heads()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var exit = s.RoomOf(RoomTypes.Final);
        var portal = exit.Finals.Single();
        // The hero stands on the portal while the room's monsters are still alive, so the meeting
        // itself must not add a head.
        s.Hero.PlaceAt(portal.Transform.Position2D);
        s.Host.Step(2, RoomSession.Frame);
        Assert.Empty(NPCPreViewPanel.Listed);

        // With the monsters dead and 100 frames gone by, the portal is accepted. This gives the
        // floor change below something to clear; without it the last check would pass on an empty
        // list.
        RoomKit.KillAll(s.Host, exit);
        s.Host.Step(100, RoomSession.Frame);
        NPCPreViewPanel.AddNpcData(portal);
        Assert.Single(NPCPreViewPanel.Listed);

        s.Lc.NextFloor();
        Assert.Empty(NPCPreViewPanel.Listed);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void A_head_tap_uses_its_npc_and_clears_the_whole_list()
    {
        using var s = new RoomSession();
        var ui = new UiDriver(s.Host);
        // Only NPCs with dialogue lines are taken, since the tap has to end in an open NPCPanel.
        // The count is asserted first, because Take(2) would silently return fewer.
        var npcs = All<NPC>(s.Host).Where(n => n.CanCtrl() && n.GameObject.ActiveInHierarchy && n.GetCurDialogs().Count > 0).Take(2).ToList();
        Assert.Equal(2, npcs.Count);
        foreach (var n in npcs) NPCPreViewPanel.AddNpcData(n);
        s.Host.Step(RoomSession.Frame);

        // Heads are numbered from 0, so this taps the second. Both entries must go, not just the
        // tapped one; the dialogue may belong to either NPC as far as this test is concerned.
        ui.Click("NPCPreViewPanel/Head_1");
        Assert.Empty(s.H.Errors);

        Assert.Empty(NPCPreViewPanel.Listed);
        var dialogue = (NPCPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_NPCPanel)!;
        Assert.Contains(dialogue._npc, npcs);
    }
}
