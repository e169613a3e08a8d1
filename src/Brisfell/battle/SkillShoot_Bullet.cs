/*
 * Turns one shot into timed volleys of pooled bullets. The base class builds the extra hit info
 * first, then calls RunShoot, which settles the number of rounds and the start point once.
 * shootRound fires a volley and queues the next through a pooled order until no round is left,
 * then ends the owner's action. Angles are worked out afresh for each volley by the row's
 * start-angle type. The shotgun and revolver variants add marks to the hit info, and the revolver
 * also counts its shots.
 */
using System.Numerics;

namespace GameLogic;

/// <summary>Fires the patterned bullet volleys of the guns and of most monster attacks.</summary>
public class SkillShoot_Bullet : SkillShootBase
{
    public const string Template = "SkillShootItem_Bullet";

    /// <summary>
    /// Null when the row's exConfig is of another type; RunShoot and shootRound then return without
    /// firing.
    /// </summary>
    public SkillExConfig_MoveBullet? exCfg;

    /// <summary>
    /// Scratch list, cleared and refilled for each volley and read before the next one; the public
    /// angle methods hand out lists of their own.
    /// </summary>
    private readonly List<float> angles = new();

    public override void InitSelf(FightGameObject fighter, int skillId)
    {
        base.InitSelf(fighter, skillId);
        exCfg = SkillCfg.exConfig as SkillExConfig_MoveBullet;
    }

    /// <summary>
    /// The shotgun's special skill fires through this plain variant; its shots carry the strong-shell mark too, so
    /// its bombs deal the double attack the card promises.
    /// </summary>
    public override List<BuffEffectInfo> buildExInfo(List<BuffEffectInfo>? or)
    {
        if (SkillCfg.id == SkillConfigEnum.Skill_ShotGun_Bomb) or = AddStrongShell(or);
        return base.buildExInfo(or);
    }

    protected List<BuffEffectInfo> AddStrongShell(List<BuffEffectInfo>? or)
    {
        // The list made here belongs to this shot, so the base method adds to it and never returns
        // the shared NoExInfo, which must stay empty.
        var list = or ?? new List<BuffEffectInfo>();
        if (owner.GetIntBuffValue(BuffEffectEnum.Eff_ShotGunStrong) > 0)
            list.Add(new BuffEffectInfo(BuffEffectEnum.Eff_ShotGunStrong, 1));
        return list;
    }

    public int BulletCont => (exCfg?.onceBulletNum ?? 0) + owner.GetIntBuffValue(BuffEffectEnum.Eff_AddBullet);

    public override void RunShoot(Vector2 direction, Vector2 startPos, List<BuffEffectInfo> exInfo)
    {
        if (exCfg == null) return;
        var rounds = exCfg.roundNum;
        if (GameUtil.GetPerResult(owner.GetIntBuffValue(BuffEffectEnum.Eff_ADDOneBullet)))
        {
            // A won roll adds a whole volley: with roundNum 2 and BulletCont 3, the shot fires 9
            // bullets instead of 6.
            rounds++;
            Debug.LogError("多一颗子弹");
        }
        // Read once per shot: later volleys reuse this point even if the target has moved on.
        // Without a present target the caller's start stays.
        if (exCfg.startPosType == 2 && SkillUtil.Present(owner.target)) startPos = owner.target!.Transform.Position2D;
        shootRound(startPos, direction, rounds, exInfo);
    }

    public void shootRound(Vector2 startPos, Vector2 mainDirection, int remainRound, List<BuffEffectInfo> exInfo)
    {
        if (exCfg == null) return;
        PlayShootSound();
        var n = BulletCont;
        GetAngles(mainDirection, owner.target, remainRound, angles);
        var row = ConfigManager.GetConfig<BulletConfig>(exCfg.bulletId);
        // An unlisted start-angle type leaves the list empty, so nothing spawns, yet the round
        // still counts down and the action still ends.
        for (var i = 0; i < n && i < angles.Count && row?.PrefabName != null; i++)
        {
            var bullet = BulletPool.Spawn(row.PrefabName);
            if (bullet == null) break;
            var a = angles[i] * MathF.PI / 180f;
            var pos = startPos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * exCfg.radius;
            bullet.InitSelf(SkillCfg.id, angles[i], pos, owner, row, exInfo);
        }
        remainRound--;
        // Tested after firing, so a roundNum of 0 still gives one volley. With 3, volleys leave at
        // 0, 1 and 2 times roundSpace.
        if (remainRound <= 0)
        {
            owner.OnActionFinish();
            return;
        }
        After(exCfg.roundSpace, TakeOrder(mainDirection, startPos, remainRound, exInfo, nextRound: true).Run);
    }

    protected override void RunRound(Vector2 startPos, Vector2 direction, int remainRound, List<BuffEffectInfo> exInfo) =>
        shootRound(startPos, direction, remainRound, exInfo);

