using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>Reads the keyboard, the mouse and the first pad into the frame's input state.</summary>
internal static class RaylibInput
{
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        for (int i = 0; i <= 9; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        return map;
    }

    public static void Read(InputState input)
    {
        input.screenWidth = RL.GetScreenWidth();
        input.screenHeight = RL.GetScreenHeight();
        for (int k = 1; k < (int)KeyCode.Mouse0; k++)
        {
            KeyboardKey rk = keyMap[k];
            if (rk != KeyboardKey.Null) input.SetKey((KeyCode)k, RL.IsKeyDown(rk));
        }
        input.SetKey(KeyCode.Mouse0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, RL.IsMouseButtonDown(MouseButton.Middle));

        System.Numerics.Vector2 m = RL.GetMousePosition();
        var p = new Vector2(m.X, input.screenHeight - m.Y);
        input.pointerDelta = p - input.pointer;
        input.pointer = p;
        input.scrollDelta = RL.GetMouseWheelMove();
        // The tilt of a phone, played by the pointer: its place across the window, -1 at the left edge to +1 at the right.
        float tilt = input.screenWidth > 0 ? m.X / input.screenWidth * 2f - 1f : 0f;
        input.acceleration = new Vector3(Math.Clamp(tilt, -1f, 1f), 0f, 0f);

        ReadPad(input);
    }

    private static void ReadPad(InputState input)
    {
        const int pad = 0;
        if (!RL.IsGamepadAvailable(pad))
        {
            for (KeyCode k = KeyCode.JoystickButton0; k <= KeyCode.JoystickDpadRight; k++) input.SetKey(k, false);
            input.SetDeviceAxis("Horizontal", 0f);
            input.SetDeviceAxis("Vertical", 0f);
            return;
        }
        input.SetKey(KeyCode.JoystickButton0, RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)); // A
        input.SetKey(KeyCode.JoystickButton1, RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight)); // B
        input.SetKey(KeyCode.JoystickButton2, RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft)); // X
        input.SetKey(KeyCode.JoystickButton3, RL.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp)); // Y
        input.SetKey(KeyCode.JoystickButton4, RL.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1));
        input.SetKey(KeyCode.JoystickButton5, RL.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1));
        input.SetKey(KeyCode.JoystickButton6, RL.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft));
        input.SetKey(KeyCode.JoystickButton7, RL.IsGamepadButtonDown(pad, GamepadButton.MiddleRight)); // Start
        input.SetKey(KeyCode.JoystickDpadUp, RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp));
        input.SetKey(KeyCode.JoystickDpadDown, RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown));
        input.SetKey(KeyCode.JoystickDpadLeft, RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft));
        input.SetKey(KeyCode.JoystickDpadRight, RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight));

        float lx = RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        input.SetDeviceAxis("Horizontal", MathF.Abs(lx) < 0.15f ? 0f : lx);
        // Triggers rest at -1 and read +1 fully pressed: right accelerates, left brakes.
        float rt = (RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        float lt = (RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        float v = rt - lt;
        input.SetDeviceAxis("Vertical", MathF.Abs(v) < 0.1f ? 0f : v);
    }
}
