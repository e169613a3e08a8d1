namespace GameLogic;

/// <summary>One skill of one fighter. The skill variants build on this.</summary>
public class SkillShootBase : NQGameBaseObject
{
    public FightGameObject owner = null!;
    public SkillConfig SkillCfg = null!;
    public int remainShootNum = -1;

    public virtual void InitSelf(FightGameObject fighter, int skillId)
    {
        owner = fighter;
        SkillCfg = ConfigManager.GetConfig<SkillConfig>(skillId)!;
    }
}
