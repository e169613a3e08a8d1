using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

/// <summary>A started game with the start-up panels closed, on a map of choice.</summary>
internal sealed class RoomSession : IDisposable
{
    public const float Frame = 1f / 60;

    public readonly GameHarness H = new();
    public LevelController Lc => LevelController.Default!;
    public Player Hero => Player.Default!;
    public EngineHost Host => H.Host;

    public RoomSession(TestUserInfo? switches = null)
    {
        H.Start(switches ?? new TestUserInfo { IsTestAccount = true });
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        Host.Step(Frame);
    }

    public void Map(int map, int level = 1)
    {
        Lc.curGameLevel = level;
        Lc.ChangeMap(map);
        Host.Step(Frame);
    }

    public IEnumerable<Room> Rooms => Global.RoomGrid.Cells.Select(c => c.Value);

    public Room RoomOf(RoomTypes type) => Rooms.First(r => r.Config.RoomType == type);

    /// <summary>Puts the hero in the middle of the room and steps until the room has noticed it.</summary>
    public void Enter(Room room)
    {
        Hero.PlaceAt(room.Transform.Position2D);
        Host.Step(Frame);
        Host.Step(Frame);
    }

    public List<Monster> Alive(Room room) => room.mEnemies.Where(m => m.IsAlive() && m.IsAlive).ToList();

    public void Dispose() => H.Dispose();
}
