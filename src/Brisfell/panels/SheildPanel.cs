using Brisfell.Engine.UI;

namespace GameLogic;

public class SheildPanelData { }

/// <summary>A full-screen clear overlay that swallows input while a hero is being changed.</summary>
public sealed class SheildPanel : NQPanel<SheildPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_SheildPanel, layer: 10000, order: 49, shieldsHero: true);

    protected override PanelBlocker Blocker => PanelBlocker.Clear;

    /// <summary>True opens the shield (a second open changes nothing), false closes it.</summary>
    public static void SetActive(bool act)
    {
        if (act) NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SheildPanel);
        else NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SheildPanel);
    }
}
