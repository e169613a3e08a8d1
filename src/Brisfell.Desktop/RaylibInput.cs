/*
 * Refills the engine's input frame from Raylib's current state each time Poll runs. Mouse and
 * touch positions are mapped through the Letterbox property, so it must match the window before
 * the call. Poll rebuilds KeysDown but only appends to TypedChars and Touches. Touch phases come
 * from comparing Raylib's touch points with the positions kept from the previous poll.
 */
using System.Numerics;
using Brisfell.Engine;
using Raylib_cs;

namespace Brisfell.Desktop;

/// <summary>Feeds the engine's input frame from Raylib: keys, mouse as pointer, wheel, typed text, touches.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P),
        (Key.E, KeyboardKey.E), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2),
    ];

    /// <summary>
    /// Last virtual position by touch id, holding just the touches present at the latest poll.
    /// </summary>
    private readonly Dictionary<int, Vector2> lastTouches = new();
    private readonly List<int> gone = new();
    private readonly bool touch;

    public RaylibInput(bool reportTouches) => touch = reportTouches;

    /// <summary>Where the virtual screen sits in the window this frame; set by the desktop before each step.</summary>
    public Letterbox Letterbox { get; set; } = Letterbox.For(Letterbox.VirtualWidth, Letterbox.VirtualHeight);

    public void Poll(InputFrame frame)
    {
        frame.KeysDown.Clear();
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) frame.KeysDown.Add(key);
        // Enter on the keypad counts as Enter.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) frame.KeysDown.Add(Key.Enter);

        frame.ScreenSize = Letterbox.VirtualSize;
        frame.PointerPosition = Letterbox.ToVirtual(Raylib.GetMousePosition());
        frame.PointerButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.PointerButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.ScrollDelta = Raylib.GetMouseWheelMove();

        // GetCharPressed takes one character off Raylib's queue and returns 0 once it is empty, so
        // the loop collects several characters typed within one frame.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters outside the basic plane arrive as one code point; keep them as a surrogate pair.
            if (c > 0xFFFF) { foreach (var ch in char.ConvertFromUtf32(c)) frame.TypedChars.Add(ch); }
            else frame.TypedChars.Add((char)c);
        }

        if (touch) PollTouches(frame);
    }

    private void PollTouches(InputFrame frame)
    {
        var count = Raylib.GetTouchPointCount();
        // Starts as the ids known from the last poll; those still reported are struck out below,
        // which leaves the lifted ones.
        gone.Clear();
        gone.AddRange(lastTouches.Keys);
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var pos = Letterbox.ToVirtual(Raylib.GetTouchPosition(i));
            // An id first seen at (100, 50) is Began; the same spot next poll is Stationary, and
            // (101, 50) is Moved. Positions are compared after mapping, so a letterbox change
            // alone can give Moved.
            var phase = !lastTouches.TryGetValue(id, out var before) ? TouchPhase.Began
                : before != pos ? TouchPhase.Moved : TouchPhase.Stationary;
            frame.Touches.Add(new TouchPoint(id, pos, phase));
            lastTouches[id] = pos;
            gone.Remove(id);
        }
        foreach (var id in gone)
        {
            // Raylib no longer reports a lifted touch, so Ended repeats its last stored position.
            frame.Touches.Add(new TouchPoint(id, lastTouches[id], TouchPhase.Ended));
            lastTouches.Remove(id);
        }
    }
}
