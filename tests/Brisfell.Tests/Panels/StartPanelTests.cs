/*
 * Plays the start-up message, login, shield and back-to-town panels of a running game by clicking
 * buttons by name and then reading what the panel manager holds. The two login tests run on a
 * PlatformSession, whose local platform client scripts and counts the interactive logins; the
 * other two need only a GameHarness. Each test confirms the CommomMsgPanel message before it
 * presses the login button. Panels and level state are static, so the class belongs to the
 * GameStatics collection, whose classes do not run in parallel.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class StartPanelTests
{
    [Fact]
    public void A_second_tap_while_a_login_runs_starts_no_second_login()
    {
        using var s = new PlatformSession().Start(p => p.Local.NextLogin = LocalPlatformClient.LoginOutcome.Cancel);
        var ui = new UiDriver(s.H.Host);
        s.Frames(30);
        ui.Click("CommomMsgPanel/BtnOk");
        var panel = (LoginPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LoginPanel)!;
        Assert.Equal(1, s.Local.LoginCalls); // start-up's cancelled one

        // The gate keeps the login unfinished until the test releases it, so the next tap is sure
        // to land while the handler still runs.
        s.Local.Gate = new TaskCompletionSource();
        s.Local.NextLogin = LocalPlatformClient.LoginOutcome.Succeed;
        ui.Click("LoginPanel/BtnLogin");
        var first = panel.Running;
        // Without these frames the button itself could swallow the tap, and the panel's own check
        // would go untested.
        s.Frames(60); // past the button's click interval
        ui.Click("LoginPanel/BtnLogin");
        Assert.Same(first, panel.Running);

        s.Local.Gate.SetResult();
        s.Local.Gate = null;
        s.Until(() => first!.IsCompleted, "login handler");
        Assert.Equal(2, s.Local.LoginCalls);
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LoginPanel));
    }

    [Fact]
    public void With_an_account_present_one_tap_closes_the_login_panel_without_the_interactive_login()
    {
        string dir;
        using (var first = new PlatformSession().Start())
            dir = first.DataDir;
        // The same data directory carries over the account that the first session left behind.
        using var s = new PlatformSession(dir).Start();
        var ui = new UiDriver(s.H.Host);
        s.Frames(30);
        ui.Click("CommomMsgPanel/BtnOk");
        ui.Click("LoginPanel/BtnLogin");
        s.Until(() => NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LoginPanel) == null, "login panel closed");
        Assert.Equal(0, s.Local.LoginCalls);
        Assert.Contains("登录成功", s.H.Info);
    }

    [Fact]
    public void The_shield_holds_the_hero_once_however_often_it_is_raised()
    {
        using var h = new GameHarness();
        h.Start();
        var ui = NQUIManager.Instance;
        var driver = new UiDriver(h.Host);
        driver.Click("CommomMsgPanel/BtnOk");
        driver.Click("LoginPanel/BtnLogin");
        Assert.False(ui.IsShielded);

        SheildPanel.SetActive(true);
        var shield = ui.GetOpenedPanel(PanelConfigEnum.PanelId_SheildPanel);
        SheildPanel.SetActive(true);
        h.Host.Step(1);
        Assert.Same(shield, ui.GetOpenedPanel(PanelConfigEnum.PanelId_SheildPanel));
        Assert.True(ui.IsShielded);

        // One lowering after two raises has to release the hero, so raises must not be counted.
        SheildPanel.SetActive(false);
        Assert.False(ui.IsShielded);
    }

    [Fact]
    public void Back_to_town_ends_the_run_and_closes()
    {
        using var h = new GameHarness();
        h.Start();
        var driver = new UiDriver(h.Host);
        driver.Click("CommomMsgPanel/BtnOk");
        driver.Click("LoginPanel/BtnLogin");
        var lc = LevelController.Default!;
        // The run leaves the city first; otherwise the check for Map_City below would prove
        // nothing.
        lc.ChangeMap(MapConfigEnum.Map_Normal);
        h.Host.Step(2);
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_BackTownPanel);
        h.Host.Step(1);
        driver.Click("BackTownPanel/btnBack");
        Assert.Equal(MapConfigEnum.Map_City, lc.curMap);
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_BackTownPanel));
        Assert.Empty(h.Errors);
    }
}
