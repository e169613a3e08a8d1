/*
 * Stores one builder per template name in the asset registry; no object is built until a name is
 * asked for, as BulletPool does when it has no idle bullet. A builder then fills the fresh object:
 * art on a child, a kinematic body, a trigger shape and the behaviour, whose InitSelf later
 * supplies owner, skill and position. Register therefore has to run before the first spawn,
 * because a missing template gives no bullet. Sizes kept here feed both the art and the collider,
 * so what is seen matches what hits.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The templates of skills, bullets and bombs: behaviour, body, wall sensor and the generated sprite each kind
/// shows. The only registration of these names; the sprites come from <see cref="CombatArt"/>.
/// </summary>
public static class BulletTemplates
{
    // Bullet templates; each one's sprite has the same name.
    public const string Bow = "Bullet_Bow";
    public const string ShotGun = "Bullet_ShotGun";
    public const string ShotGunShell = "Bullet_ShotGun_Bomb";
    public const string ShouLiJian = "Bullet_ShouLiJian";
    public const string Revolver = "Bullet_Revolver";
    /// <summary>
    /// The same text as BulletLayers.EnemyBulletName, but this one names a template and its sprite,
    /// not a physics layer.
    /// </summary>
    public const string Enemy = "EnemyBullet";
    public const string Blizzard = "Bullet_Move_BaoFengXue";
    public const string WaterBall = "Bullet_Move_ShuiQiu";
    public const string FireWall = "Bullet_FireWall";
    /// <summary>
    /// Names a sprite only: no template is registered under it, so it cannot be spawned.
    /// </summary>
    public const string FireWallMarker = "Bullet_FireWall_Arrow";

    /// <summary>Moving bullets: template, behaviour and body radius.</summary>
    private static readonly (string Name, Func<GameObject, BulletItem_Move> Add, float Radius)[] Movers =
    [
        (Bow, go => go.AddComponent<BulletItem_Move>(), 0.15f),
        (ShotGun, go => go.AddComponent<BulletItem_Move>(), 0.12f),
        (Revolver, go => go.AddComponent<BulletItem_Move>(), 0.15f),
        (ShouLiJian, go => go.AddComponent<BulletItem_Move>(), 0.3f),
        (Enemy, go => go.AddComponent<BulletItem_Move>(), 0.22f),
        (ShotGunShell, go => go.AddComponent<BulletItem_MoveBomb>(), 0.3f),
        (Blizzard, go => go.AddComponent<BulletItem_Move_BaoFengXue>(), 0.45f),
        (WaterBall, go => go.AddComponent<BulletItem_Move_ShuiQiu>(), 0.35f),
    ];

    private static readonly (string Name, float Radius)[] Bombs = [(BulletItem_Bomb.ShotGun, 1f), (BulletItem_Bomb.JuPao, 1.5f)];

    /// <summary>
    /// In world units at scale 1; the hurt box, the flames and the marker all take their size from
    /// it.
    /// </summary>
    public static readonly Vector2 FireWallSize = new(3f, 1.5f);

    public static void Register(AssetRegistry reg)
    {
        RegisterSkills(reg);
        // Each pass has its own loop variables, so every stored builder keeps the name and radius
        // of its own row.
        foreach (var (name, add, radius) in Movers)
            reg.RegisterTemplate(name, go => BuildMover(go, name, add, radius));
        foreach (var (name, radius) in Bombs)
            reg.RegisterTemplate(name, go => BuildBomb(go, name, radius));
        reg.RegisterTemplate(FireWall, BuildFireWall);
        // Drawn in code only when no sprite holds the name yet. At 48 by 24 pixels it has the 2:1
        // shape of FireWallSize, so stretching does not distort it.
        if (!reg.HasSprite(FireWallMarker))
            reg.RegisterSprite(FireWallMarker, () =>
            {
                var c = new PixelCanvas(48, 24);
                c.Rect(0, 0, 48, 24, Palette.MonsterRed).Rect(1, 1, 46, 22, Palette.MonsterRed);
                c.FillRect(22, 5, 4, 10, Palette.MonsterRed).FillRect(22, 17, 4, 3, Palette.MonsterRed);
                return c.ToSprite(FireWallMarker, CombatArt.PixelsPerUnit);
            });
    }

    private static void RegisterSkills(AssetRegistry reg)
    {
        Skill<SkillShoot_Bullet>(reg, SkillShoot_Bullet.Template);
        Skill<SkillShoot_ShotGun>(reg, SkillShoot_ShotGun.Template);
        Skill<SkillShoot_Revoler>(reg, SkillShoot_Revoler.Template);
        Skill<SkillShoot_Null>(reg, SkillShoot_Null.Template);
        Skill<SkillShoot_Roll>(reg, SkillShoot_Roll.Template);
        Skill<SkillShoot_YMCZ>(reg, SkillShoot_YMCZ.Template);
        Skill<SkillShoot_HideSpeed>(reg, SkillShoot_HideSpeed.Template);
        Skill<SkillShoot_JiaXue>(reg, SkillShoot_JiaXue.Template);
    }

    /// <summary>A skill object is its behaviour alone; the table row names the template.</summary>
    private static void Skill<T>(AssetRegistry reg, string template) where T : SkillShootBase, new() =>
        reg.RegisterTemplate(template, go => go.AddComponent<T>());

    /// <summary>
    /// The sprite sits on a child so that scaling the art leaves the collider on the parent
    /// unscaled.
    /// </summary>
    private static SpriteRenderer Show(GameObject parent, string child, string sprite, float scale = 1f)
    {
        var r = new GameObject(parent.Host, child, parent.Transform).AddComponent<SpriteRenderer>();
        r.Sprite = parent.Host.Assets.GetSprite(sprite);
        r.Transform.LocalScale = new Vector3(scale, scale, 1);
        return r;
    }

    private static void Body(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
    }

    private static void BuildMover(GameObject go, string sprite, Func<GameObject, BulletItem_Move> add, float radius)
    {
        Show(go, "Sprite", sprite);
        // Body and collider go on before the sensor and the bullet, whose Awake methods look them
        // up. The sensor may precede the bullet, since it searches for it only at the first wall
        // touch.
        Body(go);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        go.AddComponent<BulletItem_WallPoint>();
        add(go);
    }

    private static void BuildBomb(GameObject go, string sprite, float radius)
    {
        var art = Show(go, "Sprite", sprite);
        // The blast art covers its circle.
        var size = art.Sprite?.Size.X ?? 1f;
        // Width sets both axes, so the art is taken as square: radius 1.5 with a sprite 2 units
        // wide gives scale 1.5.
        art.Transform.LocalScale = new Vector3(2 * radius / size, 2 * radius / size, 1);
        Body(go);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        // InitSelf copies this radius to the collider at every blast; left at its default of 1,
        // the 1.5 bomb would shrink.
        go.AddComponent<BulletItem_Bomb>().radius = radius;
    }

    private static void BuildFireWall(GameObject go)
    {
        var eff = Show(go, "Eff", FireWall);
        var size = eff.Sprite?.Size ?? Vector2.One;
        eff.Transform.LocalScale = new Vector3(FireWallSize.X / size.X, FireWallSize.Y / size.Y, 1);
        var arrow = Show(go, "Arrow", FireWallMarker);
        var asize = arrow.Sprite?.Size ?? Vector2.One;
        arrow.Transform.LocalScale = new Vector3(FireWallSize.X / asize.X, FireWallSize.Y / asize.Y, 1);
        Body(go);
        go.AddComponent<BoxCollider2D>().Size = FireWallSize;
        var dot = go.AddComponent<BulletItem_ColliderDot>();
        // InitSelf shows the marker and hides the flames, then swaps them after the warning
        // second, so it needs both references.
        dot.arrow = arrow.GameObject;
        dot.eff = eff.GameObject;
    }
}
