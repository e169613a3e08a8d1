using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Platform;

/// <summary>
/// xUnit does not run the classes of one collection in parallel. That matters here because the
/// session replaces static state such as PlatformServices.Clock.
/// </summary>
[Collection("GameStatics")]
public class LoginTests
{
    /// <summary>
    /// The case name also selects the setup in the test. Info lines must be present among others,
    /// while the error lines must match the whole list. A failed account query still ends logged
    /// in, because start-up then goes on to a login that succeeds.
    /// </summary>
    public static TheoryData<string, string[], string[], bool> StartCases => new()
    {
        // case, info lines expected, error lines expected, logged in after start
        { "account current", ["TapTap SDK Init"], [], true },
        { "login succeeds", ["TapTap SDK Init", "发起taptap登录"], [], true },
        { "login cancelled", ["发起taptap登录", "用户取消登录"], ["[CloudSaveManager] 未登录，无法下载存档"], false },
        { "account query fails", ["发起taptap登录"], ["获取用户信息失败 account service unreachable"], true },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void Start_checks_silently_then_logs_in_and_goes_on_whatever_the_outcome(string name, string[] info, string[] errors, bool loggedIn)
    {
        string dir;
        // The first session is disposed at the end of this statement, before the second one opens
        // the same directory, so two games never share it at once.
        using (var first = new PlatformSession().Start())
            dir = first.DataDir; // leaves an account that is logged in
        using var s = new PlatformSession(name == "account current" ? dir : null);
        s.Start(p =>
        {
            if (name == "login cancelled") p.Local.NextLogin = LocalPlatformClient.LoginOutcome.Cancel;
            if (name == "account query fails") p.Local.FailNextAccountQuery = true;
        });
        foreach (var line in info) Assert.Contains(line, s.H.Info);
        Assert.Equal(errors, s.H.Errors);
        // An account found by the silent check makes a login needless, hence zero; the other cases
        // ask for one login, even when it is cancelled.
        Assert.Equal(name == "account current" ? 0 : 1, s.Local.LoginCalls);
        Assert.Equal(loggedIn, s.Run(() => LoginSystem.Instance.Check_Login_TapTap(), "check") != null);
        // Start-up always ends with the game up.
        Assert.NotNull(Player.Default);
        Assert.DoesNotContain(s.AllLines, l => l.Contains("冒险者", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_login_is_an_info_line_with_the_failure_and_gives_no_account()
    {
        using var s = new PlatformSession().Start(p => p.Local.NextLogin = LocalPlatformClient.LoginOutcome.Fail);
        var line = Assert.Single(s.H.Info, l => l.StartsWith("登录失败，出现异常：", StringComparison.Ordinal));
        Assert.Contains(nameof(PlatformException), line);
        // The failure is expected at info level alone, so the same text among the errors would be
        // a change of behaviour.
        Assert.DoesNotContain(s.H.Errors, l => l.StartsWith("登录失败", StringComparison.Ordinal));
        Assert.Equal(CloudSaveManager.SyncState.Failed, s.Cloud.Sync);
    }

    [Fact]
    public void A_client_that_cannot_start_ends_init_with_its_failure_and_the_game_starts_on_the_local_record()
    {
        using var s = new PlatformSession().Start(p => p.Local.FailInit = true);
        Assert.DoesNotContain("TapTap SDK Init", s.H.Info);
        // Start-up must not try to log in on a client whose Init failed, yet the player data still
        // has to be loaded.
        Assert.Equal(0, s.Local.LoginCalls);
        Assert.Contains(s.H.Errors, l => l.Contains("platform client could not start", StringComparison.Ordinal));
        Assert.NotNull(Player.Default);
    }

    [Fact]
    public void The_login_panel_stays_open_after_a_cancel_and_a_late_login_syncs_before_uploads()
    {
        using var s = new PlatformSession().Start(p => p.Local.NextLogin = LocalPlatformClient.LoginOutcome.Cancel);
        var panel = NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LoginPanel) as LoginPanel;
        Assert.NotNull(panel);
        var ui = new UiDriver(s.H.Host);
        s.Frames(30); // the panels' opening
        // The message panel that is open after the cancelled start is answered first, before the
        // login panel's own button is used.
        ui.Click("CommomMsgPanel/BtnOk");

        ui.Click("LoginPanel/BtnLogin");
        // Running holds the task of the click handler; frames are stepped until it completes, so
        // the assertions see the finished result.
        s.Until(() => panel!.Running!.IsCompleted, "login handler");
        Assert.True(panel!.IsAlive());
        Assert.Equal("欢迎来到布里斯菲尔", ui.Text("LoginPanel/Welcome"));
        // One call came from start-up and one from the click. NextLogin has not been set again, so
        // the click is expected to meet a cancel as well.
        Assert.Equal(2, s.Local.LoginCalls);

        // The second try logs in: the panel closes and the cloud step of start-up runs now.
        s.Local.NextLogin = LocalPlatformClient.LoginOutcome.Succeed;
        s.Frames(60); // a button takes one click per interval
        ui.Click("LoginPanel/BtnLogin");
        s.Until(() => panel.Running!.IsCompleted, "login handler");
        s.Frames(30);
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LoginPanel));
        Assert.Contains("登录成功", s.H.Info);
        Assert.Equal(CloudSaveManager.SyncState.Synced, s.Cloud.Sync);
        // The upload runs after the sync and needs more frames, so this waits for both the stored
        // archive and the end of the upload.
        s.Until(() => s.Local.StoredArchives().Count == 1 && !s.Cloud.IsUploading, "local record uploaded");
    }

    [Fact]
    public void The_client_token_never_reaches_the_log()
    {
        using var s = new PlatformSession();
        // The token has to be in the settings before Start, which is when the configuration takes
        // it up. The first assertion below proves that it was read; without that, its absence from
        // the log would prove nothing.
        s.H.Host.Settings.SetString(PlatformConfig.KeyClientToken, "SecretTokenValue0000000000000000000000000");
        s.Start();
        Assert.Equal("SecretTokenValue0000000000000000000000000", PlatformServices.Config.ClientToken);
        Assert.DoesNotContain(s.AllLines, l => l.Contains("SecretTokenValue", StringComparison.Ordinal));
    }
}
