/*
 * Plays through doors and room states on a started game, with the hero moved by held keys as a
 * player would move it. Ready starts the game and clears the opening panels, and Hold keeps a key
 * down for a number of frames. The tests then compare the states of doors and rooms with where the
 * hero ended up. The corridor test replaces the floor with one built from a fixed config row,
 * because its coordinates fit only that layout.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

/// <summary>The hero walks by keys through the doors of a built floor.</summary>
[Collection("GameStatics")]
public class DoorScenarioTests
{
    /// <summary>
    /// LevelController.Default and Player.Default are read only after the start and one frame with
    /// the panels closed. The caller has to dispose the harness.
    /// </summary>
    private static (GameHarness H, LevelController Lc, Player Hero) Ready()
    {
        var h = new GameHarness();
        h.Start();
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        h.Host.Step(1f / 60);
        return (h, LevelController.Default!, Player.Default!);
    }

    /// <summary>
    /// Releases every held key at the end, not just this one, so calls cannot be nested to hold two
    /// keys.
    /// </summary>
    private static void Hold(GameHarness h, Key key, int frames)
    {
        h.Host.Input.Frame.KeysDown.Add(key);
        h.Host.Step(frames);
        h.Host.Input.Frame.KeysDown.Clear();
    }

    [Theory]
    [InlineData(LevelController.PlainDoorTemplate)]
    [InlineData(Room.TemplateName)]
    [InlineData("CompFire")]
    public void Doors_rooms_and_the_campfire_are_placed_as_scene_items_on_the_ground(string template)
    {
        var (h, _, _) = Ready();
        // A deconstruction cannot be a using declaration, so a second local takes on disposing the
        // harness at the end of the test.
        using var _ = h;
        var item = ResrouceManager.Instance.GetGameObject(template, null)!.GetComponent<SceneItemBase>()!;
        // The third argument must not leak into the position: Z is expected to be 0, not 5.
        item.InitEx(4.5f, -2.5f, 5);
        Assert.Equal(new Vector3(4.5f, -2.5f, 0), item.Transform.Position);
        // A door hears the hero through the scene items' own contact hooks.
        if (template == LevelController.PlainDoorTemplate) Assert.IsAssignableFrom<ColliderItemBase>(item);
    }

    [Fact]
    public void A_rooms_enemies_are_read_through_a_read_only_view()
    {
        var (h, lc, _) = Ready();
        using var _ = h;
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        h.Host.Step(1f / 60);
        var room = Global.RoomGrid.Cells.Select(c => c.Value).First(r => r.Config.RoomType == RoomTypes.Normal);
        room.State.ChangeState(Room.RoomStates.PlayerIn);
        // Guards the comparison below, which two empty sets would pass as well.
        Assert.NotEmpty(room.Enemies);
        Assert.Equal(room.mEnemies, room.Enemies);
        // Not the set itself behind an interface: nothing outside the room can add or remove through it.
        Assert.False(room.Enemies is ICollection<Monster> { IsReadOnly: false });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_walks_down_the_corridor_through_the_neighbours_door_unless_that_room_is_fighting(bool fighting)
    {
        var (h, lc, hero) = Ready();
        using var _ = h;
        lc.ClearMap();
        lc.curStyle = lc.MapStyles[1];
        lc.BuildFloor(ConfigManager.GetConfig<MapLineConfig>(1)!, ConfigManager.GetConfigList<RoomTileConfig>());
        h.Host.Step(30);
        var start = Global.RoomGrid[2, 0];
        var left = Global.RoomGrid[1, 0];
        Assert.Equal(Room.RoomStates.Open, start.State.CurrentState);
        Assert.Equal(Room.RoomStates.Close, left.State.CurrentState);
        // Sets the fight going without the hero in the room, so its door is already shut when the
        // hero arrives.
        if (fighting) left.State.ChangeState(Room.RoomStates.PlayerIn);

        // From in front of the start room's left door (33, 1) to well inside the room on the left.
        hero.PlaceAt(new Vector2(36.5f, 1.5f));
        Hold(h, Key.A, 150);
        var x = hero.Transform.Position.X;
        // The neighbour's door on its right side is the one facing the corridor.
        var door = left.Doors.Single(d => d.Direction == LevelController.DoorDirections.Right);
        if (fighting)
        {
            Assert.Equal(Door.States.Close, door.State.CurrentState);
            // Stopped by the shut door at x = 30..31, inside the corridor.
            Assert.InRange(x, 31f, 32f);
            Assert.Same(start, Global.CurrentRoom);
        }
        else
        {
            // The door let the hero in; the room then starts its fight and shuts it behind the hero.
            Assert.True(x < 27f, $"hero at {x}");
            Assert.Same(left, Global.CurrentRoom);
            Assert.Equal(Room.RoomStates.Battle, left.State.CurrentState);
            Assert.Equal(Door.States.Close, door.State.CurrentState);
            Assert.NotEmpty(left.mEnemies);
        }
        Assert.InRange(hero.Transform.Position.Y, 1f, 2f);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_town_start_door_offers_the_level_choice_while_the_hero_stands_at_it_and_never_lets_it_through()
    {
        var (h, _, hero) = Ready();
        using var __ = h;
        var ui = NQUIManager.Instance;
        var door = Global.RoomGrid[0, 0].Doors.Single();
        Hold(h, Key.S, 150);
        Assert.Equal(Door.States.Open, door.State.CurrentState);
        Assert.NotNull(ui.GetOpenedPanel(PanelConfigEnum.PanelId_SelectGamePanel));
        // The door is in its open state, yet its collider stays solid, which is what keeps the
        // hero in the town.
        Assert.False(door.collider.IsTrigger);
        Assert.True(hero.Transform.Position.Y > -8f, $"hero at {hero.Transform.Position.Y}");

        ui.ClosePanel(PanelConfigEnum.PanelId_SelectGamePanel);
        // Walking away must both shut the door and leave the closed panel closed.
        Hold(h, Key.W, 60);
        Assert.Equal(Door.States.Close, door.State.CurrentState);
        Assert.Null(ui.GetOpenedPanel(PanelConfigEnum.PanelId_SelectGamePanel));
        Assert.Empty(h.Errors);
    }
}
