using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class ADTreasurePanelData { public Action? callBack; }

/// <summary>
/// A chest the user cannot pay for: a video gives the 300 paper money and opens it; closing gives it up. Game time
/// stands still while the offer is up and runs again however it closes.
/// </summary>
public sealed class ADTreasurePanel : NQPanel<ADTreasurePanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_ADTreasurePanel, layer: 10000, shieldsHero: true);

    public const int PaperMoney = 300;

    private static class Layout
    {
        public static readonly Vector2 Window = new(560, 380);
        public static readonly UISpot Chest = UISpot.Top(new Vector2(112, 100), 130);
        public static readonly UISpot Message = UISpot.Center(new Vector2(500, 60), new Vector2(0, -46));
        public static readonly UISpot Ok = UISpot.Bottom(new Vector2(220, 66), 40, 120);
        public static readonly UISpot Close = UISpot.Bottom(new Vector2(180, 66), 40, -120);
    }

    public Action? callBack;
    private ButtonPlus BtnOK = null!, BtnClose = null!;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var win = PanelKit.Window(Transform, "宝箱", Layout.Window);
        var frame = HudKit.Frame(win.Transform, "ChestFrame", Layout.Chest, PanelKit.FrameSprite);
        HudKit.Image(frame.Transform, "Icon", UISpot.Fill(14), CombatArt.Chest(3), Color.White);
        PanelKit.Label(win.Transform, "Message", "纸钞不足，观看视频获得 300 纸钞并打开宝箱", 24, PanelKit.TextColor, Layout.Message);
        BtnOK = PanelKit.Button(win.Transform, "BtnOK", "看视频打开", Layout.Ok, () => { }, clickSound: false);
        BtnClose = PanelKit.Button(win.Transform, "BtnClose", "放弃", Layout.Close, () => { }, clickSound: false);
        BtnOK.RemoveAllListener();
        BtnClose.RemoveAllListener();
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        BtnClose.AddClickListener(OnCloseClick);
        BtnOK.AddClickListener(OnOKClick);
    }

    protected override void OnOpen(object? data)
    {
        SetData(data);
        Host.Time.TimeScale = 0;
        callBack = Data.callBack;
    }

    // Whichever way the offer goes (button, video, a close from outside), game time runs again.
    protected override void OnClose() => Host.Time.TimeScale = 1;

    public void OnCloseClick()
    {
        var host = Host;
        HideMe();
        host.Time.TimeScale = 1;
    }

    public void OnOKClick() => TaKuADManager.Instance.PlayRewardAd(OnRewarded);

    private void OnRewarded()
    {
        if (!HudKit.IsOpen(this, PanelConfigEnum.PanelId_ADTreasurePanel)) return;
        var back = callBack;
        var host = Host;
        UserManager.AddItem(ItemConfigEnum.ZhiChao, PaperMoney, false);
        host.Time.TimeScale = 1;
        // Closed before the chest opens its choice: that choice stops game time again and must keep it stopped.
        HideMe();
        back?.Invoke();
    }
}
