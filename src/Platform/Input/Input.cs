namespace TinyVolt.Platform;

/// <summary>
/// What components read of the player's input. The named axes: "Horizontal" (A/D, arrows, left stick),
/// "Vertical" (W/S, arrows, triggers), "Mouse X"/"Mouse Y"; the buttons: "Fire2" (boost: Left Shift, pad B),
/// "Submit", "Cancel".
/// </summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static float GetAxis(string axisName) => AxisMap.Read(S, axisName);

    public static float GetAxisRaw(string axisName)
    {
        float v = AxisMap.Read(S, axisName);
        return v > 0f ? 1f : v < 0f ? -1f : 0f;
    }

    public static bool GetButton(string buttonName) => AxisMap.Button(S, buttonName, false);

    public static bool GetButtonDown(string buttonName) => AxisMap.Button(S, buttonName, true);

    public static bool GetMouseButton(int button) => S.GetKey(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => S.GetKeyDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => S.GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Pointer position in pixels from the bottom-left of the window.</summary>
    public static Vector3 mousePosition => new(S.pointer.x, S.pointer.y, 0f);

    /// <summary>The tilt of the device: sideways value from the pointer's place in the window.</summary>
    public static Vector3 acceleration => S.acceleration;

    public static bool anyKeyDown
    {
        get
        {
            for (KeyCode k = KeyCode.Backspace; k < KeyCode.Count; k++)
                if (S.GetKeyDown(k)) return true;
            return false;
        }
    }

    public static int touchCount => 0;
}

/// <summary>The mapping of named axes and buttons onto keys and pad values.</summary>
public static class AxisMap
{
    public static float Read(InputState s, string axis)
    {
        if (s.TryGetOverride(axis, out float scripted)) return scripted;
        switch (axis)
        {
            case "Horizontal":
                return Combine(Keys(s, KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), s.DeviceAxis(axis));
            case "Vertical":
                return Combine(Keys(s, KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), s.DeviceAxis(axis));
            case "Mouse X":
                return s.pointerDelta.x * 0.1f + s.DeviceAxis(axis);
            case "Mouse Y":
                return s.pointerDelta.y * 0.1f + s.DeviceAxis(axis);
            default:
                return s.DeviceAxis(axis);
        }
    }

    public static bool Button(InputState s, string button, bool pressedOnly)
    {
        switch (button)
        {
            case "Fire2":
                return Check(s, KeyCode.LeftShift, pressedOnly) || Check(s, KeyCode.JoystickButton1, pressedOnly);
            case "Submit":
                return Check(s, KeyCode.Return, pressedOnly) || Check(s, KeyCode.JoystickButton0, pressedOnly);
            case "Cancel":
                return Check(s, KeyCode.Escape, pressedOnly) || Check(s, KeyCode.JoystickButton7, pressedOnly);
            case "Jump":
                return Check(s, KeyCode.Space, pressedOnly);
            default:
                return false;
        }
    }

    private static bool Check(InputState s, KeyCode k, bool pressedOnly) => pressedOnly ? s.GetKeyDown(k) : s.GetKey(k);

    private static float Keys(InputState s, KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0f;
        if (s.GetKey(pos1) || s.GetKey(pos2)) v += 1f;
        if (s.GetKey(neg1) || s.GetKey(neg2)) v -= 1f;
        return v;
    }

    private static float Combine(float keys, float device) => Math.Clamp(MathF.Abs(keys) > 0f ? keys : device, -1f, 1f);
}
