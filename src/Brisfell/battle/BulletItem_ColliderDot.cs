using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The fire wall: a warning marker for a second, then five pulses a second apart, each hurting every fighter of
/// the other side standing in its box at that moment.
/// </summary>
public class BulletItem_ColliderDot : BulletItemBase
{
    public const int Pulses = 5;
    public const float PulseSeconds = 1f;

    public GameObject? arrow;
    public GameObject? eff;
    public int remainDotNum;

    private readonly List<Collider2D> found = new();

    // Rare and short-lived; its marker lives outside it, so it is simply destroyed.
    public override bool Poolable => false;

    protected override bool SparkOnHit => false;

    public override void InitSelf(int skillId, float angle, Vector2 pos, FightGameObject? owner, BulletConfig? bcfg,
        List<BuffEffectInfo>? exInfo)
    {
        base.InitSelf(skillId, angle, pos, owner, bcfg, exInfo);
        arrow?.SetActive(true);
        eff?.SetActive(false);
        if (arrow != null)
        {
            var body = Host.Scene.FindObjectOfType<MainViewManager>()?.bodyLayer;
            if (body != null) body.AddItem(arrow);
            else arrow.Transform.SetParent(null, true);
        }
        remainDotNum = Pulses;
        StartDelay(PulseSeconds, () =>
        {
            arrow?.SetActive(false);
            eff?.SetActive(true);
            StartDot();
        });
    }

    public void StartDot()
    {
        remainDotNum--;
        if (collider is BoxCollider2D box && owner != null)
        {
            var center = Transform.Position2D + box.Offset;
            Host.Physics.OverlapBox(center, box.Size * AbsScale(), 0, found);
            foreach (var c in found)
            {
                var target = c.GameObject.GetComponent<FightGameObject>();
                if (target == null || SkillUtil.IsHero(target) == SkillUtil.IsHero(owner)) continue;
                target.OnHurt(owner, null);
                BulletSparks.Play(Host, target.Transform.Position2D, Palette.Fire.ToColor());
            }
        }
        if (remainDotNum <= 0)
        {
            DestroyMarker();
            live = false;
            GameObject.Destroy();
            return;
        }
        StartDelay(PulseSeconds, StartDot);
    }

    private Vector2 AbsScale()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    private void DestroyMarker()
    {
        if (arrow.IsAlive()) arrow!.Destroy();
        arrow = null;
    }

    /// <summary>The marker left the bullet's hierarchy, so a floor recycling the bullet must take it too.</summary>
    public override void OnRecycle()
    {
        base.OnRecycle();
        DestroyMarker();
    }
}
