using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The wall sensor of a moving bullet: tells the bullet about the walls its collider touches. It shares the
/// bullet's own collider (on the bullet's object) or uses its own (on a child); a second collider per bullet
/// would double the cost of every contact search.
/// </summary>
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
        var isOut = other.CompareTag("OutWall");
        if (!isOut && !other.CompareTag("Wall")) return;
        bullet ??= GetComponent<BulletItemBase>() ?? Transform.Parent?.GameObject.GetComponent<BulletItemBase>();
        if (bullet == null) return;
        if (isOut) bullet.OnCollisionOutWall(other);
        else bullet.OnCollisionWall(other);
    }
}
