using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>A short blast: every fighter of the other side inside its circle is hit (each with a dodge roll) for half a second.</summary>
public class BulletItem_Bomb : BulletItemBase
{
    public const string JuPao = "Bomb_JuPao";
    public const string ShotGun = "Bomb_ShotGun";
    public const float LifeSeconds = 0.5f;

    public float radius = 1f;

    // A blast reaches its targets where they stand.
    protected override Vector2 SparkAt(FightGameObject target) => target.Transform.Position2D;

    /// <summary>Makes a bomb of the template at a point, carrying the shot's skill and extension list.</summary>
    public static BulletItem_Bomb? Spawn(string template, int skillId, Vector2 pos, FightGameObject? owner,
        List<BuffEffectInfo>? exInfo)
    {
        var bomb = BulletPool.Spawn(template) as BulletItem_Bomb;
        bomb?.InitSelf(skillId, 0, pos, owner, null, exInfo);
        return bomb;
    }

    public override void InitSelf(int skillId, float angle, Vector2 pos, FightGameObject? owner, BulletConfig? bcfg,
        List<BuffEffectInfo>? exInfo)
    {
        base.InitSelf(skillId, angle, pos, owner, bcfg, exInfo);
        var strong = exInfo?.Find(e => e.type == BuffEffectEnum.Eff_ShotGunStrong);
        if (strong != null) GameUtil.PlayCommomSound("Sound_ShotGunBomb");
        if (collider is CircleCollider2D circle) circle.Radius = radius;
        if (strong != null && skillId == SkillConfigEnum.Skill_ShotGun_Bomb)
        {
            // The strong shell turns into double attack for every later hit of this shot.
            exInfo!.Remove(strong);
            exInfo.Add(new BuffEffectInfo(BuffEffectEnum.Eff_AddActPer, 10000));
        }
        BulletSparks.Play(Host, pos, Palette.Fire.ToColor());
        StartDelay(LifeSeconds, Recycle);
    }
}
