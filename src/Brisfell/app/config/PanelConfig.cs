namespace GameLogic;

/// <summary>A panel registry row: which panel an id opens, where it draws, whether it holds the hero.</summary>
public class PanelConfig : ConfigBase
{
    public string PreName = "";
    public int sortingOrder = -1;
    public int layer = 5000;
    public bool sheildPlayer = true;
}

/// <summary>The panel registry, one row per panel of <see cref="PanelRegistry.All"/>, each read from its class.</summary>
public class PanelConfigContainer : ConfigContainer
{
    public override void InitBaseConfig()
    {
        allConfigsList = new List<ConfigBase>();
        foreach (var e in PanelRegistry.All)
            allConfigsList.Add(new PanelConfig
            {
                id = e.Spec.Id, PreName = e.Template, layer = e.Spec.Layer, sortingOrder = e.Spec.Order, sheildPlayer = e.Spec.ShieldsHero,
            });
    }
}
