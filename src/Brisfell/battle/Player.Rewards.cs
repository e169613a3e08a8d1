namespace GameLogic;

/// <summary>What monsters and chests ask of the hero besides its growth: the kill counter of the chest guarantee.</summary>
public partial class Player
{
    /// <summary>Kills since the last chest while the chest guarantee is owned.</summary>
    public int KillNum;
}
