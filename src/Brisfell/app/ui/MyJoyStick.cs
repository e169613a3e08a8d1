using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// The on-screen floating joystick with a static handle to the newest live one and a static axis read.
/// Wraps the engine's <see cref="FloatingJoystick"/> on the same object (the engine control is sealed).
/// </summary>
public class MyJoyStick : Component
{
    private static MyJoyStick? joyController;

    static MyJoyStick() => Game.RegisterReset(() => joyController = null);

    /// <summary>The joystick created last; a destroyed one counts as none.</summary>
    public static MyJoyStick? JoyController
    {
        get => joyController.IsAlive() ? joyController : null;
        private set => joyController = value;
    }

    public FloatingJoystick Joystick { get; private set; } = null!;

    public float Horizontal => Joystick.Horizontal;
    public float Vertical => Joystick.Vertical;

    protected override void Awake()
    {
        Joystick = GetComponent<FloatingJoystick>() ?? AddComponent<FloatingJoystick>();
        JoyController = this;
    }

    /// <summary>0 without a live joystick; "Horizontal" reads the horizontal value, every other name the vertical.</summary>
    public static float GetAxisRaw(string name)
    {
        var j = JoyController;
        if (j == null) return 0f;
        return name == "Horizontal" ? j.Horizontal : j.Vertical;
    }
}
