namespace GameLogic;

/// <summary>The hero's movement axes: the live joystick when there is one, else the engine's raw axes (keyboard).</summary>
public static class PlayerInput
{
    public static float GetAxisRaw(string name) =>
        MyJoyStick.JoyController != null ? MyJoyStick.GetAxisRaw(name) : Game.Host.Input.GetAxisRaw(name);
}
