/*
 * Offers a choice after the hero falls: watch a video to revive, or go on to the result panel.
 * Build creates the buttons without working handlers, and OnInit attaches them and refreshes the
 * portrait. Both paths end by hiding this panel.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

public class DeadPanelData { }

/// <summary>After the hero's death: one revive per run for a video, or on to the run result.</summary>
public sealed class DeadPanel : NQPanel<DeadPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_DeadPanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(600, 400);
        public static readonly UISpot Skull = UISpot.Top(new Vector2(96, 96), 124);
        public static readonly UISpot Message = UISpot.Center(new Vector2(540, 60), new Vector2(0, -40));
        public static readonly UISpot Relive = UISpot.Bottom(new Vector2(220, 66), 48, 125);
        public static readonly UISpot Back = UISpot.Bottom(new Vector2(220, 66), 48, -125);
    }

    /// <summary>
    /// Assigned in Build, which has to run before OnInit: OnInit uses both buttons without a null
    /// check.
    /// </summary>
    private ButtonPlus BtnBack = null!;
    private ButtonPlus BtnRelive = null!;
    private readonly HeadView head = new();

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var win = PanelKit.Window(Transform, "你倒下了", Layout.Window);
        HudKit.Frame(win.Transform, "Portrait", Layout.Skull, PanelKit.FrameSprite);
        head.imgHead = HudKit.Image(win.Transform.Find("Portrait")!, "Head", UISpot.Fill(12), HeadView.CurrentHeadName(),
            new Color(0.55f, 0.55f, 0.6f, 1));
        PanelKit.Label(win.Transform, "Message", "观看一段视频即可原地复活（每局一次）", 24, PanelKit.TextColor, Layout.Message);
        BtnRelive = PanelKit.Button(win.Transform, "BtnRelive", "看视频复活", Layout.Relive, () => { }, clickSound: false);
        BtnBack = PanelKit.Button(win.Transform, "BtnBack", "结算", Layout.Back, () => { }, clickSound: false);
        // Clears what the button factory attached, so the handlers added in OnInit are the ones
        // that answer a click.
        BtnRelive.RemoveAllListener();
        BtnBack.RemoveAllListener();
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        BtnBack.AddClickListener(OnClickBack);
        BtnRelive.AddClickListener(OnClickRelive);
        head.UpdateSelf();
    }

    /// <summary>
    /// The revive runs in the ad's callback, not on the click. The panel may have closed by then,
    /// so the open check comes first and keeps a late callback from reviving the hero. Without a
    /// current Player, the panel still hides.
    /// </summary>
    public void OnClickRelive() => TaKuADManager.Instance.PlayRewardAd(() =>
    {
        if (!HudKit.IsOpen(this, PanelConfigEnum.PanelId_DeadPanel)) return;
        Player.Default?.Relive();
        HideMe();
    });

    public void OnClickBack()
    {
        // Set before the result opens: its show reads it to pick the lost-run view.
        if (LevelController.Default != null) LevelController.Default.backType = 2;
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GameOverPanel, null);
        HideMe();
    }
}
