using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>A straight-flying bullet: moves in the fixed step, bounces off walls a set number of times, dies on a hit.</summary>
public class BulletItem_Move : BulletItemBase
{
    public Vector2 Velocity;
    public int remainWallNum;
    public int remainHitNum;

    /// <summary>Unit heading; also the transform's right axis, so the art points where it flies.</summary>
    public Vector2 heading = Vector2.UnitX;
    /// <summary>Game time at which the life time ends; infinity without a limit.</summary>
    private double dieAt = double.PositiveInfinity;
    /// <summary>Position before the last move: outside the wall it has just entered.</summary>
    private Vector2 lastPos;
    /// <summary>Fired since the last fixed step: it is held one step where it was fired, so a fighter already
    /// touching the muzzle is hit rather than flown through before contacts were ever tested.</summary>
    private bool fresh;

    public override void InitSelf(int skillId, float angle, Vector2 pos, FightGameObject? owner, BulletConfig? bcfg,
        List<BuffEffectInfo>? exInfo)
    {
        base.InitSelf(skillId, angle, pos, owner, bcfg, exInfo);
        GameObject.SetActive(true);
        remainHitNum = bcfg?.hitNum ?? 1;
        var a = angle * MathF.PI / 180f;
        SetHeading(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        remainWallNum = bcfg?.collWallNum ?? 0;
        lastPos = pos;
        fresh = true;
        // The life time is checked in the fixed step rather than by a delayed action: steady fire then builds
        // no timer per bullet, and game time still governs it.
        dieAt = bcfg is { liveTime: > 0 } ? Host.Time.Time + bcfg.liveTime : double.PositiveInfinity;
    }

    private void SetHeading(Vector2 h)
    {
        heading = h;
        if (h.LengthSquared() > 0) Transform.Rotation = MathF.Atan2(h.Y, h.X) * 180f / MathF.PI;
    }

    protected override void FixedUpdate()
    {
        if (!live) return;
        if (Host.Time.Time >= dieAt)
        {
            Recycle();
            return;
        }
        if (mSelfRigidbody2D != null) mSelfRigidbody2D.Velocity = Velocity;
        var speed = _bulletConfig?.Speed ?? 0;
        if (speed == 0) return;
        if (fresh)
        {
            fresh = false;
            return;
        }
        var p = Transform.Position;
        lastPos = new Vector2(p.X, p.Y);
        Transform.Position = p + new Vector3(heading * (speed * Host.Time.FixedDeltaTime), 0);
    }

    public override void OnHit(FightGameObject other)
    {
        if (remainHitNum <= 0) return;
        if (owner != null && owner.GetIntBuffValue(BuffEffectEnum.Eff_HitBomb) > 0)
        {
            BulletItem_Bomb.Spawn(BulletItem_Bomb.JuPao, skillId, Transform.Position2D, owner, exInfo);
            Recycle();
            GameUtil.PlayCommomSound("Sound_JuPao");
        }
        else if (CheckHit(other)) Recycle();
        remainHitNum--;
    }

    public virtual void OnHit() { }

    public override void OnCollisionWall(Collider2D other)
    {
        if (_bulletConfig is not { ignoreWall: true }) CollisionCommomWall(other);
    }

    public override void OnCollisionOutWall(Collider2D other) => CollisionCommomWall(other);

    public void CollisionCommomWall(Collider2D wall)
    {
        if (!live) return;
        var n = WallNormal(wall);
        // A wall made of several pieces reports each piece it touches; once the bullet has turned away from this
        // face, a second piece of it neither turns it back into the wall nor counts as another bounce.
        if (Vector2.Dot(heading, n) <= 0) return;
        if (remainWallNum <= 0 && remainWallNum != -1)
        {
            BulletSparks.Play(Host, Transform.Position2D, SparkColor);
            Recycle();
            return;
        }
        var r = heading - 2 * Vector2.Dot(heading, n) * n;
        SetHeading(r.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(r));
        if (remainWallNum > 0) remainWallNum--;
        BulletSparks.Play(Host, Transform.Position2D, SparkColor);
    }

    /// <summary>Unit vector from the bullet towards the wall's nearest point.</summary>
    private Vector2 WallNormal(Collider2D wall)
    {
        // Inside a contact callback the engine names the wall piece that was touched and its face normal (towards
        // us), which also holds when a fast bullet already sits inside the wall.
        var contact = Host.Physics.Contact;
        if (contact.IsValid && contact.Other == wall)
        {
            var face = contact.Normal;
            if (face.LengthSquared() > 1e-10f) return -face;
        }
        var pos = Transform.Position2D;
        var n = wall.ClosestPoint(pos) - pos;
        // Inside the wall the nearest point is the bullet itself: measure from where it was before this step
        // instead, and failing that treat the hit as head-on.
        if (n.Length() <= 1e-5f) n = wall.ClosestPoint(lastPos) - lastPos;
        return n.Length() <= 1e-5f ? heading : Vector2.Normalize(n);
    }
}

/// <summary>The shotgun shell: bursts into a bomb on the first fighter it touches.</summary>
public class BulletItem_MoveBomb : BulletItem_Move
{
    public override void OnHit(FightGameObject other)
    {
        BulletItem_Bomb.Spawn(BulletItem_Bomb.ShotGun, skillId, Transform.Position2D, owner, exInfo);
        Recycle();
    }
}

/// <summary>The blizzard: flies through fighters, hurting, stopping and stunning each for a second.</summary>
public class BulletItem_Move_BaoFengXue : BulletItem_Move
{
    public const int StunMs = 1000;

    public override void OnHit(FightGameObject other)
    {
        var record = new BuffConfig
        {
            id = -1,
            buffTime = StunMs,
            effList = new List<BuffEffectInfo>
            {
                new(BuffEffectEnum.Eff_Hurt, 0),
                new(BuffEffectEnum.Eff_Dizzy, StunMs),
                new(BuffEffectEnum.Eff_DontMove, StunMs),
            },
        };
        other.AddBattleBuff(record, owner!);
        BulletSparks.Play(Host, Transform.Position2D, SparkColor);
    }

    public override Color SparkColor => Palette.Ice.ToColor();
}

/// <summary>The water ball: flies through fighters, soaking each (damage and a slow).</summary>
public class BulletItem_Move_ShuiQiu : BulletItem_Move
{
    public override void OnHit(FightGameObject other)
    {
        other.StartBattleBuff(BuffEnum.Common_ShuiQiu, owner!, null);
        BulletSparks.Play(Host, Transform.Position2D, SparkColor);
    }

    public override Color SparkColor => Palette.Water.ToColor();
}
