using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

[Collection("GameStatics")]
public class EndlessRunTests
{
    [Fact]
    public void An_endless_run_goes_floor_after_floor_leaving_nothing_of_the_old_floors_and_keeps_the_best_floor()
    {
        using var h = new GameHarness();
        // Floors the walker, which only stands and shoots, gets through; on some seeds a late boss outlasts it.
        Game.Seed(7);
        h.Start(new TestUserInfo { IsTestAccount = true, WhosYourDaddy = true });
        var ui = new UiDriver(h.Host);
        var walk = new HeroWalker(h.Host);
        HeroWalker.CloseStartPanels(h.Host);
        var lc = LevelController.Default!;
        var hero = Player.Default!;
        // A seasoned player: the second difficulty cleared (the endless map is open), every talent bought, the
        // revolver hero played, the first card of every level-up offer taken.
        UserManager.MaxLevelId = 3;
        HeroWalker.MakeSeasoned();
        Player.OpenLevelUpPanel = (cards, exp) => hero.AddLevelUpBuff(cards[0], exp);

        walk.EnterThroughStartDoor(ui, "BtnEndLess");
        Assert.Equal((MapConfigEnum.Map_Endless, -1, 0), (lc.curMap, lc.maxFloor, lc.curFloor));

        var cleared = 0;
        for (var floor = 0; floor < 4; floor++)
        {
            Assert.Equal(floor, lc.curFloor);
            h.Host.Step(30, 1f / 60);
            var rooms = Global.RoomGrid.Cells.Select(c => c.Value).ToList();
            PlaythroughTests.ClearFloor(walk);
            var left = rooms.Select(r => r.GameObject).Concat(rooms.SelectMany(r => r.mEnemies).Select(m => m.GameObject)).ToList();

            var exit = rooms.Single(r => r.Config.RoomType == RoomTypes.Final);
            var portal = exit.Finals.Single();
            for (var i = 0; i < 120 && !portal.CanCtrl(); i++) walk.Tick(null);
            walk.InRoom(exit, portal.Transform.Position2D);
            walk.Straight(portal.Transform.Position2D);
            for (var i = 0; i < 10 && !NPCPreViewPanel.Listed.Contains(portal); i++) walk.Tick(null);
            if (!NPCPreViewPanel.Listed.Contains(portal))
            {
                // The hero stood on the portal while it opened: it is listed once the hero steps off and on again.
                walk.InRoom(exit, exit.Transform.Position2D + (exit.Transform.Position2D - portal.Transform.Position2D) * 0.5f);
                walk.InRoom(exit, portal.Transform.Position2D);
                walk.Straight(portal.Transform.Position2D);
                for (var i = 0; i < 10 && !NPCPreViewPanel.Listed.Contains(portal); i++) walk.Tick(null);
            }
            Assert.True(NPCPreViewPanel.Listed.Contains(portal),
                $"floor {floor}: portal at {portal.Transform.Position2D} not listed, hero at {hero.Transform.Position2D}, can {portal.CanCtrl()}, listed {NPCPreViewPanel.Listed.Count}");
            ui.Click("NPCPreViewPanel/NPCPreHeadItem");
            h.Host.Step(1f / 60);

            // The next floor is built; the old one is gone, counted in the run but not held by it.
            Assert.Equal(floor + 1, lc.curFloor);
            Assert.Equal(floor + 1, UserManager.MaxEndlessFloor);
            Assert.All(left, go => Assert.False(go.IsAlive()));
            cleared += rooms.Count;
            walk.Tick(null);
            Assert.InRange(hero.result.resultRoomList.Count, cleared, cleared + Global.RoomGrid.Cells.Count());
            Assert.All(rooms, r => Assert.False(hero.result.resultRoomList.Contains(r)));
        }
        Assert.Equal(4, hero.result.FloorNum);
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GameOverPanel));
        // The placed NPCs and an extra volley of a level-up card are logged at error level by design.
        Assert.DoesNotContain(h.Errors, e => e != "创建NPC" && e != "多一颗子弹");
    }
}
