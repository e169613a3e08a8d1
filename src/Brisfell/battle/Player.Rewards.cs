namespace GameLogic;

/// <summary>
/// What monsters and chests ask of the hero: the kill counter of the chest guarantee, experience and the chest's
/// card check. Experience is only collected here until the hero's levels and cards exist.
/// </summary>
public partial class Player
{
    /// <summary>Kills since the last chest while the chest guarantee is owned.</summary>
    public int KillNum;

    /// <summary>Experience collected this run.</summary>
    public int curExp;

    public virtual void AddExp(int exp) => curExp += Math.Max(0, exp);

    /// <summary>
    /// Whether a level-up card can be drawn with the given quality weights; when <paramref name="open"/> is true
    /// the choice is offered at once.
    /// </summary>
    public virtual bool CheckLevelUpPanel(IReadOnlyList<WeightRandomData> weights, int extra, bool open)
    {
        var any = ConfigManager.GetConfigList<LevelUpBuffConfig>().Count > 0;
        if (any && open) NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_LevelUpPanel, null);
        return any;
    }
}
