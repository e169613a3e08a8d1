using System.Numerics;

namespace Brisfell.Engine;

public enum Key
{
    None, A, D, W, S, Left, Right, Up, Down, Space, Enter, Escape, Backspace, Tab, M, P, E, F1, F2,
}

public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase);

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>What a platform (desktop window, test script) reports once per frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>The raw input of one frame, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> KeysDown = new();
    public Vector2 PointerPosition;
    /// <summary>Buttons 0 (left), 1 (right), 2 (middle) held this frame.</summary>
    public readonly bool[] PointerButtons = new bool[3];
    public float ScrollDelta;
    public readonly List<TouchPoint> Touches = new();
    public readonly List<char> TypedChars = new();
    /// <summary>Size of the screen in pixels the pointer coordinates refer to (origin top-left).</summary>
    public Vector2 ScreenSize = new(1280, 720);

    internal void ClearTransient()
    {
        ScrollDelta = 0;
        TypedChars.Clear();
        Touches.Clear();
    }
}

/// <summary>Input as game code reads it: raw axes, keys, pointer, touches, typed text.</summary>
public sealed class InputState
{
    private readonly InputFrame frame = new();
    private readonly HashSet<Key> previousKeys = new();
    private readonly bool[] previousButtons = new bool[3];
    // What the last frame saw; scripted input changes the frame between steps, so it cannot serve as "previous".
    private readonly HashSet<Key> seenKeys = new();
    private readonly bool[] seenButtons = new bool[3];

    public InputState(IInputSource? source) => Source = source;

    public IInputSource? Source { get; set; }
    public bool TouchSupported { get; set; }

    /// <summary>Scripted input for tests: mutate this frame's state directly when no source is set.</summary>
    public InputFrame Frame => frame;

    internal void BeginFrame()
    {
        // Copied through the sets' struct enumerators: UnionWith takes an IEnumerable and boxes one per call.
        CopyKeys(seenKeys, previousKeys);
        Array.Copy(seenButtons, previousButtons, 3);
        if (Source != null)
        {
            frame.ClearTransient();
            Source.Poll(frame);
        }
        CopyKeys(frame.KeysDown, seenKeys);
        Array.Copy(frame.PointerButtons, seenButtons, 3);
    }

    private static void CopyKeys(HashSet<Key> from, HashSet<Key> to)
    {
        to.Clear();
        foreach (var k in from) to.Add(k);
    }

    /// <summary>Scripted input (no source): typed text, wheel and touches last one frame, as a source reports them.</summary>
    internal void EndFrame()
    {
        if (Source == null) frame.ClearTransient();
    }

    public bool GetKey(Key key) => frame.KeysDown.Contains(key);
    public bool GetKeyDown(Key key) => frame.KeysDown.Contains(key) && !previousKeys.Contains(key);
    public bool GetKeyUp(Key key) => !frame.KeysDown.Contains(key) && previousKeys.Contains(key);

    /// <summary>"Horizontal" (A/D, left/right) or "Vertical" (S/W, down/up): -1, 0 or 1.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Axis(Key.A, Key.Left, Key.D, Key.Right),
        "Vertical" => Axis(Key.S, Key.Down, Key.W, Key.Up),
        _ => 0f,
    };

    private float Axis(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        var v = 0f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        return v;
    }

    public Vector2 PointerPosition => frame.PointerPosition;
    public Vector2 ScreenSize => frame.ScreenSize;
    public bool GetPointer(int button) => frame.PointerButtons[button];
    public bool GetPointerDown(int button) => frame.PointerButtons[button] && !previousButtons[button];
    public bool GetPointerUp(int button) => !frame.PointerButtons[button] && previousButtons[button];
    public float ScrollDelta => frame.ScrollDelta;
    public IReadOnlyList<TouchPoint> Touches => frame.Touches;
    public IReadOnlyList<char> TypedChars => frame.TypedChars;
}
