using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Developer switch "--bullet-show": every second fires one bullet kind (in turn) in a ring around the hero, then a
/// bomb and the fire wall beside it. The bullets have no owner, so they hit nobody; they only fly and bounce.
/// </summary>
public sealed class BulletShow : Component
{
    public const float Every = 1f;
    private static readonly int[] Kinds =
    [
        BulletConfigEnum.Bullet_Monster_3, BulletConfigEnum.Bullet_ShuiDan, BulletConfigEnum.Bullet_BaoFengXue,
        BulletConfigEnum.Bullet_ShouLiJian, BulletConfigEnum.Bullet_Monster_1, BulletConfigEnum.Bullet_Bow,
        BulletConfigEnum.Bullet_ShotGun, BulletConfigEnum.Bullet_ShotGun_Bomb, BulletConfigEnum.Bullet_Revolver,
    ];

    private double next = 1;
    private int turn;

    protected override void Update()
    {
        var hero = Player.Default;
        if (hero == null || Host.Time.Time < next) return;
        if (turn == 0)
        {
            // The start-up notices would cover the show.
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        }
        next = Host.Time.Time + Every;
        var at = hero.Transform.Position2D;
        var kind = Kinds[turn++ % Kinds.Length];
        var row = ConfigManager.GetConfig<BulletConfig>(kind);
        var ex = new List<BuffEffectInfo>();
        for (var i = 0; i < 8 && row?.PrefabName != null; i++)
            BulletPool.Spawn(row.PrefabName)?.InitSelf(0, i * 45 + 10, at, null, row, ex);
        if (turn % 3 == 1) BulletItem_Bomb.Spawn(turn % 2 == 0 ? BulletItem_Bomb.JuPao : BulletItem_Bomb.ShotGun, 0, at + new Vector2(-3, 2), null, ex);
        if (turn % 4 == 1)
        {
            var wall = ConfigManager.GetConfig<BulletConfig>(BulletConfigEnum.Bullet_FireWall);
            if (wall?.PrefabName != null) BulletPool.Spawn(wall.PrefabName)?.InitSelf(0, 0, at + new Vector2(3, -2), null, wall, ex);
        }
    }
}
