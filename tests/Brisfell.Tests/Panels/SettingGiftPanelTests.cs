/*
 * Checks the settings panel and the gift code panel on a started game: what the audio switches
 * show and store, how one panel replaces the other, and how redeemed rewards and refusals reach
 * the player. Most tests go through Town, which brings a GameHarness past its first message and
 * login; the test of refused codes uses a PlatformSession, since there the login itself must be
 * able to fail. Outcomes are read from the panels, the static managers and the logged "[tip]"
 * lines.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class SettingGiftPanelTests
{
    /// <summary>
    /// The order matters: the message is confirmed before the login button is clicked, and the
    /// tests open their panels only after that.
    /// </summary>
    private static UiDriver Town(GameHarness h)
    {
        h.Start();
        var ui = new UiDriver(h.Host);
        ui.Click("CommomMsgPanel/BtnOk");
        ui.Click("LoginPanel/BtnLogin");
        return ui;
    }

    /// <summary>
    /// Steps one frame after opening, so that the panel is ready before its switches are read or
    /// clicked.
    /// </summary>
    private static SettingPanel OpenSettings(GameHarness h)
    {
        var p = NQUIManager.Instance.OpenPanel<SettingPanel>(PanelConfigEnum.PanelId_SettingPanel)!;
        h.Host.Step(1);
        return p;
    }

    [Fact]
    public void The_switches_show_the_stored_audio_state_on_every_opening_and_after_a_restart()
    {
        // A fresh directory per run guarantees that nothing is stored at first. Both harnesses
        // below share it, which makes the second one a restart.
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-setting-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = new GameHarness(dir))
            {
                var ui = Town(h);
                var panel = OpenSettings(h);
                Assert.True(panel.MusicShown); // nothing stored: both on
                Assert.True(panel.SoundShown);

                ui.Click("SettingPanel/Toggle1");
                Assert.False(AudiuTool.Audio!.MusicOn);
                Assert.True(AudiuTool.Audio.SoundOn);
                ui.Click("SettingPanel/BtnClose");
                Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_SettingPanel));

                // Opened again in the same game: the panel must read the stored state and not fall
                // back to its first look.
                panel = OpenSettings(h);
                Assert.False(panel.MusicShown);
                Assert.True(panel.SoundShown);
                h.Host.Step(60); // past the switch's click interval
                ui.Click("SettingPanel/Toggle2");
                Assert.False(AudiuTool.Audio.SoundOn);
            }
            // The first harness is disposed by now, so what this one knows about the switches can
            // only come from the directory.
            using (var h = new GameHarness(dir))
            {
                Town(h);
                var panel = OpenSettings(h);
                Assert.False(panel.MusicShown);
                Assert.False(panel.SoundShown);
                Assert.False(AudiuTool.Audio!.MusicOn);
            }
        }
        finally
        {
            // A file still in use must not turn a passed test into a failed one, nor hide the real
            // failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_gift_button_swaps_the_settings_for_the_gift_code_panel()
    {
        using var h = new GameHarness();
        var ui = Town(h);
        OpenSettings(h);
        ui.Click("SettingPanel/giftBtn");
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_SettingPanel));
        Assert.IsType<GiftPanel>(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GiftPanel));
    }

    [Fact]
    public void Reopening_an_open_panel_stacks_no_second_action_on_its_buttons()
    {
        using var h = new GameHarness();
        var ui = Town(h);
        OpenSettings(h);
        // Opened a second time without closing. If opening added the click actions again, one
        // click would flip the switch twice and leave it on.
        OpenSettings(h);
        ui.Click("SettingPanel/Toggle1");
        Assert.False(AudiuTool.Audio!.MusicOn); // flipped once, not back again

        ui.Click("SettingPanel/giftBtn");
        // The gift button has opened this panel already, so this is its second opening.
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GiftPanel);
        h.Host.Step(1);
        ui.Click("GiftPanel/BtnOK");
        // The code field is empty, so OK answers with a tip; exactly one such line means that the
        // button acted once.
        Assert.Single(h.Info, l => l == "[tip] 请输入兑换码");
    }

    [Fact]
    public void The_rewards_of_one_reply_come_in_one_grant_with_one_popup_and_a_tip_each()
    {
        using var h = new GameHarness();
        Town(h);
        var events = 0;
        // Kept in a variable because RemoveListener needs the same delegate; a second lambda
        // written there would not match.
        Callback count = () => events++;
        EventManager.AddListener(Event_EventName_Enum.Event_EventName_ItemUpdate, count);
        var gold = UserManager.GetItemNumById(ItemConfigEnum.Gold);

        // A reward may be named by its item name or by its id as text: both forms end up as item
        // ids, 1 and 2.
        GiftManager.Instance.OnRedeemSuccess("""{"success":true,"content_obj":[{"name":"金币","number":100},{"name":"2","number":5}]}""", GiftPanel.OnReward);
        // No item has the id 99: it gives an error tip and must stay out of the grant and the
        // popup.
        GiftPanel.OnReward(99, 1);
        h.Host.Step(1);

        // Removed ahead of the asserts, since a failing one would leave the listener in the static
        // EventManager for later tests.
        EventManager.RemoveListener(Event_EventName_Enum.Event_EventName_ItemUpdate, count);
        // Two items, yet a single update: the rewards are granted together.
        Assert.Equal(1, events);
        Assert.Equal(gold + 100, UserManager.GetItemNumById(ItemConfigEnum.Gold));
        var popup = Assert.IsType<GetRewardPanel>(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GetRewardPanel));
        Assert.Equal([(1, 100), (2, 5)], popup.Data.rwd.Select(r => (r.itemId, r.itemNum)));
        var tips = h.Info.Where(l => l.StartsWith("[tip] ", StringComparison.Ordinal)).ToList();
        // The unknown id is called last but its tip is expected first, ahead of those for the two
        // granted rewards.
        Assert.Equal(["[tip] 兑换表错误", "[tip] 金币+100", "[tip] 魔石+5"], tips);
    }

    [Theory]
    [InlineData("not logged in", "[tip] 请先登录后再兑换")]
    [InlineData("busy", "[tip] 正在兑换中，请稍后")]
    public void A_code_that_cannot_be_redeemed_now_is_still_answered_with_a_tip(string name, string tip)
    {
        // The first login is cancelled, so the login panel stays up and each case decides how to
        // go on from there.
        using var s = new PlatformSession().Start(p => p.Local.NextLogin = LocalPlatformClient.LoginOutcome.Cancel);
        var ui = new UiDriver(s.H.Host);
        s.Frames(30);
        ui.Click("CommomMsgPanel/BtnOk");
        if (name == "busy")
        {
            s.Local.NextLogin = LocalPlatformClient.LoginOutcome.Succeed;
            ui.Click("LoginPanel/BtnLogin");
            s.Until(() => NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LoginPanel) == null, "logged in");
            // Set by hand, as if an earlier code were still being redeemed.
            GiftManager.Instance.isGift = true;
        }
        else NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);

        var panel = NQUIManager.Instance.OpenPanel<GiftPanel>(PanelConfigEnum.PanelId_GiftPanel)!;
        s.Frames(1);
        panel.Input!.text = "CODE42";
        ui.Click("GiftPanel/BtnOK");
        // The panel closes even though nothing was redeemed, so the tip is the player's only
        // answer.
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GiftPanel));
        s.Until(() => s.H.Info.Contains(tip), "tip");
    }
}
