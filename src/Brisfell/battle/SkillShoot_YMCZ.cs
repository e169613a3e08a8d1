using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// A monster's charge: it turns to the hero, waits, then rushes to where the hero stood, once per dash of the row.
/// Every dash needs a clear line to the hero, and a dash stops at a wall or a shut door, on cannot-move and on death,
/// so a charging monster never passes through walls.
/// </summary>
public class SkillShoot_YMCZ : SkillShootBase
{
    public const string Template = "SkillShootItem_YMCZ";
    public const float WindUp = 0.5f;
    public const float RushAnimatorSpeed = 3f;

    public Tween? tw;
    public int remainNum;

    private Vector2 lastPos;
    private bool firstDash;
    private readonly List<RaycastHit2D> hits = new();

    public override bool IsReady() => base.IsReady() && HasClearLine();

    /// <summary>True when a ray towards the target meets the hero before any wall.</summary>
    public bool HasClearLine()
    {
        var target = owner.target;
        if (!SkillUtil.Present(target)) return false;
        var from = owner.Transform.Position2D;
        var to = target!.Transform.Position2D - from;
        if (to.LengthSquared() <= 1e-10f) return false;
        Host.Physics.RaycastAll(from, Vector2.Normalize(to), hits, layerMask: LineMask(withHero: true));
        foreach (var hit in hits)
        {
            if (Blocks(hit.Collider!)) return false;
            if (hit.Collider!.CompareTag("Player")) return true;
        }
        return false;
    }

    /// <summary>
    /// Only walls, doors and the hero can end a line: a ray through a fight full of bullets otherwise gathers and
    /// sorts every one of them.
    /// </summary>
    private int LineMask(bool withHero)
    {
        if (wallMask == 0)
        {
            var physics = Host.Physics;
            wallMask = physics.Layers.GetMask("Wall");
            heroLineMask = wallMask | physics.Layers.GetMask("Player") | 1 << FighterLayers.Untouchable(physics);
        }
        return withHero ? heroLineMask : wallMask;
    }

    private int wallMask, heroLineMask;

    /// <summary>Walls, and shut doors (solid on the wall layer though untagged), stop a charge; an open door does not.</summary>
    private bool Blocks(Collider2D c) =>
        c.CompareTag("Wall") || c.CompareTag("OutWall") || (!c.IsTrigger && c.GameObject.Layer == Host.Physics.Layers.NameToLayer("Wall"));

    public override void RunShoot(Vector2 direction, Vector2 startPos, List<BuffEffectInfo> exInfo)
    {
        remainNum = (SkillCfg.exConfig as SkillExConfig_YMCZ)?.roundNum ?? 1;
        firstDash = true;
        RunRound();
    }

    public void RunRound()
    {
        if (remainNum <= 0 || !owner.IsAlive)
        {
            EndCharge();
            return;
        }
        // The first dash was checked by readiness; later ones check their own line.
        var target = owner.target;
        if (!SkillUtil.Present(target) || (!firstDash && !HasClearLine()))
        {
            EndCharge();
            return;
        }
        firstDash = false;
        var from = owner.Transform.Position;
        var to = target!.Transform.Position;
        owner.LookAtTarget(target.Transform);
        owner.PlayIdle();
        // One wind-up timer and one pair of dash callbacks per skill: knights charge all the time.
        (rushFrom, rushTo) = (from, to);
        windUp ??= Host.Tweens.DelayedAction(() => Rush(rushFrom, rushTo)).SetLink(GameObject);
        windUp.Arm(WindUp);
        tw = windUp;
    }

    private Vector3 rushFrom, rushTo;
    private DelayedAction? windUp;

    private void Rush(Vector3 from, Vector3 to)
    {
        if (Stopped()) return;
        owner.SetAnimatorSpeed(RushAnimatorSpeed);
        owner.PlayMove();
        var speed = SkillCfg.shootDistance > 0 ? SkillCfg.shootDistance : 1f;
        var time = Vector3.Distance(owner.Transform.Position, to) / speed;
        lastPos = owner.Transform.Position2D;
        // The dash is one kept action played again each time, eased like a move tween: knights dash all the time.
        (rushTo, dashEase, dashStarted) = (to, Host.Tweens.DefaultEase, false);
        if (dash == null) dash = Host.Tweens.Interpolate(time, DashStep, RushDone).SetLink(GameObject);
        else dash.Restart(time);
        tw = dash;
    }

    private InterpolationAction? dash;
    private Ease dashEase;
    private bool dashStarted;
    private Vector3 dashFrom;

    private void DashStep(float progress)
    {
        // The start is read on the first update, as a move tween reads it.
        if (!dashStarted) (dashFrom, dashStarted) = (owner.Transform.Position, true);
        owner.Transform.Position = dashFrom + (rushTo - dashFrom) * EaseMath.Evaluate(dashEase, progress);
        CheckRush();
    }

    /// <summary>Ends the charge when the monster can no longer move, died, or would enter a wall this frame.</summary>
    private void CheckRush()
    {
        if (Stopped()) return;
        var pos = owner.Transform.Position2D;
        var step = pos - lastPos;
        var length = step.Length();
        if (length > 1e-6f)
        {
            var dir = step / length;
            var n = Host.Physics.RaycastAll(lastPos, dir, hits, length, LineMask(withHero: false));
            for (var i = 0; i < n; i++)
            {
                if (!Blocks(hits[i].Collider!)) continue;
                owner.Transform.Position = new Vector3(lastPos, owner.Transform.Position.Z);
                StopTween();
                owner.SetAnimatorSpeed(1f);
                EndCharge();
                return;
            }
        }
        lastPos = pos;
    }

    private bool Stopped()
    {
        if (owner.IsAlive && !owner.IsCantMoveEff) return false;
        StopTween();
        owner.SetAnimatorSpeed(1f);
        remainNum = 0;
        return true;
    }

    private void RushDone()
    {
        tw = null;
        owner.SetAnimatorSpeed(1f);
        remainNum--;
        RunRound();
    }

    private void EndCharge()
    {
        remainNum = 0;
        // A dead or held monster keeps the state it is in.
        if (owner.IsAlive && !owner.IsCantMoveEff) owner.State.ChangeState(FightGameObject.States.Move);
    }

    private void StopTween()
    {
        tw?.Kill();
        tw = null;
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        StopTween();
    }
}
