namespace GameLogic;

/// <summary>
/// A monster fighter. Its behaviour (chasing, skills, rewards) builds on this; the fighter layer needs its kind,
/// its stop and its resume.
/// </summary>
public class Monster : FightGameObject
{
    public MonsterConfig? cfg;

    /// <summary>1 normal, 2 boss, 3 elite.</summary>
    public int MonsterKind => cfg?.MonsterType ?? MonsterConfigEnum.MonsterType_Normal;

    /// <summary>Resumes the monster's behaviour (use a skill or chase) after a control effect ended.</summary>
    public virtual void DoSomething() { }

    public override void OnActionFinish() => State.ChangeState(States.Idle);
}
