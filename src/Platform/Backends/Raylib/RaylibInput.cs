/*
 * Turns raylib's keyboard, mouse and gamepad state into an InputState, once per frame when
 * RaylibBackend.PollInput calls Read. Keys and mouse buttons are reported as two facts, whether
 * they are down now and whether a press was caught since the last poll, so a tap shorter than a
 * frame still counts. Pad buttons and axes carry only their current state. Reading uses up the
 * caught presses, so a second Read in the same frame would not see them again.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>Reads the keyboard, the mouse and the first pad into the frame's input state.</summary>
internal static class RaylibInput
{
    /// <summary>
    /// Indexed by KeyCode. An entry BuildKeyMap does not set stays KeyboardKey.Null, and Read skips
    /// it.
    /// </summary>
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below keyMap: static initialisers run in textual order, and BuildReverseMap reads
    /// that table.
    /// </summary>
    private static readonly KeyCode[] fromRaylib = BuildReverseMap();

    // keys raylib saw go down since the last frame, even when they are up again by now
    private static readonly bool[] pressedSincePoll = new bool[(int)KeyCode.Count];
    private static bool stickyTried;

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
        // These three loops rely on both enums numbering digits, letters and function keys
        // consecutively, so Alpha0 + 3 lands on Zero + 3.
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

    private static KeyCode[] BuildReverseMap()
    {
        // Indexed by raylib's key number; numbers past the end are left out here and ignored in
        // Read. Slots without a game key keep the enum's zero value.
        var map = new KeyCode[512];
        for (int k = 1; k < keyMap.Length; k++)
            if (keyMap[k] != KeyboardKey.Null && (int)keyMap[k] < map.Length) map[(int)keyMap[k]] = (KeyCode)k;
        return map;
    }

    public static void Read(InputState input)
    {
        if (!stickyTried)
        {
            // Set before the attempt, so a failure is not retried every frame. The attempt waits
            // for the first poll because TryEnable needs the window's handle.
            stickyTried = true;
            GlfwStickyMouse.TryEnable();
        }
        input.screenWidth = RL.GetScreenWidth();
        input.screenHeight = RL.GetScreenHeight();

        // raylib's queue of this frame's key presses keeps a tap whose release came in the same frame
        Array.Clear(pressedSincePoll);
        // Each call takes one key off the queue and 0 marks its end, so the loop must run until it
        // sees 0. Keys unknown to the reverse map are taken off and dropped.
        for (int rk = RL.GetKeyPressed(); rk != 0; rk = RL.GetKeyPressed())
            if (rk > 0 && rk < fromRaylib.Length && fromRaylib[rk] != KeyCode.None) pressedSincePoll[(int)fromRaylib[rk]] = true;
        // Stops before the mouse codes, which go through ReadButton below.
        for (int k = 1; k < (int)KeyCode.Mouse0; k++)
        {
            KeyboardKey rk = keyMap[k];
            if (rk != KeyboardKey.Null) input.Report((KeyCode)k, RL.IsKeyDown(rk), pressedSincePoll[k]);
        }
        ReadButton(input, KeyCode.Mouse0, MouseButton.Left);
        ReadButton(input, KeyCode.Mouse1, MouseButton.Right);
        ReadButton(input, KeyCode.Mouse2, MouseButton.Middle);

        System.Numerics.Vector2 m = RL.GetMousePosition();
        // Raylib measures y down from the top, while the input state wants it up from the bottom:
        // in a window 720 high, a mouse y of 100 becomes 620.
        var p = new Vector2(m.X, input.screenHeight - m.Y);
        // Has to come before the next assignment, while input.pointer still holds the previous
        // frame's position.
        input.pointerDelta = p - input.pointer;
        input.pointer = p;
        input.scrollDelta = RL.GetMouseWheelMove();
        // The tilt of a phone, played by the pointer: its place across the window, -1 at the left edge to +1 at the right.
        float tilt = input.screenWidth > 0 ? m.X / input.screenWidth * 2f - 1f : 0f;
        // At x 960 in a window 1280 wide the tilt is 0.5. The clamp covers a pointer reported
        // outside the window.
        input.acceleration = new Vector3(Math.Clamp(tilt, -1f, 1f), 0f, 0f);

        ReadPad(input);
    }

    private static void ReadButton(InputState input, KeyCode key, MouseButton button)
    {
        bool down = RL.IsMouseButtonDown(button);
        // asked every frame, so GLFW's held-over press stands for this frame alone
        bool pressed = GlfwStickyMouse.PressedSinceLastRead((int)button);
        // While the button is held, pressed is true as well, not just on the frame it went down.
        // Without sticky buttons it is false throughout, and down alone decides.
        input.Report(key, down, pressed);
    }

    private static void ReadPad(InputState input)
    {
        const int pad = 0;
        if (!RL.IsGamepadAvailable(pad))
        {
            // With no pad, each pad key is released and both axes are zeroed, so unplugging it in
            // mid-press leaves nothing stuck. The loop needs the codes from JoystickButton0 to
            // JoystickDpadRight to be contiguous.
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
        // A dead zone for a stick that does not rest exactly at 0: 0.1 reads as 0, while 0.15 and
        // above pass unscaled.
        input.SetDeviceAxis("Horizontal", MathF.Abs(lx) < 0.15f ? 0f : lx);
        // Triggers rest at -1 and read +1 fully pressed: right accelerates, left brakes.
        float rt = (RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        // Maps -1..1 to 0..1, as for the right trigger, so their difference runs from -1 to 1:
        // right fully pressed with left at rest gives 1, and both fully pressed cancel to 0.
        float lt = (RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        float v = rt - lt;
        // Differences under 0.1 count as none, so triggers resting slightly off -1 do not cause
        // creeping.
        input.SetDeviceAxis("Vertical", MathF.Abs(v) < 0.1f ? 0f : v);
    }
}
