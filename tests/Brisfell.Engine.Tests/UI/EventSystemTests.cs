/*
 * Checks how pointer, touch and wheel input reaches UI objects: which one is hit, which handler
 * receives the events, and when a press counts as a click. Each test lays out boxes, feeds input
 * through UiKit or the host's input frame, and reads what PointerLog recorded, or what a Button or
 * ScrollRect did. Pointer and touch positions count y down from the top of a 720-high screen,
 * while boxes are placed from the bottom, hence the "720 - y" in many calls.
 */
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Press_release_click_arrive_in_order_and_bubble_to_the_nearest_handler()
    {
        using var kit = new UiKit();
        var parent = UiKit.Box(kit.Canvas.GameObject, "btn", 100, 100, 200, 100);
        var log = parent.AddComponent<PointerLog>();
        // The label inside has no handler: its hits bubble up to the button.
        var label = UiKit.Box(parent.GameObject, "label", 10, 10, 50, 50);
        kit.Click(120, 720 - 120);
        Assert.Equal(["btn:down", "btn:up", "btn:click"], log.Events);
        // Raycast takes y from the bottom and returns the graphic that was hit, the label,
        // although the events went to its parent.
        Assert.Same(label, kit.UI.Raycast(new(120, 120)));
    }

    [Fact]
    public void Top_most_wins_by_canvas_order_then_hierarchy_and_a_blocker_swallows()
    {
        using var kit = new UiKit();
        var a = UiKit.Box(kit.Canvas.GameObject, "a", 0, 0, 400, 400).AddComponent<PointerLog>();
        var b = UiKit.Box(kit.Canvas.GameObject, "b", 0, 0, 400, 400).AddComponent<PointerLog>();
        kit.Click(50, 720 - 50);
        // Both boxes fill the same square, so only sibling order decides: b comes later, is on top
        // and gets all three events.
        Assert.Empty(a.Events);
        Assert.Equal(3, b.Events.Count);

        // An earlier sibling with its own higher-order canvas draws and hits above b.
        var a2 = a.GetComponent<Canvas>() ?? a.AddComponent<Canvas>();
        // The nested canvas needs OverrideSorting along with its order of 10 to be ranked apart
        // from the canvas it sits in.
        a2.OverrideSorting = true;
        a2.SortingOrder = 10;
        kit.Click(50, 720 - 50);
        Assert.Equal(3, a.Events.Count);
        // Still the three events of the first click; the second went to a alone.
        Assert.Equal(3, b.Events.Count);

        // A full-screen blocker on a still higher root canvas takes every press and handles none.
        var top = new GameObject(kit.Host, "Top");
        top.AddComponent<Canvas>().SortingOrder = 100;
        var blocker = UiKit.Box(top, "blocker", 0, 0, 1280, 720);
        // A fully transparent image still takes hits, so a blocker can be invisible.
        blocker.Color = Color.Clear;
        kit.Click(50, 720 - 50);
        // The press stops at the blocker even though it has no handler; it does not fall through
        // to a below.
        Assert.Equal(3, a.Events.Count);
        Assert.True(kit.UI.Events.IsPointerOverUI());

        blocker.GameObject.SetActive(false);
        // The pointer also has to leave the 400 by 400 square, as a and b would still count as UI
        // under it.
        kit.Move(1000, 100);
        Assert.False(kit.UI.Events.IsPointerOverUI());
    }

    [Fact]
    public void Click_needs_release_over_the_pressed_object()
    {
        using var kit = new UiKit();
        var a = UiKit.Box(kit.Canvas.GameObject, "a", 0, 0, 100, 100).AddComponent<PointerLog>();
        var b = UiKit.Box(kit.Canvas.GameObject, "b", 200, 0, 100, 100).AddComponent<PointerLog>();
        kit.Down(50, 670);
        kit.Up(250, 670);
        // The release goes to the object that was pressed, not to the one under the pointer, and
        // brings no click because the two differ.
        Assert.Equal(["a:down", "a:up"], a.Events);
        Assert.Empty(b.Events);
    }

    [Fact]
    public void Buttons_click_at_time_scale_zero_and_respect_canvas_groups()
    {
        using var kit = new UiKit();
        // UI input must not depend on scaled time, or the buttons of a paused game would stop
        // working.
        kit.Host.Time.TimeScale = 0;
        var img = UiKit.Box(kit.Canvas.GameObject, "btn", 0, 0, 100, 100);
        var button = img.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        kit.Click(50, 670);
        Assert.Equal(1, clicks);

        var group = kit.Canvas.AddComponent<CanvasGroup>();
        group.Interactable = false;
        kit.Click(50, 670);
        Assert.Equal(1, clicks);
        // One more step lets the disabled state reach the image's tint before it is read.
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(button.Colors.DisabledColor, img.CanvasTint);

        // Not blocking: the press falls through to what lies below (here nothing).
        group.Interactable = true;
        // Interactable is back on, so only the missing raycast blocking can stop the next click.
        group.BlocksRaycasts = false;
        kit.Click(50, 670);
        Assert.Equal(1, clicks);
        Assert.False(kit.UI.Events.IsPointerOverUI());
    }

    [Fact]
    public void A_touch_is_a_pointer_of_its_own()
    {
        using var kit = new UiKit();
        var log = UiKit.Box(kit.Canvas.GameObject, "t", 0, 0, 100, 100).AddComponent<PointerLog>();
        // This is the host's own list, so the test plays the platform: it replaces the contents
        // before each step to describe that frame's touches.
        var touches = kit.Host.Input.Frame.Touches;
        touches.Add(new TouchPoint(3, new(50, 670), TouchPhase.Began));
        kit.Host.Step(UiKit.Dt);
        Assert.True(kit.UI.Events.IsPointerOverUI(3));
        touches.Clear();
        // Two pixels of movement stay within the box, so the release still makes a click.
        touches.Add(new TouchPoint(3, new(52, 668), TouchPhase.Ended));
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(["t:down", "t:up", "t:click"], log.Events);

        // A touch that vanishes mid-press is released without a click.
        touches.Clear();
        touches.Add(new TouchPoint(4, new(50, 670), TouchPhase.Began));
        kit.Host.Step(UiKit.Dt);
        touches.Clear();
        // With no Ended phase reported, the touch's absence from the frame must itself end the
        // press, or the box would stay pressed.
        kit.Host.Step(UiKit.Dt);
        Assert.Equal(["t:down", "t:up", "t:click", "t:down", "t:up"], log.Events);
    }

    [Fact]
    public void Dragging_a_scroll_list_cancels_the_press_of_the_row_under_the_finger()
    {
        using var kit = new UiKit();
        var view = UiKit.Box(kit.Canvas.GameObject, "view", 0, 0, 200, 200);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        // The content spans y -400 to 200, so its top edge meets the view's top and the list
        // starts scrolled to the top.
        var content = UiKit.Rect(view.GameObject, "content", 0, -400, 200, 600);
        scroll.Content = content;
        // In view coordinates the row lies at -400 + 500 = 100 up to 150, and the press at 125
        // lands on it.
        var row = UiKit.Box(content.GameObject, "row", 0, 500, 200, 50).AddComponent<PointerLog>();
        kit.Down(100, 720 - 125);
        // The finger moves up the screen by 65 pixels.
        kit.Move(100, 720 - 150);
        kit.Move(100, 720 - 190);
        kit.Up(100, 720 - 190);
        // If the content follows all 65 pixels, the row ends at 165 to 215 and the release at 190
        // is still over it, so it is the drag that must suppress the click.
        Assert.Equal(["row:down", "row:up"], row.Events);
        // Asks for more than 30 of the 65 pixels, which leaves room for movement that does not
        // scroll.
        Assert.True(content.Transform.LocalPosition.Y > -400 + 30, content.Transform.LocalPosition.ToString());
    }

    [Fact]
    public void Wheel_down_scrolls_a_list_to_lower_rows_and_wheel_up_back_to_the_top()
    {
        using var kit = new UiKit();
        var view = UiKit.Box(kit.Canvas.GameObject, "view", 0, 0, 200, 200);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        // Clamped keeps the content within its ends, which the exact position after the last wheel
        // step relies on.
        scroll.MovementType = MovementType.Clamped;
        var content = UiKit.Rect(view.GameObject, "content", 0, -400, 200, 600);
        scroll.Content = content;
        kit.Move(100, 620);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Wheel down (negative): the content rises to show the rows below.
        kit.Host.Input.Frame.ScrollDelta = -2;
        // The pointer stays where it was, so the wheel alone can account for the content moving.
        kit.Move(100, 620);
        Assert.Equal(-400 + 2 * scroll.ScrollSensitivity, content.Transform.LocalPosition.Y, 3);
        // Wheel up past the top: back at the top and no further.
        kit.Host.Input.Frame.ScrollDelta = 5;
        // Five notches up after two down would overshoot the top by three; clamping stops the
        // content at -400.
        kit.Move(100, 620);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(-400, content.Transform.LocalPosition.Y, 3);
    }
}
