/*
 * Checks how UIRoot manages panels by template name: opening, reopening, hiding and closing them,
 * and refusing templates it cannot use. Templates are registered with the host's assets before
 * Open builds from them, and HookPanel records each hook call, so the tests can compare the exact
 * order.
 */
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

public class PanelTests
{
    private sealed class HookPanel : UIPanel
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Null data adds nothing to the string, so a panel opened without data records just
        /// "init:".
        /// </summary>
        protected internal override void OnInit(object? data) => Calls.Add("init:" + data);
        protected internal override void OnOpen(object? data) => Calls.Add("open:" + data);
        protected internal override void OnShow() => Calls.Add("show");
        protected internal override void OnHide() => Calls.Add("hide");
        protected internal override void OnClose() => Calls.Add("close");
    }

    [Fact]
    public void Hooks_run_init_open_show_then_open_only_then_hide_close_and_destroy()
    {
        using var host = new EngineHost();
        host.Assets.RegisterTemplate("TipsPanel", go => go.AddComponent<HookPanel>());
        var ui = UIRoot.For(host);
        var p = (HookPanel)ui.Open("TipsPanel", "d1", sortingOrder: 20000)!;
        Assert.Equal(["init:d1", "open:d1", "show"], p.Calls);
        Assert.Same(ui.Root.Transform, p.Transform.Parent);
        Assert.Equal(20000, p.GetComponent<Canvas>()!.SortingOrder);

        Assert.Same(p, ui.Open("TipsPanel", "d2"));
        // The panel is already open and visible, so the second Open returns the same instance and
        // runs only OnOpen with the new data.
        Assert.Equal(["init:d1", "open:d1", "show", "open:d2"], p.Calls);
        Assert.True(ui.IsOpen("TipsPanel"));

        ui.Close("TipsPanel");
        // The hooks run within Close itself, before the next step, and the name is free at once;
        // destruction is checked only after the step.
        Assert.Equal(["hide", "close"], p.Calls[^2..]);
        Assert.False(ui.IsOpen("TipsPanel"));
        Assert.Null(ui.Get("TipsPanel"));
        host.Step(1f / 60);
        Assert.True(p.GameObject.IsDestroyed);
        ui.Close("TipsPanel");
        // Three calls from the first open, one from the second and two from closing; closing a
        // name that is not open adds none.
        Assert.Equal(6, p.Calls.Count);

        var again = (HookPanel)ui.Open("TipsPanel")!;
        // Close does not keep the panel for reuse: the next Open builds a new one, which starts
        // again with OnInit.
        Assert.NotSame(p, again);
        Assert.Equal("init:", again.Calls[0]);
    }

    [Fact]
    public void Hidden_panels_stay_open_and_bad_templates_give_null_with_a_log()
    {
        using var host = new EngineHost();
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        host.Assets.RegisterTemplate("Plain", _ => { });
        host.Assets.RegisterTemplate("Hud", go => go.AddComponent<HookPanel>());
        var ui = UIRoot.For(host);
        var hud = (HookPanel)ui.Open("Hud")!;
        ui.Hide("Hud");
        Assert.False(hud.GameObject.ActiveSelf);
        Assert.True(ui.IsOpen("Hud"));
        ui.Open("Hud");
        // Reopening a hidden panel runs OnOpen and OnShow but not OnInit, since the instance
        // survived being hidden.
        Assert.Equal(["init:", "open:", "show", "hide", "open:", "show"], hud.Calls);

        Assert.Null(ui.Open("Missing"));
        Assert.Null(ui.Open("Plain"));
        // The template was found but has no UIPanel, so the failed Open must not leave its name
        // registered as open.
        Assert.False(ui.IsOpen("Plain"));
        Assert.True(log.Contains("'Missing'"));
        Assert.True(log.Contains("no UIPanel"));
    }
}