    /// <summary>The angles of one volley in degrees, by the pattern's start-angle type.</summary>
    public List<float> GetAngles(Vector2 mainDirection, FightGameObject? target, int remainRound) =>
        GetAngles(mainDirection, target, remainRound, new List<float>());

    private List<float> GetAngles(Vector2 mainDirection, FightGameObject? target, int remainRound, List<float> into)
    {
        into.Clear();
        if (exCfg == null) return into;
        var n = BulletCont;
        switch (exCfg.startAngleType)
        {
            case 1:
            case 5:
                if (SkillUtil.Present(target))
                {
                    var to = target!.Transform.Position2D - owner.Transform.Position2D;
                    // Aims from the owner, not from startPos, which may be the target's own spot.
                    // A zero offset keeps the passed direction, as normalising it would give NaN.
                    if (to.LengthSquared() > 0) mainDirection = Vector2.Normalize(to);
                }
                GetAngleByMainAngle(AngleOf(mainDirection), exCfg.bulletSpaceAngle, n, into);
                break;
            case 2:
                GetAngleByMainAngle(AngleOf(mainDirection), exCfg.bulletSpaceAngle, n, into);
                break;
            case 3:
                // Each volley turns the ring one step: roundNum 3 and 15 degrees give 0, 15, 30.
                // An added round starts a step earlier, at -15.
                var main = NormalizeAngle(exCfg.roundSpaceAngle * (exCfg.roundNum - remainRound));
                // Whole-number division: 7 bullets stand 51 degrees apart. Zero bullets must skip
                // it, since it would throw.
                GetAngleByMainAngle(main, n == 0 ? 0 : 360 / n, n, into);
                break;
            case 4:
                GetAngleByRandom(n, into);
                break;
        }
        return into;
    }

    public static float AngleOf(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;

    /// <summary>Brings an angle into (-180, 180].</summary>
    public static float NormalizeAngle(float a)
    {
        // The remainder keeps its sign, hence both corrections: 270 becomes -90, -270 becomes 90
        // and -180 becomes 180.
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    public List<float> GetAngleByMainAngle(float mainAngle, float space) =>
        GetAngleByMainAngle(mainAngle, space, BulletCont, new List<float>());

    private List<float> GetAngleByMainAngle(float mainAngle, float space, int n, List<float> into)
    {
        var type = exCfg?.startAngleType ?? 2;
        // Types 3 and 5 count up from the main angle; the others centre the fan on it. Three
        // bullets 10 degrees apart around 90 give 80, 90, 100, or 90, 100, 110 for type 5.
        var start = type is 3 or 5 ? mainAngle : mainAngle - (n * 0.5f * space - space * 0.5f);
        for (var i = 0; i < n; i++) into.Add(start + i * space);
        return into;
    }

    public List<float> GetAngleByRandom() => GetAngleByRandom(BulletCont, new List<float>());

    private static List<float> GetAngleByRandom(int n, List<float> into)
    {
        for (var i = 0; i < n; i++) into.Add(Game.Random.Next(0, 360));
        return into;
    }
}

/// <summary>The shotgun: its shots carry the strong-shell mark when the shooter has the card.</summary>
public class SkillShoot_ShotGun : SkillShoot_Bullet
{
    public new const string Template = "SkillShootItem_ShotGun";

    public override List<BuffEffectInfo> buildExInfo(List<BuffEffectInfo>? or) => base.buildExInfo(AddStrongShell(or));
}

/// <summary>The revolver: with the lucky-six card every sixth shot ignores most of the target's damage reduction.</summary>
public class SkillShoot_Revoler : SkillShoot_Bullet
{
    public new const string Template = "SkillShootItem_Revolver";
    public const int BonusPierce = 6000;

    public int shootNum;

    public override void OnStartByGet()
    {
        base.OnStartByGet();
        shootNum = 0;
    }

    public override List<BuffEffectInfo> buildExInfo(List<BuffEffectInfo>? or)
    {
        // Building the info uses up the bonus, so call this once per shot. Five counted shots
        // bring shootNum from 0 to 5, and the sixth build resets it and adds the mark.
        if (shootNum > 4)
        {
            shootNum = 0;
            or ??= new List<BuffEffectInfo>();
            or.Add(new BuffEffectInfo(BuffEffectEnum.Eff_AddAddDamagePer, BonusPierce));
        }
        return base.buildExInfo(or);
    }

    public override void RunShoot(Vector2 direction, Vector2 startPos, List<BuffEffectInfo> exInfo)
    {
        base.RunShoot(direction, startPos, exInfo);
        if (owner.GetIntBuffValue(BuffEffectEnum.Eff_Lucky6) > 0) shootNum++;
    }
}
