/*
 * Runs NPC dialogues and the list of nearby NPC heads inside a real RoomSession, from the data
 * handed to NPCPanel down to the clicks a player makes. Most tests take the revolver NPC from the
 * campfire, fill the panel through Open and then read the panel or click by widget path with a
 * UiDriver. The panels are reached through the static NQUIManager and NPCPreViewPanel, so each
 * test starts and disposes its own session. Frames have to be stepped between a change and its
 * check wherever the result comes from the game loop.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Panels;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because the panels,
/// the user's items and the head list are all reached through statics.
/// </summary>
[Collection("GameStatics")]
public class NpcPanelTests
{
    /// <summary>
    /// Needs a scene with a campfire that holds this role; both lookups are null-forgiven, so
    /// another map ends in a null reference and not in a failed assertion.
    /// </summary>
    private static NPC_Role Revolver(RoomSession s) =>
        s.Host.Scene.FindObjectOfType<SceneItem_CompFire>()!.GetNPCByJob(RoleConfigEnum.Role_RevolverMan)!;

    /// <summary>
    /// Skips the NPC's own logic: the panel is opened by id and given its lines and buttons
    /// directly. names and funcs are parallel lists, and the single frame lets the panel settle
    /// before it is read or clicked.
    /// </summary>
    private static NPCPanel Open(RoomSession s, NPC npc, string[] lines, string[] names, List<Action?> funcs)
    {
        var panel = NQUIManager.Instance.OpenPanel<NPCPanel>(PanelConfigEnum.PanelId_NPCPanel)!;
        panel.SetData(npc, lines, names.ToList(), funcs);
        s.Host.Step(1);
        return panel;
    }

    /// <summary>
    /// Reads the captions in the order of FuncButtons, which is the order the buttons stand in and
    /// not the order the functions were passed in.
    /// </summary>
    private static string[] Labels(NPCPanel p) => p.FuncButtons.Select(b => b.GameObject.GetComponentInChildren<Text>()!.text).ToArray();

    /// <summary>
    /// With two lines, one tap goes from page 0 to page 1 and brings the buttons; three taps still
    /// end on page 1, so extra taps neither wrap nor run past the end. One line or none is already
    /// the last page, so the buttons are there without a tap.
    /// </summary>
    [Theory]
    // lines, taps on the text, page shown after them, buttons shown
    [InlineData(new[] { "你好", "再见" }, 0, 0, false)]
    [InlineData(new[] { "你好", "再见" }, 1, 1, true)]
    [InlineData(new[] { "你好", "再见" }, 3, 1, true)]
    [InlineData(new[] { "只有一句" }, 0, 0, true)]
    [InlineData(new string[0], 0, 0, true)]
    public void Pages_turn_forward_only_and_the_buttons_wait_for_the_last(string[] lines, int taps, int page, bool buttons)
    {
        using var s = new RoomSession();
        var panel = Open(s, Revolver(s), lines, ["关闭", "好勒"], [null, null]);
        var ui = new UiDriver(s.Host);
        for (var i = 0; i < taps; i++)
        {
            ui.Click("NPCPanel/BtnTalkBg");
            s.Host.Step(30); // past the button's click interval
        }
        Assert.Equal(page, panel.Page);
        // An empty dialogue stays on page 0, which is no valid index into lines, so the expected
        // text is then the empty string.
        Assert.Equal(page < lines.Length ? lines[page] : "", ui.Text("NPCPanel/TextInfo"));
        Assert.Equal(buttons, panel.FuncButtonsShown);
        Assert.Equal("?????", ui.Text("NPCPanel/TextName"));
        Assert.Empty(s.H.Errors);
    }

    [Theory]
    // hero at the fire, owned, face shown
    [InlineData(1, true, "Head_1")]
    [InlineData(3, false, "Head_2")]
    [InlineData(2, true, "Head_3")]
    public void A_campfire_hero_speaks_with_its_own_face_dark_until_it_is_owned(int role, bool owned, string head)
    {
        using var s = new RoomSession();
        UserManager.AddItem(ItemConfigEnum.MoShi, 999);
        // UnlockRole must return true here, so it is only called for a role the user does not hold
        // yet.
        if (owned && UserManager.GetRoleInfo(role) == null) Assert.True(UserManager.UnlockRole(role));
        var npc = s.Host.Scene.FindObjectOfType<SceneItem_CompFire>()!.GetNPCByJob(role)!;
        npc.DONpc();
        s.Host.Step(1);
        // The portrait is null both when no dialogue opened and when it has no portrait, so the
        // next assertion covers both.
        var portrait = NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_NPCPanel) is NPCPanel p ? p.Portrait! : null;
        Assert.NotNull(portrait);
        Assert.Equal(head, portrait!.Sprite!.Name);
        // An unowned hero gets the world's silhouette colour with its alpha forced to 1, so the
        // face is dark but fully opaque.
        Assert.Equal(owned ? Color.White : WorldArt.SilhouetteColor with { A = 1 }, portrait.Color);
        // A square face stays square.
        Assert.Equal(portrait.RectTransform.SizeDelta.X, portrait.RectTransform.SizeDelta.Y);
    }

    /// <summary>
    /// Two functions go in as close, then accept, and come out as accept, then close. Button 0
    /// therefore runs the second function.
    /// </summary>
    [Fact]
    public void Buttons_stand_last_function_first_and_close_the_dialogue_before_their_function_runs()
    {
        using var s = new RoomSession();
        var npc = Revolver(s);
        var body = npc.bodyRoot!;
        var facing = body.LocalScale.X;
        // oldDistance holds the horizontal scale the body should return to. The body is flipped
        // afterwards, so the last assertion only holds if ending the dialogue puts this value
        // back.
        npc.oldDistance = facing;
        body.LocalScale = body.LocalScale with { X = -facing }; // turned to the hero
        // Stays null until the function runs. Assert.False rejects null as well as true, so it
        // proves both that the function ran and that the panel was already gone.
        bool? openWhenRun = null;
        var panel = Open(s, npc, ["来吧"], ["关闭", "好勒"],
            [() => NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_NPCPanel),
             () => openWhenRun = NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_NPCPanel) != null]);

        Assert.Equal(["好勒", "关闭"], Labels(panel));
        Assert.Equal([PanelArt.FuncButton, PanelArt.CloseButton], panel.FuncButtons.Select(b => b.GetComponent<Image>()!.SpriteName));

        panel.FuncButtons[0].onClick.Invoke();
        Assert.False(openWhenRun);
        Assert.Equal(facing, body.LocalScale.X);
    }

    [Fact]
    public void The_background_closes_a_dialogue_without_functions()
    {
        using var s = new RoomSession();
        var panel = Open(s, Revolver(s), ["嗯"], [], []);
        Assert.Empty(panel.FuncButtons);
        new UiDriver(s.Host).Click("NPCPanel/Blocker");
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_NPCPanel));
    }

    [Fact]
    public void Standing_at_an_npc_lists_its_head_once_and_a_tap_uses_it_and_clears_the_list()
    {
        using var s = new RoomSession();
        var npc = Revolver(s);
        s.Hero.PlaceAt(npc.Transform.Position2D);
        s.Host.Step(2);
        // The hero's arrival has listed the NPC already, so this call must not add a second head.
        NPCPreViewPanel.AddNpcData(npc); // a second enter without leaving
        Assert.Equal([npc], NPCPreViewPanel.Listed);

        var ui = new UiDriver(s.Host);
        ui.Click("NPCPreViewPanel/NPCPreHeadItem");
        Assert.Empty(NPCPreViewPanel.Listed);
        Assert.False(ui.Exists("NPCPreViewPanel/NPCPreHeadItem"));
        Assert.Equal("?????", ui.Text("NPCPanel/TextName"));

        // Leaving and coming back lists it again.
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_NPCPanel);
        // The tap emptied the list while the hero stood still, so he must step out of reach, six
        // units away, before coming back can count as a new arrival.
        s.Hero.PlaceAt(npc.Transform.Position2D + new Vector2(6, 0));
        s.Host.Step(2);
        s.Hero.PlaceAt(npc.Transform.Position2D);
        s.Host.Step(2);
        Assert.Equal([npc], NPCPreViewPanel.Listed);
        s.Hero.PlaceAt(npc.Transform.Position2D + new Vector2(6, 0));
        s.Host.Step(2);
        Assert.Empty(NPCPreViewPanel.Listed);
    }

    [Theory]
    [InlineData("map")]
    [InlineData("floor")]
    public void A_map_or_floor_change_clears_the_heads(string change)
    {
        using var s = new RoomSession();
        s.Map(MapConfigEnum.Map_Normal);
        // An NPC the change does not recycle: its head still goes.
        var stray = new GameObject(s.Host, "Stray").AddComponent<NPC>();
        // Added straight to the panel, with no hero near it, so only the map or floor change
        // itself can take this head away.
        NPCPreViewPanel.Instance!.Add(stray);
        Assert.Single(NPCPreViewPanel.Listed);
        if (change == "map") s.Lc.ChangeMap(MapConfigEnum.Map_City);
        else s.Lc.NextFloor();
        s.Host.Step(1);
        Assert.Empty(NPCPreViewPanel.Listed);
        Assert.False(new UiDriver(s.Host).Exists("NPCPreViewPanel/NPCPreHeadItem"));
    }
}
