/*
 * Asks whether to give up the current run. Build makes a dialog with two buttons: one goes through
 * OnClickBack, which tells the level controller to return to town and then hides the panel, and
 * the other hides it and leaves the run alone.
 */
using System.Numerics;
using Brisfell.Engine.UI;

namespace GameLogic;

public class BackTownPanelData { }

/// <summary>Ends the run and goes back to town (registered; nothing in the game opens it).</summary>
public sealed class BackTownPanel : NQPanel<BackTownPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_BackTownPanel, layer: 5000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(560, 320);
        public static readonly UISpot Question = UISpot.Center(new Vector2(480, 80), new Vector2(0, 16));
        public static readonly UISpot Back = UISpot.Bottom(new Vector2(200, 60), 52, -115);
        public static readonly UISpot Stay = UISpot.Bottom(new Vector2(200, 60), 52, 115);
    }

    private ButtonPlus? btnBack;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "回到城镇", Layout.Window);
        PanelKit.Label(body.Transform, "Question", "放弃本次冒险，回到城镇？", 26, PanelKit.TextColor, Layout.Question);
        btnBack = PanelKit.Button(body.Transform, "btnBack", "回城", Layout.Back, OnClickBack);
        PanelKit.Button(body.Transform, "BtnClose", "继续", Layout.Stay, HideMe);
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        btnBack = null;
    }

    /// <summary>
    /// The panel hides even when there is no current LevelController; the null check then skips
    /// only the trip to town, so the dialog cannot stay stuck open.
    /// </summary>
    public void OnClickBack()
    {
        LevelController.Default?.BackTown();
        HideMe();
    }
}
