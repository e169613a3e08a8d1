namespace GameLogic;

// Empty until its table is entered.
public class SceneItemConfig : ConfigBase { }

public class SceneItemConfigContainer : ConfigContainer
{
    public override void InitBaseConfig() { }
}
