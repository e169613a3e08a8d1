/*
 * Checks what NQPanel gives every panel built on it: typed data, subscriptions that end on close,
 * and a blocker behind the content. ProbePanel stands in under the pause panel's id, because Start
 * registers a template of that name which carries the probe. The tests then open and close it
 * through NQUIManager and read its static log. Start must run before the panel is opened, since it
 * sets the blocker kind and empties the log.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class PanelBaseTests
{
    /// <summary>
    /// Its settings and log are static because the template creates the instance, so a test has no
    /// object to configure beforehand.
    /// </summary>
    private sealed class ProbePanel : NQPanel<PausePanelData>
    {
        public static PanelBlocker Kind = PanelBlocker.Dim;
        public static readonly List<string> Log = new();
        /// <summary>
        /// Not reset by Start, unlike Kind and Log, so a test that relies on its starting value
        /// must set it itself.
        /// </summary>
        public static readonly BindableProperty<int> Value = new();

        public Text? Label;
        protected override PanelBlocker Blocker => Kind;

        protected override void Build() =>
            Label = PanelKit.Label(Transform, "Label", "probe", 24, PanelKit.TextColor, UISpot.Center(new Vector2(300, 40)));

        protected override void OnInit(object? data)
        {
            base.OnInit(data);
            Listen(Event_EventName_Enum.Event_EventName_ItemUpdate, () => Log.Add("item"));
            Keep(Value.Register(v => Log.Add("value " + v)));
            // Registered between the subscriptions and the logging undo, so whichever end the
            // releases start from, at least one is still left to run after the failure.
            OnRelease(() => throw new InvalidOperationException("undo failed"));
            OnRelease(() => Log.Add("released"));
        }

        protected override void ClearUIComponents()
        {
            base.ClearUIComponents();
            Label = null;
            // Logged last, so its place in the log shows that widgets are cleared only after the
            // releases have run.
            Log.Add("cleared");
        }
    }

    /// <summary>
    /// Closes the two start-up panels so that they cannot take the clicks, and hands the harness to
    /// the caller, who must dispose it.
    /// </summary>
    private static (GameHarness, UiDriver) Start(PanelBlocker kind)
    {
        var h = new GameHarness();
        h.Start();
        var ui = NQUIManager.Instance;
        ui.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        ui.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        ProbePanel.Kind = kind;
        ProbePanel.Log.Clear();
        h.Host.Assets.RegisterTemplate(nameof(PausePanel), go =>
        {
            go.AddComponent<RectTransform>().StretchToParent();
            go.AddComponent<ProbePanel>();
        });
        h.Host.Step(1f / 60);
        return (h, new UiDriver(h.Host));
    }

    [Fact]
    public void A_closed_panel_hears_nothing_more_and_forgets_its_widgets_and_data()
    {
        var (h, _) = Start(PanelBlocker.None);
        using var _h = h;
        var data = new PausePanelData();
        var panel = NQUIManager.Instance.OpenPanel<ProbePanel>(PanelConfigEnum.PanelId_PausePanel, data)!;
        Assert.Same(data, panel.Data);
        EventManager.Brocast(Event_EventName_Enum.Event_EventName_ItemUpdate);
        ProbePanel.Value.Value = 1;
        // Registering on Value logs nothing by itself: the first entry from it is the change to 1.
        Assert.Equal(["item", "value 1"], ProbePanel.Log);

        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_PausePanel);
        EventManager.Brocast(Event_EventName_Enum.Event_EventName_ItemUpdate);
        ProbePanel.Value.Value = 2;
        // The failing undo is logged and the rest still run; then the widget references go.
        Assert.Equal(["item", "value 1", "released", "cleared"], ProbePanel.Log);
        Assert.Equal(0, panel.HeldReleases);
        Assert.Null(panel.Label);
        Assert.Contains(h.Errors, e => e.Contains("undo failed"));

        // SettingPanelData is not the type this panel is declared for. Data must still be filled,
        // and not with the object left from the first opening.
        var other = NQUIManager.Instance.OpenPanel<ProbePanel>(PanelConfigEnum.PanelId_PausePanel, new SettingPanelData())!;
        Assert.NotNull(other.Data);
        Assert.NotSame(data, other.Data);
    }

    /// <summary>
    /// A HUD button is clicked once before the panel opens and once after. The count reaches 2 only
    /// without a blocker; every other kind stops the second click at 1, and DimClosesPanel also
    /// uses that click to close the panel.
    /// </summary>
    [Theory]
    [InlineData(PanelBlocker.None, true, true)]
    [InlineData(PanelBlocker.Clear, false, true)]
    [InlineData(PanelBlocker.Dim, false, true)]
    [InlineData(PanelBlocker.DimClosesPanel, false, false)]
    public void The_blocker_keeps_taps_from_what_is_behind(PanelBlocker kind, bool behindHears, bool stillOpen)
    {
        var (h, driver) = Start(kind);
        using var _h = h;
        var hud = 0;
        var spot = UISpot.BottomLeft(new Vector2(80, 40), new Vector2(60, 40));
        PanelKit.Button(GameMainPanel.Default!.Transform, "BtnProbe", "按", spot, () => hud++, clickSound: false);
        h.Host.Step(1f / 60);
        driver.Click("GameMainPanel/BtnProbe");
        // The baseline: it shows that the button can be hit at all, so a later count of 1 means
        // the click was blocked.
        Assert.Equal(1, hud);

        var panel = NQUIManager.Instance.OpenPanel<ProbePanel>(PanelConfigEnum.PanelId_PausePanel)!;
        h.Host.Step(1f / 60);
        Assert.Equal(kind == PanelBlocker.None, panel.BlockerImage == null);
        Assert.Equal("probe", driver.Text("PausePanel/Label"));
        var at = driver.CentreOf("GameMainPanel/BtnProbe");
        h.Host.Step(30); // past the button's single-click throttle
        driver.Click("GameMainPanel/BtnProbe");
        Assert.Equal(behindHears ? 2 : 1, hud);
        Assert.Equal(stillOpen, NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_PausePanel) != null);
        // The driver measures y from the top of a 720 high screen, so a button centred 40 above
        // the bottom edge lies at 680.
        Assert.Equal(new Vector2(60, 720 - 40), at);
    }
}
