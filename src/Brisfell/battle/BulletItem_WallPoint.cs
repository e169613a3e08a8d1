using Brisfell.Engine;

namespace GameLogic;

/// <summary>The wall sensor of a moving bullet: a child trigger that tells the bullet on its parent about walls.</summary>
public sealed class BulletItem_WallPoint : Component
{
    public Collider2D? collider;
    private BulletItemBase? bullet;

    protected override void Awake()
    {
        collider = GetComponent<Collider2D>();
        if (collider != null) collider.IsTrigger = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        bullet ??= Transform.Parent?.GameObject.GetComponent<BulletItemBase>();
        if (bullet == null) return;
        if (other.CompareTag("OutWall")) bullet.OnCollisionOutWall(other);
        else if (other.CompareTag("Wall")) bullet.OnCollisionWall(other);
    }
}
