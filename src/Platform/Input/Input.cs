namespace TinyVolt.Platform;

/// <summary>
/// What components read of the player's input. The named axes: "Horizontal" (A/D, arrows, pad D-pad, left
/// stick), "Vertical" (W/S, arrows, D-pad, triggers: right accelerates, left brakes), "Mouse X"/"Mouse Y"
/// (pointer movement); the buttons: "Fire2" (boost: Left Shift, pad B), "Submit" (Enter, pad A),
/// "Cancel" (Escape, pad Start), "Jump" (Space).
/// Keyboard and D-pad steering is eased (see <see cref="InputState.axisSensitivity"/>); sticks, triggers and
/// values set by scripts or on-screen buttons are used as they are. The back key: <c>GetKey(KeyCode.Escape)</c>
/// (and Down/Up) also answers to the pad's Start button.
/// </summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>The axis as the game steers with it: keyboard directions eased in and out.</summary>
    public static float GetAxis(string axisName)
    {
        Runtime rt = Runtime.Current;
        return AxisMap.ReadSmoothed(rt.Input, axisName, rt.Clock.unscaledTime, rt.Clock.unscaledDeltaTime);
    }

    /// <summary>The axis without easing: keys give exactly -1, 0 or +1, sticks and triggers their own value.</summary>
    public static float GetAxisRaw(string axisName) => AxisMap.Read(S, axisName);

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

    /// <summary>
    /// What finds the collider under the pointer for OnMouseDown / OnMouseDrag / OnMouseUp on behaviours;
    /// set by the rendering side once there is a camera and a physics world.
    /// </summary>
    public static IPointerRaycaster? pointerRaycaster
    {
        get => PointerEvents.Of(Runtime.Current).Raycaster;
        set => PointerEvents.Of(Runtime.Current).Raycaster = value;
    }
}

/// <summary>The mapping of named axes and buttons onto keys and pad values.</summary>
public static class AxisMap
{
    /// <summary>The unsmoothed value: a script's or on-screen button's value first, then keys, then the pad's analogue value.</summary>
    public static float Read(InputState s, string axis)
    {
        if (s.TryGetOverride(axis, out float scripted)) return scripted;
        switch (axis)
        {
            case "Horizontal":
                return Combine(HorizontalKeys(s), s.DeviceAxis(axis));
            case "Vertical":
                return Combine(VerticalKeys(s), s.DeviceAxis(axis));
            case "Mouse X":
                return s.pointerDelta.x * 0.1f + s.DeviceAxis(axis);
            case "Mouse Y":
                return s.pointerDelta.y * 0.1f + s.DeviceAxis(axis);
            default:
                return s.DeviceAxis(axis);
        }
    }

    /// <summary>
    /// The eased value of "Horizontal" and "Vertical" (other axes are as <see cref="Read"/>): the keys' direction
    /// eased in at the sensitivity and out at the gravity; a pad's analogue value wins when it is the larger.
    /// </summary>
    public static float ReadSmoothed(InputState s, string axis, float now, float frameSeconds)
    {
        bool h = axis == "Horizontal";
        if (!h && axis != "Vertical") return Read(s, axis);
        float keys = h ? HorizontalKeys(s) : VerticalKeys(s);
        float eased = s.SmoothKeyAxis(h, keys, now, frameSeconds);
        if (s.TryGetOverride(axis, out float scripted)) return scripted;
        float device = s.DeviceAxis(axis);
        return Math.Clamp(MathF.Abs(device) > MathF.Abs(eased) ? device : eased, -1f, 1f);
    }

    /// <summary>Keyboard first; the D-pad counts as keys when no key is down.</summary>
    private static float HorizontalKeys(InputState s)
    {
        float k = Keys(s, KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow);
        return k != 0f ? k : Pad(s, KeyCode.JoystickDpadRight, KeyCode.JoystickDpadLeft);
    }

    private static float VerticalKeys(InputState s)
    {
        float k = Keys(s, KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow);
        return k != 0f ? k : Pad(s, KeyCode.JoystickDpadUp, KeyCode.JoystickDpadDown);
    }

    private static float Pad(InputState s, KeyCode pos, KeyCode neg) =>
        (s.GetKey(pos) ? 1f : 0f) - (s.GetKey(neg) ? 1f : 0f);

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
