/*
 * The panel turns the player's choice into one bool for the opener's callback: true once the
 * video's reward arrives, false for the plain reward. OnOpen copies the callback from the panel
 * data into Back, and both answers go through TakeBack, which empties the field so a second answer
 * finds nothing to call.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class ADGetRewardPanelData { public Action<bool>? back; }

/// <summary>The offer to double a reward by watching a video; modal, closed only by its two buttons.</summary>
public sealed class ADGetRewardPanel : NQPanel<ADGetRewardPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_AdGetRewardPanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(560, 320);
        public static readonly UISpot Ad = UISpot.Center(new Vector2(72, 72), new Vector2(-190, 30));
        public static readonly UISpot Text = UISpot.Center(new Vector2(360, 100), new Vector2(40, 30));
        public static readonly UISpot Ok = UISpot.Bottom(new Vector2(200, 64), 48, 120);
        public static readonly UISpot Cancel = UISpot.Bottom(new Vector2(200, 64), 48, -120);
    }

    public Action<bool>? Back;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    /// <summary>
    /// Only fixed content is made here; the callback changes with each opening and is set in
    /// OnOpen.
    /// </summary>
    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "双倍领取", Layout.Window);
        PanelKit.Icon(body.Transform, "AdIcon", PanelKit.AdSprite, Layout.Ad);
        PanelKit.Label(body.Transform, "Text", "观看一段视频，奖励翻倍！\n也可以直接领取普通奖励。", 24, PanelKit.TextColor, Layout.Text, TextAnchor.MiddleLeft);
        PanelKit.Button(body.Transform, "BtnOK", "看视频双倍", Layout.Ok, OnOKClick);
        PanelKit.Button(body.Transform, "BtnCancel", "直接领取", Layout.Cancel, OnCancelClick);
    }

    /// <summary>
    /// SetData must run first, because Data is read right after it.
    /// </summary>
    protected override void OnOpen(object? data)
    {
        SetData(data);
        Back = Data.back;
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Back = null;
    }

    public void OnOKClick() => TaKuADManager.Instance.PlayRewardAd(() =>
    {
        // A reward that arrives after this offer was answered or closed grants nothing twice.
        if (!this.IsAlive()) return;
        // The callback is taken and run before HideMe, since ClearUIComponents sets Back to null.
        TakeBack()?.Invoke(true);
        HideMe();
    });

    public void OnCancelClick()
    {
        TakeBack()?.Invoke(false);
        HideMe();
    }

    // The answer is given once.
    private Action<bool>? TakeBack()
    {
        // Back is emptied before the caller invokes the result, so a callback that leads back into
        // this panel gets null and the ?. call does nothing.
        var back = Back;
        Back = null;
        return back;
    }
}
