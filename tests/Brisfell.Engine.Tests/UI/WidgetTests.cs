/*
 * Drives the text field, the toggles and the floating joystick the way a player would, through
 * scripted pointer and key state. Each helper writes to the host's input frame and then steps the
 * host, so a widget has already reacted when the assert runs. Pointer y counts down from the top
 * of the 720 pixel screen while rectangles are placed y up, so a press at y lands 720 - y above
 * the bottom edge.
 */
using System.Numerics;
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The text covers the same 300x40 area as the box, so it opts out of raycasts and leaves the
    /// press to the box that carries the field.
    /// </summary>
    private static InputField MakeField(UiKit kit)
    {
        var bg = UiKit.Box(kit.Canvas.GameObject, "field", 0, 0, 300, 40);
        var field = bg.AddComponent<InputField>();
        var text = UiKit.Rect(bg.GameObject, "Text", 0, 0, 300, 40).AddComponent<Text>();
        text.RaycastTarget = false;
        field.TextComponent = text;
        return field;
    }

    /// <summary>
    /// The key is down for exactly one step; left in KeysDown it would still be held in the next
    /// call.
    /// </summary>
    private static void Type(UiKit kit, string s, Key? key = null)
    {
        kit.Host.Input.Frame.TypedChars.AddRange(s);
        if (key is Key k) kit.Host.Input.Frame.KeysDown.Add(k);
        kit.Host.Step(UiKit.Dt);
        if (key is Key k2) kit.Host.Input.Frame.KeysDown.Remove(k2);
    }

    [Fact]
    public void Input_field_types_deletes_limits_and_submits_after_a_click_focuses_it()
    {
        using var kit = new UiKit();
        var field = MakeField(kit);
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        var submits = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        field.onSubmit.AddListener(submits.Add);

        // Typing without focus is dropped, not queued: the "x" does not turn up in the "abc"
        // below.
        Type(kit, "x");
        Assert.Equal("", field.text);
        kit.Click(10, 700);
        Assert.True(field.IsFocused);
        // The control character in the middle is filtered out, leaving three letters.
        Type(kit, "ab\u0001c");
        Assert.Equal("abc", field.text);
        Type(kit, "", Key.Backspace);
        Assert.Equal("ab", field.text);
        // Five characters arrive but "ab" already uses two of the limit of 5, so only the first
        // three fit.
        Type(kit, "兑换码测试");
        Assert.Equal("ab兑换码", field.text);
        Assert.Equal("ab兑换码", field.TextComponent!.text);
        Type(kit, "", Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["ab兑换码"], submits);
        Assert.Equal(["ab兑换码"], ends);
        // One change is reported per step that alters the text, not per character, and Enter adds
        // none.
        Assert.Equal(["abc", "ab", "ab兑换码"], changes);
        Type(kit, "z");
        Assert.Equal("ab兑换码", field.text);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_unless_switch_off_is_allowed()
    {
        using var kit = new UiKit();
        var group = kit.Canvas.AddComponent<ToggleGroup>();
        var a = UiKit.Box(kit.Canvas.GameObject, "a", 0, 0, 100, 100).AddComponent<Toggle>();
        var b = UiKit.Box(kit.Canvas.GameObject, "b", 200, 0, 100, 100).AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        var seen = new List<string>();
        a.onValueChanged.AddListener(v => seen.Add("a" + v));
        b.onValueChanged.AddListener(v => seen.Add("b" + v));
        kit.Click(50, 670);
        // The group turns a off before b reports on; the next click on b, the only one on, changes
        // nothing and reports nothing.
        kit.Click(250, 670);
        kit.Click(250, 670);
        Assert.Equal(["aTrue", "aFalse", "bTrue"], seen);
        Assert.True(b.isOn);
        // A checkmark given to a toggle that is off hides at once, not only on the next change.
        var mark = UiKit.Box(a.GameObject, "mark", 0, 0, 10, 10);
        a.Graphic = mark;
        Assert.False(mark.Enabled);
        b.Graphic = UiKit.Box(b.GameObject, "markB", 0, 0, 10, 10);
        Assert.True(b.Graphic.Enabled);
        group.AllowSwitchOff = true;
        kit.Click(250, 670);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Floating_joystick_appears_at_the_press_and_reads_axes_with_a_dead_zone()
    {
        using var kit = new UiKit();
        var zone = UiKit.Box(kit.Canvas.GameObject, "zone", 0, 0, 640, 720);
        zone.Color = Color.Clear;
        var stick = zone.AddComponent<FloatingJoystick>();
        var bg = UiKit.Rect(zone.GameObject, "bg", 0, 0, 200, 200);
        // With a centred pivot, the position compared below is the middle of the background, which
        // must equal the press point.
        bg.Pivot = new Vector2(0.5f);
        var handle = UiKit.Rect(bg.GameObject, "handle", 0, 0, 80, 80);
        stick.Background = bg;
        stick.Handle = handle;
        stick.HandleRange = 100;
        stick.DeadZone = 0.1f;
        kit.Host.Step(UiKit.Dt);
        Assert.False(bg.GameObject.ActiveSelf);

        kit.Down(300, 400); // y up: 320
        Assert.True(bg.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(300, 320), bg.Transform.Position2D);
        // 5 pixels of the 100 pixel range is 0.05, under the dead zone of 0.1.
        kit.Move(305, 400);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // 50 / 100 reads as 0.5: values past the dead zone are not rescaled, which would give
        // about 0.44.
        kit.Move(350, 400);
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);
        // Up the screen is +Vertical; beyond the range the handle stops at the rim.
        kit.Move(300, 100);
        // The pointer is now 620 up, 300 above the press at 320, so the handle is held at 320 +
        // 100 = 420.
        Assert.Equal(1f, stick.Vertical, 4);
        Assert.Equal(new Vector2(300, 420), handle.Transform.Position2D);
        kit.Up(300, 100);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(bg.GameObject.ActiveSelf);
        Assert.False(stick.IsHeld);
    }
}
