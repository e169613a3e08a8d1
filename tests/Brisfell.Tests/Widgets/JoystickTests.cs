/*
 * Checks how on-screen joysticks feed the movement axes, both through the joystick panel and as
 * bare MyJoyStick components. Creating a joystick makes it the static MyJoyStick.JoyController,
 * which GetAxisRaw reads and PlayerInput prefers to the keyboard. The panel tests first register
 * art and templates, open the panel, and then press and drag with the session's pointer, which
 * uses screen pixels with y running down.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Widgets;

[Collection("GameStatics")]
public sealed class JoystickTests
{
    /// <summary>
    /// Art and panel templates are registered before the root is handed out, so that Open has
    /// something to build the panel from.
    /// </summary>
    private static UIRoot OpenPanelHost(WidgetSession kit)
    {
        FrameWidgetArt.Register(kit.Host.Assets);
        PanelRegistry.RegisterTemplates(kit.Host.Assets);
        return UIRoot.For(kit.Host);
    }

    [Fact]
    public void Joystick_panel_drives_the_axes_only_while_it_is_open()
    {
        using var kit = new WidgetSession();
        var root = OpenPanelHost(kit);
        Assert.Equal(0f, MyJoyStick.GetAxisRaw("Horizontal"));

        var panel = root.Open<UIJoyStick>(nameof(UIJoyStick));
        Assert.NotNull(panel);
        Assert.Same(panel!.joyStick, MyJoyStick.JoyController);
        kit.Step();

        // Press on the left half, then drag 42 right and 28 up (screen y runs down) of a 70 range.
        kit.Pointer(300, 400, true);
        kit.Pointer(342, 372, true);
        Assert.Equal(0.6f, MyJoyStick.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(0.4f, MyJoyStick.GetAxisRaw("Vertical"), 4);
        // Letting go puts the axis back to 0 although the pointer has not moved.
        kit.Pointer(342, 372, false);
        Assert.Equal(0f, MyJoyStick.GetAxisRaw("Horizontal"));

        root.Close(nameof(UIJoyStick));
        kit.Step();
        Assert.Null(MyJoyStick.JoyController);
        Assert.Equal(0f, MyJoyStick.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Every_press_the_first_included_shows_the_ring_under_it_and_measures_from_there()
    {
        using var kit = new WidgetSession();
        var root = OpenPanelHost(kit);
        // Opened from a start hook, as the game's view does: the ring is hidden before any layout pass.
        UIJoyStick? panel = null;
        new GameObject(kit.Host, "Opener").AddComponent<StartHook>().Run = () => panel = root.Open<UIJoyStick>(nameof(UIJoyStick));
        // The hook's Start runs within these frames, so panel is still null before this line.
        kit.Step(2);
        var stick = panel!.joyStick!.Joystick;
        // (press x, press y) in screen pixels, y down; each press is held a frame, then dragged 42 right.
        foreach (var (x, y) in new[] { (300f, 400f), (150f, 550f), (400f, 200f) })
        {
            kit.Pointer(x, y, true);
            kit.Step(2);
            Assert.True(stick.Background!.GameObject.ActiveInHierarchy);
            // Canvas positions have y running up, so a press at y 400 on the 720-high screen puts
            // the ring at 320.
            Assert.Equal(new Vector2(x, 720 - y), stick.Background.Transform.Position2D);
            // 42 / 70 = 0.6 for each press only if the drag is measured from the new ring
            // position, not from an earlier one.
            kit.Pointer(x + 42, y, true);
            Assert.Equal(0.6f, MyJoyStick.GetAxisRaw("Horizontal"), 4);
            Assert.Equal(0f, MyJoyStick.GetAxisRaw("Vertical"), 4);
            kit.Pointer(x + 42, y, false);
        }
    }

    [Fact]
    public void The_right_half_of_the_screen_is_not_joystick()
    {
        using var kit = new WidgetSession();
        OpenPanelHost(kit).Open(nameof(UIJoyStick));
        kit.Step();
        // The screen's centre is at x 640, so 1000 lies in the right half. The same 50 pixel drag
        // on the left would move the axis.
        kit.Pointer(1000, 400, true);
        kit.Pointer(1050, 400, true);
        Assert.Equal(0f, MyJoyStick.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// Only the exact, case-sensitive "Horizontal" gives the x axis; other names, even
    /// "horizontal", read the vertical 0.4.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", 0.6f)]
    [InlineData("Vertical", 0.4f)]
    [InlineData("vertical", 0.4f)]
    [InlineData("horizontal", 0.4f)]
    [InlineData("", 0.4f)]
    public void Axis_names_map_to_horizontal_or_else_vertical(string name, float expected)
    {
        using var kit = new WidgetSession();
        OpenPanelHost(kit).Open(nameof(UIJoyStick));
        kit.Step();
        kit.Pointer(300, 400, true);
        kit.Pointer(342, 372, true);
        Assert.Equal(expected, MyJoyStick.GetAxisRaw(name), 4);
    }

    [Fact]
    public void The_newest_joystick_wins_and_a_destroyed_one_counts_as_none()
    {
        using var kit = new WidgetSession();
        var first = kit.Rect("A", 100, 100).AddComponent<MyJoyStick>();
        Assert.Same(first, MyJoyStick.JoyController);
        var second = kit.Rect("B", 100, 100).AddComponent<MyJoyStick>();
        Assert.Same(second, MyJoyStick.JoyController);
        second.GameObject.Destroy();
        kit.Step();
        // There is no way back to the older joystick: first is still alive, yet the controller is
        // null until another one is created.
        Assert.Null(MyJoyStick.JoyController);
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void Player_input_reads_the_keyboard_until_a_joystick_lives()
    {
        using var kit = new WidgetSession();
        kit.Host.Input.Frame.KeysDown.Add(Key.D);
        kit.Step();
        Assert.Equal(1f, PlayerInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, PlayerInput.GetAxisRaw("Vertical"));

        var stick = kit.Rect("Stick", 100, 100).AddComponent<MyJoyStick>();
        // D is still held, but a living joystick at rest hides the keyboard and gives 0.
        // Destroying it brings the key's 1 back.
        Assert.Equal(0f, PlayerInput.GetAxisRaw("Horizontal"));
        stick.GameObject.Destroy();
        kit.Step();
        Assert.Equal(1f, PlayerInput.GetAxisRaw("Horizontal"));
    }

    private sealed class StartHook : Component
    {
        /// <summary>
        /// Assigned after AddComponent has returned, which works because Start waits for a later
        /// frame.
        /// </summary>
        public Action? Run;
        protected override void Start() => Run?.Invoke();
    }
}
