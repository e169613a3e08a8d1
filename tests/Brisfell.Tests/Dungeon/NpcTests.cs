/*
 * Drives chests, exit portals and campfire heroes inside a running game and checks what the player
 * can see, use and pay for. A test opens a RoomSession, stays in town or moves to the dungeon map,
 * and sets money or progress through the static UserManager. It then acts on an NPC and, where a
 * fade, a listing or an unlock needs time, steps frames before looking. Results are read back from
 * the NPC, the opened panels, the bag and NPCPreViewPanel.Listed. Listing follows the hero's
 * approach, so those tests move the hero with PlaceAt and step before they read the list.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

/// <summary>
/// The tests work on static game state (UserManager, NQUIManager, NPCPreViewPanel.Listed,
/// Game.Host), so they share a collection: xUnit does not run tests of one collection in parallel,
/// and two sessions at once would overwrite each other.
/// </summary>
[Collection("GameStatics")]
public class NpcTests
{
    private static readonly TestUserInfo God = new() { IsTestAccount = true, IsTestModel = true, WhosYourDaddy = true };
    private static readonly TestUserInfo Town = new() { IsTestAccount = true };

    /// <summary>
    /// Searches the scene from its roots downwards and takes the first match; First throws when the
    /// scene holds none, so a missing object fails the test at once.
    /// </summary>
    private static T Find<T>(EngineHost host) where T : class =>
        host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<T>()).First();

    /// <summary>
    /// Builds a chest from its item id: the config row names the model, and the NPC_Treasure on
    /// that object is placed 3 units to the right of the safe room's centre before it gets its
    /// data. The session must already be on a map with exactly the kind of room RoomOf asks for.
    /// </summary>
    private static NPC_Treasure Chest(RoomSession s, int itemId)
    {
        var item = ConfigManager.GetConfig<ItemConfig>(itemId)!;
        var chest = ResrouceManager.Instance.GetGameObject(item.modelName, null)!.GetComponent<NPC_Treasure>()!;
        var p = s.RoomOf(RoomTypes.Safe).Transform.Position2D + new Vector2(3, 0);
        chest.InitEx(p.X, p.Y, 0);
        chest.SetData(itemId);
        return chest;
    }

    /// <summary>
    /// Makes the balance exactly n whatever the session started with, by removing the full count
    /// held before adding. With n = 0 the add is skipped and the bag stays empty.
    /// </summary>
    private static void SetMoney(int n)
    {
        UserManager.TryRemoveItem(ItemConfigEnum.ZhiChao, UserManager.GetItemNumById(ItemConfigEnum.ZhiChao));
        if (n > 0) UserManager.AddItem(ItemConfigEnum.ZhiChao, n);
    }

    /// <summary>
    /// The two rows sit on either side of the price. With 300 the chest takes 300 - 300 = 0 and
    /// opens the card panel; with 299 it is one short, so the advert panel opens and the 299 stay
    /// in the bag.
    /// </summary>
    [Theory]
    [InlineData(300, PanelConfigEnum.PanelId_LevelUpPanel, 0)]
    [InlineData(299, PanelConfigEnum.PanelId_ADTreasurePanel, 299)]
    public void A_chest_costs_three_hundred_paper_money_or_an_advert_and_opens_once(int money, int panel, int left)
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        s.Host.Step(30, RoomSession.Frame);
        SetMoney(money);
        var chest = Chest(s, ItemConfigEnum.TreasureBox_2);
        Assert.True(chest.Transform.FindOnChild("Close")!.GameObject.ActiveSelf);

        // Walking up lists it; using it opens the card choice or the advert offer and spends the chest.
        s.Hero.PlaceAt(chest.Transform.Position2D);
        s.Host.Step(2, RoomSession.Frame);
        Assert.Contains(chest, NPCPreViewPanel.Listed);
        NPCPreViewPanel.Use(chest);
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(panel));
        Assert.Equal(left, UserManager.GetItemNumById(ItemConfigEnum.ZhiChao));
        // The chest counts as opened in both rows, even when only the advert was offered and
        // nothing was paid.
        Assert.True(chest.isOpen);
        Assert.True(chest.Transform.FindOnChild("Open")!.GameObject.ActiveSelf);
        Assert.False(chest.Transform.FindOnChild("Close")!.GameObject.ActiveSelf);
        // The hero still stands on the chest here, so the list is empty because the chest was used
        // and not because the hero left.
        Assert.Empty(NPCPreViewPanel.Listed);

        // Never listed again.
        s.Hero.PlaceAt(chest.Transform.Position2D + new Vector2(4, 0));
        // Stepping while the hero is 4 units away makes the return a new approach. Without these
        // frames the hero would never be seen to leave, and the last assertion would prove less.
        s.Host.Step(2, RoomSession.Frame);
        s.Hero.PlaceAt(chest.Transform.Position2D);
        s.Host.Step(2, RoomSession.Frame);
        Assert.DoesNotContain(chest, NPCPreViewPanel.Listed);
    }

    [Fact]
    public void The_ad_chest_callback_takes_the_price_and_offers_the_cards()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        SetMoney(0);
        var chest = Chest(s, ItemConfigEnum.TreasureBox_1);
        // Uses the chest directly, without the hero or the preview list. With an empty bag this
        // must lead to the advert panel.
        chest.DONpc();
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_ADTreasurePanel));
        // The panel is closed and OpenTreasure is called by hand below, so the callback is tested
        // without running an advert.
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_ADTreasurePanel);
        // The advert grants the 300, then the panel's callback runs.
        UserManager.AddItem(ItemConfigEnum.ZhiChao, 300);
        chest.OpenTreasure();
        // The 300 just granted are taken again by OpenTreasure: 0 + 300 - 300 = 0. A balance of
        // 300 would mean the cards were given for nothing.
        Assert.Equal(0, UserManager.GetItemNumById(ItemConfigEnum.ZhiChao));
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LevelUpPanel));
    }

    [Fact]
    public void A_portal_still_fading_open_is_not_listed_until_the_hero_comes_back_after_the_fade()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var exit = s.RoomOf(RoomTypes.Final);
        var portal = exit.Finals.Single();
        // The hero must be on the portal before the room is cleared, so that the approach happens
        // while the portal is still shut.
        s.Hero.PlaceAt(portal.Transform.Position2D);
        s.Host.Step(2, RoomSession.Frame);
        RoomKit.KillAll(s.Host, exit);
        Assert.DoesNotContain(portal, NPCPreViewPanel.Listed);
        // 100 frames outlast the fade, as CanCtrl then shows. The portal is usable but still
        // unlisted, because becoming usable under a standing hero is not an approach.
        s.Host.Step(100, RoomSession.Frame);
        Assert.True(portal.CanCtrl());
        Assert.DoesNotContain(portal, NPCPreViewPanel.Listed);
        // Going 4 units off and coming back, with frames stepped at both places, gives the fresh
        // approach that lists the portal.
        s.Hero.PlaceAt(portal.Transform.Position2D + new Vector2(0, 4));
        s.Host.Step(2, RoomSession.Frame);
        s.Hero.PlaceAt(portal.Transform.Position2D);
        s.Host.Step(2, RoomSession.Frame);
        Assert.Contains(portal, NPCPreViewPanel.Listed);
        Assert.Equal("NPC_Pre_NextFloor", portal.GetPreIcon());
    }

    [Fact]
    public void A_second_open_or_close_of_a_portal_replaces_the_running_fade()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var portal = s.RoomOf(RoomTypes.Final).Finals.Single();
        portal.SetOpen(true);
        // Stops partway through the opening fade, so that the close below has a running fade to
        // replace.
        s.Host.Step(30, RoomSession.Frame);
        portal.SetOpen(false);
        // Long enough for the first fade to have ended if it were still running; a shorter wait
        // could pass while that fade was merely unfinished.
        s.Host.Step(120, RoomSession.Frame);
        // The first fade would have made it usable on its end; it was stopped.
        Assert.False(portal.isOpen);
        Assert.Equal(1f, portal.objClose!.Color.A, 3);
    }

    /// <summary>
    /// Adds a second-hand exit to a room: a portal made from the level's template, 3 units right of
    /// and above the room's centre. It is registered both with the level's scene objects and with
    /// the room through AddFinal, so the room knows it as one of its own portals.
    /// </summary>
    private static Final PortalIn(Room room)
    {
        var go = ResrouceManager.Instance.GetGameObject(LevelController.FinalTemplate, null)!;
        go.Transform.Position = new Vector3(room.Transform.Position2D + new Vector2(3, 3), 0);
        LevelController.Default!.AddSceneObj(go);
        var portal = go.GetComponent<Final>()!;
        room.AddFinal(portal);
        return portal;
    }

    [Fact]
    public void A_safe_rooms_portal_opens_once_however_often_the_room_opens()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        // The start room: built with the hero in it, entered on the first contact and again by its start delay.
        var start = s.RoomOf(RoomTypes.Safe);
        var portal = PortalIn(start);
        // Starts the fade by hand, as the room is a safe one. The room's own opening comes during
        // the frames stepped next.
        portal.SetOpen(start.isSafeRoom());
        // After 0.6 seconds the room has reached Open while the portal is still fading, which
        // shows that the room's state does not make the portal usable early.
        s.Host.Step((int)(0.6f / RoomSession.Frame), RoomSession.Frame);
        Assert.Equal(Room.RoomStates.Open, start.State.CurrentState);
        Assert.False(portal.CanCtrl());
        // Steps only what is left of the first fade. Both casts to int drop up to a frame, so 2
        // frames are added. Had the room's opening restarted the fade, about 0.6 seconds would
        // still be missing here and CanCtrl would be false.
        s.Host.Step((int)((Final.FadeSeconds - 0.6f) / RoomSession.Frame) + 2, RoomSession.Frame);
        Assert.True(portal.CanCtrl());
        Assert.Equal(0f, portal.objClose!.Color.A, 3);
    }

    [Fact]
    public void Opening_an_opening_portal_again_keeps_its_first_fade()
    {
        using var s = new RoomSession(God);
        s.Map(MapConfigEnum.Map_Normal);
        var portal = s.RoomOf(RoomTypes.Final).Finals.Single();
        portal.SetOpen(true);
        s.Host.Step((int)(0.3f / RoomSession.Frame), RoomSession.Frame);
        portal.SetOpen(true);
        // Waits for the rest of the fade counted from the first SetOpen, plus 2 frames for the two
        // truncated casts. A fade restarted at 0.3 seconds would not have ended yet.
        s.Host.Step((int)((Final.FadeSeconds - 0.3f) / RoomSession.Frame) + 2, RoomSession.Frame);
        Assert.True(portal.CanCtrl());
        // Opening an open portal changes nothing either.
        portal.SetOpen(true);
        Assert.True(portal.CanCtrl());
    }

    /// <summary>
    /// Looks in the current Game.Host, so a session must be open. Single fails when the campfire
    /// has no figure for the role or more than one.
    /// </summary>
    private static NPC_Role Figure(int role) =>
        Find<SceneItem_CompFire>(Game.Host).npcs.Single(n => n.RCfg.id == role);

    /// <summary>
    /// Pairs of rows sit on either side of a condition: 998 and 999 stones for the shotgun hero,
    /// best level 1 and 2 for the revolver hero. The bow hero offers the second button with no
    /// stones and level 1.
    /// </summary>
    public static TheoryData<int, int, int, string[], string> RoleCases => new()
    {
        // role, magic stones, best level, buttons, line
        { RoleConfigEnum.Role_ShotGunMan, 998, 1, ["关闭"], "我只认钱，认钱不认魔\r\n（消耗999魔石解锁该角色）" },
        { RoleConfigEnum.Role_ShotGunMan, 999, 1, ["关闭", "够了"], "钱凑够了吗" },
        { RoleConfigEnum.Role_RevolverMan, 0, 1, ["关闭"], "我只认可强者\r\n（通关一次普通难度后解锁该角色）" },
        { RoleConfigEnum.Role_RevolverMan, 0, 2, ["关闭", "邀请"], "你算得上是个强者" },
        { RoleConfigEnum.Role_BowMan, 0, 1, ["关闭", "好勒"], "我会努力的" },
    };

    [Theory]
    [MemberData(nameof(RoleCases))]
    public void Campfire_heroes_offer_their_buttons_and_lines_by_what_the_player_owns(int role, int stones, int maxLevel, string[] buttons, string line)
    {
        using var s = new RoomSession(Town);
        // Adds to what the session holds, so the 998 row stays below the price only if the player
        // starts with no stones.
        UserManager.AddItem(ItemConfigEnum.MoShi, stones);
        UserManager.MaxLevelId = maxLevel;
        var npc = Figure(role);
        Assert.Equal(buttons, npc.GetCurFuncNames());
        var funcs = npc.GetCurFuncs();
        Assert.Equal(buttons.Length, funcs.Count);
        // Assert.Same checks that the close button runs the very delegate from the config table,
        // and that it comes first, in step with the first button name.
        Assert.Same(ConfigManager.GetConfig<FuncConfig>(FuncConfigEnum.FunID_Close)!.func, funcs[0]);
        Assert.Equal([line], npc.GetCurDialogs());
    }

    [Fact]
    public void The_campfire_places_the_heroes_in_table_order_hides_the_current_one_and_greets()
    {
        using var s = new RoomSession(Town);
        var fire = Find<SceneItem_CompFire>(s.Host);
        var roles = ConfigManager.GetConfigList<RoleConfig>().ToList();
        // The figures follow the order of the config table, which lets the loop below pair roles,
        // points and figures by one index.
        Assert.Equal(roles.Select(r => r.id), fire.npcs.Select(n => n.RCfg.id));
        for (var i = 0; i < roles.Count; i++)
            Assert.Equal(fire.Transform.Position + fire.points[i], fire.npcs[i].Transform.Position);
        Assert.Equal(0f, fire.Transform.Position.Z);
        var current = UserManager.RoleId;
        Assert.All(fire.npcs, n => Assert.Equal(n.RCfg.id != current, n.GameObject.ActiveSelf));
        // A hero with no role record hides its name behind question marks.
        Assert.Equal("?????", fire.npcs.First(n => UserManager.GetRoleInfo(n.RCfg.id) == null).NPCName);
    }

    /// <summary>
    /// The row value is how the last run ended: 1 selects the win line, 2 the lose line and 0 falls
    /// through to the welcome line.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void When_the_town_is_built_another_hero_at_the_fire_greets_by_how_the_last_run_ended(int backType)
    {
        using var s = new RoomSession(Town);
        var said = new List<(SceneItem_Model Who, string Line)>();
        // Set after the session has built its first town, so only the greeting from the ChangeMap
        // below is collected and Single can demand exactly one.
        SceneItem_Model.TalkHook = (who, line) => said.Add((who, line));
        s.Lc.backType = backType;
        s.Lc.ChangeMap(MapConfigEnum.Map_City);
        var (who, text) = Assert.Single(said);
        var role = Assert.IsType<NPC_Role>(who).RCfg;
        Assert.NotEqual(UserManager.RoleId, role.id);
        Assert.Equal(backType switch { 1 => role.winTalk, 2 => role.loseTalk, _ => role.welcomeTalk }, text);
    }

    [Fact]
    public void Heroes_not_owned_stand_as_dark_silhouettes_until_unlocked()
    {
        using var s = new RoomSession(Town);
        // Reads ActiveInHierarchy, so it is also false when the whole figure is hidden. It says
        // something only about a figure that is shown, hence the filter on ActiveSelf below.
        static bool Shadowed(NPC_Role n) => n.modelCtrl!.Transform.FindOnChild(WorldArt.SilhouetteName)!.GameObject.ActiveInHierarchy;
        var fire = Find<SceneItem_CompFire>(s.Host);
        var shown = fire.npcs.Where(n => n.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, n => Assert.Equal(UserManager.GetRoleInfo(n.RCfg.id) == null, Shadowed(n)));
        // The ground shadow stays under every figure, owned or not.
        Assert.All(shown, n => Assert.True(n.modelCtrl!.Transform.Find(WorldArt.GroundShadowName)!.GameObject.ActiveSelf));

        UserManager.AddItem(ItemConfigEnum.MoShi, 999);
        var shotgun = Figure(RoleConfigEnum.Role_ShotGunMan);
        Assert.True(Shadowed(shotgun));
        shotgun.UnLock();
        s.Host.Step(100, RoomSession.Frame);
        // Reads the silhouette's own flag instead of Shadowed: after the unlock this hero is the
        // current one and its figure is hidden, so Shadowed would be false in any case.
        Assert.False(shotgun.modelCtrl!.Transform.FindOnChild(WorldArt.SilhouetteName)!.GameObject.ActiveSelf);
        Assert.False(Shadowed(Figure(RoleConfigEnum.Role_BowMan)));
    }

    [Fact]
    public void Switching_heroes_puts_the_old_hero_back_at_the_fire_and_rebuilds_the_hero()
    {
        using var s = new RoomSession(Town);
        UserManager.AddItem(ItemConfigEnum.MoShi, 999);
        var shotgun = Figure(RoleConfigEnum.Role_ShotGunMan);
        var bow = Figure(RoleConfigEnum.Role_BowMan);
        // The bow hero is the one being played at the start, so its figure is hidden; it must
        // reappear once another hero takes over.
        Assert.False(bow.GameObject.ActiveSelf);
        shotgun.UnLock();
        // The panel opens as soon as UnLock is called and must be gone after the 100 frames that
        // let the switch finish.
        Assert.NotNull(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_SheildPanel));
        s.Host.Step(100, RoomSession.Frame);
        Assert.Equal(RoleConfigEnum.Role_ShotGunMan, UserManager.RoleId);
        // The unlock spends the whole price: 999 - 999 = 0.
        Assert.Equal(0, UserManager.GetItemNumById(ItemConfigEnum.MoShi));
        Assert.False(shotgun.GameObject.ActiveSelf);
        Assert.True(bow.GameObject.ActiveSelf);
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_SheildPanel));
        // The expected model is looked up from the new role's surface id, so the check shows that
        // the hero was rebuilt and not only that RoleId changed.
        var skin = ConfigManager.GetConfig<RoleSurfaceConfig>(UserManager.CurRole!.roleSurfaceId)!.preName;
        Assert.Equal(skin, s.Hero.modelName);
        // The HUD's portrait follows, in town and on the next map.
        var portrait = GameMainPanel.Default!.PlayerBar.head.imgHead;
        Assert.Equal("Head_3", portrait.Sprite!.Name);
        s.Map(MapConfigEnum.Map_Normal);
        Assert.Equal("Head_3", GameMainPanel.Default!.PlayerBar.head.imgHead.Sprite!.Name);
    }

    [Fact]
    public void An_npc_without_its_dialog_has_no_lines_and_no_buttons()
    {
        using var s = new RoomSession(Town);
        var npc = ResrouceManager.Instance.GetGameObject("NPC1", null)!.GetComponent<NPC>()!;
        npc.SetData(NPCConfigEnum.Npc_Test);
        // Shows that the NPC has lines with its real config, so the empty results below come from
        // the swapped config alone.
        Assert.NotEmpty(npc.GetCurDialogs());
        // The id 99 leads to no dialog. All three getters must then return empty collections;
        // Assert.Empty would also fail on null.
        npc.cfg = new NpcConfig { diaLogId = 99 };
        Assert.Empty(npc.GetCurDialogs());
        Assert.Empty(npc.GetCurFuncNames());
        Assert.Empty(npc.GetCurFuncs());
    }
}
