using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// Base of everything a bullet skill fires. Fighters its collider touches go through the side rule, the dodge roll
/// and the hit delivery; walls reach a moving bullet only through its <see cref="BulletItem_WallPoint"/> sensor.
/// </summary>
public class BulletItemBase : SceneItemBase
{
    public Collider2D? collider;
    public Rigidbody2D? mSelfRigidbody2D;
    public FightGameObject? owner;
    public int skillId;
    public BulletConfig? _bulletConfig;
    public List<BuffEffectInfo>? exInfo;

    /// <summary>Template it was made from; the pool hands it out again under this name.</summary>
    public string templateName = "";
    /// <summary>False from recycling until the next <see cref="InitSelf"/>: contacts still queued in the step are dropped.</summary>
    public bool live;
    internal bool pooled;

    /// <summary>Whether a recycled bullet waits in the pool (true) or is destroyed.</summary>
    public virtual bool Poolable => true;

    protected override void Awake()
    {
        base.Awake();
        BulletLayers.Ensure(Host.Physics);
        collider = GetComponent<Collider2D>();
        if (collider != null) collider.IsTrigger = true;
        mSelfRigidbody2D = GetComponent<Rigidbody2D>();
        LevelController.Default?.AddSceneObj(GameObject);
        BulletLayers.SceneLayer(Host)?.AddItem(GameObject);
    }

    public virtual void InitSelf(int skillId, float angle, Vector2 pos, FightGameObject? owner, BulletConfig? bcfg,
        List<BuffEffectInfo>? exInfo)
    {
        this.owner = owner;
        this.skillId = skillId;
        this.exInfo = exInfo;
        _bulletConfig = bcfg;
        live = true;
        pooled = false;
        GameObject.Layer = SkillUtil.IsHero(owner) ? BulletLayers.PlayerBullet(Host) : BulletLayers.EnemyBullet(Host);
        Transform.Position = new Vector3(pos.X, pos.Y, 0);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!live) return;
        var fighter = other.GameObject.GetComponent<FightGameObject>();
        if (fighter != null) OnCollisionFightObj(fighter);
    }

    /// <summary>The hero's bullets hit monsters, everyone else's bullets hit the hero; other pairs pass.</summary>
    public void OnCollisionFightObj(FightGameObject other)
    {
        if (owner == null || !live) return;
        var ownerIsHero = SkillUtil.IsHero(owner);
        if (ownerIsHero == SkillUtil.IsHero(other)) return;
        OnHit(other);
    }

    public virtual void OnCollisionWall(Collider2D other) { }

    public virtual void OnCollisionOutWall(Collider2D other) { }

    public virtual void OnHit(FightGameObject other) => CheckHit(other);

    /// <summary>The target's dodge roll, then the hit delivery. True when it hit.</summary>
    public bool CheckHit(FightGameObject other)
    {
        if (GameUtil.GetPerResult(other.Dodge))
        {
            other.ShowText("MISS", new Color(1, 1, 1, 1), 30, FontStyle.Normal);
            return false;
        }
        SkillUtil.OnSkillHit(owner!, other, skillId, exInfo);
        if (SparkOnHit) BulletSparks.Play(Host, SparkAt(other), SparkColor);
        return true;
    }

    /// <summary>Whether a hit throws a spark; the fire wall shows its hurt by its pulses instead.</summary>
    protected virtual bool SparkOnHit => true;

    /// <summary>Where a hit's spark flies: at the bullet, which touches the target.</summary>
    protected virtual Vector2 SparkAt(FightGameObject target) => Transform.Position2D;

    /// <summary>Colour of the spark a hit of this bullet throws.</summary>
    public virtual Color SparkColor => SkillUtil.IsHero(owner) ? Palette.BulletYellow.ToColor() : Palette.MonsterRed.ToColor();

    /// <summary>Back to the pool (or destroyed when the kind is not pooled); safe to call twice.</summary>
    public void Recycle() => BulletPool.Recycle(this);

    public override void OnRecycle()
    {
        live = false;
        base.OnRecycle();
    }
}
