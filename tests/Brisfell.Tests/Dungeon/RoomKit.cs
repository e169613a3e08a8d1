using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Dungeon;

/// <summary>Test shortcuts for rooms: clear a fighting room wave by wave.</summary>
internal static class RoomKit
{
    /// <summary>
    /// Kills the living monsters of the room, as the hero, until the room opens. The experience levels the hero
    /// up; those offers are dismissed, so game time runs on.
    /// </summary>
    public static void KillAll(EngineHost host, Room room, int maxWaves = 10)
    {
        for (var i = 0; i < maxWaves && room.State.CurrentState == Room.RoomStates.Battle; i++)
        {
            foreach (var m in room.mEnemies.ToList())
                if (m.IsAlive() && m.IsAlive) Kill(m);
            DismissLevelUps();
            host.Step(1f / 60);
        }
        DismissLevelUps();
    }

    public static bool DismissLevelUps()
    {
        while (NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LevelUpPanel) != null)
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LevelUpPanel);
        return true;
    }

    public static void Kill(Monster m)
    {
        m.curHp = 0;
        m.OnDeathRun(Player.Default!);
    }
}
