/*
 * Builds the pause window and ties the game's time scale to it: OnShow sets the scale to 0 and
 * OnHide puts it back to 1. Build creates the controls, OnInit connects the buttons, and OnShow
 * writes the floor number. Continuing only hides the panel, while giving up opens the result panel
 * and keeps time stopped.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine.UI;

namespace GameLogic;

public class PausePanelData { }

/// <summary>Stops the game, shows the floor; go on, or give the run up for its result.</summary>
public sealed class PausePanel : NQPanel<PausePanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_PausePanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(520, 420);
        public static readonly UISpot Floor = UISpot.Top(new Vector2(400, 50), 96);
        public static readonly UISpot Continue = UISpot.Center(new Vector2(260, 66), new Vector2(0, -10));
        public static readonly UISpot BackTown = UISpot.Bottom(new Vector2(260, 66), 50);
        public static readonly UISpot Continue2 = UISpot.TopRight(new Vector2(56, 56), new Vector2(-40, -36));
    }

    private ButtonPlus BtnContinue = null!, BtnContinue2 = null!, BtnBackTown = null!;
    private TextPlus TxtFloor = null!;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var win = PanelKit.Window(Transform, "暂停", Layout.Window);
        TxtFloor = HudKit.Text(win.Transform, "TxtFloor", "", 30, Layout.Floor, TextAnchor.MiddleCenter, PanelKit.AccentColor);
        BtnContinue = PanelKit.Button(win.Transform, "BtnContinue", "继续游戏", Layout.Continue, () => { }, clickSound: false);
        BtnBackTown = PanelKit.Button(win.Transform, "BtnBackTown", "放弃并返回城镇", Layout.BackTown, () => { }, clickSound: false);
        BtnContinue2 = PanelKit.Button(win.Transform, "BtnContinue2", "×", Layout.Continue2, () => { }, clickSound: false);
        // Drops the empty placeholder handlers, so the buttons react only to what OnInit attaches.
        foreach (var b in new[] { BtnContinue, BtnBackTown, BtnContinue2 }) b.RemoveAllListener();
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        BtnContinue.AddClickListener(OnContinueBtnClick);
        BtnContinue2.AddClickListener(OnContinueBtnClick);
        BtnBackTown.AddClickListener(OnBackTownBtnClick);
    }

    protected override void OnShow()
    {
        Host.Time.TimeScale = 0;
        // curFloor counts from 0, so a value of 0 is shown as floor 1; without a controller the
        // text also says 1.
        var floor = (LevelController.Default?.curFloor ?? 0) + 1;
        TxtFloor.text = string.Format(CultureInfo.InvariantCulture, "第 {0} 层", floor);
    }

    protected override void OnHide() => Host.Time.TimeScale = 1;

    public void OnContinueBtnClick() => HideMe();

    public void OnBackTownBtnClick()
    {
        // Set before the result panel opens, because GameOverPanel reads backType for its title
        // while it is built: 1 gives the cleared title, and 2 gives the plain result title.
        if (LevelController.Default != null) LevelController.Default.backType = 2;
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GameOverPanel, null);
        // Host is read before HideMe, so the last step does not depend on the panel once it is
        // hidden.
        var host = Host;
        HideMe();
        // OnHide sets the scale to 1, so it must go back to 0 after HideMe, or the game would run
        // on behind the result.
        host.Time.TimeScale = 0;
    }
}
