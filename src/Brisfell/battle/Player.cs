namespace GameLogic;

// The hero arrives with the battle work; until then it only publishes itself.
public class Player : NQGameBaseObject
{
    public static Player? Default { get; private set; }

    static Player() => Game.RegisterReset(() => Default = null);

    public bool Initialised { get; private set; }

    public override void OnStartByGet()
    {
        base.OnStartByGet();
        Default = this;
    }

    public void InitPlayerInfo() => Initialised = true;
}
