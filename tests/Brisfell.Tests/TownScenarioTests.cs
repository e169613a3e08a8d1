/*
 * Runs the game in a GameHarness and drives it as a player would, by setting keys and pointer
 * state on the input frame and clicking panels through UiDriver. Input takes effect only when the
 * host is stepped, so each scenario sets the input, steps, and then reads the hero, the panels or
 * the axis. The scenarios cover the start panels and walking, the HUD, opening every panel, and
 * the on-screen joystick.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

/// <summary>Plays the start of the game through the player's own input: clicks and keys.</summary>
[Collection("GameStatics")]
public class TownScenarioTests
{
    [Fact]
    public void Closing_the_start_panels_frees_the_hero_who_walks_until_the_town_wall()
    {
        using var h = new GameHarness();
        h.Start();
        h.Host.Step(2);
        var ui = NQUIManager.Instance;
        Assert.True(ui.IsShielded);
        var hero = Player.Default!;
        var start = hero.Transform.Position;

        // The hero stays put while a start panel shields it.
        h.Host.Input.Frame.KeysDown.Add(Key.D);
        h.Host.Step(30);
        // Equal to three decimals, although D was held during the whole step.
        Assert.Equal(start.X, hero.Transform.Position.X, 3);
        // Keys stay down until removed, so D is released here to keep the hero from walking off
        // once the panels close.
        h.Host.Input.Frame.KeysDown.Clear();

        var driver = new UiDriver(h.Host);
        Assert.Equal("确定", driver.Text("CommomMsgPanel/BtnOk"));
        driver.Click("CommomMsgPanel/BtnOk");
        Assert.Null(ui.GetOpenedPanel(PanelConfigEnum.PanelId_CommomMsgPanel));
        driver.Click("LoginPanel/BtnLogin");
        Assert.Null(ui.GetOpenedPanel(PanelConfigEnum.PanelId_LoginPanel));
        // Checked only after both panels are closed, since either could hold the shield.
        Assert.False(ui.IsShielded);

        h.Host.Input.Frame.KeysDown.Add(Key.D);
        h.Host.Step(300);
        var x = hero.Transform.Position.X;
        // The hero's centre stops one body radius short of x = 9, and 0.01 allows for rounding.
        // The lower bound shows that it really reached the wall.
        Assert.InRange(x, 8.4f, 9f - Player.BodyRadius + 0.01f);
        Assert.Equal(start.Y, hero.Transform.Position.Y, 1);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_hud_shows_the_bag_and_follows_item_changes()
    {
        using var h = new GameHarness();
        h.Start();
        UserManager.AddItem(ItemConfigEnum.Gold, 25);
        var driver = new UiDriver(h.Host);
        // Only the beginning is compared, so other items may follow the gold in the text.
        Assert.StartsWith("金币 25", driver.Text("GameMainPanel/Items"));
        Assert.Equal("城镇", driver.Text("GameMainPanel/MapName"));
    }

    [Fact]
    public void Every_panel_id_opens_a_panel_of_its_name_and_closes_again()
    {
        using var h = new GameHarness();
        h.Start();
        var ui = NQUIManager.Instance;
        // Driven by the panel table, so a newly added row is tested without any change here.
        foreach (var cfg in ConfigManager.GetConfigList<PanelConfig>())
        {
            var panel = ui.OpenPanel(cfg.id);
            Assert.NotNull(panel);
            Assert.Equal(cfg.PreName, panel!.GetType().Name);
            ui.ClosePanel(cfg.id);
            Assert.Null(ui.GetOpenedPanel(cfg.id));
        }
        // Runs one more frame after the last close, so that errors raised by leftover updates are
        // recorded before the check.
        h.Host.Step(1f / 60);
        Assert.Empty(h.Errors);
    }
}

[Collection("GameStatics")]
public class JoystickScenarioTests
{
    [Fact]
    public void In_test_mode_the_forced_joystick_drives_the_hero_by_a_mouse_drag()
    {
        using var h = new GameHarness();
        h.Start(new TestUserInfo { IsTestAccount = true, IsTestModel = true, ForceJoy = true, IsCityStart = true });
        var ui = NQUIManager.Instance;
        Assert.NotNull(ui.GetOpenedPanel(PanelConfigEnum.PanelId_UIJoyStick));
        // Closes the start panels directly, because they would otherwise shield the hero from
        // input.
        ui.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        ui.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        h.Host.Step(2);
        var hero = Player.Default!;
        var start = hero.Transform.Position;

        var frame = h.Host.Input.Frame;
        frame.PointerPosition = new Vector2(300, 500);
        frame.PointerButtons[0] = true;
        // Lets the press register at the starting point before the pointer moves, so that the
        // movement counts as a drag.
        h.Host.Step(2);
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves of 12 carry the pointer from x = 300 to 420 at constant height, a purely
            // horizontal drag.
            frame.PointerPosition = new Vector2(300 + i * 12, 500);
            h.Host.Step(1f / 60);
        }
        Assert.True(PlayerInput.GetAxisRaw("Horizontal") > 0.5f);
        // The button is still held and the pointer rests, so the hero must keep walking without
        // further movement.
        h.Host.Step(30);
        Assert.True(hero.Transform.Position.X > start.X + 1f);

        frame.PointerButtons[0] = false;
        h.Host.Step(3);
        // After the release the axis must be back at exactly zero, not merely close to it.
        Assert.Equal(0f, PlayerInput.GetAxisRaw("Horizontal"));
    }
}
